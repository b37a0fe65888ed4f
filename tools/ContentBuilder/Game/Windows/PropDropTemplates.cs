using ContentBuilder.Game.Art;
using ContentBuilder.Importers;
using ContentBuilder.Templates;
using Engine.Rendering;
using Velmora.Game;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// The dropped prop's 3D model "Prop3D": a card showing the prop's picture, turned so its face looks along the
/// object's forward axis (the show turns that axis to the floor camera), and one material per prop picture, named
/// by the picture followed by "_Mat", which the show puts on the card.
/// </summary>
public static class PropDropTemplates
{
    public static string TemplatePath => AssetUtility.GetMonsterPrefab(PropDropShow.Prop3DName);

    public static string MaterialPathOf(string spriteName) => AssetUtility.GetPropMaterialAsset(spriteName + "_Mat");

    public static IEnumerable<string> SpriteNames() => PropRecipes.PropTypes.Select(type => "Prop_" + type);

    public static UINode Build()
    {
        UINode root = UINode.Root(PropDropShow.Prop3DName).OnLayer(LayerDefine.LAYER_ENEMY);

        // A quad faces -Z; the card is turned half round so its picture looks along +Z.
        UINode card = root.PlainChild("Card").Rotated(0f, 180f, 0f).Scaled(0.9f, 0.9f, 0.9f);
        card.Component<MeshRenderer>(("m_Primitive", PrimitiveMesh.Quad), ("m_Materials", new[] { MaterialPathOf("Prop_Jump") }));
        root.Component<MonoProp3D>(("_propMat", card.Ref<MeshRenderer>()));
        return root;
    }

    public static MaterialData Material(string spriteName) => new()
    {
        Shader = Shaders.Unlit,
        MainTexture = ArtStep.ImageSpritePath(spriteName),
        Blend = BlendMode.Alpha,
    };

    public static void AddTo(BuildContext context)
    {
        foreach (string sprite in SpriteNames())
        {
            string path = MaterialPathOf(sprite);
            GeneratedSources.Add(context, path, new MaterialImporter(), Material(sprite).ToJson(), path + " (" + nameof(PropDropTemplates) + ")");
        }

        GeneratedSources.AddTemplate(context, TemplatePath, Build(), TemplatePath + " (" + nameof(PropDropTemplates) + ")");
    }
}
