using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Graphics;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Boot;

/// <summary>
/// What the real start shows once play runs: the board panel's small fight views fed by the render stage's
/// cameras, the fight part's floor views handed to the part switch, the tutorial after the story, and no background
/// star drawn over the parts.
/// </summary>
public sealed class PlayViewsTests : IClassFixture<BootContent>
{
    private readonly BootContent m_Content;

    public PlayViewsTests(BootContent content) => m_Content = content;

    [Fact]
    public void TestPlayGivesTheFightViewsTheirCamerasWaitsForTheStoryAndKeepsTheStarsOffTheScreenCameras()
    {
        using GameTestHost game = m_Content.NewHost(null);
        game.StartPackage();
        game.LoadScene("Main");
        game.FramesUntil(() => UIManager.GetUI<GameLoadWindow>() is { IsPulsing: true }, 400);
        game.Tap(StartupWindowNames.StartButton);

        // The game starts behind the story's last line; the tutorial's tip waits until the story has gone.
        game.FramesUntil(() => StartUpTiming.IsPlayReady(), 1600);
        Assert.NotNull(UIManager.GetUI<TimeLineWindow>());
        for (int frame = 0; UIManager.GetUI<TimeLineWindow>() != null; frame++)
        {
            Assert.True(frame < 600, "the story did not close");
            Assert.Null(UIManager.GetUI("GuideWindow"));
            game.Frames(1);
        }

        game.FramesUntil(() => UIManager.GetUI("GuideWindow") != null && ChessGame.Instance?.GameFsm?.CurrentState is GameProcedureMove { IsMoving: false }, 200);

        // Each small view shows the texture an enabled camera of the render stage draws into.
        ChessBoardPanelWindow panel = UIManager.GetUI<ChessBoardPanelWindow>()!;
        Camera[] stageCameras = GamePlayMgr.Instance.m_FightRender!.SceneObject.GetComponentsInChildren<Camera>();
        foreach (RawImage? view in new[] { panel.OneSoldierView, panel.MultiSoldiersView, panel.OneMonsterView })
        {
            Assert.NotNull(view);
            RenderTexture shown = Assert.IsType<RenderTexture>(view.Texture);
            Assert.Contains(stageCameras, camera => camera.Enabled && camera.TargetTexture == shown);
            Assert.Equal(Engine.Maths.Color.White, view.Color);
        }

        // The fight part's four floor views are the part switch's, all off while the board is shown.
        LevelCameraMover mover = LevelCameraMover.Instance;
        Assert.Equal(4, mover.CameraCount);
        Assert.False(mover.IsInRightPart);
        Assert.All(GamePlayMgr.Instance.SceneData!.LevelCameraParents, parent => Assert.False(parent.IsActiveSelf));

        // Shooting stars keep coming for some seconds; none stands where a camera drawing to the screen sees it.
        for (int frame = 0; frame < 300; frame++)
        {
            game.Frames(1);
            foreach (Camera camera in Camera.EnabledCameras.Where(c => c.TargetTexture == null && c.SceneObject.Name != "EnvironmentCam"))
            {
                foreach (ParticleEmitter star in Stars())
                {
                    Vector3 screen = camera.WorldToScreen(star.Transform.Position);
                    bool seen = camera.DrawsLayer(star.SceneObject.Layer) && screen.Z > 0f && screen.X is >= 0f and <= 720f && screen.Y is >= 0f and <= 1280f;
                    Assert.False(seen, star.SceneObject.Name + " is drawn by " + camera.SceneObject.Name + " at " + screen);
                }
            }
        }

        Assert.NotEmpty(Stars());
    }

    private static IEnumerable<ParticleEmitter> Stars() =>
        SceneGraph.LoadedScenes.SelectMany(scene => scene.GetRootObjects()).Concat(SceneGraph.KeptSet.GetRootObjects())
            .Where(root => root.Name is "EnvironmentGroup" or "EffectsGroup")
            .SelectMany(root => root.GetComponentsInChildren<ParticleEmitter>())
            .Where(emitter => emitter.SceneObject.Name.StartsWith("Star", StringComparison.Ordinal) || emitter.SceneObject.Name.StartsWith(Velmora.Game.ConstDefine.EFF_MINISTAR, StringComparison.Ordinal));
}
