namespace Engine.Text;

/// <summary>A glyph of one face of a <see cref="Font"/>; glyph 0 of the first face stands in for a code point no face has.</summary>
public readonly record struct FontGlyph(int Face, int Glyph)
{
    public bool IsMissing => Glyph == 0;
}
