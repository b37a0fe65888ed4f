using System.Collections;
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Testing;

/// <summary>A window that writes each hook it runs into <see cref="UITestScene.Log"/> as "key hook".</summary>
internal class ProbeWindow : UIWindowBase
{
    /// <summary>Frames the enter and exit routines wait before they call back (0: at once), per window class.</summary>
    public static readonly Dictionary<string, int> AnimFrames = new();

    /// <summary>Hooks that throw, as "Class.Hook".</summary>
    public static readonly HashSet<string> Failing = new();

    public object[] OpenParams => m_OpenUIParams;

    public object[] CloseParams => m_CloseUIParams;

    public override void OnInit() => Note("OnInit");

    public override void OnOpen() => Note("OnOpen");

    public override void OnClose() => Note("OnClose");

    public override void OnHide() => Note("OnHide");

    public override void OnShow() => Note("OnShow");

    public override void OnRefresh() => Note("OnRefresh");

    public override void OnCompleteEnterAnim() => Note("OnCompleteEnterAnim");

    public override void OnCompleteExitAnim() => Note("OnCompleteExitAnim");

    public override void OnUIDestroy() => Note("OnUIDestroy");

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs) => Animate("EnterAnim", animComplete, callBack, objs);

    public override IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs) => Animate("ExitAnim", animComplete, callBack, objs);

    public override void Show()
    {
        Note("Show");
        base.Show();
    }

    public override void Hide()
    {
        Note("Hide");
        base.Hide();
    }

    private void Note(string hook)
    {
        UITestScene.Log.Add(UIEventKey + " " + hook);
        if (Failing.Contains(GetType().Name + "." + hook))
        {
            throw new InvalidOperationException(hook + " fails");
        }
    }

    private IEnumerator Animate(string hook, UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        Note(hook);
        AnimFrames.TryGetValue(GetType().Name, out int frames);
        for (int i = 0; i < frames; i++)
        {
            yield return null;
        }

        animComplete(this, callBack, objs);
    }
}

/// <summary>A child element that notes its initialisation.</summary>
internal sealed class PanelElement : UIBase
{
    public override void OnInit() => UITestScene.Log.Add(UIEventKey + " OnInit");
}

internal sealed class NormalWindow : ProbeWindow
{
}

internal sealed class SecondWindow : ProbeWindow
{
}

internal sealed class GameWindow : ProbeWindow
{
}

internal sealed class PopWindow : ProbeWindow
{
}

internal sealed class CompanyLogoWindow : ProbeWindow
{
}

/// <summary>Templates of the fixture windows, written in code.</summary>
internal static class FixtureWindows
{
    public static void Register()
    {
        ComponentTypes.Register<NormalWindow>();
        ComponentTypes.Register<SecondWindow>();
        ComponentTypes.Register<GameWindow>();
        ComponentTypes.Register<PopWindow>();
        ComponentTypes.Register<CompanyLogoWindow>();
        ComponentTypes.Register<PanelElement>();
    }

    /// <summary>
    /// A window of class <typeparamref name="T"/> on layer <paramref name="type"/>: a panel of <paramref name="size"/>
    /// in <paramref name="color"/> with a button "Btn_close" and a child element "Panel" holding a button "Btn_inner",
    /// a press acceptor "Hold" and a drag pad "Pad".
    /// </summary>
    public static SceneObject Template<T>(UIType type, Vector2 size, Color color)
        where T : UIWindowBase, new()
    {
        SceneObject root = SceneObject.CreateUI(typeof(T).Name);
        var rect = (UIRect)root.Transform;
        rect.SizeDelta = size;
        root.AddComponent<Image>().Color = color;
        var window = root.AddComponent<T>();
        window.m_UIType = type;
        window.m_PosZ = -1;

        SceneObject close = Child("Btn_close", root, new Vector2(0, size.Y / 2 - 60), new Vector2(160, 80), new Color(0.9f, 0.9f, 0.9f, 1f));
        close.AddComponent<Button>();
        SceneObject panel = Child("Panel", root, new Vector2(0, -40), new Vector2(size.X - 60, 200), color * 0.8f);
        var element = panel.AddComponent<PanelElement>();
        SceneObject inner = Child("Btn_inner", panel, new Vector2(-150, 0), new Vector2(120, 80), new Color(0.2f, 0.8f, 0.2f, 1f));
        inner.AddComponent<Button>();
        SceneObject hold = Child("Hold", panel, new Vector2(0, 0), new Vector2(120, 80), new Color(0.8f, 0.8f, 0.2f, 1f));
        hold.AddComponent<LongPressAcceptor>();
        SceneObject pad = Child("Pad", panel, new Vector2(150, 0), new Vector2(120, 80), new Color(0.2f, 0.2f, 0.8f, 1f));
        pad.AddComponent<DragAcceptor>();
        element.m_objectList.AddRange([inner, hold, pad]);
        window.m_objectList.AddRange([close, panel]);
        return root;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector2 anchored, Vector2 size, Color color)
    {
        SceneObject child = SceneObject.CreateUI(name, parent.Transform);
        var rect = (UIRect)child.Transform;
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = size;
        child.AddComponent<Image>().Color = color;
        return child;
    }
}
