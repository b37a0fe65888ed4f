using System.Numerics;
using Engine.Content;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot: what sprite renderers and UI images show. <see cref="Rect"/> and
/// <see cref="Border"/> are in texels (origin bottom-left); <see cref="Pivot"/> is 0..1 over the rect.
/// A non-zero border (left, bottom, right, top) lets the sprite be drawn 9-sliced.
/// </summary>
public sealed class Sprite : ContentAsset
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
        Uv = new Rect(rect.X / texture.Width, rect.Y / texture.Height, rect.Width / texture.Width, rect.Height / texture.Height);
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture, in texels.</summary>
    public Rect Rect { get; }

    /// <summary>The same part in UV units (0..1).</summary>
    public Rect Uv { get; }

    /// <summary>The point the sprite is placed by, 0..1 over <see cref="Rect"/> ((0.5, 0.5): the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texels per world unit when a sprite renderer draws it.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in texels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units (<see cref="Rect"/> over <see cref="PixelsPerUnit"/>).</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/>; the rect must lie inside the
    /// texture and the border inside the rect.
    /// </summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        name ??= texture.Name;
        if (rect.Width <= 0f || rect.Height <= 0f || rect.X < 0f || rect.Y < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentException("Sprite " + name + ": rect " + rect + " is not inside its " + texture.Width + " x " + texture.Height + " texture " + texture.Name + ".", nameof(rect));
        }

        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Sprite " + name + ": pixels per unit must be positive.");
        }

        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentException("Sprite " + name + ": border " + border + " does not fit its " + rect.Width + " x " + rect.Height + " rect.", nameof(border));
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name);
    }

    /// <summary>A sprite over the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture texture) =>
        Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>The local rect a renderer draws, in world units with the pivot at the origin.</summary>
    public Rect LocalRect(Vector2 size) => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
}
