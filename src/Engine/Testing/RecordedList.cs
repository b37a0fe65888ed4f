using Engine.Rendering;

namespace Engine.Testing;

/// <summary>One draw list as a <see cref="RecordingRenderer"/> received it: its target, commands and glyph quads.</summary>
public sealed record RecordedList(int Target, DrawCommand[] Commands, GlyphQuad[] Glyphs);
