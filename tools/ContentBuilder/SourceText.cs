namespace ContentBuilder;

/// <summary>A text the built content may draw, with where it came from; the font carries its code points.</summary>
/// <param name="File">The source file, relative to the content folder.</param>
/// <param name="Node">The node, line, row or member inside it.</param>
/// <param name="Text">The text.</param>
public sealed record SourceText(string File, string Node, string Text);
