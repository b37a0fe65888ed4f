using Engine.Scene;
using Engine.UI.Graphics;
using Game.Tests.Testing;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Windows;

/// <summary>The package part from the built bundles over the booted first scene.</summary>
public sealed class PackagePartWindowTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameTestHost m_Game;
    private readonly GameDataRun m_Run;

    public PackagePartWindowTests(BootContent content)
    {
        m_Run = content.NewBootedRun();
        m_Game = m_Run.Game;
    }

    public void Dispose() => m_Run.Dispose();

    private static PackagePartWindow Window => UIManager.GetUI<PackagePartWindow>()!;

    private SoldierLevelTableConfigCategory Levels => m_Run.Category<SoldierLevelTableConfig, SoldierLevelTableConfigCategory>();

    private void Unlock(ChessPieceType colour, uint star, uint level)
    {
        SoldierData data = m_Run.Core.GetSpecificSoldierData(colour)!;
        (data.m_starLevel, data.m_normalLevel) = (star, level);
        GameData.StatisticData!.SoldierBeUnlock(colour);
    }

    private List<SoldierItem> ShownSoldiers() =>
        Window.SoldierList!.lstItems.Where(o => o.IsActiveSelf).Select(o => o.GetComponent<SoldierItem>()!).OrderBy(c => c.m_index).ToList();

    private static float Height(Behaviour section) => ((Engine.UI.UIRect)section.Transform).SizeDelta.Y;

    [Fact]
    public void TestAnEmptyRecordSizesBothSectionsForOneCardAndShowsNone()
    {
        BootContent.Open(m_Game, nameof(PackagePartWindow));

        Assert.Empty(ShownSoldiers());
        Assert.DoesNotContain(Window.MonsterList!.lstItems, o => o.IsActiveSelf);
        Assert.Equal(301f, Height(Window.SoldierList!.SceneObject.Transform.Parent!.SceneObject.GetComponent<SoldierArea>()!));
        Assert.Equal(301f, Height(Window.MonsterList!.SceneObject.Transform.Parent!.SceneObject.GetComponent<MonsterArea>()!));
    }

    [Fact]
    public void TestTheFirstCardsLevelUpPaysItsCostRefillsEveryCardAndIsFoundByName()
    {
        Unlock(ChessPieceType.Blue, 2, 1);
        Unlock(ChessPieceType.Red, 1, 1);
        int cost = Levels.GetInfiniteDataConfig(1).UpgradeCost;
        m_Run.Core.Data.m_goldenCoin = (uint)cost;
        GameData.StatisticData!.MonsterBeKilled(((MonsterTableConfig)m_Run.Category<MonsterTableConfig, MonsterTableConfigCategory>().GetAll()[0]).Id);
        BootContent.Open(m_Game, nameof(PackagePartWindow));
        m_Game.Frames(20);

        List<SoldierItem> cards = ShownSoldiers();
        Assert.Equal(2, cards.Count);
        Assert.Equal(621f, Height(Window.SoldierList!.SceneObject.Transform.Parent!.SceneObject.GetComponent<SoldierArea>()!));
        Assert.Single(Window.MonsterList!.lstItems, o => o.IsActiveSelf);
        string up = Velmora.GameComponent.GameBoot.Language.GetValue("LevelUp");
        Assert.Equal((up, up), (Text(cards[0], "LevelUpBtn_text"), Text(cards[1], "LevelUpBtn_text")));
        Assert.Same(cards[0].GetChildObject(SoldierItem.LevelUpButtonName), Window.GetChildObject(SoldierItem.LevelUpButtonName));

        cards[0].OnLevelUpClicked();
        m_Game.Frames(2);

        Assert.Equal((2u, 0u), (m_Run.Core.GetSpecificSoldierData(ChessPieceType.Blue)!.m_normalLevel, m_Run.Core.GetGoldenCoinNum()));
        cards = ShownSoldiers();
        Assert.Equal(("2", Levels.GetInfiniteDataConfig(2).UpgradeCost.ToString(System.Globalization.CultureInfo.InvariantCulture)), (Text(cards[0], "Text_levelNum"), Text(cards[0], "TextLevelUpCost")));
        Assert.Equal(Velmora.GameComponent.GameBoot.Language.GetValue("NoCoin"), Text(cards[1], "LevelUpBtn_text"));

        // Without the coins the button still answers, and nothing is paid.
        cards[1].OnLevelUpClicked();
        Assert.Equal(1u, m_Run.Core.GetSpecificSoldierData(ChessPieceType.Red)!.m_normalLevel);
    }

    [Fact]
    public void TestOpeningAndClosingFiftyTimesKeepsObjectsAndAssetsFlat()
    {
        Unlock(ChessPieceType.Blue, 1, 1);
        int[] Cycle()
        {
            BootContent.Open(m_Game, nameof(PackagePartWindow));
            UIManager.CloseUIWindow(nameof(PackagePartWindow));
            m_Game.Frames(30);
            return [SceneGraph.LiveObjectCount, Plugins.Kestrix.Assets.liveAssetCount];
        }

        int[] first = Cycle();
        for (int i = 0; i < 48; i++)
        {
            Cycle();
        }

        Assert.Equal(first, Cycle());
    }

    private static string Text(UIBase card, string child) => card.GetChildObject(child).GetComponent<UIText>()!.Text;
}
