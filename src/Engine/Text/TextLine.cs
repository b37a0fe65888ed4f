namespace Engine.Text;

/// <summary>
/// One laid-out line: its glyphs in <see cref="TextLayout.Glyphs"/>, where it starts after alignment,
/// its width (trailing blanks left out) and its baseline.
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Width, float Baseline);
