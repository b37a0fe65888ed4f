using System.Collections;
using System.Numerics;
using Engine.Content.Templates;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Layout;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>What the scrolling part pages share: their slide in and out, and the sections stacked in their content.</summary>
public static class PartPageLayout
{
    /// <summary>Moves the root across while the page fades; ends when the fade has.</summary>
    public static IEnumerator Slide(SceneObject root, SceneObject page, Vector3 from, Vector3 to, float? alphaFrom, float alphaTo)
    {
        AnimSystem.UIMove(root, from, to, 0.3f, 0f, InterpType.Default, false, RepeatType.Once, 1);
        bool faded = false;
        AnimSystem.UIAlpha(page, alphaFrom, alphaTo, 0.5f, 0f, InterpType.Default, true, false, RepeatType.Once, 1, _ => faded = true);
        while (!faded)
        {
            yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>A fresh section container copied under the page's content.</summary>
    public static LayoutElement CopyContainer(SceneObject template, UIRect content)
    {
        SceneObject copy = Cloning.Instantiate(template, content);
        copy.SetActive(true);
        return copy.GetComponent<LayoutElement>() ?? copy.AddComponent<LayoutElement>();
    }

    public static void Place(UIRect rect, LayoutElement? layout, Vector2 size)
    {
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        rect.SizeDelta = size;
        if (layout != null)
        {
            layout.PreferredWidth = size.X;
            layout.PreferredHeight = size.Y;
        }
    }

    public static float ScreenWidth() =>
        SceneGraph.FindFirstComponent<GameBoot>()?.CurrentScreenSize.X is float w and > 0 ? w : Engine.Hosting.Screen.Width;

    public static float ReferenceWidth() =>
        SceneGraph.FindFirstComponent<GameBoot>()?.ReferenceScreenSize.X is float w and > 0 ? w : 750f;
}
