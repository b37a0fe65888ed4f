using System.Numerics;
using System.Text.Json;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The stored form of a material (JSON, members under their code names). Textures are named, not
/// embedded: <see cref="ToMaterial"/> takes the lookup that finds them (the loading bundle's).
/// </summary>
public sealed class MaterialData
{
    public string Shader { get; set; } = Shaders.Unlit;

    /// <summary>r, g, b, a.</summary>
    public float[] Color { get; set; } = [1f, 1f, 1f, 1f];

    public string? MainTexture { get; set; }

    public float[] TextureScale { get; set; } = [1f, 1f];

    public float[] TextureOffset { get; set; } = [0f, 0f];

    public BlendMode Blend { get; set; }

    /// <summary>-1: from the blend mode.</summary>
    public int RenderQueue { get; set; } = -1;

    public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Four numbers each.</summary>
    public Dictionary<string, float[]> Vectors { get; set; } = new(StringComparer.Ordinal);

    /// <summary>r, g, b, a each.</summary>
    public Dictionary<string, float[]> Colors { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Texture parameters other than the main texture, by texture name.</summary>
    public Dictionary<string, string> Textures { get; set; } = new(StringComparer.Ordinal);

    public static MaterialData Parse(ReadOnlySpan<byte> json, string name)
    {
        try
        {
            return JsonSerializer.Deserialize<MaterialData>(json) ?? throw new InvalidDataException("Material " + name + ": empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("Material " + name + ": " + ex.Message, ex);
        }
    }

    /// <summary>The stored form of a material; its textures are written by name.</summary>
    public static MaterialData From(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var data = new MaterialData
        {
            Shader = material.Shader,
            Color = ToArray(material.Color),
            MainTexture = material.MainTexture?.Name,
            TextureScale = [material.TextureScale.X, material.TextureScale.Y],
            TextureOffset = [material.TextureOffset.X, material.TextureOffset.Y],
            Blend = material.Blend,
            RenderQueue = material.QueueAsSet,
        };
        foreach (MaterialParameter p in material.Parameters)
        {
            switch (p.Kind)
            {
                case MaterialParameterKind.Float:
                    data.Floats[p.Name] = p.Value.X;
                    break;
                case MaterialParameterKind.Vector:
                    data.Vectors[p.Name] = [p.Value.X, p.Value.Y, p.Value.Z, p.Value.W];
                    break;
                case MaterialParameterKind.Color:
                    data.Colors[p.Name] = [p.Value.X, p.Value.Y, p.Value.Z, p.Value.W];
                    break;
                case MaterialParameterKind.Texture when p.Texture is not null:
                    data.Textures[p.Name] = p.Texture.Name;
                    break;
            }
        }

        return data;
    }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this);

    /// <summary>
    /// Builds the material; <paramref name="findTexture"/> turns texture names into textures, and a name it
    /// cannot find is an error naming both.
    /// </summary>
    public Material ToMaterial(string name, Func<string, Texture?> findTexture)
    {
        ArgumentNullException.ThrowIfNull(findTexture);
        var material = new Material(Shader, name)
        {
            Color = ToColor(Color, name, nameof(Color)),
            TextureScale = ToVector2(TextureScale, name, nameof(TextureScale)),
            TextureOffset = ToVector2(TextureOffset, name, nameof(TextureOffset)),
            Blend = Blend,
            RenderQueue = RenderQueue,
        };
        if (MainTexture is not null)
        {
            material.MainTexture = Find(findTexture, MainTexture, name);
        }

        foreach ((string key, float value) in Floats)
        {
            material.SetFloat(key, value);
        }

        foreach ((string key, float[] value) in Vectors)
        {
            Color c = ToColor(value, name, key);
            material.SetVector(key, new Vector4(c.R, c.G, c.B, c.A));
        }

        foreach ((string key, float[] value) in Colors)
        {
            material.SetColor(key, ToColor(value, name, key));
        }

        foreach ((string key, string texture) in Textures)
        {
            material.SetTexture(key, Find(findTexture, texture, name));
        }

        return material;
    }

    private static Texture Find(Func<string, Texture?> findTexture, string texture, string material) =>
        findTexture(texture) ?? throw new InvalidDataException("Material " + material + ": texture \"" + texture + "\" was not found.");

    private static float[] ToArray(Color c) => [c.R, c.G, c.B, c.A];

    private static Color ToColor(float[]? v, string material, string what) =>
        v is { Length: 4 } ? new Color(v[0], v[1], v[2], v[3])
        : throw new InvalidDataException("Material " + material + ": " + what + " needs 4 numbers.");

    private static Vector2 ToVector2(float[]? v, string material, string what) =>
        v is { Length: 2 } ? new Vector2(v[0], v[1])
        : throw new InvalidDataException("Material " + material + ": " + what + " needs 2 numbers.");
}
