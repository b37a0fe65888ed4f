using System.Numerics;
using Corrandel;
using Engine.Maths;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

// Model previews shown in this element's raw images; they go with the element.
public partial class UIBase
{
    /// <summary>The model previews this element created, in creation order.</summary>
    protected List<UIModelShowData> modelList = new();

    /// <summary>
    /// When the UI pool group has the template <paramref name="modelName"/>: a preview of it whose texture the raw
    /// image <paramref name="rawimageName"/> shows. Otherwise starts loading the template and answers null; the load
    /// only makes the pool, the caller asks again.
    /// </summary>
    public UIModelShowData? SetRawImageByModelShowCamera(
        string rawimageName,
        string modelName,
        string? layerName = null,
        bool? orthographic = null,
        float? orthographicSize = null,
        Color? backgroundColor = null,
        Vector3? localPosition = null,
        Vector3? localScale = null,
        Vector3? eulerAngles = null,
        Vector3? texSize = null,
        float? nearClippingPlane = null,
        float? farClippingPlane = null)
    {
        SpawnPool group = UIManager.UIPoolGroup;
        if (!group.HasPrefabPool(modelName))
        {
            UIModelShowTool.LoadModelTemplate(modelName, null);
            return null;
        }

        // Look the image up first, so a wrong name leaves no preview behind.
        RawImage image = GetRawImage(rawimageName);
        UIModelShowData data = CreateModelShow(modelName, layerName, orthographic, orthographicSize, backgroundColor,
            localPosition, localScale, eulerAngles, texSize, nearClippingPlane, farClippingPlane);
        image.Texture = data.renderTexture;
        data.rawImage = image;
        return data;
    }

    /// <summary>A preview of the pooled template <paramref name="modelName"/>, kept until this element is disposed or it is removed.</summary>
    public UIModelShowData CreateModelShow(
        string modelName,
        string? layerName = null,
        bool? orthographic = null,
        float? orthographicSize = null,
        Color? backgroundColor = null,
        Vector3? localPosition = null,
        Vector3? localScale = null,
        Vector3? eulerAngles = null,
        Vector3? texSize = null,
        float? nearClippingPlane = null,
        float? farClippingPlane = null)
    {
        UIModelShowData data = UIModelShowTool.CreateModelData(modelName, layerName, orthographic, orthographicSize,
            backgroundColor, localPosition, eulerAngles, localScale, texSize, nearClippingPlane, farClippingPlane);
        modelList.Add(data);
        return data;
    }

    /// <summary>Forgets the preview and disposes it, which empties its raw image and releases its texture.</summary>
    public void RemoveModelShowCamera(UIModelShowData data)
    {
        modelList.Remove(data);
        UIModelShowTool.DisposeModelShow(data);
    }

    /// <summary>Disposes every preview of this element in order, then forgets them.</summary>
    public void CleanModelShowCameraList()
    {
        for (int i = 0; i < modelList.Count; i++)
        {
            UIModelShowTool.DisposeModelShow(modelList[i]);
        }

        modelList.Clear();
    }
}
