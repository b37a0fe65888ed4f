using ContentBuilder.Templates;
using Engine.Rendering;
using Engine.UI;
using Velmora.Framework.UI;

namespace ContentBuilder.UI;

/// <summary>
/// The UI root as the window manager uses it: <see cref="UIRootTemplate"/> with the manager's components on the
/// root: the layer manager with one camera entry "Main" (the UI camera, its canvas as the entry's root, the five
/// layer parents), the animation manager and the stack manager.
/// </summary>
public static class UIManagerRoot
{
    /// <summary>The key of the one camera entry; an empty key also finds it, as the first.</summary>
    public const string CameraKey = "Main";

    public static UINode Build()
    {
        UINode root = UIRootTemplate.Build();
        UINode camera = root.Find(UIRootTemplate.CameraName);
        UINode canvas = root.Find(UIRootTemplate.CanvasName);
        var entry = new Dictionary<string, object?>
        {
            ["m_key"] = CameraKey,
            ["m_root"] = canvas.Ref(),
            ["m_camera"] = camera.Ref<Camera>(),
            ["m_canvas"] = canvas.Ref<Canvas>(),
            ["m_GameUILayerParent"] = canvas.Find("GameUI").Ref(),
            ["m_FixedLayerParent"] = canvas.Find("Fixed").Ref(),
            ["m_NormalLayerParent"] = canvas.Find("Normal").Ref(),
            ["m_TopbarLayerParent"] = canvas.Find("TopBar").Ref(),
            ["m_PopUpLayerParent"] = canvas.Find("PopUp").Ref(),
        };
        return root
            .Component<UILayerManager>(("UICameraList", new object[] { entry }))
            .Component<UIAnimManager>()
            .Component<UIStackManager>();
    }
}
