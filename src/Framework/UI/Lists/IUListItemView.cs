using System.Numerics;
using Engine.UI;

namespace Velmora.Framework.UI;

/// <summary>One item of a recycling list: the list hands it a data row to show.</summary>
public abstract class IUListItemView : UIBase
{
    /// <summary>The data row it shows.</summary>
    public int m_index;

    /// <summary>Its slot among the visible items (0: the first).</summary>
    public int m_currentShowIndex;

    /// <summary>How many items were visible at that refresh.</summary>
    public int m_currentShowNum;

    /// <summary>Its own rectangle.</summary>
    public UIRect rectTransform => RectTransform;

    /// <summary>Initialises the item as a UI element keyed by its own object name, with <paramref name="id"/> as its instance number.</summary>
    public virtual void InitItem(int id) => Init(SceneObject.Name, id);

    /// <summary>Shows that row.</summary>
    public abstract void SetData(object data);

    /// <summary>The item's size for a row (null: no row); by default its own rectangle's size, whatever the row.</summary>
    public virtual Vector2 GetItemSize(object? data) => rectTransform.Size;

    public void SetIndex(int index, int currentShowIndex, int currentShowNum)
    {
        m_index = index;
        m_currentShowIndex = currentShowIndex;
        m_currentShowNum = currentShowNum;
    }
}
