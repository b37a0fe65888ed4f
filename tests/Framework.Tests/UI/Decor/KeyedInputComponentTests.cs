using System.Numerics;
using Engine.Hosting;
using Engine.Testing;
using Engine.UI;
using Velmora.Framework;
using Velmora.Framework.UI;
using static Framework.Tests.UI.Testing.UIBuild;

namespace Framework.Tests.UI.Decor;

/// <summary>The drag window and the press component, driven by the scripted pointer, hear their own keyed events.</summary>
public sealed class KeyedInputComponentTests : IDisposable
{
    private static readonly List<string> s_Heard = new();

    private readonly TestHost m_Host = new(new HostOptions { Width = 750, Height = 1334 });
    private readonly Canvas m_Canvas;

    public KeyedInputComponentTests()
    {
        s_Heard.Clear();
        InputManager.ResetForTest();
        IInputProxyBase.IsActive = true;
        m_Canvas = OverlayCanvas();
    }

    public void Dispose()
    {
        InputManager.ResetForTest();
        m_Host.Dispose();
    }

    [Fact]
    public void TestADragOnTheWindowRaisesItsFiveEventsUnderItsName()
    {
        UIRect pad = Box("Pad", m_Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var window = pad.SceneObject.AddComponent<HeardDragInput>();
        window.InitEvent("Panel@0");

        m_Host.Script.Drag(new Vector2(375, 667), new Vector2(375, 767), frames: 4);
        m_Host.RunFrames(7);

        Assert.Equal("Panel@0", window.m_UIEventKey);
        Assert.Equal("down Pad.Pad..PressDown", s_Heard[0]);
        Assert.Equal("begin Pad.Pad..BeginDrag", s_Heard[1]);
        Assert.Contains("drag Pad.Pad..Drag", s_Heard);
        Assert.Equal(["up Pad.Pad..PressUp", "end Pad.Pad..EndDrag"], s_Heard.Where(h => h.StartsWith("up", StringComparison.Ordinal) || h.StartsWith("end", StringComparison.Ordinal)));
    }

    [Fact]
    public void TestADestroyedWindowHearsNothingMore()
    {
        UIRect pad = Box("Pad", m_Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var window = pad.SceneObject.AddComponent<HeardDragInput>();
        window.InitEvent("Panel@0");

        window.Dispose();
        m_Host.Script.Drag(new Vector2(375, 667), new Vector2(375, 767), frames: 4);
        m_Host.RunFrames(7);

        Assert.Empty(s_Heard);
        Assert.Null(window.m_begionDrag);
    }

    [Fact]
    public void TestAPressOnTheComponentIsHeardUntilItsEventsAreDisposed()
    {
        UIRect button = Box("Stone", m_Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var press = button.SceneObject.AddComponent<HeardMouseDownUp>();
        press.InitEvent("Board@0");

        m_Host.Script.Click(new Vector2(375, 667));
        m_Host.RunFrames(3);
        press.DisposeEvent();
        m_Host.Script.Click(new Vector2(375, 667));
        m_Host.RunFrames(3);

        Assert.Equal(["down Stone.Stone..PressDown", "up Stone.Stone..PressUp"], s_Heard);
        Assert.Null(press.inputUIOnMouseEventDown);
    }

    private sealed class HeardDragInput : DragUIInput
    {
        public override void OnMouseDownEvent(InputUIOnMouseEvent e) => s_Heard.Add("down " + e.EventKey);

        public override void OnMouseUpEvent(InputUIOnMouseEvent e) => s_Heard.Add("up " + e.EventKey);

        public override void OnBeginDragEvent(InputUIOnBeginDragEvent e) => s_Heard.Add("begin " + e.EventKey);

        public override void OnDragEvent(InputUIOnDragEvent e) => s_Heard.Add("drag " + e.EventKey);

        public override void OnEndDragEvent(InputUIOnEndDragEvent e) => s_Heard.Add("end " + e.EventKey);
    }

    private sealed class HeardMouseDownUp : MouseDownUp
    {
        public override void OnMouseDownEvent(InputUIOnMouseEvent e) => s_Heard.Add("down " + e.EventKey);

        public override void OnMouseUpEvent(InputUIOnMouseEvent e) => s_Heard.Add("up " + e.EventKey);
    }
}
