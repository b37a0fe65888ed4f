namespace Engine.UI.Graphics;

/// <summary>What a text does with a line wider than its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks it onto the next line.</summary>
    Wrap,

    /// <summary>Lets it run past the rect's edges.</summary>
    Overflow,
}
