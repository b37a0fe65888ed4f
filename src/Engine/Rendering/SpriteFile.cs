using System.Numerics;
using System.Text.Json;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The stored form of one sprite ("X.sprite"): a <see cref="SpriteData"/> as JSON over a texture named by project
/// path, so templates can name a sprite (a 9-slice border included) by its own project path. A width or height
/// of 0 takes the whole texture. The sprite is named as the asset.
/// </summary>
public static class SpriteFile
{
    public const string TypeId = "Sprite";

    public static SpriteData Parse(ReadOnlySpan<byte> json, string name)
    {
        try
        {
            return JsonSerializer.Deserialize<SpriteData>(json) ?? throw new InvalidDataException("Sprite " + name + ": empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("Sprite " + name + ": " + ex.Message, ex);
        }
    }

    public static byte[] ToJson(SpriteData data) => JsonSerializer.SerializeToUtf8Bytes(data);

    public static Sprite ToSprite(SpriteData data, string name, Func<string, Texture?> findTexture)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(findTexture);
        Texture texture = findTexture(data.Texture)
            ?? throw new InvalidDataException("Sprite " + name + ": texture \"" + data.Texture + "\" was not found.");
        float width = data.Width > 0f ? data.Width : texture.Width;
        float height = data.Height > 0f ? data.Height : texture.Height;
        try
        {
            return Sprite.Create(texture, new Rect(data.X, data.Y, width, height), new Vector2(data.PivotX, data.PivotY), data.PixelsPerUnit,
                new Vector4(data.BorderLeft, data.BorderBottom, data.BorderRight, data.BorderTop), name);
        }
        catch (ArgumentException ex)
        {
            throw new InvalidDataException("Sprite " + name + ": " + ex.Message, ex);
        }
    }
}
