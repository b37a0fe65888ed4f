using Engine.Content.Templates;
using Engine.Rendering;

namespace ContentBuilder.Importers;

/// <summary>
/// "X.sprite.json": one sprite under the code names of <see cref="SpriteData"/> ("Texture", "X", "Y", "Width",
/// "Height", pivot, pixels per unit, border), stored as "X.sprite", which templates name by project path. The
/// texture is the project path of a PNG of the content; a width or height of 0 takes the whole texture.
/// </summary>
public sealed class SpriteImporter() : DataImporter<SpriteData>("sprite")
{
    protected override ImportedAsset? Store(SpriteData data, SourceFile source, BuildContext context)
    {
        if (string.IsNullOrEmpty(data.Texture))
        {
            context.Error(source.RelativePath, string.Empty, "a sprite needs a \"Texture\"");
            return null;
        }

        var asset = new ImportedAsset(SpriteFile.TypeId, SpriteFile.ToJson(data));
        asset.References.Add(new AssetReference(data.Texture, typeof(Texture), nameof(SpriteData.Texture)));
        return asset;
    }
}
