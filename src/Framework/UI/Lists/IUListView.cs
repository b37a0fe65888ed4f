using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// A scrolling list that shows any number of data rows with only as many item objects as fit in its view plus a
/// margin, binding them to rows again as the first visible row changes. The concrete layouts answer where items
/// lie and how large the content is. It sits on an object with the engine's scroll view.
/// </summary>
public abstract class IUListView : UIBase, IPointerClickHandler, IBeginDragHandler, IEndDragHandler
{
    public const string InitItemMessage = "InitItem";
    public const string OnShowMessage = "OnShow";
    public const string OnHideMessage = "OnHide";

    /// <summary>The scroll axis.</summary>
    public Layout layout;

    /// <summary>The gap between neighbouring items: x between columns, y between rows.</summary>
    public Vector2 spacing;

    /// <summary>Clip the items to the list's rectangle.</summary>
    public bool needMask;

    protected ScrollView? scrollRect;
    protected bool initialized;
    protected UIRect? content;
    protected Vector2 scrollRectSize;
    protected int lastStartInex;
    protected List<object>? lstData;
    protected Vector2 leftTopCorner;
    protected bool leftTopCornerInit;
    protected int lstCount;
    protected float m_itemPercent;
    protected Tween? m_autoMoveTween;
    protected bool m_isAutoPark;

    private readonly IntEventArgs m_chosenArg = new(0);
    private EventHandler<IntEventArgs>? m_scrollToArgHandler;

    static IUListView()
    {
        Messages.Register<IUListItemView, int>(InitItemMessage, static (item, id) => item.InitItem(id));
        Messages.Register<IUListItemShowHide>(OnShowMessage, static item => item.OnShow());
        Messages.Register<IUListItemShowHide>(OnHideMessage, static item => item.OnHide());
    }

    /// <summary>Raised by <see cref="SrollToCell"/> with the row scrolled to.</summary>
    public event EventHandler<IntEventArgs>? ScrollToArgHandler
    {
        add => m_scrollToArgHandler += value;
        remove => m_scrollToArgHandler -= value;
    }

    /// <summary>The auto-park mode: a drag's end picks the nearest whole row (the list does not glide there).</summary>
    public bool IsAutoPark
    {
        get => m_isAutoPark;
        set => m_isAutoPark = value;
    }

    /// <summary>Shows <paramref name="lstData"/> (kept by reference, so a change shows at the next refresh).</summary>
    public void SetData(List<object> lstData)
    {
        ArgumentNullException.ThrowIfNull(lstData);
        EnsureInit();
        this.lstData = lstData;
        lstCount = lstData.Count;
        m_itemPercent = 1f / (lstCount - 1);
        RefreshListView();
    }

    /// <summary>Places the visible items for the current scroll position and binds each to its row.</summary>
    public void RefreshListView()
    {
        content!.SizeDelta = GetContentSize();
        int start = Math.Max(0, GetStartIndex());
        int n = GetCurrentShowItemNum();
        for (int i = 0; i < n; i++)
        {
            SceneObject item = GetItemObject(i);
            var rect = (UIRect)item.Transform;
            rect.SetParent(content, keepWorld: false);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.LocalPosition = Vector3.Zero;
            rect.AnchoredPosition = GetItemAnchorPos(start + i);
            rect.LocalScale = Vector3.One;
            if (item.GetComponent<IUListItemView>() is { } view)
            {
                view.SetIndex(start + i, i, n);
                view.SetData(lstData![start + i]);
            }
        }

        HideNonuseableItems();
        float progress = (start + 1) / (float)Math.Max(GetDataCount() - GetMaxShowItemNum() + 2, 1);
        OnProgress(MathEx.Clamp01(progress));
    }

    /// <summary>Shows no rows; with <paramref name="isAlsoResetPosition"/> the content goes back to its start.</summary>
    public void ResetEmptyData(bool isAlsoResetPosition)
    {
        EnsureInit();
        scrollRectSize = ScrollRectRect().Size;
        lstData = new List<object>();
        lstCount = 0;
        m_itemPercent = 0f;
        RefreshListView();
        if (isAlsoResetPosition)
        {
            content!.Pivot = new Vector2(0f, 1f);
            content.AnchorMin = content.AnchorMax = content.Pivot;
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Scrolls to row <paramref name="index"/> and raises <see cref="ScrollToArgHandler"/>; an empty list goes to its start.</summary>
    public void SrollToCell(int index)
    {
        int count = Math.Max(0, GetDataCount());
        float p = count > 0 ? index / (float)count : 0f;
        if (layout == Layout.Vertical)
        {
            scrollRect!.VerticalNormalizedPosition = p;
        }
        else
        {
            scrollRect!.HorizontalNormalizedPosition = p;
        }

        if (m_scrollToArgHandler != null)
        {
            m_chosenArg.IntArg = index;
            m_scrollToArgHandler(null, m_chosenArg);
        }
    }

    /// <summary>The scroll view's value-changed callback: a new first visible row refreshes the list.</summary>
    public void OnValueChanged(Vector2 value)
    {
        int s = GetStartIndex();
        if (s >= 0 && s != lastStartInex)
        {
            RefreshListView();
            lastStartInex = s;
        }
    }

    /// <summary>How many items to show now: the layout's maximum, or fewer near the end of the rows.</summary>
    public int GetCurrentShowItemNum() => Math.Min(GetMaxShowItemNum(), (lstData?.Count ?? 0) - GetStartIndex());

    /// <summary>The screen point of the scroll view's top-left corner, through the canvas's camera when it has one.</summary>
    public Vector2 GetTopLeftCornerScreenPoint()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ScrollRectRect().GetWorldCorners(corners);
        Vector3 corner = corners[1];
        if (Canvas.FindOwner(Transform) is { } canvas && canvas.EffectiveRenderMode != CanvasRenderMode.ScreenSpaceOverlay && canvas.EventCamera is { } camera)
        {
            corner = camera.WorldToScreen(corner);
        }

        leftTopCorner = new Vector2(corner.X, corner.Y);
        return leftTopCorner;
    }

    /// <summary>clamp(<paramref name="indexIn"/> + <paramref name="offset"/>, 0, row count − 1).</summary>
    public int InputFakeClickIndexOutputRealIndex(int indexIn, int offset) => Math.Clamp(indexIn + offset, 0, Math.Max(lstCount - 1, 0));

    /// <summary>The inverse of <see cref="InputFakeClickIndexOutputRealIndex"/> for the rows past the offset.</summary>
    public int InputRealIndexOutputFakeClickIndex(int indexIn, int offset)
    {
        int index = 0;
        if (indexIn > offset)
        {
            index = indexIn - offset;
            if (indexIn == lstCount - offset)
            {
                index--;
            }
        }

        return Math.Clamp(index, 0, Math.Max(lstCount - 1, 0));
    }

    /// <summary>
    /// The tap test: the pointer is taken into the content's local space through the list canvas's camera, and the
    /// first visible item, in slot order, whose rectangle holds it (borders included) gets <see cref="OnClick"/>.
    /// </summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (content == null || !initialized)
        {
            return;
        }

        Camera? camera = Canvas.FindOwner(Transform)?.EventCamera;
        if (!content.ScreenToLocal(eventData.Position, camera, out Vector2 local))
        {
            return;
        }

        // Measured from the content's top-left corner, where its pivot sits.
        Rect bounds = content.Rect;
        Vector2 p = new(local.X - bounds.XMin, local.Y - bounds.YMax);
        Vector2 size = bounds.Size;
        int start = Math.Max(0, GetStartIndex());
        int shown = GetCurrentShowItemNum();
        for (int i = 0; i < shown; i++)
        {
            int index = start + i;
            Vector2 c = GetItemAnchorPos(index);
            Vector2 s = GetItemSize(index);
            if (MathF.Abs(p.X - (size.X / 2f) - c.X) <= s.X / 2f && MathF.Abs(p.Y + (size.Y / 2f) - c.Y) <= s.Y / 2f)
            {
                OnClick(index);
                return;
            }
        }
    }

    /// <summary>In auto-park mode a new drag stops and forgets the running park move.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (m_isAutoPark && m_autoMoveTween != null)
        {
            m_autoMoveTween.Stop();
            m_autoMoveTween = null;
        }
    }

    /// <summary>In auto-park mode the end of a drag picks the row nearest the scroll position.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (m_isAutoPark && scrollRect != null)
        {
            MoveToNearestIndex(scrollRect.HorizontalNormalizedPosition);
        }
    }

    /// <summary>The whole row nearest to <paramref name="percent"/> of the scroll, parked at by <see cref="MoveToTarget"/>.</summary>
    public int MoveToNearestIndex(float percent)
    {
        int index = m_itemPercent > 0f && float.IsFinite(m_itemPercent) ? (int)MathF.Round(MathEx.Clamp01(percent) / m_itemPercent) : 0;
        MoveToTarget(index * m_itemPercent);
        return index;
    }

    /// <summary>The whole row nearest to the scroll position moved by <paramref name="index"/> rows.</summary>
    public int MoveByIndex(int index) =>
        MoveToNearestIndex(MathEx.Clamp01((scrollRect?.HorizontalNormalizedPosition ?? 0f) + (index * m_itemPercent)));

    /// <summary>A glide to a scroll fraction; the list does not glide.</summary>
    public virtual void Move2Target(float percent, float timeSpeed)
    {
    }

    /// <summary>A park at a scroll fraction; the list does not park.</summary>
    public virtual void MoveToTarget(float percent)
    {
    }

    /// <summary>Sets up the scroll view and the content; the layouts extend it. Runs once, from the first data.</summary>
    public virtual void Init()
    {
        scrollRect = GetComponent<ScrollView>() ?? throw new InvalidOperationException("The list " + SceneObject.Name + " has no scroll view.");
        scrollRect.OnValueChanged.AddListener(OnValueChanged);
        scrollRect.Vertical = layout == Layout.Vertical;
        scrollRect.Horizontal = layout == Layout.Horizontal;
        if (scrollRect.Content == null)
        {
            SceneObject made = SceneObject.CreateUI("content", Transform);
            made.Layer = SceneObject.Layer;
            content = (UIRect)made.Transform;
            content.Pivot = new Vector2(0f, 1f);
            content.AnchorMin = content.AnchorMax = content.Pivot;
            content.AnchoredPosition = Vector2.Zero;
            content.LocalScale = Vector3.One;
            scrollRect.Content = content;
        }
        else
        {
            content = scrollRect.Content;
        }

        scrollRectSize = ScrollRectRect().Size;
        if (needMask)
        {
            SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 5f / 255f);
            SceneObject.AddComponent<Mask>();
        }
    }

    /// <summary>A tap on the item of row <paramref name="index"/>.</summary>
    public virtual void OnClick(int index)
    {
    }

    /// <summary>The scroll progress after a refresh, 0..1.</summary>
    public virtual void OnProgress(float progress)
    {
    }

    /// <summary>The row count; 1 before any data.</summary>
    public virtual int GetDataCount() => lstData?.Count ?? 1;

    public abstract int GetMaxShowItemNum();

    public abstract Vector2 GetContentSize();

    /// <summary>The centre of row <paramref name="index"/>'s item, from the centre of the content's rectangle (y up).</summary>
    public abstract Vector2 GetItemAnchorPos(int index);

    public abstract int GetStartIndex();

    public abstract SceneObject GetItemObject(int index);

    public abstract void HideNonuseableItems();

    public abstract Vector2 GetItemSize(int index);

    /// <summary>
    /// The common item operation: the object at slot <paramref name="index"/>, shown again ("OnShow") when it was
    /// hidden, or a new copy of <paramref name="itemPrefab"/> that gets "InitItem" with the next id, then "OnShow".
    /// </summary>
    protected static SceneObject TakeItemObject(List<SceneObject> lstItems, SceneObject? itemPrefab, ref int idIndex, int index)
    {
        if (index < lstItems.Count)
        {
            SceneObject existing = lstItems[index];
            if (!existing.IsActiveSelf)
            {
                existing.SetActive(true);
                Messages.SendByName(existing, OnShowMessage);
            }

            return existing;
        }

        SceneObject item = Cloning.Instantiate(itemPrefab ?? throw new InvalidOperationException("The list has no item template."));
        Messages.SendByName(item, InitItemMessage, idIndex);
        idIndex++;
        Messages.SendByName(item, OnShowMessage);
        lstItems.Add(item);
        return item;
    }

    /// <summary>The common item operation: every active item at a slot past the visible ones gets "OnHide" and is deactivated.</summary>
    protected void HideItemsPastShown(List<SceneObject> lstItems)
    {
        int shown = GetCurrentShowItemNum();
        for (int i = Math.Max(0, shown); i < lstItems.Count; i++)
        {
            if (lstItems[i].IsActiveSelf)
            {
                Messages.SendByName(lstItems[i], OnHideMessage);
                lstItems[i].SetActive(false);
            }
        }
    }

    /// <summary>The rectangle of the scroll view's object.</summary>
    protected UIRect ScrollRectRect() => scrollRect!.Transform as UIRect ?? throw new InvalidOperationException("The list " + SceneObject.Name + " is not on a UI object.");

    private void EnsureInit()
    {
        if (!initialized)
        {
            Init();
            initialized = true;
        }
    }
}
