/*
 * Hooks input registrations to a real button, long-press area and drag area, then plays scripted
 * pointer actions and compares what the handlers heard. A getter ties widget, key and handler
 * together, AddListener hooks the widget and RemoveListener unhooks it. The pointer acts only as
 * frames are stepped, so each test advances the host before it checks. Static input state is reset
 * before and after each test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using Velmora.Framework;
using Velmora.Framework.UI;
using static Framework.Tests.UI.Testing.UIBuild;

namespace Framework.Tests.UI.Input;

/// <summary>Registrations hooked to real widgets, driven by the scripted pointer: taps, holds and drags.</summary>
public sealed class InputUIEventProxyTests : IDisposable
{
    private readonly TestHost m_Host = new(new HostOptions { Width = 750, Height = 1334 });
    private readonly List<string> m_Heard = new();
    private readonly Button m_Button;
    private readonly LongPressAcceptor m_Press;
    private readonly DragAcceptor m_Drag;
    private readonly UIRect m_DragIcon;

    public InputUIEventProxyTests()
    {
        InputManager.ResetForTest();
        IInputProxyBase.IsActive = true;
        Canvas canvas = OverlayCanvas();
        // The three areas sit 400 units apart and are at most 200 high, so a pointer aimed at one
        // cannot hit another.
        m_Button = Box("Btn", canvas.Transform, new Vector2(0, 400), new Vector2(200, 100)).SceneObject.AddComponent<Button>();
        m_Press = Box("Prop", canvas.Transform, Vector2.Zero, new Vector2(200, 100)).SceneObject.AddComponent<LongPressAcceptor>();
        UIRect pad = Box("Pad", canvas.Transform, new Vector2(0, -400), new Vector2(400, 200));
        m_Drag = pad.SceneObject.AddComponent<DragAcceptor>();
        // Lies inside the drag area and has no handler, so a drag begun on it has to reach the
        // parent.
        m_DragIcon = Box("Icon", pad, Vector2.Zero, new Vector2(50, 50));
    }

    public void Dispose()
    {
        InputManager.ResetForTest();
        IInputProxyBase.IsActive = true;
        m_Host.Dispose();
    }

    [Fact]
    public void TestATapOnAHookedButtonDispatchesItsClickUnderTheKey()
    {
        var info = InputUIEventProxy.GetOnClickListener(m_Button, "Win@0", "Btn", null, e => m_Heard.Add(e.EventKey));
        info.AddListener();

        Tap(m_Button.Transform);
        info.RemoveListener();
        Tap(m_Button.Transform);

        Assert.Equal(["Win@0.Btn..Click"], m_Heard);
        // Removal takes the hook off the button as well, not just the handler out of the hub.
        Assert.Equal(0, m_Button.OnClick.Count);
    }

    [Fact]
    public void TestTwoRegistrationsUnderOneKeyHookTheButtonTwice()
    {
        InputUIEventProxy.GetOnClickListener(m_Button, "Win@0", "Btn", null, _ => m_Heard.Add("a")).AddListener();
        // An empty parameter gives the same key as null. Each registration adds its own hook, so
        // one tap dispatches twice and each dispatch calls both handlers: 2 x 2 = 4 entries.
        InputUIEventProxy.GetOnClickListener(m_Button, "Win@0", "Btn", string.Empty, _ => m_Heard.Add("b")).AddListener();

        Tap(m_Button.Transform);

        Assert.Equal(["a", "b", "a", "b"], m_Heard);
    }

    [Fact]
    public void TestASilencedProxyIgnoresTapsUntilItIsActiveAgain()
    {
        InputUIEventProxy.GetOnClickListener(m_Button, "Win@0", "Btn", null, _ => m_Heard.Add("click")).AddListener();

        IInputProxyBase.IsActive = false;
        // This tap is lost, not held back for later.
        Tap(m_Button.Transform);
        IInputProxyBase.IsActive = true;
        Tap(m_Button.Transform);

        Assert.Equal(["click"], m_Heard);
    }

    [Fact]
    public void TestEveryReportOfAHeldPressArrivesUnderTheLongPressKey()
    {
        var info = InputUIEventProxy.GetLongPressListener(m_Press, "Win@0", "Prop", "3", e => m_Heard.Add(e.EventKey + " " + e.m_type));
        info.AddListener();
        Vector2 centre = ScreenCentre((UIRect)m_Press.Transform);

        m_Host.Script.PointerDown(centre);
        m_Host.Step(0.25f);
        // The press is held for 0.25 s and then six more steps, 1.75 s in all, yet only one
        // LongPress report is expected.
        for (int i = 0; i < 6; i++)
        {
            m_Host.Step(0.25f);
        }

        m_Host.Script.PointerUp(centre);
        m_Host.Step(0.25f);

        // The key ends in LongPress for each phase, so a handler has to read m_type to tell press,
        // hold, release and click apart.
        Assert.Equal(
            ["Win@0.Prop.3.LongPress PressDown", "Win@0.Prop.3.LongPress LongPress", "Win@0.Prop.3.LongPress PressUp", "Win@0.Prop.3.LongPress Click"],
            m_Heard);
    }

    [Fact]
    public void TestADragOnANestedChildReachesTheAcceptorsBeginDragAndEndHandlers()
    {
        InputUIEventProxy.GetOnBeginDragListener(m_Drag, "Win@0", "Pad", null, e => m_Heard.Add(Describe(e.EventKey, e.m_dragPosition, e.m_delta))).AddListener();
        InputUIEventProxy.GetOnDragListener(m_Drag, "Win@0", "Pad", null, e => m_Heard.Add(Describe(e.EventKey, e.m_dragPosition, e.m_delta))).AddListener();
        var end = InputUIEventProxy.GetOnEndDragListener(m_Drag, "Win@0", "Pad", null, e => m_Heard.Add(Describe(e.EventKey, e.m_dragPosition, e.m_delta)));
        end.AddListener();
        Vector2 from = ScreenCentre(m_DragIcon);

        // 60 pixels over two frames makes 30 per frame. BeginDrag and the first Drag report the
        // same position and delta, and EndDrag reports the final position with a zero delta.
        m_Host.Script.Drag(from, from + new Vector2(60, 0), frames: 2);
        m_Host.RunFrames(4);
        end.RemoveListener();
        m_Host.Script.Drag(from, from + new Vector2(60, 0), frames: 2);
        m_Host.RunFrames(4);

        string[] expected =
        [
            Describe("Win@0.Pad..BeginDrag", from + new Vector2(30, 0), new Vector2(30, 0)),
            Describe("Win@0.Pad..Drag", from + new Vector2(30, 0), new Vector2(30, 0)),
            Describe("Win@0.Pad..Drag", from + new Vector2(60, 0), new Vector2(30, 0)),
            Describe("Win@0.Pad..EndDrag", from + new Vector2(60, 0), Vector2.Zero),
        ];
        // The second drag adds only the first three entries, because the end handler was removed
        // in between.
        Assert.Equal(expected.Concat(expected.Take(3)), m_Heard);
        // Removing the only end handler leaves the acceptor's delegate null, so nothing stays
        // attached.
        Assert.Null(m_Drag.m_OnEndDrag);
    }

    /// <summary>
    /// Rounds to whole pixels and ignores the culture, so tiny float differences do not break the
    /// comparison.
    /// </summary>
    private static string Describe(string key, Vector2 position, Vector2 delta) =>
        FormattableString.Invariant($"{key} {position.X:0},{position.Y:0} {delta.X:0},{delta.Y:0}");

    /// <summary>
    /// Runs three frames after scripting the click, so the press and release are handled before the
    /// caller checks.
    /// </summary>
    private void Tap(Engine.Scene.Transform target)
    {
        m_Host.Script.Click(ScreenCentre((UIRect)target));
        m_Host.RunFrames(3);
    }
}
