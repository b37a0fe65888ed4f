using System.Text;
using ContentBuilder.Importers;
using ContentBuilder.Templates;

namespace ContentBuilder.Game.Board;

/// <summary>The board's look: its materials, the chest's animator and the templates, made by code and checked by their importers.</summary>
public sealed class BoardContentStep : IContentStep
{
    public string Name => "board templates and materials";

    public void Run(BuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach ((string name, Engine.Rendering.MaterialData data) in BoardMaterials.All())
        {
            string path = BoardMaterials.PathOf(name);
            GeneratedSources.Add(context, path, new MaterialImporter(), data.ToJson(), path + " (" + nameof(BoardMaterials) + ")");
        }

        GeneratedSources.Add(context, BoardTemplates.TreasureController, new ControllerImporter(), Encoding.UTF8.GetBytes(BoardTemplates.TreasureControllerJson), BoardTemplates.TreasureController + " (" + nameof(BoardTemplates) + ")");
        foreach ((string path, UINode root) in BoardTemplates.All())
        {
            GeneratedSources.AddTemplate(context, path, root, path + " (" + nameof(BoardTemplates) + ")");
        }
    }
}
