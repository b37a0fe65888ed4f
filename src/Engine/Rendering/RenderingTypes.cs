using Engine.Content;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Registers the rendering module's component types and its self-contained asset types (PNG textures);
/// the host does it once. Materials and atlases name other assets, so content builds them through
/// <see cref="MaterialData"/> and <see cref="SpriteAtlasData"/> with its own lookup.
/// </summary>
public static class RenderingTypes
{
    public static void Register()
    {
        ComponentTypes.Register<Camera>();
        ComponentTypes.Register<MeshRenderer>();
        ComponentTypes.Register<SpriteRenderer>();
        AssetTypes.Register(ImageTexture.TypeId, ImageTexture.Read);
    }
}
