namespace Velmora.Framework.UI;

/// <summary>Where a tagged line of a <see cref="TextPro"/> goes.</summary>
public enum AlignType
{
    Right = 0,
    Left = 1,
    Center = 2,
}
