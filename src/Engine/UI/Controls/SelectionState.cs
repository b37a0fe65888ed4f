namespace Engine.UI.Controls;

/// <summary>What a control shows: how the pointer relates to it, or that it takes no input.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
