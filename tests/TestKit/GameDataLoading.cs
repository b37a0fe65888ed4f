using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.TableConfig;
using Velmora.Game;

namespace Velmora.TestKit;

/// <summary>Reads every game table (the two load lists, in their order) and loads the save records, running frames while the first load runs.</summary>
public static class GameDataLoading
{
    public static readonly Type[] PreLoad =
    [
        typeof(ConstTableConfig), typeof(LanguageTableConfig), typeof(GuideTableConfig), typeof(AudioConstTableConfig),
        typeof(ChessPieceTableConfig), typeof(ChessLevelTableConfig), typeof(PropTableConfig),
    ];

    public static readonly Type[] DelayLoad =
    [
        typeof(ChessRewardTableConfig), typeof(FightPartLevelTableConfig), typeof(MonsterTableConfig), typeof(SoldierTableConfig),
        typeof(SoldierLevelTableConfig), typeof(MonsterLevelTableConfig), typeof(AdvertiseTableConfig),
    ];

    /// <param name="framesUntil">Runs frames until the condition holds.</param>
    public static ITableConfigManager Load(Action<Func<bool>> framesUntil)
    {
        ArgumentNullException.ThrowIfNull(framesUntil);
        ITableConfigManager tables = FrameworkBoot.GetModule<ITableConfigManager>()!;
        tables.SetTableConfigHelper(new TableConfigHelper());
        tables.SetHelperLoadTableTypes(PreLoad, DelayLoad, [typeof(SoldierTableConfig)]);
        bool loaded = false;
        FrameworkBoot.Event.Subscribe(OnTableConfigInitLoadFinishedEventArgs.EventId, (_, _) => loaded = true);
        tables.InitLoad();
        framesUntil(() =>
        {
            FrameworkBoot.Update(0f, 0f);
            return loaded;
        });
        tables.PreRead();
        tables.DelayRead();
        tables.FinishLoad();
        FrameworkBoot.GetModule<IDataRecordManager>()!.SetDataRecordHelper(new FileBasedDataRecordHelper());
        GameDataHelper.Instance.LoadDatas();
        return tables;
    }
}
