using System.Numerics;
using Engine.Maths;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of UI rects, graphics (images, texts), canvas groups, image fills and typed texts, each bound to what it changes.
/// Positions are anchored positions in the parent's units.
/// </summary>
public static class UITweens
{
    public static ValueTween<Vector2> AnchoredMoveTo(this UIRect rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).BindTo(rect);
    }

    /// <summary>The anchored position with its z (the local z).</summary>
    public static ValueTween<Vector3> AnchoredMoveTo(this UIRect rect, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, end, duration).BindTo(rect);
    }

    /// <summary>Only the x of the anchored position; another tween may move the y meanwhile.</summary>
    public static ValueTween<float> AnchoredMoveXTo(this UIRect rect, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = new Vector2(v, rect.AnchoredPosition.Y), x, duration).BindTo(rect);
    }

    public static ValueTween<float> AnchoredMoveYTo(this UIRect rect, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, v), y, duration).BindTo(rect);
    }

    /// <summary>Tweens the size delta (the whole size when the anchors meet).</summary>
    public static ValueTween<Vector2> SizeDeltaTo(this UIRect rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).BindTo(rect);
    }

    /// <summary>Tweens the width of the rect and leaves its height and anchors alone.</summary>
    public static ValueTween<float> WidthTo(this UIRect rect, float width, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.Size.X, v => rect.SetSizeKeepAnchors(UIAxis.Horizontal, v), width, duration).BindTo(rect);
    }

    public static ValueTween<Color> ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).BindTo(graphic);
    }

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static ValueTween<float> FadeTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).BindTo(graphic);
    }

    /// <summary>Tweens the group's alpha, and with it the whole subtree's.</summary>
    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).BindTo(group);
    }

    /// <summary>Types <paramref name="fullText"/> into the text (see <see cref="Tweens.TypeText"/>), starting from none.</summary>
    public static Tween TypeText(this UIText text, string fullText, float duration, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Tweens.TypeText(s => text.Text = s, fullText, duration, richText).BindTo(text);
    }

    /// <summary>Tweens the fill amount of a filled image (0..1, kept there when an ease overshoots).</summary>
    public static ValueTween<float> FillTo(this Image image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, v => image.FillAmount = Math.Clamp(v, 0f, 1f), amount, duration).BindTo(image);
    }
}
