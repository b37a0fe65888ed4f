using System.Numerics;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rect and a handle rect,
/// set by pressing on the slider (the value jumps to the press, unless the press is on the handle, which then
/// keeps its grip) and by dragging while interactable.
/// </summary>
/// <remarks>
/// <para>The fill spans from the start end to the value along <see cref="Direction"/>: its anchors on that
/// axis are set (a filled image gets the fill amount instead); the handle's anchors on that axis sit at the
/// value. The other axis is left as the template has it. The look is set again only when the value or a
/// setting changes, so code may move the handle between changes.</para>
/// <para>Pointer positions are read in the handle's parent rect (or, without a handle, the fill's parent). The
/// value follows the pointer from the press; once the press moves past the drag threshold it follows every
/// drag step. A slider that is not interactable takes no drags, so a drag that starts on a display-only bar
/// in a scroll view scrolls the view.</para>
/// </remarks>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IPointerHandlerFilter
{
    [Serialized]
    private UIRect? m_FillRect;
    [Serialized]
    private UIRect? m_HandleRect;
    [Serialized]
    private SliderDirection m_Direction;
    [Serialized]
    private float m_MinValue;
    [Serialized]
    private float m_MaxValue = 1f;
    [Serialized]
    private bool m_WholeNumbers;
    [Serialized]
    private float m_Value;

    private bool m_Dragging;
    private float m_GripOffset;

    /// <summary>Raised with the new value whenever it changes (pointer or code); not copied into clones.</summary>
    public UIAction<float> OnValueChanged { get; } = new();

    public UIRect? FillRect
    {
        get => m_FillRect;
        set
        {
            m_FillRect = value;
            ShowValue();
        }
    }

    public UIRect? HandleRect
    {
        get => m_HandleRect;
        set
        {
            m_HandleRect = value;
            ShowValue();
        }
    }

    public SliderDirection Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            ShowValue();
        }
    }

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = Finite(value, nameof(MinValue));
            Set(m_Value, notify: true);
            ShowValue();
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = Finite(value, nameof(MaxValue));
            Set(m_Value, notify: true);
            ShowValue();
        }
    }

    /// <summary>When on, the value is rounded to whole numbers (halves away from zero).</summary>
    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Set(m_Value, notify: true);
            ShowValue();
        }
    }

    /// <summary>
    /// The value, kept between the two ends (whichever is larger) and rounded when whole numbers are on.
    /// Not-a-number counts as <see cref="MinValue"/> (a ratio of 0 / 0 shows an empty bar, never a broken one).
    /// </summary>
    public float Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 from <see cref="MinValue"/> to <see cref="MaxValue"/> (0 when they are equal).</summary>
    public float NormalizedValue
    {
        get => m_MaxValue == m_MinValue ? 0f : Math.Clamp((m_Value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => Value = m_MinValue + (m_MaxValue - m_MinValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>True between a press that started moving the value and its release.</summary>
    public bool IsDragging => m_Dragging;

    private UIAxis Axis => m_Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? UIAxis.Horizontal : UIAxis.Vertical;

    private bool Reversed => m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable())
        {
            return;
        }

        m_Dragging = true;
        m_GripOffset = 0f;
        Camera? camera = Canvas.FindOwner(Transform)?.EventCamera;
        if (m_HandleRect is { } handle && handle.ContainsScreenPoint(eventData.Position, camera)
            && TrackPoint(eventData.Position, out float pointer) && TrackPoint(ScreenCentre(handle, camera), out float centre))
        {
            // Grabbing the handle moves the value only by how far it is dragged.
            m_GripOffset = pointer - centre;
            return;
        }

        FollowPointer(eventData.Position);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.Button == 0)
        {
            m_Dragging = false;
        }
    }

    public bool Handles(PointerEventKind kind) =>
        kind is not (PointerEventKind.InitializePotentialDrag or PointerEventKind.Drag) || IsInteractable();

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Taking drags keeps them from a scroll view further up while the slider is pressed.
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (m_Dragging && eventData.Button == 0 && IsInteractable())
        {
            FollowPointer(eventData.Position);
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        m_Dragging = false;
        ShowValue();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        m_Dragging = false;
    }

    private static float Finite(float value, string property) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(property, value, property + " of a slider must be a finite number.");

    private static Vector2 ScreenCentre(UIRect rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        if (camera is not null)
        {
            centre = camera.WorldToScreen(centre);
        }

        return new Vector2(centre.X, centre.Y);
    }

    private void Set(float value, bool notify)
    {
        float low = MathF.Min(m_MinValue, m_MaxValue);
        float high = MathF.Max(m_MinValue, m_MaxValue);
        value = float.IsNaN(value) ? m_MinValue : Math.Clamp(value, low, high);
        if (m_WholeNumbers)
        {
            value = MathF.Round(value, MidpointRounding.AwayFromZero);
        }

        if (value == m_Value)
        {
            return;
        }

        m_Value = value;
        ShowValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The pointer's place along the slider's axis in the track's units, the track being the handle's (or fill's) parent.</summary>
    private bool TrackPoint(Vector2 screen, out float along)
    {
        along = 0f;
        UIRect? track = (m_HandleRect ?? m_FillRect)?.ParentRect;
        if (track is null || !track.ScreenToLocal(screen, Canvas.FindOwner(Transform)?.EventCamera, out Vector2 local))
        {
            return false;
        }

        along = Axis == UIAxis.Horizontal ? local.X : local.Y;
        return true;
    }

    private void FollowPointer(Vector2 screen)
    {
        UIRect? track = (m_HandleRect ?? m_FillRect)?.ParentRect;
        if (track is null || !TrackPoint(screen, out float along))
        {
            return;
        }

        float start = Axis == UIAxis.Horizontal ? track.Rect.XMin : track.Rect.YMin;
        float length = Axis == UIAxis.Horizontal ? track.Rect.Width : track.Rect.Height;
        if (length <= 0f)
        {
            return;
        }

        float t = Math.Clamp((along - m_GripOffset - start) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>Puts the fill and the handle where the value is.</summary>
    private void ShowValue()
    {
        float t = NormalizedValue;
        int axis = (int)Axis;
        if (m_FillRect is { } fill)
        {
            if (fill.SceneObject.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = t;
            }
            else
            {
                Vector2 min = fill.AnchorMin, max = fill.AnchorMax;
                SetAxis(ref min, axis, Reversed ? 1f - t : 0f);
                SetAxis(ref max, axis, Reversed ? 1f : t);
                SetAnchors(fill, min, max);
            }
        }

        if (m_HandleRect is { } handle)
        {
            Vector2 min = handle.AnchorMin, max = handle.AnchorMax;
            float at = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            SetAnchors(handle, min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    private static void SetAnchors(UIRect rect, Vector2 min, Vector2 max)
    {
        if (min != rect.AnchorMin || max != rect.AnchorMax)
        {
            rect.SetPlacement(min, max, rect.Pivot, rect.AnchoredPosition3D, rect.SizeDelta);
        }
    }
}
