using System.Collections;
using System.Numerics;
using ContentBuilder.Templates;
using Engine.Maths;
using Engine.Scene;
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

/// <summary>Templates of the fixture windows, written with the content tool's template kit.</summary>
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
    /// A window of class <typeparamref name="T"/> on layer <paramref name="type"/> (filling its layer): a button
    /// "Btn_close" and a child element "Panel" of <paramref name="size"/> in <paramref name="color"/> holding a button
    /// "Btn_inner", a press acceptor "Hold" and a drag pad "Pad".
    /// </summary>
    public static UINode Template<T>(UIType type, Vector2 size, Color color)
        where T : UIWindowBase, new()
    {
        UINode root = UINode.Window(typeof(T).Name);
        UINode close = root.Child("Btn_close").CentreAt(0.5f, 0.5f, 160, 80, 0, (size.Y / 2) + 60).Button(color: new Color(0.9f, 0.9f, 0.9f, 1f));
        UINode panel = root.Child("Panel").CentreAt(0.5f, 0.5f, size.X, size.Y).Image(color: color);
        UINode inner = panel.Child("Btn_inner").CentreAt(0.5f, 0.5f, 120, 80, -150, 0).Button(color: new Color(0.2f, 0.8f, 0.2f, 1f));
        UINode hold = panel.Child("Hold").CentreAt(0.5f, 0.5f, 120, 80).Image(color: new Color(0.8f, 0.8f, 0.2f, 1f)).Component<LongPressAcceptor>();
        UINode pad = panel.Child("Pad").CentreAt(0.5f, 0.5f, 120, 80, 150, 0).Image(color: new Color(0.2f, 0.2f, 0.8f, 1f)).Component<DragAcceptor>();
        panel.Component<PanelElement>(("m_objectList", new object[] { inner, hold, pad }));
        return root.Component<T>(("m_UIType", type), ("m_PosZ", -1f), ("m_objectList", new object[] { close, panel }));
    }

    /// <summary>The same window as a live object tree outside every scene, for tests that add to it in code.</summary>
    public static SceneObject TemplateObject<T>(UIType type, Vector2 size, Color color)
        where T : UIWindowBase, new() => Template<T>(type, size, color).ToTemplate().Prototype;
}
