using Engine.Content.Templates;
using Engine.Platform;
using Engine.Rendering;

namespace ContentBuilder.Importers;

/// <summary>
/// "X.spriteatlas.json": a sprite atlas under the code names of <see cref="SpriteAtlasData"/> ("Tag",
/// "Sprites" of "Name", "Texture", "X", "Y", "Width", "Height", pivot, pixels per unit, border), stored as
/// "X.spriteatlas"; an empty tag becomes X. Each sprite's texture is the project path of a PNG of the content.
/// Late-bound atlases live at "Assets/Res/AssetBundle/FileBundle/SpriteAtlas/TAG.spriteatlas.json".
/// </summary>
public sealed class SpriteAtlasImporter() : DataImporter<SpriteAtlasData>("spriteatlas")
{
    protected override ImportedAsset? Store(SpriteAtlasData data, SourceFile source, BuildContext context)
    {
        if (string.IsNullOrEmpty(data.Tag))
        {
            data.Tag = SourceLayout.StemOf(source.AssetName[(source.AssetName.LastIndexOf('/') + 1)..]);
        }

        var references = new List<AssetReference>();
        data.Sprites ??= new();
        for (int i = 0; i < data.Sprites.Count; i++)
        {
            string where = nameof(SpriteAtlasData.Sprites) + "[" + InvariantText.ToText(i) + "]";
            var sprite = data.Sprites[i];
            if (sprite == null || string.IsNullOrEmpty(sprite.Name) || string.IsNullOrEmpty(sprite.Texture))
            {
                context.Error(source.RelativePath, where, "a sprite needs a \"Name\" and a \"Texture\"");
                return null;
            }

            references.Add(new AssetReference(sprite.Texture, typeof(Texture), where + " (" + sprite.Name + ")." + nameof(SpriteData.Texture)));
        }

        var asset = new ImportedAsset(SpriteAtlas.TypeId, data.ToJson());
        asset.References.AddRange(references);
        return asset;
    }
}
