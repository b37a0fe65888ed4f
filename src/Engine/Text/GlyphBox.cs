namespace Engine.Text;

/// <summary>A glyph's outline bounds in font units (y up from the baseline); empty for blanks such as the space.</summary>
public readonly record struct GlyphBox(int XMin, int YMin, int XMax, int YMax)
{
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    /// <summary>
    /// The whole-pixel box a rasteriser covers at <paramref name="scale"/> pixels per unit: left, bottom,
    /// right, top with y up, rounded outward as scan converters round.
    /// </summary>
    public (int Left, int Bottom, int Right, int Top) ToPixels(float scale) =>
        IsEmpty
            ? (0, 0, 0, 0)
            : ((int)MathF.Floor(XMin * scale), (int)MathF.Floor(YMin * scale), (int)MathF.Ceiling(XMax * scale), (int)MathF.Ceiling(YMax * scale));
}
