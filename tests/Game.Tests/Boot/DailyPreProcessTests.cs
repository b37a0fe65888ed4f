using System.Globalization;
using Engine.Platform;
using Engine.Testing;
using Game.Tests.Testing;
using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Game;
using Velmora.GameComponent;

namespace Game.Tests.Boot;

/// <summary>The daily pre-process: the time stamp, the three-hour restock, the one-minute tick and the first start of a day.</summary>
public sealed class DailyPreProcessTests : IClassFixture<BootContent>, IDisposable
{
    // Past 2038, so stamps need 64 bits.
    private static readonly DateTime s_Start = new(2040, 1, 1, 9, 30, 0, DateTimeKind.Utc);
    private static readonly long s_StartStamp = new DateTimeOffset(s_Start).ToUnixTimeSeconds();

    private readonly BootContent m_Content;
    private readonly ManualWallClock m_Clock = new(s_Start);
    private readonly FakeStock m_Stock = new();
    private GameTestHost m_Game;

    public DailyPreProcessTests(BootContent content)
    {
        m_Content = content;
        WallClock.Current = m_Clock;
        m_Game = Boot(null);
    }

    public void Dispose()
    {
        m_Game.Dispose();
        ProcedureGamePlayPreProcess.StockRecord = StatisticShopStock.OfLoadedRecords;
        WallClock.Reset();
    }

    [Fact]
    public void TestTheFirstStartRestocksStampsAndResetsTheAdAllowance()
    {
        Assert.Equal(s_StartStamp.ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.GameTimeStampKey));
        Assert.Equal(s_StartStamp.ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.ShopRefreshTimeStampKey));
        Assert.Equal((s_StartStamp + 10800).ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.ShopNextRefreshTimeStampKey));
        Assert.Equal(1, m_Stock.Restocks);
        Assert.Equal(6, m_Stock.Props.Count);
        Assert.Equal(6, m_Stock.Props.Distinct().Count());
        Assert.All(m_Stock.Available, Assert.True);
        Assert.Equal(1, m_Stock.AdResets);
        Assert.Equal(ProcedureGamePlayPreProcess.DayStamp(m_Clock.Now), Saved(ProcedureGamePlayPreProcess.IsNewDayKey));
    }

    // Seconds since the last restock, and whether the check on entry restocks.
    [Theory]
    [InlineData(10799, false)]
    [InlineData(10800, true)]
    [InlineData(90000, true)]
    public void TestTheShopRestocksOnceThreeHoursHavePassed(int seconds, bool restocks)
    {
        m_Clock.Advance(TimeSpan.FromSeconds(seconds));

        PreProcess.CheckShopRefresh();

        Assert.Equal(restocks ? 2 : 1, m_Stock.Restocks);
        long expected = restocks ? s_StartStamp + seconds : s_StartStamp;
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.ShopRefreshTimeStampKey));
    }

    [Fact]
    public void TestTheTickStampsEveryMinuteAndChecksTheShopOnEveryFifth()
    {
        m_Clock.Advance(TimeSpan.FromSeconds(10800));
        var seen = new List<string>();
        for (int tick = 1; tick <= 5; tick++)
        {
            PreProcess.CheckGameTime(tick);
            seen.Add(m_Stock.Restocks.ToString(CultureInfo.InvariantCulture));
        }

        Assert.Equal(["1", "1", "1", "1", "2"], seen);
        Assert.Equal((s_StartStamp + 10800).ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.GameTimeStampKey));
    }

    [Fact]
    public void TestTheRealTimeTickRunsEverySixtySeconds()
    {
        m_Clock.Advance(TimeSpan.FromSeconds(42));
        m_Game.Frames(59 * 30);
        Assert.Equal(s_StartStamp.ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.GameTimeStampKey));

        m_Game.Frames(2 * 30);

        Assert.Equal((s_StartStamp + 42).ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.GameTimeStampKey));
    }

    [Fact]
    public void TestTheRestockEventRestocksAtOnceAndMovesTheNextRestock()
    {
        m_Clock.Advance(TimeSpan.FromSeconds(60));

        GameBoot.Event.FireNow(this, RefreshShopImmediatelyEventArgs.Create());

        Assert.Equal(2, m_Stock.Restocks);
        Assert.Equal((s_StartStamp + 60 + 10800).ToString(CultureInfo.InvariantCulture), Saved(ProcedureGamePlayPreProcess.ShopNextRefreshTimeStampKey));
    }

    [Fact]
    public void TestOnlyTheFirstStartOfALocalDayResetsTheAdAllowance()
    {
        string kept = Restart();
        Assert.Equal(0, m_Stock.AdResets);

        m_Clock.Advance(TimeSpan.FromHours(15));
        Restart(kept);

        Assert.Equal(1, m_Stock.AdResets);
    }

    private static ProcedureGamePlayPreProcess PreProcess =>
        GameBoot.Fsm.GetFsm<IProcedureManager>()!.GetState<ProcedureGamePlayPreProcess>()!;

    private static string? Saved(string key) => GameBoot.DataRecord.GetString(key, null);

    // Quits (the save is written), boots again on the kept save and answers the save text.
    private string Restart(string? save = null)
    {
        if (save == null)
        {
            m_Game.Host.Shutdown();
            save = File.ReadAllText(FileBasedPrefs.GetSaveFilePath());
        }

        m_Game.Dispose();
        m_Stock.AdResets = 0;
        m_Game = Boot(save);
        return save;
    }

    private GameTestHost Boot(string? saveText)
    {
        GameTestHost game = m_Content.NewHost(saveText);
        ProcedureGamePlayPreProcess.StockRecord = () => m_Stock;

        game.StartPackage();
        game.LoadScene("Main");
        game.FramesUntil(() => GameBoot.Procedure.CurrentProcedure is ProcedureGamePlayLaunch, 400);
        Assert.IsType<ProcedureGamePlayLaunch>(GameBoot.Procedure.CurrentProcedure);
        return game;
    }

    private sealed class FakeStock : IShopStockRecord
    {
        public int Restocks { get; private set; }

        public int AdResets { get; set; }

        public List<PropType> Props { get; private set; } = new();

        public List<bool> Available { get; private set; } = new();

        public void SetShopStock(List<PropType> props, List<bool> available)
        {
            Restocks++;
            Props = props;
            Available = available;
        }

        public void ResetShopAdAvaliableNum() => AdResets++;
    }
}
