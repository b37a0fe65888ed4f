/*
 * Turns atlas JSON into plain settable records, and those into a live SpriteAtlas. Parse only
 * checks that the JSON deserializes; ToAtlas then looks up each texture by name and builds the
 * sprites in list order. Malformed JSON, a missing texture or values that Sprite.Create rejects
 * with an ArgumentException surface as InvalidDataException naming the atlas.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The stored form of a sprite atlas (JSON, members under their code names): a tag and sprites, each over a
/// named texture. <see cref="ToAtlas"/> takes the lookup that finds the textures.
/// </summary>
public sealed class SpriteAtlasData
{
    public string Tag { get; set; } = string.Empty;

    public List<SpriteData> Sprites { get; set; } = new();

    public static SpriteAtlasData Parse(ReadOnlySpan<byte> json, string name)
    {
        try
        {
            // The JSON literal null deserializes to null without a JsonException, so it is turned
            // into an InvalidDataException here.
            return JsonSerializer.Deserialize<SpriteAtlasData>(json) ?? throw new InvalidDataException("Sprite atlas " + name + ": empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("Sprite atlas " + name + ": " + ex.Message, ex);
        }
    }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this);

    public SpriteAtlas ToAtlas(string name, Func<string, Texture?> findTexture)
    {
        ArgumentNullException.ThrowIfNull(findTexture);
        var sprites = new List<Sprite>(Sprites.Count);
        foreach (SpriteData s in Sprites)
        {
            Texture texture = findTexture(s.Texture)
                ?? throw new InvalidDataException("Sprite atlas " + name + ": texture \"" + s.Texture + "\" of sprite " + s.Name + " was not found.");
            try
            {
                // Width and height go through as stored; SpriteFile.ToSprite, by contrast,
                // replaces 0 with the texture's size.
                sprites.Add(Sprite.Create(texture, new Rect(s.X, s.Y, s.Width, s.Height), new Vector2(s.PivotX, s.PivotY), s.PixelsPerUnit,
                    new Vector4(s.BorderLeft, s.BorderBottom, s.BorderRight, s.BorderTop), s.Name));
            }
            catch (ArgumentException ex)
            {
                throw new InvalidDataException("Sprite atlas " + name + ": " + ex.Message, ex);
            }
        }

        return new SpriteAtlas(Tag, sprites, name);
    }
}
