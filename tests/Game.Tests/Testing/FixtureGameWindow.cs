using ContentBuilder.Templates;
using Velmora.Framework.UI;

namespace Game.Tests.Testing;

/// <summary>
/// Stands in, under their names, for the game windows the start-up opens that are built elsewhere (the fight
/// window, the main panel, the world UI); notes each open.
/// </summary>
internal sealed class FixtureGameWindow : UIWindowBase
{
    public static readonly string[] Names = ["FightPartWindow", "MainGamePanelWindow", "WorldUIWindow", "WorldUiNormalPanelWindow"];

    public static List<string> Opened { get; } = new();

    public override void OnOpen() => Opened.Add(SceneObject.Name);

    public static void Register() => Engine.Scene.ComponentTypes.Register<FixtureGameWindow>();

    public static void WriteTo(FixtureContent content)
    {
        foreach (string name in Names)
        {
            // A window the game builds itself needs no stand-in.
            if (typeof(Velmora.Game.GameTypes).Assembly.GetType("Velmora.Game." + name) != null)
            {
                continue;
            }

            UINode root = UINode.Window(name).Component<FixtureGameWindow>(("m_UIType", UIType.Normal));
            content.Write("Assets/Res/AssetBundle/FolderBundle/UI/" + name + "/" + name + ".prefab.json", root.ToJson());
        }
    }
}
