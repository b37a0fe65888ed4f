using Engine.Content.Templates;
using Engine.Scene;
using Engine.UI;

namespace Engine.Motion;

/// <summary>
/// A list of any length shown through as few cells as fit: cells are cloned from <see cref="CellTemplate"/>
/// under <see cref="CellContainer"/> as the viewport needs them and handed new items as the list scrolls.
/// Cells stand <see cref="CellInterval"/> apart (a share of the viewport), and the item at the scroll position
/// sits at <see cref="ScrollOffset"/>. A subclass wires it up as its game needs: <see cref="Initialize"/> runs
/// when the view is created (points the scroller's value changes at <see cref="UpdatePosition"/>, say), and
/// <see cref="UpdateContents"/> gives it the items.
/// </summary>
public abstract class RecyclingScrollView<TItem, TCell> : Behaviour
    where TCell : RecyclingCell<TItem>
{
    [Serialized]
    private SceneObject? m_CellTemplate;
    [Serialized]
    private CellScroller? m_Scroller;
    [Serialized]
    private UIRect? m_CellContainer;
    [Serialized]
    private float m_CellInterval = 0.2f;
    [Serialized]
    private float m_ScrollOffset = 0.5f;

    private readonly List<TCell> m_Cells = new();
    private IReadOnlyList<TItem> m_Items = [];
    private float m_Position;
    private bool m_Initialized;

    /// <summary>The object every cell is cloned from (kept inactive); it carries a <typeparamref name="TCell"/>.</summary>
    public SceneObject? CellTemplate
    {
        get => m_CellTemplate;
        set => m_CellTemplate = value;
    }

    public CellScroller? Scroller
    {
        get => m_Scroller;
        set => m_Scroller = value;
    }

    /// <summary>The parent of the cells; this object when none is set.</summary>
    public Transform CellContainer
    {
        get => m_CellContainer ?? Transform;
        set => m_CellContainer = value as UIRect;
    }

    /// <summary>The distance between two cells, as a share of the viewport (0..1].</summary>
    public float CellInterval
    {
        get => m_CellInterval;
        set => m_CellInterval = value > 0f && value <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Cells stand more than 0 and at most one viewport apart.");
    }

    /// <summary>Where in the viewport (0..1) the item at the scroll position sits.</summary>
    public float ScrollOffset
    {
        get => m_ScrollOffset;
        set => m_ScrollOffset = value;
    }

    public IReadOnlyList<TItem> Items => m_Items;

    /// <summary>The scroll position last placed, in cells.</summary>
    public float CurrentPosition => m_Position;

    /// <summary>The cells made so far, shown or not.</summary>
    public IReadOnlyList<TCell> Cells => m_Cells;

    /// <summary>
    /// The view's own set-up, when it is created: hides the template and tells the scroller how much of the
    /// viewport a cell takes. Overrides call the base first.
    /// </summary>
    protected virtual void Initialize()
    {
        m_CellTemplate?.SetActive(false);
        if (m_Scroller is { } scroller)
        {
            scroller.CellSpan = m_CellInterval;
        }
    }

    /// <summary>Takes <paramref name="items"/> and shows them, every shown cell getting its item again.</summary>
    protected void UpdateContents(IReadOnlyList<TItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        EnsureInitialized();
        m_Items = items;
        Place(refresh: true);
    }

    /// <summary>Places the cells for scroll position <paramref name="position"/> (in cells).</summary>
    protected void UpdatePosition(float position)
    {
        EnsureInitialized();
        m_Position = position;
        Place(refresh: false);
    }

    /// <summary>Hands every shown cell its item again (after the items changed in place).</summary>
    protected void Refresh() => Place(refresh: true);

    protected override void OnCreate() => EnsureInitialized();

    private void EnsureInitialized()
    {
        if (m_Initialized)
        {
            return;
        }

        m_Initialized = true;
        Initialize();
    }

    private void Place(bool refresh)
    {
        // The first cell index at or after the viewport's start edge, and where it stands.
        float start = m_Position - m_ScrollOffset / m_CellInterval;
        int first = (int)MathF.Ceiling(start);
        float firstPosition = (first - start) * m_CellInterval;
        int needed = (int)MathF.Floor((1f - firstPosition) / m_CellInterval + 1e-4f) + 1;
        if (m_Items.Count > 0)
        {
            while (m_Cells.Count < Math.Min(needed, m_Items.Count))
            {
                m_Cells.Add(MakeCell());
                refresh = true;
            }
        }

        int count = m_Cells.Count;
        for (int k = 0; k < count; k++)
        {
            int index = first + k;
            float position = firstPosition + k * m_CellInterval;
            TCell cell = m_Cells[((index % count) + count) % count];
            if (index < 0 || index >= m_Items.Count || position > 1f + 1e-4f)
            {
                cell.SetVisible(false);
                continue;
            }

            if (refresh || cell.Index != index || !cell.IsVisible)
            {
                cell.Index = index;
                cell.SetVisible(true);
                cell.UpdateContent(m_Items[index]);
            }

            cell.UpdatePosition(position);
        }
    }

    private TCell MakeCell()
    {
        SceneObject template = m_CellTemplate
            ?? throw new InvalidOperationException(GetType().Name + " on " + SceneObject.Name + " has no cell template.");
        SceneObject copy = Cloning.Instantiate(template, CellContainer, keepWorld: false);
        copy.Name = template.Name + " " + m_Cells.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        copy.SetActive(true);
        TCell cell = copy.GetComponent<TCell>()
            ?? throw new InvalidOperationException("The cell template " + template.Name + " of " + SceneObject.Name + " has no " + typeof(TCell).Name + ".");
        cell.Initialize();
        return cell;
    }
}
