using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// A scrolling list that shows any number of rows with only as many item objects as fit in its view: slot i
/// always shows row start + i, and a scroll rebinds the items only when the first visible row changes. The
/// layouts answer how many items fit, where each goes and how large the content is.
/// </summary>
public abstract class IUListView : UIBase, IPointerClickHandler, IBeginDragHandler, IEndDragHandler
{
    public Layout layout;

    /// <summary>Gap between neighbouring items: x between columns, y between rows.</summary>
    public Vector2 spacing;

    public bool needMask;

    public ScrollView? scrollRect;

    public bool initialized;

    public UIRect? content;

    public Vector2 scrollRectSize;

    /// <summary>The first visible row at the last scroll-driven refresh.</summary>
    public int lastStartInex;

    public List<object>? lstData;

    public Vector2 leftTopCorner = Vector2.Zero;

    /// <summary>Stays false: the corner is measured again on every tap.</summary>
    public bool leftTopCornerInit;

    protected IntEventArgs m_chosenArg = new(0);

    public int lstCount;

    /// <summary>The scroll fraction of one row.</summary>
    protected float m_itemPercent;

    protected AnimData? m_autoMoveTween;

    protected bool m_isAutoPark;

    private EventHandler<IntEventArgs>? m_scrollToArgHandler;

    /// <summary>Raised by <see cref="SrollToCell"/> with the row scrolled to.</summary>
    public event EventHandler<IntEventArgs>? ScrollToArgHandler
    {
        add => m_scrollToArgHandler += value;
        remove => m_scrollToArgHandler -= value;
    }

    public bool IsAutoPark
    {
        get => m_isAutoPark;
        set => m_isAutoPark = value;
    }

    /// <summary>The tap test: the first visible item that holds the pointer gets <see cref="OnClick"/>.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        // Canvas units of the content, whatever the canvas scale: the pointer is taken into the content's own space.
        Canvas? canvas = content.SceneObject.GetComponentInParent<Canvas>();
        Camera? camera = canvas != null && canvas.EffectiveRenderMode != CanvasRenderMode.ScreenSpaceOverlay ? canvas.WorldCamera : null;
        if (!content.ScreenToLocal(eventData.Position, camera, out Vector2 local))
        {
            return;
        }

        Rect area = content.Rect;
        Vector2 p = local - new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        int start = Math.Max(GetStartIndex(), 0);
        int count = GetCurrentShowItemNum();
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            Vector2 c = GetItemAnchorPos(index);
            Vector2 s = GetItemSize(index);
            if (MathF.Abs(p.X - c.X) <= s.X / 2f && MathF.Abs(p.Y - c.Y) <= s.Y / 2f)
            {
                OnClick(index);
                return;
            }
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (m_isAutoPark && m_autoMoveTween != null)
        {
            AnimSystem.StopAnim(m_autoMoveTween, false);
            m_autoMoveTween = null;
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (m_isAutoPark && scrollRect != null)
        {
            MoveToNearestIndex(Math.Clamp(scrollRect.HorizontalNormalizedPosition, 0f, 1f));
        }
    }

    /// <summary>Takes the scroll view and the content (made when missing), measures the view, adds the mask when asked.</summary>
    public virtual void Init()
    {
        scrollRect = GetComponent<ScrollView>()
            ?? throw new GameFrameworkException(Utility.Text.Format("List {0} has no scroll view.", SceneObject.Name));
        scrollRect.OnValueChanged.AddListener(OnValueChanged);
        scrollRect.Vertical = layout == Layout.Vertical;
        scrollRect.Horizontal = layout == Layout.Horizontal;
        if (scrollRect.Content == null)
        {
            SceneObject created = SceneObject.CreateUI("content", Transform);
            var rect = (UIRect)created.Transform;
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchorMin = rect.Pivot;
            rect.AnchorMax = rect.Pivot;
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
            scrollRect.Content = rect;
        }

        content = scrollRect.Content;
        scrollRectSize = ((UIRect)scrollRect.Transform).Rect.Size;
        if (needMask)
        {
            SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 5f / 255f);
            SceneObject.AddComponent<Mask>();
        }
    }

    public virtual void OnClick(int index)
    {
    }

    public virtual void OnProgress(float progress)
    {
    }

    /// <summary>The row count; 1 before any rows are given.</summary>
    public virtual int GetDataCount() => lstData?.Count ?? 1;

    public abstract int GetMaxShowItemNum();

    public abstract Vector2 GetContentSize();

    public abstract Vector2 GetItemAnchorPos(int index);

    public abstract int GetStartIndex();

    public abstract SceneObject GetItemObject(int index);

    public abstract void HideNonuseableItems();

    public abstract Vector2 GetItemSize(int index);

    /// <summary>Shows these rows; the list is kept, not copied.</summary>
    public void SetData(List<object> lstData)
    {
        EnsureInit();
        this.lstData = lstData;
        lstCount = lstData.Count;
        m_itemPercent = 1f / (lstCount - 1);
        RefreshListView();
    }

    /// <summary>Binds every visible slot to its row for the current scroll position.</summary>
    public void RefreshListView()
    {
        content!.SizeDelta = GetContentSize();
        int start = Math.Max(GetStartIndex(), 0);
        int count = GetCurrentShowItemNum();
        for (int i = 0; i < count; i++)
        {
            SceneObject item = GetItemObject(i);
            var rect = (UIRect)item.Transform;
            rect.SetParent(content, keepWorld: false);
            rect.AnchorMin = new Vector2(0.5f, 0.5f);
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.LocalPosition = Vector3.Zero;
            rect.AnchoredPosition = GetItemAnchorPos(start + i);
            rect.LocalScale = Vector3.One;
            IUListItemView? view = item.GetComponent<IUListItemView>();
            if (view != null)
            {
                view.SetIndex(start + i, i, count);
                view.SetData(lstData![start + i]);
            }
        }

        HideNonuseableItems();
        float progress = (start + 1) / (float)Math.Max(GetDataCount() - GetMaxShowItemNum() + 2, 1);
        OnProgress(Math.Clamp(progress, 0f, 1f));
    }

    /// <summary>The scroll view's value-changed callback: a refresh only when the first visible row changed.</summary>
    public void OnValueChanged(Vector2 value)
    {
        int start = GetStartIndex();
        if (start >= 0 && start != lastStartInex)
        {
            RefreshListView();
            lastStartInex = start;
        }
    }

    public int GetCurrentShowItemNum() => Math.Min(GetMaxShowItemNum(), GetDataCount() - GetStartIndex());

    /// <summary>Shows no rows; optionally puts the content back at its start.</summary>
    public void ResetEmptyData(bool isAlsoResetPosition)
    {
        EnsureInit();
        scrollRectSize = ((UIRect)scrollRect!.Transform).Rect.Size;
        lstData = new List<object>();
        lstCount = 0;
        m_itemPercent = 0f;
        RefreshListView();
        if (isAlsoResetPosition)
        {
            content!.Pivot = new Vector2(0f, 1f);
            content.AnchorMin = content.Pivot;
            content.AnchorMax = content.Pivot;
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Scrolls to the row and raises the scroll-to event; without rows the position is the start.</summary>
    public void SrollToCell(int index)
    {
        int count = Math.Max(GetDataCount(), 0);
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

    /// <summary>The screen point of the scroll view's top-left corner.</summary>
    public Vector2 GetTopLeftCornerScreenPoint()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((UIRect)scrollRect!.Transform).GetWorldCorners(corners);
        Vector3 corner = corners[1];
        Canvas? canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.EffectiveRenderMode != CanvasRenderMode.ScreenSpaceOverlay && canvas.WorldCamera != null)
        {
            corner = canvas.WorldCamera.WorldToScreen(corner);
        }

        leftTopCorner = new Vector2(corner.X, corner.Y);
        return leftTopCorner;
    }

    public int InputFakeClickIndexOutputRealIndex(int indexIn, int offset) => Math.Clamp(indexIn + offset, 0, Math.Max(lstCount - 1, 0));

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

    /// <summary>The nearest whole row of a horizontal scroll fraction.</summary>
    public int MoveToNearestIndex(float percent) =>
        m_itemPercent > 0f && float.IsFinite(m_itemPercent) ? (int)MathF.Round(percent / m_itemPercent) : 0;

    /// <summary>The nearest whole row after moving <paramref name="index"/> rows along the horizontal position.</summary>
    public int MoveByIndex(int index) =>
        MoveToNearestIndex(Math.Clamp((scrollRect?.HorizontalNormalizedPosition ?? 0f) + index * m_itemPercent, 0f, 1f));

    public void Move2Target(float percent, float timeSpeed)
    {
    }

    public void MoveToTarget(float percent)
    {
    }

    private void EnsureInit()
    {
        if (!initialized)
        {
            Init();
            initialized = true;
        }
    }
}
