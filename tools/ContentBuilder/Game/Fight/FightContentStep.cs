using System.Text;
using ContentBuilder.Importers;
using ContentBuilder.Templates;

namespace ContentBuilder.Game.Fight;

/// <summary>The fight's look: its materials, the fighters' animator and the fight templates and effects.</summary>
public sealed class FightContentStep : IContentStep
{
    public string Name => "fight templates, effects and materials";

    public void Run(BuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach ((string name, Engine.Rendering.MaterialData data) in FightMaterials.All())
        {
            string path = FightMaterials.PathOf(name);
            GeneratedSources.Add(context, path, new MaterialImporter(), data.ToJson(), path + " (" + nameof(FightMaterials) + ")");
        }

        GeneratedSources.Add(context, FighterAnimator.Path, new ControllerImporter(), Encoding.UTF8.GetBytes(FighterAnimator.Json), FighterAnimator.Path + " (" + nameof(FighterAnimator) + ")");
        foreach ((string path, UINode root) in FightTemplateRecipes.All())
        {
            GeneratedSources.AddTemplate(context, path, root, path + " (" + nameof(FightTemplateRecipes) + ")");
        }
    }
}
