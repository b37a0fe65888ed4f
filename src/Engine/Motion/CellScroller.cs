using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Engine.Motion;

/// <summary>
/// The input side of a recycling scroll view: turns drags and the wheel over its viewport into a scroll
/// <see cref="Position"/> counted in cells (0: the first cell at its resting place, <see cref="TotalCount"/> − 1
/// the last), with a glide after the release, an elastic pull back past either end and, with
/// <see cref="Snap"/>, a settle on the nearest whole cell. Every change reaches <see cref="OnValueChanged"/>.
/// The content follows the pointer: one cell per <see cref="CellSpan"/> of the viewport's length.
/// </summary>
/// <remarks>Horizontal scrolling counts cells left to right, vertical top to bottom. It glides on real time.</remarks>
public sealed class CellScroller : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 0.01f;

    [Serialized]
    private UIRect? m_Viewport;
    [Serialized]
    private UIAxis m_Axis = UIAxis.Vertical;
    [Serialized]
    private bool m_Inertia = true;
    [Serialized]
    private float m_DecelerationRate = 0.03f;
    [Serialized]
    private float m_Elasticity = 0.1f;
    [Serialized]
    private bool m_Snap = true;
    [Serialized]
    private float m_SnapSpeed = 0.5f;
    [Serialized]
    private float m_SnapDuration = 0.3f;
    [Serialized]
    private float m_WheelCells = 1f;

    private float m_Position;
    private float m_Velocity;
    private float m_CellSpan = 0.2f;
    private int m_TotalCount;
    private bool m_Dragging;
    private float m_DragStartPosition;
    private Vector2 m_PointerStart;
    private float m_PreviousPosition;
    private Tween? m_Settle;

    /// <summary>The rect the cells show through; this object's own rect when none is set.</summary>
    public UIRect? Viewport
    {
        get => m_Viewport ?? Transform as UIRect;
        set => m_Viewport = value;
    }

    public UIAxis Axis
    {
        get => m_Axis;
        set => m_Axis = value;
    }

    public bool Inertia
    {
        get => m_Inertia;
        set => m_Inertia = value;
    }

    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate
    {
        get => m_DecelerationRate;
        set => m_DecelerationRate = ScrollPhysics.ClampDecelerationRate(value);
    }

    /// <summary>Seconds an overshoot past an end takes to pull back.</summary>
    public float Elasticity
    {
        get => m_Elasticity;
        set => m_Elasticity = ScrollPhysics.ClampElasticity(value);
    }

    public bool Snap
    {
        get => m_Snap;
        set => m_Snap = value;
    }

    /// <summary>Cells per second below which a glide stops and settles on a whole cell.</summary>
    public float SnapSpeed
    {
        get => m_SnapSpeed;
        set => m_SnapSpeed = Math.Max(0f, value);
    }

    public float SnapDuration
    {
        get => m_SnapDuration;
        set => m_SnapDuration = Math.Max(0f, value);
    }

    /// <summary>Cells one wheel notch scrolls.</summary>
    public float WheelCells
    {
        get => m_WheelCells;
        set => m_WheelCells = value;
    }

    /// <summary>The share of the viewport's length one cell takes; the view sets it from its cell interval.</summary>
    public float CellSpan
    {
        get => m_CellSpan;
        set => m_CellSpan = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A cell spans a positive share of the viewport.");
    }

    /// <summary>How many cells there are to scroll through; the position is kept within them.</summary>
    public int TotalCount
    {
        get => m_TotalCount;
        set
        {
            m_TotalCount = Math.Max(0, value);
            if (!m_Dragging)
            {
                SetPosition(Math.Clamp(m_Position, 0f, MaxPosition));
            }
        }
    }

    /// <summary>The scroll position in cells (past the ends while dragged or pulled back).</summary>
    public float Position => m_Position;

    public float Velocity => m_Velocity;

    public bool IsDragging => m_Dragging;

    /// <summary>Called with the new position after every change.</summary>
    public UIAction<float> OnValueChanged { get; } = new();

    private float MaxPosition => Math.Max(0f, m_TotalCount - 1);

    /// <summary>Puts the position on <paramref name="cell"/> at once.</summary>
    public void JumpTo(int cell)
    {
        StopMotion();
        SetPosition(Math.Clamp(cell, 0f, MaxPosition));
    }

    /// <summary>Scrolls to <paramref name="cell"/> over <paramref name="duration"/> seconds.</summary>
    public void ScrollTo(int cell, float duration, Ease ease = Ease.OutCubic)
    {
        StopMotion();
        Settle(Math.Clamp(cell, 0f, MaxPosition), duration, ease);
    }

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => StopMotion();

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !TryViewPoint(eventData.PressPosition, out m_PointerStart))
        {
            return;
        }

        StopMotion();
        m_DragStartPosition = m_Position;
        m_PreviousPosition = m_Position;
        m_Dragging = true;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || !TryViewPoint(eventData.Position, out Vector2 point) || Viewport is not { } viewport)
        {
            return;
        }

        float length = m_Axis == UIAxis.Horizontal ? viewport.Rect.Width : viewport.Rect.Height;
        if (!(length > 0f))
        {
            return;
        }

        Vector2 moved = point - m_PointerStart;
        float cells = (m_Axis == UIAxis.Horizontal ? -moved.X : moved.Y) / (length * m_CellSpan);
        float position = m_DragStartPosition + cells;
        float inside = Math.Clamp(position, 0f, MaxPosition);
        if (position != inside)
        {
            position = inside + ScrollPhysics.Rubber(position - inside, 1f / m_CellSpan);
        }

        SetPosition(position);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        m_Dragging = false;
        if (!m_Inertia)
        {
            m_Velocity = 0f;
        }
    }

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        float notches = m_Axis == UIAxis.Horizontal && eventData.ScrollDelta.X != 0f ? eventData.ScrollDelta.X : eventData.ScrollDelta.Y;
        if (notches == 0f)
        {
            return;
        }

        // A wheel turned away from the user shows what comes before.
        StopMotion();
        float target = Math.Clamp(m_Position - notches * m_WheelCells, 0f, MaxPosition);
        if (m_Snap)
        {
            Settle(MathF.Round(target), m_SnapDuration, Ease.OutCubic);
        }
        else
        {
            SetPosition(target);
        }
    }

    protected override void OnDeactivated()
    {
        m_Dragging = false;
        StopMotion();
    }

    protected override void OnLateFrame()
    {
        float dt = EngineTime.UnscaledDeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        if (m_Dragging)
        {
            if (m_Inertia)
            {
                m_Velocity = ScrollPhysics.TrackVelocity(m_Velocity, (m_Position - m_PreviousPosition) / dt, dt);
            }

            m_PreviousPosition = m_Position;
            return;
        }

        if (m_Settle is { IsRunning: true })
        {
            return;
        }

        float inside = Math.Clamp(m_Position, 0f, MaxPosition);
        if (m_Position != inside)
        {
            // Past an end: pull back.
            float position = MathEx.DampTowards(m_Position, inside, ref m_Velocity, m_Elasticity, dt);
            if (MathF.Abs(position - inside) < 1e-3f)
            {
                position = inside;
                m_Velocity = 0f;
            }

            SetPosition(position);
            return;
        }

        if (m_Velocity != 0f)
        {
            m_Velocity = ScrollPhysics.Decay(m_Velocity, m_DecelerationRate, dt);
            float position = m_Position + m_Velocity * dt;
            bool slow = MathF.Abs(m_Velocity) < (m_Snap ? m_SnapSpeed : StopSpeed);
            if (slow)
            {
                m_Velocity = 0f;
            }

            SetPosition(position);
            if (!slow)
            {
                return;
            }
        }

        if (m_Snap && m_Position == Math.Clamp(m_Position, 0f, MaxPosition))
        {
            float whole = MathF.Round(m_Position);
            if (whole != m_Position)
            {
                Settle(whole, m_SnapDuration, Ease.OutCubic);
            }
        }
    }

    private void Settle(float target, float duration, Ease ease)
    {
        m_Velocity = 0f;
        m_Settle = Tweens.To(() => m_Position, SetPosition, target, duration).Eased(ease).OnRealTime().BindTo(this);
    }

    private void StopMotion()
    {
        m_Velocity = 0f;
        m_Settle?.Stop();
        m_Settle = null;
    }

    private void SetPosition(float position)
    {
        if (position == m_Position)
        {
            return;
        }

        m_Position = position;
        OnValueChanged.Invoke(position);
    }

    private bool TryViewPoint(Vector2 screen, out Vector2 point) => ScrollPhysics.TryViewPoint(Viewport, Transform, screen, out point);
}
