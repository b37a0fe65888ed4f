using Engine.Content;
using Engine.Scene;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// The one registration of everything the game may create from data: component and asset types of the engine
/// and the framework, the framework's settings types, the game's table and record classes (through the
/// attribute registry) and the game's named registries. The app calls it at start, the content tool before a
/// build and the game tests before a host starts, so content is checked against the allow-lists the game
/// uses. Calling it again does nothing new.
/// </summary>
public static class GameTypes
{
    private static AttributeManager? s_AttributesFilled;

    public static void Register()
    {
        AssetTypes.RegisterEngineTypes();
        Engine.Rendering.RenderingTypes.Register();
        Engine.Particles.ParticleTypes.Register();
        Engine.Physics.PhysicsTypes.Register();
        Engine.Animation.AnimationTypes.Register();
        Engine.Audio.AudioTypes.Register();
        Engine.UI.UITypes.Register();
        Engine.Views.ViewTypes.Register();
        Engine.Motion.MotionTypes.Register();
        FrameworkUITypes.Register();
        FrameworkSettingsTypes.RegisterAll();
        ComponentTypes.Register<ComponentAutoBindTool>();
        RegisterAttributes();
        RegisterGameTypes();
    }

    // The game's own component, settings and by-name classes join here as they are written.
    private static void RegisterGameTypes()
    {
        ComponentTypes.Register<Velmora.GameComponent.GameBoot>();
        ComponentTypes.Register<CompanyLogoWindow>();
        ComponentTypes.Register<CheckVersionWindow>();
        ComponentTypes.Register<GameLoadWindow>();
        ComponentTypes.Register<SceneLoadingWindow>();
        ComponentTypes.Register<TimeLineWindow>();
        ComponentTypes.Register<SettingWindow>();
        ChessBoardTypes.Register();
        ComponentTypes.Register<GuideWindow>();
        ComponentTypes.Register<MainGamePanelWindow>();
        ComponentTypes.Register<MainGame_BottomScroll>();
        ComponentTypes.Register<MainGamePanelProcessItem>();
        ComponentTypes.Register<MainGamePanelPropItem>();
        ComponentTypes.Register<ShopPartWindow>();
        ComponentTypes.Register<MagicItem>();
        ComponentTypes.Register<MagicItemArea>();
        ComponentTypes.Register<TitleArea>();
        ComponentTypes.Register<FightPartWindow>();
        ComponentTypes.Register<ChessBoardPanelWindow>();
        ComponentTypes.Register<ChessBoardPanelNextPieceItem>();
        ComponentTypes.Register<ChessBoardPanelPropScroll>();
        ComponentTypes.Register<ChessBoardPanelPropItem>();
        ComponentTypes.Register<ChessBoradPanelPropTips>();
        Velmora.Services.ServiceRegistration.RegisterSettingsTypes();
        FightTypes.Register();
        ComponentTypes.Register<PackagePartWindow>();
        ComponentTypes.Register<SoldierArea>();
        ComponentTypes.Register<MonsterArea>();
        ComponentTypes.Register<SoldierItem>();
        ComponentTypes.Register<MonsterItem>();
        ComponentTypes.Register<LevelRewardPopWindow>();
        ComponentTypes.Register<LevelRewardPopItem>();
        ComponentTypes.Register<LevelFailPopWindow>();
        ComponentTypes.Register<WorldUIWindow>();
        ComponentTypes.Register<WorldUiNormalPanelWindow>();
        ComponentTypes.Register<WorldUITreasureHpFollow>();
        ComponentTypes.Register<MonoProp3D>();
    }

    // The attribute registry lists each class once per library added; a registry made anew (tests reset it)
    // is filled again.
    private static void RegisterAttributes()
    {
        AttributeManager attributes = AttributeManager.Instance;
        if (ReferenceEquals(s_AttributesFilled, attributes))
        {
            return;
        }

        attributes.Add(typeof(GameTypes).Assembly);
        s_AttributesFilled = attributes;
    }
}
