using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Velmora.Framework.UI;

/// <summary>
/// The UI camera entries of the UI root, each with one parent per window layer, and the placing of a window
/// under the parent of its layer: windows above <see cref="UIType.GameUI"/> fill their layer and go on top of it.
/// </summary>
public sealed class UILayerManager : Component
{
    /// <summary>The camera entries, set on the root's template; the first is the default.</summary>
    public List<UICameraData> UICameraList = new();

    /// <summary>The entry of <paramref name="key"/>; a null or empty key gives the first entry.</summary>
    public UICameraData GetUICameraDataByKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            if (UICameraList.Count == 0)
            {
                throw new Exception("UICameraList is null ! " + key);
            }

            return UICameraList[0].Copy();
        }

        for (int i = 0; i < UICameraList.Count; i++)
        {
            if (UICameraList[i].m_key == key)
            {
                return UICameraList[i].Copy();
            }
        }

        throw new Exception("Dont Find UILayerData by " + key);
    }

    /// <summary>Puts the window under its layer's parent of the entry of <paramref name="cameraKey"/> (null: the window's own key).</summary>
    public void SetLayer(UIWindowBase ui, string? cameraKey)
    {
        UICameraData data = GetUICameraDataByKey(cameraKey ?? ui.cameraKey);
        Transform parent = data.ParentOf(ui.m_UIType)
            ?? throw new Exception("UILayerManager: the camera entry " + data.m_key + " has no parent for the layer " + ui.m_UIType);
        UIRect rect = ui.RectTransform;
        rect.SetParent(parent, keepWorld: true);
        rect.LocalScale = Vector3.One;
        rect.SizeDelta = Vector2.Zero;
        if (ui.m_UIType != UIType.GameUI)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.LocalPosition = new Vector3(0f, 0f, ui.m_PosZ);
            rect.AnchoredPosition3D = new Vector3(0f, 0f, ui.m_PosZ);
            rect.SetAsLastSibling();
        }
        else
        {
            Vector3 position = rect.LocalPosition;
            rect.LocalPosition = new Vector3(position.X, position.Y, 0f);
        }
    }

    /// <summary>One UI camera with its canvas and the parents of the five window layers.</summary>
    public sealed class UICameraData
    {
        public string m_key = string.Empty;

        /// <summary>The entry's root rect; its local scale is the world-to-UI scale.</summary>
        public UIRect? m_root;

        public Camera? m_camera;

        public Canvas? m_canvas;

        public UIRect? m_GameUILayerParent;

        public UIRect? m_FixedLayerParent;

        public UIRect? m_NormalLayerParent;

        public UIRect? m_TopbarLayerParent;

        public UIRect? m_PopUpLayerParent;

        /// <summary>A copy: entries are handed out as values.</summary>
        public UICameraData Copy() => (UICameraData)MemberwiseClone();

        public UIRect? ParentOf(UIType type) => type switch
        {
            UIType.GameUI => m_GameUILayerParent,
            UIType.Fixed => m_FixedLayerParent,
            UIType.Normal => m_NormalLayerParent,
            UIType.TopBar => m_TopbarLayerParent,
            UIType.PopUp => m_PopUpLayerParent,
            _ => null,
        };
    }
}
