using System.Numerics;
using Engine.Scene;
using Engine.UI.Graphics;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Windows;

/// <summary>The two level popups and the reward flight from the built bundles over the booted first scene.</summary>
public sealed class LevelPopupTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;
    private int m_Closed;

    public LevelPopupTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;
        BootContent.Open(m_Game, nameof(WorldUIWindow));
    }

    public void Dispose() => m_Run.Dispose();

    private static WorldUIWindow World => UIManager.GetUI<WorldUIWindow>()!;

    private static LevelRewardPopWindow? Reward => UIManager.GetUI<LevelRewardPopWindow>();

    private void CountClose() => m_Closed++;

    private LevelRewardPopWindow OpenReward(int level, bool withCallback)
    {
        m_Run.Core.Data.chessLevel = level;
        int shown = ChessRow(level).LstRewardId.Count;
        bool opened = false;
        if (withCallback)
        {
            UIManager.OpenUIWindow(nameof(LevelRewardPopWindow), null, (Action)CountClose);
        }
        else
        {
            UIManager.OpenUIWindow(nameof(LevelRewardPopWindow));
        }

        // The frame its items are set is the frame the pop-in starts.
        m_Game.FramesUntil(() => opened = Reward?.Items.Count(i => i.SceneObject.IsActiveSelf) == shown && Confirm.LocalScale == Vector3.Zero, 400);
        Assert.True(opened);
        return Reward!;
    }

    private ChessLevelTableConfig ChessRow(int level) => m_Run.Category<ChessLevelTableConfig, ChessLevelTableConfigCategory>().GetTableByLevelId(level)!;

    private Transform Confirm => Reward!.GetChildObject(LevelRewardPopWindow.ConfirmButton).Transform;

    // The exit animation runs its course; the window goes back to the pool after it.
    private void CloseAll(string window) => m_Game.Frames(45);

    [Fact]
    public void TestRewardsPopInOneByOneAndTheConfirmButtonLast()
    {
        LevelRewardPopWindow popup = OpenReward(12, true);
        Transform[] items = popup.Items.Select(i => i.Transform).ToArray();
        Assert.Equal(3, items.Length);

        m_Game.Frames(6); // 0.2 s
        Assert.InRange(items[0].LocalScale.X, 0.01f, 0.99f);
        Assert.Equal((0f, 0f, 0f), (items[1].LocalScale.X, items[2].LocalScale.X, Confirm.LocalScale.X));
        m_Game.Frames(18); // 0.8 s
        Assert.Equal((1f, 1f), (items[0].LocalScale.X, items[1].LocalScale.X));
        Assert.InRange(items[2].LocalScale.X, 0.01f, 0.99f);
        Assert.Equal(0f, Confirm.LocalScale.X);
        m_Game.Frames(12); // 1.2 s
        Assert.Equal(1f, Confirm.LocalScale.X);

        ChessLevelTableConfig row = ChessRow(12);
        Assert.Equal(row.LstRewardCount.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)), popup.Items.Select(i => i.m_TxtRewardDes!.Text));
    }

    [Fact]
    public void TestConfirmFliesOneIconPerRewardUnitAndRunsTheCallbackOnceAtClose()
    {
        OpenReward(12, true);
        m_Game.Frames(40);
        int before = World.FlyingCount;

        m_Game.Tap(LevelRewardPopWindow.ConfirmButton);

        // 56 coins fly as 8 icons, the two props as one each; all leave before the popup has closed.
        Assert.Equal(before + 10, World.FlyingCount);
        Assert.Equal(0, m_Closed);
        CloseAll(nameof(LevelRewardPopWindow));
        Assert.Equal(1, m_Closed);
        m_Game.Frames(40);
        Assert.Equal(0, World.FlyingCount);

        // An opening without a callback never replays the last one.
        OpenReward(13, false);
        m_Game.Frames(40);
        m_Game.Tap(LevelRewardPopWindow.ConfirmButton);
        CloseAll(nameof(LevelRewardPopWindow));
        Assert.Equal(1, m_Closed);
    }

    [Fact]
    public void TestAShorterRowHidesTheItemsItDoesNotUse()
    {
        OpenReward(12, true);
        m_Game.Frames(40);
        m_Game.Tap(LevelRewardPopWindow.ConfirmButton);
        CloseAll(nameof(LevelRewardPopWindow));

        LevelRewardPopWindow popup = OpenReward(13, true);

        Assert.Equal([true, true, false], popup.Items.Select(i => i.SceneObject.IsActiveSelf));
    }

    [Fact]
    public void TestTheFailPopupHoldsItsAgainButtonUntilTheHeartHasBrokenAndAgainRetries()
    {
        UIManager.OpenUIWindow(nameof(LevelFailPopWindow), null, (Action)CountClose);
        Transform? again = null;
        m_Game.FramesUntil(() => (again = UIManager.GetUI<LevelFailPopWindow>()?.GetChildObject(LevelFailPopWindow.AgainButton).Transform) is { LocalScale.X: 0f }, 400);

        m_Game.Frames(30); // 1.0 s
        Assert.Equal(0f, again!.LocalScale.X);
        m_Game.Frames(14); // about 1.47 s
        Assert.Equal(1f, again.LocalScale.X);
        Assert.Equal(0, m_Closed);

        m_Game.Tap(LevelFailPopWindow.AgainButton);
        CloseAll(nameof(LevelFailPopWindow));
        Assert.Equal(1, m_Closed);
    }

    [Fact]
    public void TestOpeningAndClosingFiftyTimesKeepsObjectsAndAssetsFlat()
    {
        int[] Cycle()
        {
            foreach (string window in new[] { nameof(LevelRewardPopWindow), nameof(LevelFailPopWindow) })
            {
                BootContent.Open(m_Game, window);
                UIManager.CloseUIWindow(window);
                CloseAll(window);
            }

            m_Game.Frames(60);
            return [SceneGraph.LiveObjectCount, Plugins.Kestrix.Assets.liveAssetCount];
        }

        int[] first = Cycle();
        for (int i = 0; i < 48; i++)
        {
            Cycle();
        }

        Assert.Equal(first, Cycle());
    }

    [Theory]
    [InlineData(0, "prop")]
    [InlineData(13, "prop")]
    [InlineData(100, "soldier")]
    [InlineData(105, "soldier")]
    [InlineData(1000, "coin")]
    [InlineData(9999, "coin")]
    [InlineData(10000, "origin")]
    [InlineData(-1, "origin")]
    public void TestRewardIconsFlyToTheirKindsTarget(int type, string target)
    {
        var coin = new Vector3(1f, 0f, 0f);
        var prop = new Vector3(0f, 2f, 0f);
        var soldier = new Vector3(0f, 0f, 3f);
        Vector3 expected = target switch { "prop" => prop, "soldier" => soldier, "coin" => coin, _ => Vector3.Zero };
        Assert.Equal(expected, RewardFlight.Target(type, coin, prop, soldier));
    }

    [Theory]
    [InlineData(50, 8)]
    [InlineData(8, 8)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void TestAtMostEightIconsFlyAndNoneForNothing(int count, int icons) => Assert.Equal(icons, RewardFlight.IconCount(count));
}
