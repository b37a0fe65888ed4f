using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Gestures;

/// <summary>
/// Touch gestures over the same pointer the UI uses (the mouse, which is touch 0), recognised once a frame
/// in the UI-events phase, after the UI event system. Gestures over the UI are reported too, flagged with
/// <see cref="Gesture.IsOverUI"/>, unless <see cref="UICompatibility"/> is on.
/// </summary>
/// <remarks>
/// <para>Per touch: <see cref="TouchStarted"/> on the frame it goes down; <see cref="TouchHeld"/> on every
/// frame it is down, that one included; <see cref="SwipeStarted"/> on the frame it first lies
/// <see cref="MinSwipeLength"/> pixels or more from where it went down (the same threshold that turns a UI press
/// into a drag, so a tap is never a swipe and a drag always is); at release <see cref="SwipeEnded"/> (when it
/// swiped), then <see cref="TouchReleased"/>.</para>
/// <para>A swipe's direction is taken by the dominant axis of start-to-end (vertical only when |dy| is
/// strictly larger than |dx|), its length is the start-to-end distance and its time the real seconds since
/// the touch went down.</para>
/// </remarks>
public static class TouchGestures
{
    /// <summary>The default least movement (game-area pixels) of a swipe: the UI's drag threshold.</summary>
    public const float DefaultMinSwipeLength = UIEventSystem.DefaultDragThreshold;

    private static readonly HandlerList<Action<Gesture>> s_TouchStarted = new();
    private static readonly HandlerList<Action<Gesture>> s_TouchHeld = new();
    private static readonly HandlerList<Action<Gesture>> s_TouchReleased = new();
    private static readonly HandlerList<Action<Gesture>> s_SwipeStarted = new();
    private static readonly HandlerList<Action<Gesture>> s_SwipeEnded = new();
    private static readonly Action s_Process = Process;
    private static readonly Gesture s_Gesture = new();
    private static readonly List<RaycastResult> s_Hits = new();

    private static EngineHost? s_Host;
    private static float s_MinSwipeLength = DefaultMinSwipeLength;
    private static bool s_Active;
    private static bool s_Swiping;
    private static bool s_Ignored;
    private static Vector2 s_Start;
    private static Vector2 s_Last;
    private static double s_StartTime;
    private static bool s_StartOverUI;
    private static SceneObject? s_StartPicked;

    /// <summary>A touch goes down.</summary>
    public static event Action<Gesture>? TouchStarted
    {
        add => s_TouchStarted.Add(value);
        remove => s_TouchStarted.Remove(value);
    }

    /// <summary>Every frame a touch is down, its first frame included.</summary>
    public static event Action<Gesture>? TouchHeld
    {
        add => s_TouchHeld.Add(value);
        remove => s_TouchHeld.Remove(value);
    }

    /// <summary>A touch is lifted (after <see cref="SwipeEnded"/> when it swiped).</summary>
    public static event Action<Gesture>? TouchReleased
    {
        add => s_TouchReleased.Add(value);
        remove => s_TouchReleased.Remove(value);
    }

    /// <summary>A touch first moved <see cref="MinSwipeLength"/> or more from where it went down.</summary>
    public static event Action<Gesture>? SwipeStarted
    {
        add => s_SwipeStarted.Add(value);
        remove => s_SwipeStarted.Remove(value);
    }

    /// <summary>A touch that swiped is lifted.</summary>
    public static event Action<Gesture>? SwipeEnded
    {
        add => s_SwipeEnded.Add(value);
        remove => s_SwipeEnded.Remove(value);
    }

    /// <summary>True while gestures are recognised in the running host's frames.</summary>
    public static bool IsRunning => s_Host is { } host && host == EngineHost.Current;

    /// <summary>When on, touches that start over the UI are not reported at all. Off by default.</summary>
    public static bool UICompatibility { get; set; }

    /// <summary>Least distance (game-area pixels) from the start that makes a touch a swipe.</summary>
    public static float MinSwipeLength
    {
        get => s_MinSwipeLength;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The least swipe length must be zero or more pixels.");
            }

            s_MinSwipeLength = value;
        }
    }

    /// <summary>A list for one-off UI hit tests on the main thread.</summary>
    internal static List<RaycastResult> SharedHits => s_Hits;

    /// <summary>Starts recognising gestures in the running host (once per host; later calls do nothing).</summary>
    public static void EnsureRunning()
    {
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("Touch gestures need a started EngineHost.");
        if (host == s_Host)
        {
            return;
        }

        // The UI events come first in the slot, so both see the same frame the same way.
        UISystems.EnsureRegistered();
        s_Host = host;
        s_Active = false;
        s_Swiping = false;
        s_StartPicked = null;
        host.AddSystem(FrameSlot.UIEvents, s_Process);
    }

    private static void Process()
    {
        if (!IsRunning)
        {
            return;
        }

        RawInput input = s_Host!.Input;
        Vector2 position = input.PointerPosition;
        if (!s_Active && input.GetButtonDown(0) && input.PointerInside)
        {
            s_Active = true;
            s_Swiping = false;
            s_Start = position;
            s_Last = position;
            s_StartTime = EngineTime.UnscaledTime;
            PickUI(position, out s_StartOverUI, out s_StartPicked);
            s_Ignored = UICompatibility && s_StartOverUI;
            Raise(s_TouchStarted, position);
        }

        if (!s_Active)
        {
            return;
        }

        if (!s_Swiping && Vector2.DistanceSquared(position, s_Start) >= s_MinSwipeLength * s_MinSwipeLength)
        {
            s_Swiping = true;
            Fill(position);
            s_Gesture.IsOverUI = s_StartOverUI;
            s_Gesture.PickedUIElement = s_StartPicked;
            Invoke(s_SwipeStarted);
        }

        bool released = !input.TouchActive;
        if (!released)
        {
            Raise(s_TouchHeld, position);
        }
        else
        {
            if (s_Swiping)
            {
                Raise(s_SwipeEnded, position);
            }

            Raise(s_TouchReleased, position);
            s_Active = false;
            s_Swiping = false;
            s_StartPicked = null;
        }

        s_Last = position;
    }

    private static void Raise(HandlerList<Action<Gesture>> handlers, Vector2 position)
    {
        if (handlers.Items.Length == 0 || s_Ignored)
        {
            return;
        }

        Fill(position);
        PickUI(position, out bool over, out SceneObject? picked);
        s_Gesture.IsOverUI = over;
        s_Gesture.PickedUIElement = picked;
        handlers.Invoke(s_Gesture);
    }

    private static void Invoke(HandlerList<Action<Gesture>> handlers)
    {
        if (!s_Ignored)
        {
            handlers.Invoke(s_Gesture);
        }
    }

    private static void Fill(Vector2 position)
    {
        Gesture g = s_Gesture;
        g.Position = position;
        g.StartPosition = s_Start;
        g.Delta = position - s_Last;
        g.SwipeLength = Vector2.Distance(position, s_Start);
        g.SwipeDirection = Gesture.DirectionOf(position - s_Start);
        g.ActionTime = (float)(EngineTime.UnscaledTime - s_StartTime);
    }

    private static void PickUI(Vector2 position, out bool over, out SceneObject? picked)
    {
        UIRaycaster.RaycastAll(position, s_Hits);
        over = s_Hits.Count > 0;
        picked = over ? s_Hits[0].SceneObject : null;
    }
}
