using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>A control that runs its <see cref="OnClick"/> callbacks when clicked (a tap) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Run in the order added on every click; not copied into clones.</summary>
    public UIAction OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
