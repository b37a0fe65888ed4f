using System.Globalization;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// Stamps the game time, restocks the shop when three hours have passed, resets the daily ad allowance on the
/// first start of a day, and leaves a one-minute real-time tick that keeps stamping and restocking for the run.
/// </summary>
public sealed class ProcedureGamePlayPreProcess : ProcedureBase
{
    public const string GameTimeStampKey = "GameTimeStamp";
    public const string IsNewDayKey = "IS_NEW_DAY";
    public const string ShopRefreshTimeStampKey = "ShopRefreshTimeStamp";
    public const string ShopNextRefreshTimeStampKey = "ShopNextRefreshTimeStamp";
    public const long ShopRefreshSeconds = 10800;
    public const float TickSeconds = 60f;
    public const int ShopCheckEveryTicks = 5;
    public const int ShopStockCount = 6;

    private bool m_MissingStockLogged;

    /// <summary>Where restocks are kept: the statistics record (a test may keep them itself).</summary>
    public static Func<IShopStockRecord?> StockRecord { get; set; } = StatisticShopStock.OfLoadedRecords;

    protected override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnInit(procedureOwner);
        GameBoot.Event.Subscribe(RefreshShopImmediatelyEventArgs.EventId, OnRefreshShopImmediately);
    }

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        CheckGameTime(0);
        GameBoot.Timer.Post2Really(CheckGameTime, TickSeconds, -1);
        CheckIsNewDayFirstInGame();
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureGamePlayLaunch>(procedureOwner);
    }

    protected override void OnDestroy(IFsm<IProcedureManager> procedureOwner)
    {
        if (GameBoot.Event != null && GameBoot.Event.Check(RefreshShopImmediatelyEventArgs.EventId, OnRefreshShopImmediately))
        {
            GameBoot.Event.Unsubscribe(RefreshShopImmediatelyEventArgs.EventId, OnRefreshShopImmediately);
        }

        base.OnDestroy(procedureOwner);
    }

    /// <summary>The tick: 0 on entry, then 1, 2, ... each minute; the shop is checked on every fifth.</summary>
    public void CheckGameTime(int count)
    {
        GameBoot.DataRecord.SetString(GameTimeStampKey, GameBoot.Time.GetLocalTimeStampSecondsString());
        if (count % ShopCheckEveryTicks == 0)
        {
            CheckShopRefresh();
        }
    }

    public void CheckShopRefresh()
    {
        string last = GameBoot.DataRecord.GetString(ShopRefreshTimeStampKey, string.Empty) ?? string.Empty;
        if (last.Length == 0)
        {
            RefreshShop();
            return;
        }

        long now = GameBoot.Time.GetTimeFromStampSecond(GameBoot.Time.GetLocalTimeStampSecondsString());
        if (now - GameBoot.Time.GetTimeFromStampSecond(last) >= ShopRefreshSeconds)
        {
            RefreshShop();
        }
    }

    /// <summary>Six props drawn by weight go on offer, and the next restock is due three hours from now.</summary>
    public void RefreshShop()
    {
        string now = GameBoot.Time.GetLocalTimeStampSecondsString();
        long next = checked(GameBoot.Time.GetTimeFromStampSecond(now) + ShopRefreshSeconds);
        GameBoot.DataRecord.SetString(ShopRefreshTimeStampKey, now);
        GameBoot.DataRecord.SetString(ShopNextRefreshTimeStampKey, next.ToString(CultureInfo.InvariantCulture));

        PropTableConfigCategory? category = GameBoot.TableConfig.GetCategoryType<PropTableConfig, PropTableConfigCategory>();
        var props = new List<PropType>();
        var available = new List<bool>();
        if (category != null)
        {
            foreach (PropTableConfig? row in category.GetPropsByWeight(ShopStockCount))
            {
                if (row != null)
                {
                    props.Add(GamePlayUtility.GetEnumByName<PropType>(row.PropType));
                    available.Add(true);
                }
            }
        }

        IShopStockRecord? record = StockRecord();
        if (record != null)
        {
            record.SetShopStock(props, available);
        }
        else if (!m_MissingStockLogged)
        {
            m_MissingStockLogged = true;
            Engine.EngineLog.Warning("The shop was restocked, but no statistics record is loaded to keep the stock.");
        }

        GameBoot.Event.Fire(this, RefreshShopDoneEventArgs.Create());
    }

    /// <summary>Once per process: a new local date since the last start resets the daily shop ad allowance.</summary>
    public void CheckIsNewDayFirstInGame()
    {
        string day = DayStamp(Engine.Platform.WallClock.Current.Now);
        if ((GameBoot.DataRecord.GetString(IsNewDayKey, string.Empty) ?? string.Empty) != day)
        {
            GameBoot.DataRecord.SetString(IsNewDayKey, day);
            IsTodayFirstInGame();
        }
    }

    public void IsTodayFirstInGame() => StockRecord()?.ResetShopAdAvaliableNum();

    /// <summary>Whole seconds from 1970-01-01 00:00 to the date of <paramref name="localNow"/> at 00:00, as decimal text.</summary>
    public static string DayStamp(DateTime localNow)
    {
        long seconds = (long)(localNow.Date - DateTime.UnixEpoch.Date).TotalSeconds;
        return seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void OnRefreshShopImmediately(object? sender, GameEventArgs e) => RefreshShop();
}
