/*
 * Supplies two components for UI pointer tests: one turns the events that reach it into short text
 * lines, the other passes or blocks raycasts by distance. A test attaches recorders with On, names
 * the kinds each should accept, sends input and compares the shared list. The handlers all end in
 * Add, which does not look at Kinds itself, so the filtering rests on the caller asking Handles
 * first.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>Writes the pointer events of the kinds it is given to <see cref="Log"/> as "label:Kind".</summary>
internal sealed class Recorder : Component, IPointerHandlerFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Static, so lines from different objects land in one list in the order they happened. Nothing
    /// here empties it, so a test has to clear it before relying on its contents.
    /// </summary>
    public static List<string> Log { get; } = new();

    public string? Label { get; set; }

    public HashSet<PointerEventKind> Kinds { get; } = new();

    public static Recorder On(SceneObject obj, string? label, params PointerEventKind[] kinds)
    {
        var recorder = obj.AddComponent<Recorder>();
        recorder.Label = label;
        recorder.Kinds.UnionWith(kinds);
        return recorder;
    }

    /// <summary>
    /// An empty set refuses every kind, so a recorder made without kinds asks for no events.
    /// </summary>
    public bool Handles(PointerEventKind kind) => Kinds.Contains(kind);

    public void OnPointerEnter(PointerEventData eventData) => Add(PointerEventKind.PointerEnter);

    public void OnPointerExit(PointerEventData eventData) => Add(PointerEventKind.PointerExit);

    public void OnPointerDown(PointerEventData eventData) => Add(PointerEventKind.PointerDown);

    public void OnPointerUp(PointerEventData eventData) => Add(PointerEventKind.PointerUp);

    public void OnPointerClick(PointerEventData eventData) => Add(PointerEventKind.PointerClick);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Add(PointerEventKind.InitializePotentialDrag);

    public void OnBeginDrag(PointerEventData eventData) => Add(PointerEventKind.BeginDrag);

    public void OnDrag(PointerEventData eventData) => Add(PointerEventKind.Drag);

    public void OnEndDrag(PointerEventData eventData) => Add(PointerEventKind.EndDrag);

    public void OnScroll(PointerEventData eventData) => Add(PointerEventKind.Scroll);

    /// <summary>
    /// A null Label falls back to Name; the kind is written as its short word, so label "Box" and
    /// BeginDrag give "Box:begin".
    /// </summary>
    private void Add(PointerEventKind kind) => Log.Add((Label ?? Name) + ":" + Short(kind));

    private static string Short(PointerEventKind kind) => kind switch
    {
        PointerEventKind.PointerEnter => "enter",
        PointerEventKind.PointerExit => "exit",
        PointerEventKind.PointerDown => "down",
        PointerEventKind.PointerUp => "up",
        PointerEventKind.PointerClick => "click",
        PointerEventKind.InitializePotentialDrag => "potential",
        PointerEventKind.BeginDrag => "begin",
        PointerEventKind.Drag => "drag",
        PointerEventKind.EndDrag => "end",
        _ => "scroll",
    };
}

/// <summary>Lets rays through a round hole (screen pixels) and stops them everywhere else.</summary>
internal sealed class HoleFilter : Component, IRaycastFilter
{
    public Vector2 Centre { get; set; }

    public float Radius { get; set; }

    /// <summary>
    /// The comparison is strict, so the rim belongs to the hole: with Centre (100, 100) and Radius
    /// 20, (120, 100) is let through and (121, 100) is stopped. The camera plays no part.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => Vector2.Distance(screenPoint, Centre) > Radius;
}
