namespace Engine.Text;

/// <summary>
/// One placed character: its pen position on the baseline in layout space (y up), advance, line and the
/// UTF-16 index it came from, so carets and per-character effects can find it. Blanks are included.
/// </summary>
public readonly record struct LaidOutGlyph(int CodePoint, FontGlyph Glyph, int CharIndex, int Line, float X, float Baseline, float Advance);
