using Engine.UI;

namespace Velmora.Framework.UI;

/// <summary>One item of a recycling list: the list hands it a row and it shows it.</summary>
public abstract class IUListItemView : UIBase
{
    protected UIRect? rectTransform;

    /// <summary>The data row shown.</summary>
    public int m_index;

    /// <summary>The slot among the visible items (0 = first).</summary>
    public int m_currentShowIndex;

    /// <summary>How many items were visible at that refresh.</summary>
    public int m_currentShowNum;

    /// <summary>Initialises the item as an element named after its own object, with <paramref name="id"/> as its number.</summary>
    public virtual void InitItem(int id) => Init(SceneObject.Name, id);

    public abstract void SetData(object data);

    /// <summary>The item's size for a row; by default its own rect's size.</summary>
    public virtual System.Numerics.Vector2 GetItemSize(object data) => (rectTransform ??= RectTransform).Rect.Size;

    /// <summary>Called by the "OnShow" message when the list brings the item (back) into use.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>Called by the "OnHide" message when the list puts the item aside.</summary>
    public virtual void OnHide()
    {
    }

    public void SetIndex(int index, int currentShowIndex, int currentShowNum)
    {
        m_index = index;
        m_currentShowIndex = currentShowIndex;
        m_currentShowNum = currentShowNum;
    }
}
