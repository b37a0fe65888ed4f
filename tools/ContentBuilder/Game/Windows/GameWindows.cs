using ContentBuilder.Game.Art;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>The game's window templates written in code, their bundle paths and the chrome they wear.</summary>
public sealed class GameWindows : IContentStep
{
    public static readonly Color White = new(1f, 1f, 1f);

    public static readonly Color Ink = new(0x5A / 255f, 0x34 / 255f, 0x14 / 255f);

    public string Name => "game windows";

    /// <summary>Bundle windows live in a folder of their own name.</summary>
    public static string ProjectPathOf(string window) => "Assets/Res/AssetBundle/FolderBundle/UI/" + window + "/" + window + ".prefab";

    public static string Sprite(string name) => ArtStep.UISpritePath(name);

    public void Run(BuildContext context)
    {
        GeneratedSources.Add(context, PropItemAnimator.Path, new Importers.ControllerImporter(), System.Text.Encoding.UTF8.GetBytes(PropItemAnimator.Json), PropItemAnimator.Path + " (" + nameof(PropItemAnimator) + ")");
        UI.UIContentStep.AddTemplate(context, MainGamePanelTemplate.ProjectPath, MainGamePanelTemplate.Build(), nameof(MainGamePanelTemplate));
        UI.UIContentStep.AddTemplate(context, ShopPartTemplate.ProjectPath, ShopPartTemplate.Build(), nameof(ShopPartTemplate));
        UI.UIContentStep.AddTemplate(context, FightPartTemplate.ProjectPath, FightPartTemplate.Build(), nameof(FightPartTemplate));
        UI.UIContentStep.AddTemplate(context, ChessBoardPanelTemplate.ProjectPath, ChessBoardPanelTemplate.Build(), nameof(ChessBoardPanelTemplate));
        UI.UIContentStep.AddTemplate(context, ProjectPathOf(LevelPopupTemplates.RewardName), LevelPopupTemplates.BuildReward(), nameof(LevelPopupTemplates));
        UI.UIContentStep.AddTemplate(context, ProjectPathOf(LevelPopupTemplates.FailName), LevelPopupTemplates.BuildFail(), nameof(LevelPopupTemplates));
        UI.UIContentStep.AddTemplate(context, ProjectPathOf(WorldUITemplates.FlightName), WorldUITemplates.BuildFlight(), nameof(WorldUITemplates));
        UI.UIContentStep.AddTemplate(context, ProjectPathOf(WorldUITemplates.NormalName), WorldUITemplates.BuildNormal(), nameof(WorldUITemplates));
        UI.UIContentStep.AddTemplate(context, WorldUITemplates.RewardItemPath, WorldUITemplates.BuildRewardItem(), nameof(WorldUITemplates));
        UI.UIContentStep.AddTemplate(context, ProjectPathOf(PackagePartTemplate.Name), PackagePartTemplate.Build(), nameof(PackagePartTemplate));
        PropDropTemplates.AddTo(context);
    }
}
