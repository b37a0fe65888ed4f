namespace Engine.UI.Graphics;

/// <summary>What a text does with lines below its rect.</summary>
public enum VerticalWrapMode
{
    /// <summary>Leaves out every line that does not fit wholly inside the rect.</summary>
    Truncate,

    /// <summary>Lets the lines run past the rect.</summary>
    Overflow,
}
