using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.TableConfig;
using Velmora.Game;

namespace Velmora.TestKit;

/// <summary>
/// A headless run on the game's built content with every game table read (the two load lists, in their order)
/// and the save records loaded from the run's data folder. <see cref="Restart"/> writes the save file, drops
/// what the process holds and loads again from the disk, as a new start does.
/// </summary>
public sealed class GameDataRun : IDisposable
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

    private readonly GameTestHost m_Game;

    public GameDataRun()
    {
        m_Game = new GameTestHost();
        m_Game.StartPackage();
        Start();
    }

    /// <summary>Tables and records over a host already running (its package started); the run then owns the host.</summary>
    public GameDataRun(GameTestHost game)
    {
        m_Game = game;
        Start();
    }

    public ITableConfigManager Tables { get; private set; } = null!;

    /// <summary>The headless host under the run.</summary>
    public GameTestHost Game => m_Game;

    public CoreDataController Core => GameData.CoreData!;

    /// <summary>Game events delivered so far, as copies of their fields.</summary>
    public List<string> Events { get; } = new();

    public TCategory Category<T, TCategory>()
        where T : class, ITableConfig, new()
        where TCategory : ATableConfigCategory => (TCategory)Tables.GetCategory<T>()!;

    /// <summary>Lets the event module deliver what was fired.</summary>
    public void Deliver() => FrameworkBoot.Update(0f, 0f);

    /// <param name="save">False starts again from what is on the disk, as after a crash.</param>
    public void Restart(bool save = true)
    {
        if (save)
        {
            Assert.True(FrameworkBoot.GetModule<IDataRecordManager>()!.Save());
        }

        GameStatics.Reset();
        GameDataHelper.ResetInstance();
        Events.Clear();
        m_Game.StartPackage();
        Start();
    }

    public void Dispose() => m_Game.Dispose();

    private void Start()
    {
        Tables = FrameworkBoot.GetModule<ITableConfigManager>()!;
        Tables.SetTableConfigHelper(new TableConfigHelper());
        Tables.SetHelperLoadTableTypes(PreLoad, DelayLoad, [typeof(SoldierTableConfig)]);
        bool loaded = false;
        FrameworkBoot.Event.Subscribe(OnTableConfigInitLoadFinishedEventArgs.EventId, (_, _) => loaded = true);
        Tables.InitLoad();
        m_Game.FramesUntil(() =>
        {
            FrameworkBoot.Update(0f, 0f);
            return loaded;
        });
        Tables.PreRead();
        Tables.DelayRead();
        Tables.FinishLoad();
        FrameworkBoot.GetModule<IDataRecordManager>()!.SetDataRecordHelper(new FileBasedDataRecordHelper());
        GameDataHelper.Instance.LoadDatas();
        Watch<GoldenCoinIncreaseEventArgs>(e => "coin+" + e.IncreaseNum);
        Watch<GoldenCoinDecreaseEventArgs>(e => "coin-" + e.DecreaseNum);
        Watch<UpdateChessLevelEventArgs>(e => "chessLevel " + e.ChessLevel);
        Watch<UpdatePropCountArgs>(e => "prop " + e.propType + " " + e.propCount);
        Watch<SoldierStarIncreaseEventArgs>(e => "star " + e.SoldierType + " " + e.StarNum);
        Watch<SoldierLevelPlusEventArgs>(e => "level " + e.SoldierType + " " + e.OldLevel + "->" + e.NewLevel);
        Watch<SoldierSplitCardAddEventArgs>(e => "cards " + e.SoldierType + " +" + e.AddSplitCardNum + " " + e.OldStarLevel + "/" + e.OldSplitCardNum + "->" + e.NewStarLevel + "/" + e.NewSplitCardNum);
    }

    private void Watch<T>(Func<T, string> describe)
        where T : GameEventArgs
    {
        int id = (int)typeof(T).GetField("EventId")!.GetValue(null)!;
        FrameworkBoot.Event.Subscribe(id, (sender, e) =>
        {
            Assert.Equal(id, sender);
            Events.Add(describe((T)e));
        });
    }
}
