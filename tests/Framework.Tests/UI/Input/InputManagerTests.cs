/*
 * Exercises the input event hub without widgets: events are dispatched by hand and each handler
 * writes to a shared list, whose order is then compared. An event is found by a key made of window
 * name, component, parameter and kind. Handlers of that key run first, then those for every event
 * of the class, then the global callback. The hub and the proxy switch are static, so the
 * constructor and Dispose reset both around each test.
 */
using Velmora.Framework;

namespace Framework.Tests.UI.Input;

/// <summary>Keys, dispatch stages, registrations and dispatcher creation, without any UI.</summary>
public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// Filled by the handlers, so its order is the order in which they ran.
    /// </summary>
    private readonly List<string> m_Heard = new();

    public InputManagerTests()
    {
        InputManager.ResetForTest();
        IInputProxyBase.IsActive = true;
    }

    public void Dispose()
    {
        InputManager.ResetForTest();
        // A test that fails while the proxies are silenced would otherwise leave them off for
        // whichever test runs next.
        IInputProxyBase.IsActive = true;
    }

    /// <summary>
    /// A null and an empty parameter give the same key, with an empty part between two dots. Dots
    /// inside a parameter are not escaped, as "a.b" shows.
    /// </summary>
    public static TheoryData<string, string?, InputUIEventType, string> Keys => new()
    {
        { "MidLevelBar", null, InputUIEventType.Click, "Win@0.MidLevelBar..Click" },
        { "MidLevelBar", "", InputUIEventType.Click, "Win@0.MidLevelBar..Click" },
        { "Btn", "7", InputUIEventType.LongPress, "Win@0.Btn.7.LongPress" },
        { "List", null, InputUIEventType.Scroll, "Win@0.List..Scroll" },
        { "Bar", "a.b", InputUIEventType.EndDrag, "Win@0.Bar.a.b.EndDrag" },
        { "Bar", null, InputUIEventType.PressDown, "Win@0.Bar..PressDown" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TestTheKeyJoinsNameComponentParameterAndKind(string component, string? parm, InputUIEventType type, string expected)
    {
        var inputEvent = InputUIEventProxy.GetUIEvent<InputUIOnClickEvent>("Win@0", component, parm);
        // The kind must be set before EventKey is first read, because that read stores the key.
        inputEvent.m_type = type;

        Assert.Equal(expected, InputUIEventBase.GetEventKey("Win@0", component, type, parm));
        Assert.Equal(expected, inputEvent.EventKey);
    }

    [Fact]
    public void TestEachKindHasItsOwnKeyFunctionAndAnOperationEventIsKeyedByItsClass()
    {
        Assert.Equal("W.C.p.Click", InputUIOnClickEvent.GetEventKey("W", "C", "p"));
        Assert.Equal("W.C.p.LongPress", InputUILongPressEvent.GetEventKey("W", "C", "p"));
        Assert.Equal("W.C.p.BeginDrag", InputUIOnBeginDragEvent.GetEventKey("W", "C", "p"));
        Assert.Equal("W.C.p.Drag", InputUIOnDragEvent.GetEventKey("W", "C", "p"));
        Assert.Equal("W.C.p.EndDrag", InputUIOnEndDragEvent.GetEventKey("W", "C", "p"));
        Assert.Equal("W.C.p.Scroll", InputUIOnScrollEvent.GetEventKey("W", "C", "p"));
        // Mouse events have no single kind: the flag picks PressDown for true and PressUp for
        // false.
        Assert.Equal("W.C.p.PressDown", InputUIOnMouseEvent.GetEventKey("W", "C", true, "p"));
        Assert.Equal("W.C.p.PressUp", InputUIOnMouseEvent.GetEventKey("W", "C", false, "p"));
        Assert.Equal(nameof(ShakeEvent), new ShakeEvent().EventKey);
        Assert.Equal(0f, new ShakeEvent().m_t);
    }

    [Fact]
    public void TestAKeyIsComputedOnceFromTheFieldsAtFirstRead()
    {
        var inputEvent = new InputUIOnClickEvent("W", "A", null);
        string first = inputEvent.EventKey;
        // The key is already stored, so this change does not show until Reset drops it. Reset
        // keeps the changed field, hence W.B afterwards.
        inputEvent.m_compName = "B";

        Assert.Equal("W.A..Click", first);
        Assert.Equal("W.A..Click", inputEvent.EventKey);
        inputEvent.Reset();
        Assert.Equal("W.B..Click", inputEvent.EventKey);
    }

    [Fact]
    public void TestHandlersOfAKeyRunInOrderAndAThrowingOneSkipsOnlyTheRestOfItsStage()
    {
        // Set before anything creates the click dispatcher, since a dispatcher takes this callback
        // only when it is made.
        InputManager.OnEveryEventDispatch = (name, _) => m_Heard.Add("all " + name);
        InputManager.AddListener<InputUIOnClickEvent>("W.B..Click", _ => m_Heard.Add("first"));
        // Ends the stage for this key, so "third" is never heard, while the two later stages still
        // run. The exception does not reach the caller of the dispatch.
        InputManager.AddListener<InputUIOnClickEvent>("W.B..Click", _ => throw new InvalidOperationException("boom"));
        InputManager.AddListener<InputUIOnClickEvent>("W.B..Click", _ => m_Heard.Add("third"));
        InputManager.AddAllEventListener<InputUIOnClickEvent>(e => m_Heard.Add("every " + e.m_compName));

        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        // No handler has this key, so only the class-wide handler and the global callback hear it.
        InputUIEventProxy.DispatchOnClickEvent("W", "Other", null);

        Assert.Equal(["first", "every B", "all W.B..Click", "every Other", "all W.Other..Click"], m_Heard);
    }

    [Fact]
    public void TestAThrowingEveryEventHandlerStillLetsTheAllEventCallbackRun()
    {
        InputManager.OnEveryEventDispatch = (name, _) => m_Heard.Add("all");
        InputManager.AddAllEventListener<InputUIOnClickEvent>(_ => throw new InvalidOperationException("boom"));

        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        // A second dispatch shows that the dispatcher still works after a handler has thrown.
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);

        Assert.Equal(["all", "all"], m_Heard);
    }

    [Fact]
    public void TestAHandlerAddedTwiceRunsTwiceAndRemovingTakesOutOneOccurrence()
    {
        // Kept in a variable because removal has to be given the same delegate; a second lambda
        // with the same body would not match.
        InputEventHandle<InputUIOnClickEvent> handler = _ => m_Heard.Add("h");
        InputManager.AddListener("W.B..Click", handler);
        InputManager.AddListener("W.B..Click", handler);
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        InputManager.RemoveListener("W.B..Click", handler);
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        InputManager.RemoveListener("W.B..Click", handler);
        // The handler is already gone here, and the next key was never used; typed removal accepts
        // both silently. The dispatches hear two, one and no calls, three in all.
        InputManager.RemoveListener("W.B..Click", handler);
        InputManager.RemoveListener("No.Such..Click", handler);
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);

        Assert.Equal(["h", "h", "h"], m_Heard);
    }

    [Fact]
    public void TestAnUntypedHandlerUnderTwoKeysIsRemovedKeyByKey()
    {
        InputEventHandle<IInputEventBase> handler = e => m_Heard.Add(e.EventKey);
        InputManager.AddListener("InputUIOnClickEvent", "W.A..Click", handler);
        InputManager.AddListener("InputUIOnClickEvent", "W.B..Click", handler);
        InputUIEventProxy.DispatchOnClickEvent("W", "A", null);
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);

        // The same delegate is also registered under W.B, so removal has to go by key and delegate
        // together.
        InputManager.RemoveListener("InputUIOnClickEvent", "W.A..Click", handler);
        InputUIEventProxy.DispatchOnClickEvent("W", "A", null);
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);

        Assert.Equal(["W.A..Click", "W.B..Click", "W.B..Click"], m_Heard);
    }

    [Fact]
    public void TestUntypedRegistrationFailures()
    {
        InputEventHandle<IInputEventBase> handler = _ => m_Heard.Add("h");
        InputManager.AddListener("InputUIOnClickEvent", "W.A..Click", handler);

        // Unlike the typed overload, which accepts duplicates, the untyped one refuses the same
        // handler twice under one key, and it throws when asked to remove a handler that is not
        // there.
        Assert.Throws<ArgumentException>(() => InputManager.AddListener("InputUIOnClickEvent", "W.A..Click", handler));
        var missing = Assert.Throws<Exception>(() => InputManager.RemoveListener("InputUIOnClickEvent", "W.B..Click", handler));
        InputUIEventProxy.DispatchOnClickEvent("W", "A", null);

        Assert.Equal("RemoveListener Exception: dont find Listener Hash ! eventKey: ->W.B..Click<-", missing.Message);
        // One call shows that the refused add left no second registration and the failed removal
        // left the first in place.
        Assert.Equal(["h"], m_Heard);
    }

    [Fact]
    public void TestADispatcherTakesTheEveryEventCallbackOnlyWhenItIsMade()
    {
        // Creates the click dispatcher while no callback is set, so the later assignment does not
        // reach it. The scroll dispatcher is made after the assignment and does take it.
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        InputManager.OnEveryEventDispatch = (name, _) => m_Heard.Add(name);
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        InputUIEventProxy.DispatchScrollEvent("W", "L", null, System.Numerics.Vector2.One);

        Assert.Equal(["W.L..Scroll"], m_Heard);
    }

    [Fact]
    public void TestAKeyWhoseOnlyHandlerWasRemovedCallsNothing()
    {
        InputEventHandle<InputUIOnClickEvent> handler = _ => m_Heard.Add("h");
        InputManager.AddListener("W.B..Click", handler);
        InputManager.RemoveListener("W.B..Click", handler);

        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        // Emptying a key must not spoil it: a handler added again is called as usual.
        InputManager.AddListener("W.B..Click", handler);
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);

        Assert.Equal(["h"], m_Heard);
    }

    [Fact]
    public void TestAMouseListenerForDownDoesNotHearUp()
    {
        // The getter registers the handler itself, with no AddListener call. Its first argument is
        // not part of the key: events are matched on "Pad", "Pad" and the down flag.
        var info = InputUIEventProxy.GetOnMouseListener("ignored", "Pad", "Pad", true, e => m_Heard.Add(e.m_type + " " + e.m_isDown));

        InputUIEventProxy.DispatchMouseEvent("Pad", "Pad", false, null);
        InputUIEventProxy.DispatchMouseEvent("Pad", "Pad", true, null);
        info.RemoveListener();
        InputUIEventProxy.DispatchMouseEvent("Pad", "Pad", true, null);

        Assert.Equal(["PressDown True"], m_Heard);
    }

    [Fact]
    public void TestAScrollListenerHearsOnlyDispatchesWithoutParameter()
    {
        // The listener's key has an empty parameter part, so null and "" both match and "x" does
        // not. The event keeps the parameter as it was given, which is why the two heard values
        // differ.
        InputUIEventProxy.GetOnScrollListener("List", "List", e => m_Heard.Add(e.m_pram ?? "null"));

        InputUIEventProxy.DispatchScrollEvent("List", "List", null, System.Numerics.Vector2.Zero);
        InputUIEventProxy.DispatchScrollEvent("List", "List", string.Empty, System.Numerics.Vector2.Zero);
        InputUIEventProxy.DispatchScrollEvent("List", "List", "x", System.Numerics.Vector2.Zero);

        Assert.Equal(["null", ""], m_Heard);
    }

    [Fact]
    public void TestSilencedProxiesDispatchNothingAndRegistrationsWorkAgainAfterwards()
    {
        InputManager.AddListener<InputUIOnClickEvent>("W.B..Click", _ => m_Heard.Add("click"));
        InputManager.AddListener<InputUIOnMouseEvent>("W.B..PressUp", _ => m_Heard.Add("up"));

        // Events dispatched while silenced are dropped, not queued: one click is heard, and the
        // mouse release never arrives.
        IInputProxyBase.IsActive = false;
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);
        InputUIEventProxy.DispatchMouseEvent("W", "B", false, null);
        IInputProxyBase.IsActive = true;
        InputUIEventProxy.DispatchOnClickEvent("W", "B", null);

        Assert.Equal(["click"], m_Heard);
    }

    [Fact]
    public void TestDispatchersByNameAreMadeOnlyForRegisteredEventClasses()
    {
        InputManager.RegisterEventClass(typeof(ShakeEvent));
        // Registration accepts a type that is no input event; the error comes only when a
        // dispatcher is requested by that name.
        InputManager.RegisterEventClass(typeof(string));
        InputManager.AddListener<ShakeEvent>(e => m_Heard.Add(e.EventKey));

        InputOperationEventProxy.DispatchInputOperationEvent(new ShakeEvent(), nameof(ShakeEvent));

        Assert.Equal([nameof(ShakeEvent)], m_Heard);
        // The dispatcher already exists from the earlier use of ShakeEvent, and loading it a
        // second time is refused.
        Assert.Equal("ShakeEvent Dispatcher has exist!", Assert.Throws<Exception>(() => InputManager.LoadDispatcher(nameof(ShakeEvent))).Message);
        Assert.Equal("NoSuchEvent is not dont have class!", Assert.Throws<Exception>(() => InputManager.GetDispatcher("NoSuchEvent")).Message);
        Assert.Equal("String is not IInputDispatcher subclass!", Assert.Throws<Exception>(() => InputManager.GetDispatcher("String")).Message);
    }

    [Fact]
    public void TestAnEventGivenToTheDispatcherOfAnotherClassFailsBeforeAnyHandlerRuns()
    {
        InputManager.AddAllEventListener("InputUIOnClickEvent", (name, _) => m_Heard.Add(name));

        // The wrong event type fails before any stage starts, so even the class-wide handler hears
        // nothing. Unlike an exception thrown by a handler, this one reaches the caller.
        Assert.Throws<InvalidCastException>(() => InputManager.Dispatch("InputUIOnClickEvent", new InputUIOnScrollEvent()));
        Assert.Empty(m_Heard);
    }

    [Fact]
    public void TestARemovedRecordIsHandedOutAgainByItsGetter()
    {
        var first = InputUIEventProxy.GetOnDragListener("k", "A", "A", _ => { });
        first.RemoveListener();
        // The getter hands back the removed record with new names and a new handler. A reference
        // kept after RemoveListener may therefore stand for someone else's registration.
        var second = InputUIEventProxy.GetOnDragListener("k", "B", "B", e => m_Heard.Add(e.EventKey));
        InputManager.Dispatch(new InputUIOnDragEvent("A", "A", System.Numerics.Vector2.Zero));
        InputManager.Dispatch(new InputUIOnDragEvent("B", "B", System.Numerics.Vector2.Zero));

        Assert.Same(first, second);
        Assert.Equal(["B.B..Drag"], m_Heard);
    }

    [Fact]
    public void TestOperationCreatorsRunEachFrameOfTheHubWhileActive()
    {
        InputManager.RegisterEventClass(typeof(ShakeEvent));
        InputManager.AddListener<ShakeEvent>(_ => m_Heard.Add("shake"));
        InputManager.Init();
        InputOperationEventProxy.LoadEventCreater<ShakeCreater>();

        UniUpdater.Instance.Update(0.1f, 0.1f);
        IInputProxyBase.IsActive = false;
        UniUpdater.Instance.Update(0.1f, 0.1f);
        // Switched on again before the last update, so the silence there is due to the unloading
        // and not to the switch.
        IInputProxyBase.IsActive = true;
        InputOperationEventProxy.UnLoadEventCreater<ShakeCreater>();
        UniUpdater.Instance.Update(0.1f, 0.1f);

        Assert.Equal(["shake"], m_Heard);
    }

    [Fact]
    public void TestAnEventSerializesItsFields()
    {
        var inputEvent = new InputUIOnDragEvent("W", "Bar", new System.Numerics.Vector2(3, 4));

        string json = inputEvent.Serialize();

        Assert.Contains("\"m_name\":\"W\"", json);
        // The kind is written as its enum number, so renumbering InputUIEventType changes the
        // serialized form.
        Assert.Contains("\"m_type\":6", json);
        Assert.Contains("\"m_dragPosition\":{", json);
    }

    /// <summary>
    /// Needs no members of its own: its key is the class name.
    /// </summary>
    private sealed class ShakeEvent : IInputOperationEventBase
    {
    }

    /// <summary>
    /// Dispatches on every call, so the number of "shake" entries equals the frames in which it
    /// ran.
    /// </summary>
    private sealed class ShakeCreater : IInputOperationEventCreater
    {
        public void EventTriggerLogic() => InputOperationEventProxy.DispatchInputOperationEvent(new ShakeEvent(), nameof(ShakeEvent));
    }
}
