using Corrandel;
using Engine.Rendering;
using Engine.Scene;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// Starts the board in the running game once the preload tables are read: the pool group with every tile
/// and piece template, the board camera, the two tile materials, the scene view and the board manager.
/// </summary>
public static class ChessGameStarter
{
    private static bool s_Waiting;

    /// <summary>The touch handling of the running board.</summary>
    public static ChessBoardInput? Input { get; private set; }

    /// <summary>Called once by the fight manager's game start.</summary>
    public static void InitChessGame()
    {
        if (!s_Waiting)
        {
            s_Waiting = true;
            GameBoot.Event.Subscribe(OnTableConfigPreReadFinishEventArgs.EventId, OnTableConfigPreLoadFinish);
        }

        OnTableConfigPreLoadFinish(null, null);
    }

    public static void OnTableConfigPreLoadFinish(object? sender, GameEventArgs? e)
    {
        if (!GameBoot.TableConfig.IsTablePreReadFinish() || !s_Waiting)
        {
            return;
        }

        s_Waiting = false;
        GameBoot.Event.Unsubscribe(OnTableConfigPreReadFinishEventArgs.EventId, OnTableConfigPreLoadFinish);
        ChessGame? game = Create(new GameChessBoardServices(), FrameworkBoot.Event);
        ChessGame.Instance = game;
        if (game?.View is ChessBoardSceneView view)
        {
            Input = new ChessBoardInput(game, view.Camera);
        }

        game?.InitGame();
    }

    /// <summary>The board over its templates; none (logged) when a template or the camera is missing, so the board never starts.</summary>
    public static ChessGame? Create(IChessBoardServices services, IEventManager events)
    {
        ArgumentNullException.ThrowIfNull(services);
        SpawnPool? group = GameBoot.Pool.AutoInitNewPoolGroup(ConstDefine.POOL_GROUP_CHESS);
        SpawnPool? effects = GameBoot.Pool.AutoInitNewPoolGroup(ConstDefine.POOL_GROUP_EFFECT);
        if (group == null)
        {
            return null;
        }

        try
        {
            SceneObject cam = GamePlayUtility.GetChessAsset(ConstDefine.CHESS_CAM, null);
            Camera? camera = cam.GetComponentInChildren<Camera>();
            if (camera == null)
            {
                Engine.EngineLog.Warning("The board camera template '" + ConstDefine.CHESS_CAM + "' has no camera; the board does not start.");
                return null;
            }

            foreach (string name in services.GetPrefabNames())
            {
                if (!group.HasPrefabPool(name))
                {
                    GamePlayUtility.CreateChessPool(name, group, null);
                }
            }

            ChessGridMono.NormalMaterial = LoadMaterial(ConstDefine.NORMAL_MAT);
            ChessTileSceneView.GuideMaterial = LoadMaterial(ConstDefine.GUIDE_MAT);
            var view = new ChessBoardSceneView(group, camera, effects)
            {
                SoundPlayer = name => GameBoot.Audio.PlaySound(name, false, 0),
                TreasureHpShown = (piece, hp) =>
                {
                    if (piece is ChessPieceSceneView shown)
                    {
                        Framework.UI.UIManager.GetUI<WorldUiNormalPanelWindow>()?.ShowTreasureHp(shown.Transform, camera, hp);
                    }
                },
                TreasureHpUpdated = hp => Framework.UI.UIManager.GetUI<WorldUiNormalPanelWindow>()?.UpdateTreasureHp(hp),
                TreasureHpHidden = () => Framework.UI.UIManager.GetUI<WorldUiNormalPanelWindow>()?.HideTreasureHp(),
            };
            return new ChessGame(view, services, events) { ChessCam = camera };
        }
        catch (GameFrameworkException ex)
        {
            Engine.EngineLog.Warning("The board does not start: " + ex.Message);
            return null;
        }
    }

    private static Material? LoadMaterial(string name)
    {
        Asset? asset = Assets.Load(AssetUtility.GetMatPrefab(name), typeof(Material));
        return asset?.asset as Material;
    }
}
