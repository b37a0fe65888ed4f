using System.Numerics;
using Engine.UI;
using Framework.Tests.UI.Testing;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Elements;

/// <summary>Input keys of nested elements in two open instances of one window, driven by the scripted pointer through the UI camera.</summary>
public sealed class ElementInputTests : IDisposable
{
    private readonly UITestScene m_Scene = new();
    private readonly List<string> m_Heard = new();

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void TestTapsHoldsAndDragsOnAChildElementArriveUnderKeysOfTheirOwnInstance()
    {
        var first = m_Scene.OpenLoaded<NormalWindow>();
        var second = UIManager.OpenUIWindow<NormalWindow>()!;
        second.RectTransform.AnchoredPosition3D = new Vector3(0, 0, -2);
        foreach (NormalWindow window in new[] { first, second })
        {
            UIBase panel = window.GetUIBase("Panel");
            panel.AddOnClickListener("Btn_inner", e => m_Heard.Add(e.EventKey));
            panel.AddLongPressListener("Hold", e => m_Heard.Add(e.EventKey + " " + e.m_type));
            panel.AddBeginDragListener("Pad", e => m_Heard.Add(e.EventKey));
            panel.AddEndDragListener("Pad", e => m_Heard.Add(e.EventKey));
            window.AddOnClickListener("Btn_close", e => m_Heard.Add(e.EventKey));
        }

        // The second instance is on top, so every press lands on it first; then it is hidden and the first one hears.
        Play(second);
        UIManager.HideUI(second);
        Play(first);

        string[] Expected(string key) =>
        [
            key + "_Panel@0.Btn_inner..Click",
            key + "_Panel@0.Hold..LongPress PressDown", key + "_Panel@0.Hold..LongPress LongPress",
            key + "_Panel@0.Hold..LongPress PressUp", key + "_Panel@0.Hold..LongPress Click",
            key + "_Panel@0.Pad..BeginDrag", key + "_Panel@0.Pad..EndDrag",
            key + ".Btn_close..Click",
        ];
        Assert.Equal([.. Expected("NormalWindow@1"), .. Expected("NormalWindow@0")], m_Heard);
    }

    [Fact]
    public void TestAClosedWindowNoLongerHearsItsButtons()
    {
        var window = m_Scene.OpenLoaded<NormalWindow>();
        window.AddOnClickListener("Btn_close", e => m_Heard.Add(e.EventKey));
        UIRect close = window.GetRectTransform("Btn_close");
        m_Scene.Tap(close);

        UIManager.CloseUIWindow(window, false);
        UIManager.OpenUIWindow<NormalWindow>();
        m_Scene.Tap(close);

        Assert.Equal(["NormalWindow@0.Btn_close..Click"], m_Heard);
    }

    private void Play(NormalWindow window)
    {
        UIBase panel = window.GetUIBase("Panel");
        m_Scene.Tap(panel.GetRectTransform("Btn_inner"));
        Vector2 hold = UIBuild.ScreenCentre(panel.GetRectTransform("Hold"), m_Scene.Camera);
        m_Scene.Context.Host.Script.PointerDown(hold);
        m_Scene.Frames(40);
        m_Scene.Context.Host.Script.PointerUp(hold);
        m_Scene.Frames(2);
        Vector2 pad = UIBuild.ScreenCentre(panel.GetRectTransform("Pad"), m_Scene.Camera);
        m_Scene.Context.Host.Script.Drag(pad, pad + new Vector2(0, 40), frames: 3);
        m_Scene.Frames(6);
        m_Scene.Tap(window.GetRectTransform("Btn_close"));
    }
}
