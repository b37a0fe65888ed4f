using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Fight;

/// <summary>A dropped prop's show over the booted first scene with the fight window open.</summary>
public sealed class PropFlightTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;
    private readonly List<PropType> m_Reported = new();

    public PropFlightTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;
        m_Run.Core.FightPartLevelPlus();
        BootContent.Open(m_Game, nameof(FightPartWindow));
        PropDropShow.ResetForTests();
    }

    public void Dispose() => m_Run.Dispose();

    private static Camera SceneCamera() => SceneGraph.FindFirstComponent<Camera>()!;

    private MonoProp3D Start(PropType prop)
    {
        var holder = new SceneObject("Prop3D");
        MonoProp3D show = holder.AddComponent<MonoProp3D>();
        show.SceneCamera = SceneCamera();
        m_Game.Frame();
        show.SetProp(prop, new Vector3(0f, 0f, 2f), m_Reported.Add);
        return show;
    }

    [Fact]
    public void TestTheShowReportsItsPropOnceAtTheEndAndLeavesNothingBehind()
    {
        MonoProp3D show = Start(PropType.Jump);

        m_Game.Frames(45); // 1.5 s: the icon is still on its way
        Assert.Empty(m_Reported);
        m_Game.FramesUntil(() => m_Reported.Count > 0, 200);
        m_Game.Frames(60);

        Assert.Equal([PropType.Jump], m_Reported);
        Assert.False(show.SceneObject.IsAlive());
    }

    [Fact]
    public void TestASpriteThatDoesNotLoadStillReportsAndCleansUp()
    {
        var table = m_Run.Category<PropTableConfig, PropTableConfigCategory>();
        PropTableConfig row = table.GetAll().Cast<PropTableConfig>().First(r => r.PropType == nameof(PropType.Union));
        string kept = row.SpriteName;
        row.SpriteName = "NoSuchSprite";
        try
        {
            MonoProp3D show = Start(PropType.Union);
            m_Game.FramesUntil(() => m_Reported.Count > 0, 200);
            m_Game.Frames(30);

            Assert.Equal([PropType.Union], m_Reported);
            Assert.False(show.SceneObject.IsAlive());
        }
        finally
        {
            row.SpriteName = kept;
        }
    }

    [Fact]
    public void TestAFightDropBringsOutThe3DPropFacingTheDeadMonstersFloorCamera()
    {
        Camera floor = SceneCamera();
        PropDropShow.Present(new PropDrop(PropType.Jump, BoardType.Fight, new Vector3(0f, 0f, 2f), floor), m_Reported.Add);
        m_Game.FramesUntil(() => SceneGraph.FindObject(PropDropShow.Prop3DName) != null);
        m_Game.Frames(5);

        MonoProp3D show = SceneGraph.FindObject(PropDropShow.Prop3DName)!.GetComponent<MonoProp3D>()!;
        Assert.Same(floor, show.SceneCamera);
        Assert.True(show._propMat!.Enabled);
        Assert.Equal("Prop_Jump_Mat.mat", show._propMat.SharedMaterial?.Name);
        m_Game.FramesUntil(() => m_Reported.Count > 0, 300);
        m_Game.Frames(30);
        Assert.Equal([PropType.Jump], m_Reported);
        Assert.False(show.SceneObject.IsAlive());
    }

    [Theory]
    [InlineData(BoardType.Chess, nameof(ChessBoardPanelWindow))]
    [InlineData(BoardType.Shop, nameof(MainGamePanelWindow))]
    [InlineData(BoardType.Package, nameof(MainGamePanelWindow))]
    public void TestADropOutsideTheFightFliesAnIconAndReportsOnceWhenItLands(BoardType part, string window)
    {
        BootContent.Open(m_Game, window);
        int spawned = UIManager.UIPoolGroup.Count;
        PropDropShow.Present(new PropDrop(PropType.Switch, part, Vector3.Zero, null), m_Reported.Add);
        m_Game.Frames(3);
        Assert.Equal(1, PropDropShow.Running);
        Assert.Empty(m_Reported);

        m_Game.FramesUntil(() => m_Reported.Count > 0, 120);
        m_Game.Frames(10);
        Assert.Equal([PropType.Switch], m_Reported);
        Assert.Equal(0, PropDropShow.Running);
        Assert.Equal(spawned, UIManager.UIPoolGroup.Count);
    }

    [Fact]
    public void TestADropWhoseWindowsAreNotThereArrivesAtOnce()
    {
        PropDropShow.Present(new PropDrop(PropType.Switch, BoardType.Chess, Vector3.Zero, null), m_Reported.Add);
        Assert.Equal([PropType.Switch], m_Reported);
        Assert.Equal(0, PropDropShow.Running);
    }

    [Fact]
    public void TestASceneCentreMapsToTheUICameraCentre()
    {
        Camera scene = SceneCamera();
        Camera ui = UIManager.GetCamera(null) ?? scene;
        Vector3 ahead = scene.Transform.Position + (scene.Transform.Forward * 5f);

        Vector3 mapped = MonoProp3D.ScenePosition2UIPosition(scene, ui, ahead);

        Vector3 viewport = ui.WorldToViewport(mapped);
        Assert.Equal(0.5f, viewport.X, 0.01f);
        Assert.Equal(0.5f, viewport.Y, 0.01f);
    }
}
