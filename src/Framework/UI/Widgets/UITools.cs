using Engine.Content.Templates;
using Engine.Scene;
using Plugins.Kestrix;

namespace Velmora.Framework.UI;

/// <summary>Creates UI items from their templates.</summary>
public static class UITools
{
    /// <summary>
    /// Loads the item template of that name and, when it has loaded, creates an instance named
    /// <paramref name="l_objectName"/>, under <paramref name="l_parent"/> at local scale 1 when given. The template stays loaded.
    /// </summary>
    public static void CreateUiItem(string l_objectName, SceneObject? l_parent)
    {
        Asset? handle = Assets.LoadAsync(FrameworkAssetUtility.GetUIBaseItemAsset(l_objectName), typeof(Template));
        if (handle == null)
        {
            return;
        }

        handle.completed += loaded =>
        {
            var template = loaded.asset as Template
                ?? throw new GameFrameworkException(Utility.Text.Format("UI item template '{0}' did not load: {1}", l_objectName, loaded.error));
            SceneObject item = template.Instantiate();
            item.Name = l_objectName;
            if (l_parent != null)
            {
                item.Transform.SetParent(l_parent.Transform, keepWorld: false);
                item.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        };
    }
}
