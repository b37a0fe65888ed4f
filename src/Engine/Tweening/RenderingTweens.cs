using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Tweens of materials, cameras and sprite renderers, each bound to the object it changes. A material
/// tween changes the material it is given: tween a renderer's own copy (<c>renderer.Material</c>) to
/// leave the shared asset alone.
/// </summary>
public static class RenderingTweens
{
    public static ValueTween<Color> ColorTo(this Material material, Color end, float duration, string property = Material.ColorName)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return Tweens.To(() => material.GetColor(property), c => material.SetColor(property, c), end, duration).BindTo(material);
    }

    /// <summary>Tweens only the alpha of a colour property.</summary>
    public static ValueTween<float> FadeTo(this Material material, float alpha, float duration, string property = Material.ColorName)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return Tweens.To(
            () => material.GetColor(property).A,
            a => material.SetColor(property, material.GetColor(property).WithAlpha(a)),
            alpha,
            duration).BindTo(material);
    }

    public static ValueTween<float> FloatTo(this Material material, string property, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), end, duration).BindTo(material);
    }

    public static ValueTween<Color> ColorTo(this SpriteRenderer renderer, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweens.To(() => renderer.Color, c => renderer.Color = c, end, duration).BindTo(renderer);
    }

    public static ValueTween<float> FadeTo(this SpriteRenderer renderer, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweens.To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), alpha, duration).BindTo(renderer);
    }

    /// <summary>Tweens the vertical field of view, kept within the camera's 1..179 degrees when an ease overshoots.</summary>
    public static ValueTween<float> FieldOfViewTo(this Camera camera, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = Math.Clamp(v, 1f, 179f), degrees, duration).BindTo(camera);
    }

    /// <summary>Tweens the orthographic half-height, kept above 0 when an ease overshoots.</summary>
    public static ValueTween<float> OrthographicSizeTo(this Camera camera, float size, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = Math.Max(v, 1e-4f), size, duration).BindTo(camera);
    }

    public static ValueTween<Color> BackgroundColorTo(this Camera camera, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Tweens.To(() => camera.BackgroundColor, c => camera.BackgroundColor = c, end, duration).BindTo(camera);
    }
}
