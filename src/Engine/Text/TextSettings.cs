namespace Engine.Text;

/// <summary>
/// How a text is laid out: em size in pixels, the box (x 0..<see cref="Width"/>, y 0..<see cref="Height"/>,
/// y up), alignment, line spacing, wrapping and best fit. A width or height of 0 means no box that way:
/// lines are then aligned on x = 0 or y = 0 and never wrap.
/// </summary>
public struct TextSettings
{
    public TextSettings()
    {
    }

    public TextSettings(float size, float width = 0f, float height = 0f)
    {
        Size = size;
        Width = width;
        Height = height;
    }

    /// <summary>Em size in pixels; with <see cref="BestFit"/> the largest size tried.</summary>
    public float Size { get; set; } = 32f;

    public float Width { get; set; }

    public float Height { get; set; }

    public HorizontalAlignment Horizontal { get; set; }

    public VerticalAlignment Vertical { get; set; }

    /// <summary>Baseline-to-baseline distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Breaks lines that would pass <see cref="Width"/>: at spaces, between CJK characters, and inside a word that is wider than the box.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the size in whole pixels, down to <see cref="MinSize"/>, until the text fits the box.</summary>
    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10f;
}
