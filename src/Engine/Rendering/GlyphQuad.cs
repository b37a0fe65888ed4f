using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// One glyph of a <see cref="DrawCommandKind.GlyphRun"/>: where it goes in the run's local space, the part of
/// the font atlas it shows (0..1, origin bottom-left), its colour (rich-text tags), and an italic shear
/// (x moved by <see cref="Shear"/> times the height above the rect's bottom).
/// </summary>
public record struct GlyphQuad(Rect Rect, Rect Uv, Color Color, float Shear = 0f);
