namespace Velmora.Framework.UI;

/// <summary>The scroll axis of a recycling list.</summary>
public enum Layout
{
    Vertical = 0,
    Horizontal = 1,
}
