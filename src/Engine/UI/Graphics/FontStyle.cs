namespace Engine.UI.Graphics;

/// <summary>A text's style. Italic slants the glyphs; bold is kept for content and drawn as normal (the fonts have no bold faces).</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
