namespace Engine.Text;

/// <summary>Where each line sits across the layout box.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
