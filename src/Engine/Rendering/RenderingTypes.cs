using Engine.Content;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Registers the rendering module's component types and asset types; the host does it once. PNG textures
/// stand alone; materials and atlases name their textures by project path, found when they are loaded.
/// </summary>
public static class RenderingTypes
{
    public static void Register()
    {
        ComponentTypes.Register<Camera>();
        ComponentTypes.Register<MeshRenderer>();
        ComponentTypes.Register<SpriteRenderer>();
        ComponentTypes.Register<Text.TextMesh>();
        AssetTypes.Register(ImageTexture.TypeId, ImageTexture.Read);
        AssetTypes.RegisterLinked<Material>(Material.TypeId, source =>
        {
            var data = MaterialData.Parse(source.Bytes, source.Name);
            return resolver => data.ToMaterial(source.Name, path => resolver.Resolve(path, typeof(Texture)) as Texture);
        });
        AssetTypes.RegisterLinked<SpriteAtlas>(SpriteAtlas.TypeId, source =>
        {
            var data = SpriteAtlasData.Parse(source.Bytes, source.Name);
            return resolver => data.ToAtlas(source.Name, path => resolver.Resolve(path, typeof(Texture)) as Texture);
        });
        AssetTypes.RegisterLinked<Sprite>(SpriteFile.TypeId, source =>
        {
            var data = SpriteFile.Parse(source.Bytes, source.Name);
            return resolver => SpriteFile.ToSprite(data, source.Name, path => resolver.Resolve(path, typeof(Texture)) as Texture);
        });
    }
}
