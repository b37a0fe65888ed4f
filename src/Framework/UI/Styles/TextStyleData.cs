using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>The font and layout settings of a text style.</summary>
public class TextStyleData
{
    /// <summary>Name of the font asset.</summary>
    public string fontName { get; set; } = string.Empty;

    public int fontSize { get; set; }

    public FontStyle fontStyle { get; set; }

    /// <summary>Shrink or grow the text to fit.</summary>
    public bool bestFit { get; set; }

    /// <summary>Smallest size when fitting.</summary>
    public int minSize { get; set; }

    /// <summary>Largest size when fitting.</summary>
    public int maxSize { get; set; }

    public TextAnchor alignment { get; set; }

    /// <summary>Kept with the style; neither applied nor captured.</summary>
    public bool alignByGeometry { get; set; }

    public bool richText { get; set; }

    public HorizontalWrapMode horizontalOverflow { get; set; }

    public VerticalWrapMode verticalOverflow { get; set; }

    public float lineSpacing { get; set; }
}
