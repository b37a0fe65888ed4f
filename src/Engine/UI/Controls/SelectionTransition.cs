namespace Engine.UI.Controls;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Tints the target graphic with the colour of the state (at once).</summary>
    ColorTint,
}
