using Engine.UI.Graphics;
using Color = Engine.Maths.Color;
using MathsRect = Engine.Maths.Rect;

namespace ContentBuilder.Templates;

public sealed partial class UINode
{
    /// <summary>The UI font every text of the kit uses unless told otherwise (the built-in "Fonts/UIFont").</summary>
    public const string DefaultFont = "Assets/Resources/Fonts/UIFont.font";

    /// <summary>The font size of the kit's texts unless told otherwise, in canvas units.</summary>
    public const int DefaultFontSize = 28;

    /// <summary>
    /// An image: a sprite by project path ("Assets/Resources/UI/Panel.sprite"), or none for plain colour. Only
    /// what is given is stored; the rest keeps the image's defaults.
    /// </summary>
    public UINode Image(string? sprite = null, Color? color = null, ImageType type = ImageType.Simple, bool? raycastTarget = null, bool preserveAspect = false)
    {
        AddImage(sprite, color, type, raycastTarget).SetWhen(preserveAspect, "m_PreserveAspect", true);
        return this;
    }

    /// <summary>An image 9-sliced by its sprite's border: corners keep their size, edges and centre stretch.</summary>
    public UINode SlicedImage(string sprite, Color? color = null, bool fillCenter = true, float pixelsPerUnitMultiplier = 1f)
    {
        AddImage(sprite, color, ImageType.Sliced, null)
            .SetWhen(!fillCenter, "m_FillCenter", false)
            .SetWhen(pixelsPerUnitMultiplier != 1f, "m_PixelsPerUnitMultiplier", pixelsPerUnitMultiplier);
        return this;
    }

    /// <summary>An image that repeats its sprite at its native size over the rect.</summary>
    public UINode TiledImage(string sprite, Color? color = null) => Image(sprite, color, ImageType.Tiled);

    /// <summary>An image showing only <paramref name="amount"/> (0..1) of its sprite, by <paramref name="method"/> from <paramref name="origin"/>.</summary>
    public UINode FilledImage(string? sprite, FillMethod method, float amount, int origin = 0, bool clockwise = true, Color? color = null)
    {
        AddImage(sprite, color, ImageType.Filled, null)
            .Set("m_FillMethod", method)
            .Set("m_FillAmount", amount)
            .Set("m_FillOrigin", origin)
            .SetWhen(!clockwise, "m_FillClockwise", false);
        return this;
    }

    /// <summary>A raw image: a texture by project path (or none), and the part of it shown.</summary>
    public UINode RawImage(string? texture = null, Color? color = null, MathsRect? uvRect = null)
    {
        AddComponent(IdOf<RawImage>(), [])
            .SetIfGiven("m_Color", color)
            .SetIfGiven("m_Texture", texture)
            .SetIfGiven("m_UvRect", uvRect);
        return this;
    }

    /// <summary>
    /// A text in the kit's font unless <paramref name="font"/> names another. Texts catch no rays unless told
    /// to, so a label never stands between the pointer and its control.
    /// </summary>
    public UINode Text(string text, int size = DefaultFontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter,
        string? font = null, FontStyle style = FontStyle.Normal, bool raycastTarget = false)
    {
        AddComponent(IdOf<UIText>(), [])
            .SetIfGiven("m_Color", color)
            .SetWhen(!raycastTarget, "m_RaycastTarget", false)
            .Set("m_Text", text)
            .Set("m_Font", font ?? DefaultFont)
            .Set("m_FontSize", size)
            .Set("m_Alignment", alignment)
            .SetWhen(style != FontStyle.Normal, "m_FontStyle", style);
        return this;
    }

    /// <summary>Lets this node's text shrink or grow between <paramref name="min"/> and <paramref name="max"/> to fit its rect.</summary>
    public UINode BestFit(int min, int max) =>
        Set<UIText>("m_BestFit", true).Set<UIText>("m_MinSize", min).Set<UIText>("m_MaxSize", max);

    /// <summary>How this node's text treats lines too long or too many for its rect.</summary>
    public UINode Overflow(HorizontalWrapMode horizontal, VerticalWrapMode vertical) =>
        Set<UIText>("m_HorizontalOverflow", horizontal).Set<UIText>("m_VerticalOverflow", vertical);

    /// <summary>An invisible graphic that only catches rays over the rect.</summary>
    public UINode RaycastArea()
    {
        AddComponent(IdOf<RaycastArea>(), []);
        return this;
    }

    private NodeComponent AddImage(string? sprite, Color? color, ImageType type, bool? raycastTarget) =>
        AddComponent(IdOf<Image>(), [])
            .SetIfGiven("m_Color", color)
            .SetIfGiven("m_RaycastTarget", raycastTarget)
            .SetIfGiven("m_Sprite", sprite)
            .SetWhen(type != ImageType.Simple, "m_Type", type);
}
