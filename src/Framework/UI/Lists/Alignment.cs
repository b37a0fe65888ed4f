namespace Velmora.Framework.UI;

/// <summary>Where a single-line list places its items across its axis.</summary>
public enum Alignment
{
    Left = 0,
    Mid = 1,
    Right = 2,
    Top = 3,
    Bottom = 4,
}
