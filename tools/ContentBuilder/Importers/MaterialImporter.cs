using System.Reflection;
using Engine.Content.Templates;
using Engine.Rendering;

namespace ContentBuilder.Importers;

/// <summary>
/// "X.mat.json": a material under the code names of <see cref="MaterialData"/> ("Shader", "Color",
/// "MainTexture", "Floats", ...), stored as "X.mat". Textures are project paths; they must be PNG textures
/// of the content, and the bundle holding the material depends on theirs.
/// </summary>
public sealed class MaterialImporter() : DataImporter<MaterialData>("mat")
{
    private static readonly HashSet<string> s_Shaders = typeof(Shaders).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    protected override ImportedAsset? Store(MaterialData data, SourceFile source, BuildContext context)
    {
        // A list given as null is an empty one; the engine walks them all.
        data.Floats ??= new();
        data.Vectors ??= new();
        data.Colors ??= new();
        data.Textures ??= new();
        if (!s_Shaders.Contains(data.Shader ?? string.Empty))
        {
            context.Warning(source.RelativePath, nameof(MaterialData.Shader), "\"" + data.Shader + "\" is none of the engine's shaders; it draws as " + Shaders.Unlit);
        }

        var asset = new ImportedAsset(Material.TypeId, data.ToJson());
        if (data.MainTexture != null)
        {
            asset.References.Add(new AssetReference(data.MainTexture, typeof(Texture), nameof(MaterialData.MainTexture)));
        }

        foreach (var (name, path) in data.Textures.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            asset.References.Add(new AssetReference(path, typeof(Texture), nameof(MaterialData.Textures) + "." + name));
        }

        return asset;
    }
}
