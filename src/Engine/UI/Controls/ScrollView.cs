using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>
/// Moves a content rect inside a viewport by dragging and by the wheel, with inertia after the release and
/// elastic or clamped edges. Positions are the content's anchored position; the normalized position runs
/// 0..1 over the part of the content that does not fit (x: 0 shows the left end; y: 0 the bottom, 1 the top).
/// While disabled it hears nothing, so the drag goes on to a scroll view further up the tree.
/// </summary>
/// <remarks>
/// The content and the viewport are expected to share orientation and scale (the content a child of the
/// viewport, as usual); movement is measured in the viewport's units. The glide runs on real time.
/// </remarks>
public class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Serialized]
    private UIRect? m_Content;
    [Serialized]
    private UIRect? m_Viewport;
    [Serialized]
    private bool m_Horizontal = true;
    [Serialized]
    private bool m_Vertical = true;
    [Serialized]
    private ScrollMovementType m_MovementType = ScrollMovementType.Elastic;
    [Serialized]
    private float m_Elasticity = 0.1f;
    [Serialized]
    private bool m_Inertia = true;
    [Serialized]
    private float m_DecelerationRate = 0.135f;
    [Serialized]
    private float m_ScrollSensitivity = 20f;

    private Vector2 m_Velocity;
    private bool m_Dragging;
    private Vector2 m_PointerStart;
    private Vector2 m_ContentStart;
    private Vector2 m_PreviousPosition;
    private Rect m_PreviousContentBounds;
    private Rect m_PreviousViewBounds;

    /// <summary>The rect that moves.</summary>
    public UIRect? Content
    {
        get => m_Content;
        set => m_Content = value;
    }

    /// <summary>The rect the content shows through; this object's own rect when none is set.</summary>
    public UIRect? Viewport
    {
        get => m_Viewport ?? Transform as UIRect;
        set => m_Viewport = value;
    }

    public bool Horizontal
    {
        get => m_Horizontal;
        set => m_Horizontal = value;
    }

    public bool Vertical
    {
        get => m_Vertical;
        set => m_Vertical = value;
    }

    public ScrollMovementType MovementType
    {
        get => m_MovementType;
        set => m_MovementType = value;
    }

    /// <summary>Seconds (about) an elastic edge takes to spring back.</summary>
    public float Elasticity
    {
        get => m_Elasticity;
        set => m_Elasticity = ScrollPhysics.ClampElasticity(value);
    }

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia
    {
        get => m_Inertia;
        set => m_Inertia = value;
    }

    /// <summary>The share of the glide speed left after one second (0..1).</summary>
    public float DecelerationRate
    {
        get => m_DecelerationRate;
        set => m_DecelerationRate = ScrollPhysics.ClampDecelerationRate(value);
    }

    /// <summary>Viewport units per wheel notch.</summary>
    public float ScrollSensitivity
    {
        get => m_ScrollSensitivity;
        set => m_ScrollSensitivity = value;
    }

    /// <summary>The glide in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    /// <summary>True between a begin-drag and its end-drag.</summary>
    public bool IsDragging => m_Dragging;

    /// <summary>Raised with the normalized position whenever the content, its size or the viewport changed.</summary>
    public UIAction<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => m_Velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => m_Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from where the press went down, so the content follows the whole movement, threshold included.
        if (eventData.Button != 0 || m_Content is not { } content || !TryViewPoint(eventData.PressPosition, out m_PointerStart))
        {
            return;
        }

        m_ContentStart = content.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!m_Dragging || m_Content is not { } content || !TryViewPoint(eventData.Position, out Vector2 point))
        {
            return;
        }

        Vector2 position = m_ContentStart + (point - m_PointerStart);
        Vector2 offset = EdgeOffset(position - content.AnchoredPosition);
        position += offset;
        if (m_MovementType == ScrollMovementType.Elastic)
        {
            Vector2 view = ViewBounds().Size;
            if (offset.X != 0f)
            {
                position.X -= ScrollPhysics.Rubber(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= ScrollPhysics.Rubber(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (m_Content is not { } content)
        {
            return;
        }

        // Wheel away from the user shows what is above: the content moves down.
        Vector2 delta = new(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (m_Vertical && !m_Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta.Y = delta.X;
        }

        if (m_Horizontal && !m_Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta.X = delta.Y;
        }

        Vector2 position = content.AnchoredPosition + delta * m_ScrollSensitivity;
        if (m_MovementType == ScrollMovementType.Clamped)
        {
            position += EdgeOffset(position - content.AnchoredPosition);
        }

        SetContentPosition(position);
        RaiseIfChanged();
    }

    protected override void OnActivated()
    {
        m_Velocity = Vector2.Zero;
        m_Dragging = false;
        RememberState();
    }

    protected override void OnDeactivated()
    {
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
    }

    protected override void OnLateFrame()
    {
        if (m_Content is not { } content)
        {
            return;
        }

        float dt = EngineTime.UnscaledDeltaTime;
        Vector2 offset = EdgeOffset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = Axis(m_Velocity, axis);
                float p = Axis(position, axis);
                if (m_MovementType == ScrollMovementType.Elastic && Axis(offset, axis) != 0f)
                {
                    p = MathEx.DampTowards(p, p + Axis(offset, axis), ref speed, m_Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (m_Inertia)
                {
                    speed = ScrollPhysics.Decay(speed, m_DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                m_Velocity = WithAxis(m_Velocity, axis, speed);
                position = WithAxis(position, axis, p);
            }

            if (m_MovementType == ScrollMovementType.Clamped)
            {
                position += EdgeOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (m_Dragging && m_Inertia && dt > 0f)
        {
            m_Velocity = ScrollPhysics.TrackVelocity(m_Velocity, (content.AnchoredPosition - m_PreviousPosition) / dt, dt);
        }

        RaiseIfChanged();
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    private void SetContentPosition(Vector2 position)
    {
        UIRect content = m_Content!;
        Vector2 current = content.AnchoredPosition;
        if (!m_Horizontal)
        {
            position.X = current.X;
        }

        if (!m_Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
        }
    }

    private void RaiseIfChanged()
    {
        if (m_Content is not { } content)
        {
            return;
        }

        Rect view = ViewBounds();
        Rect bounds = ContentBounds();
        if (view != m_PreviousViewBounds || bounds != m_PreviousContentBounds || content.AnchoredPosition != m_PreviousPosition)
        {
            RememberState();
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void RememberState()
    {
        if (m_Content is { } content)
        {
            m_PreviousPosition = content.AnchoredPosition;
            m_PreviousContentBounds = ContentBounds();
            m_PreviousViewBounds = ViewBounds();
        }
    }

    /// <summary>The viewport's rect in its own space.</summary>
    private Rect ViewBounds() => Viewport?.Rect ?? default;

    /// <summary>
    /// The content's box in the viewport's space; a content smaller than the view counts as the view's size,
    /// grown about the content's pivot, so it rests at its pivot side.
    /// </summary>
    private Rect ContentBounds()
    {
        if (m_Content is not { } content || Viewport is not { } viewport)
        {
            return default;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        Matrix4x4 toView = viewport.WorldToLocalMatrix;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        Vector2 size = max - min;
        Vector2 view = viewport.Rect.Size;
        Vector2 pivot = content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = Axis(view, axis) - Axis(size, axis);
            if (excess > 0f)
            {
                min = WithAxis(min, axis, Axis(min, axis) - excess * Axis(pivot, axis));
                size = WithAxis(size, axis, Axis(view, axis));
            }
        }

        return new Rect(min, size);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to come back to sit within the edges.</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (m_MovementType == ScrollMovementType.Unrestricted || m_Content is null)
        {
            return Vector2.Zero;
        }

        Rect view = ViewBounds();
        Rect bounds = ContentBounds();
        Vector2 min = bounds.Min + delta, max = bounds.Max + delta;
        Vector2 offset = Vector2.Zero;
        if (m_Horizontal)
        {
            if (min.X > view.XMin)
            {
                offset.X = view.XMin - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (m_Vertical)
        {
            if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (min.Y > view.YMin)
            {
                offset.Y = view.YMin - min.Y;
            }
        }

        return offset;
    }

    private bool TryViewPoint(Vector2 screen, out Vector2 point) => ScrollPhysics.TryViewPoint(Viewport, Transform, screen, out point);

    private float GetNormalized(int axis)
    {
        Rect view = ViewBounds();
        Rect bounds = ContentBounds();
        float hidden = Axis(bounds.Size, axis) - Axis(view.Size, axis);
        if (hidden <= 0f)
        {
            return Axis(view.Min, axis) > Axis(bounds.Min, axis) ? 1f : 0f;
        }

        return (Axis(view.Min, axis) - Axis(bounds.Min, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (m_Content is not { } content)
        {
            return;
        }

        Rect view = ViewBounds();
        Rect bounds = ContentBounds();
        float hidden = Axis(bounds.Size, axis) - Axis(view.Size, axis);
        float wantedMin = Axis(view.Min, axis) - value * hidden;
        float shift = wantedMin - Axis(bounds.Min, axis);
        if (MathF.Abs(shift) > 0.01f)
        {
            content.AnchoredPosition = WithAxis(content.AnchoredPosition, axis, Axis(content.AnchoredPosition, axis) + shift);
        }

        m_Velocity = WithAxis(m_Velocity, axis, 0f);
    }
}
