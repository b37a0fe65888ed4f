namespace Engine.Text;

/// <summary>Where the block of lines sits up and down the layout box.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
