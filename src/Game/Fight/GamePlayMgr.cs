using System.Numerics;
using Corrandel;
using Engine;
using Engine.Scene;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// The one manager of the fight part: the fight pool group, the units of the current floor, the per-wave blood,
/// the effect controller, and the game events that tie the board to the fight.
/// </summary>
public sealed partial class GamePlayMgr : Singleton<GamePlayMgr>, IGamePlayLaunch
{
    public const string FightPartWindowName = "FightPartWindow";
    public const string MainGamePanelWindowName = "MainGamePanelWindow";
    public const string TimeLineWindowName = "TimeLineWindow";

    private static readonly Dictionary<string, Asset?> m_rightPartPoolAssetsDict = new(StringComparer.Ordinal);
    private static readonly Dictionary<ChessPieceType, string> s_soldierAttackEffNames = new();

    public readonly List<MonoMonster> m_spawnedEnemy = new();
    public readonly List<MonoSoldier> m_spawnedSoldier = new();

    private readonly Dictionary<string, List<Action<string>?>> m_pendingPools = new(StringComparer.Ordinal);
    private readonly List<FightingSoldier> m_livingScratch = new();
    private readonly HashSet<FightingSoldier> m_spawnedRecords = new(ReferenceEqualityComparer.Instance);
    private LevelSceneDataHoder? m_sceneData;
    private SpawnPool? m_rightPartPoolGroup;
    private int m_soldierIndex;
    private float[] _currentLevelFullBlood = new float[10];
    private float[] _currentLevelCurrentBlood = new float[10];
    private int _maxWaveIndex;
    private int _activeWaveIndex;
    private Dictionary<int, string> monsterId2PoolName = new();
    private int m_poolGeneration;
    private bool m_subscribed;
    private GamePartSwitcher? m_PartSwitcher;
    private BoardType m_CurrentPartIndex = BoardType.Chess;
    private bool m_SwipeHeightLock;

    /// <summary>Floor swipes locked while a floor is cleared; the part switch of the run reads it.</summary>
    public bool isSwipeHeightLock
    {
        get => m_PartSwitcher?.isSwipeHeightLock ?? m_SwipeHeightLock;
        set
        {
            m_SwipeHeightLock = value;
            if (m_PartSwitcher != null)
            {
                m_PartSwitcher.isSwipeHeightLock = value;
            }
        }
    }

    public FightRenderer? m_FightRender { get; private set; }

    public EffectController? m_EffControl { get; private set; }

    public SceneObject? m_GameTimeLine { get; private set; }

    /// <summary>The part on screen: once play has started, the one the run's part switch shows.</summary>
    public BoardType CurrentPartIndex
    {
        get => m_PartSwitcher?.CurrentPartIndex ?? m_CurrentPartIndex;
        set => m_CurrentPartIndex = value;
    }

    public LevelSceneDataHoder? SceneData => m_sceneData;

    public SpawnPool? PoolGroup => m_rightPartPoolGroup;

    /// <summary>Finds "LEVELS", loads the records and hands the views to the fight record.</summary>
    public void OnProcedureInit()
    {
        m_sceneData = SceneGraph.FindObject(ConstDefine.LEVELSCENEDATA_HOLDER_GO_NAME)?.GetComponent<LevelSceneDataHoder>()
            ?? throw new GameFrameworkException("The first scene has no \"LEVELS\" object with its fight views.");
        LoadGameData();
        LevelCameraMover.Instance.OnInit(m_sceneData.LevelCameraParents);
    }

    public void LoadGameData()
    {
        GameData.LoadGameDatas();
        if (GameData.CurrentFighingData is { } fight && m_sceneData != null)
        {
            fight.LevelSceneDatas = m_sceneData.LevelSceneDatas;
        }
    }

    public void OnProcedureEnter()
    {
        int music = GameModules.Audio.PlayBgm("BGM.mp3", true, -1);
        GameModules.Audio.SetVolume(music, 0.7f);
        UIManager.OpenUIWindow(FightPartWindowName);
        StartFightPlay();
    }

    /// <summary>The fight's part of entering game play: events, effect pools, the fight pool group.</summary>
    public void StartFightPlay()
    {
        SubscribeGameplayEvents();
        m_EffControl = new EffectController();
        InitGameplayPoolGroup();
        InitBloodBarPools();
    }

    // The bars come from the UI pool; a bar template that is missing leaves the units without bars.
    private static void InitBloodBarPools()
    {
        foreach (string name in new[] { ConstDefine.POOL_BLOODBAR_RED, ConstDefine.POOL_BLOODBAR_BLUE })
        {
            if (UIManager.UIPoolGroup.HasPrefabPool(name))
            {
                continue;
            }

            Transform? template = FightTemplates.LoadNow(AssetUtility.GetBloodBarPrefab(name));
            if (template == null)
            {
                EngineLog.Error("Blood bar template " + name + " could not be loaded; units will show no bar.");
                continue;
            }

            UIManager.UIPoolGroup.CreatePrefabPool(new PrefabPool(template));
        }
    }

    /// <summary>Resources are ready: the board panel's render stage is made far from the play areas.</summary>
    public void KestrixsInitDone()
    {
        Transform? template = FightTemplates.LoadNow(AssetUtility.GetChessPrefab("FightRenderer"));
        if (template == null)
        {
            EngineLog.Error("The board template FightRenderer could not be loaded; the board panel shows no fighters.");
            return;
        }

        SceneObject stage = Engine.Content.Templates.Cloning.Instantiate(template.SceneObject);
        stage.Transform.Position = new Vector3(100f, 100f, 100f);
        m_FightRender = stage.GetComponent<FightRenderer>();
    }

    public void PlayRenderIdle() => m_FightRender?.Idle();

    public void PlayRenderAttack() => m_FightRender?.Fight();

    public void PlayRenderWin() => m_FightRender?.Win();

    public void PlayRenderReborn() => m_FightRender?.Reborn();

    public void SetOneSoldierRenderTexture(Engine.UI.Graphics.RawImage image) => m_FightRender?.SetOneSoldier(image);

    public void SetMultiSoldiersRenderTexture(Engine.UI.Graphics.RawImage image) => m_FightRender?.SetMultiSoldiers(image);

    public void SetOneMonsterRenderTexture(Engine.UI.Graphics.RawImage image) => m_FightRender?.SetOneMonster(image);

    public void OnProcedureLeave()
    {
        UnsubscribeGameplayEvents();
        ReleaseGameplayPoolGroup();
        m_PartSwitcher?.UnregisterTouchGestures();
    }

    public void StartGamePlay()
    {
        if (GameModules.DataNode.GetData<VarBool>("App.IsFirstTimeRunning")?.Value == true)
        {
            m_GameTimeLine = TimeLineWindow.LoadTimeLine();
            UIManager.OpenUIWindow(TimeLineWindowName);
            return;
        }

        StartGame();
    }

    public void StartGame()
    {
        if (m_GameTimeLine != null)
        {
            SceneObject.Destroy(m_GameTimeLine);
            m_GameTimeLine = null;
        }

        UIManager.OpenUIWindow(MainGamePanelWindowName, static (_, _) => OnStartButtonClicked());
        ChessGameStarter.InitChessGame();
        EnvironmentMgr.Instance?.StartStar(0.5f);
        LevelCameraMover mover = LevelCameraMover.Instance;
        mover.SetActiveIndex(GameModules.Records.GetInt(ConstDefine.DR_ACTIVE_SCENE_INDEX, 0));
        mover.NotInRightPart();

        // The part switch of this run: the tabs and the sideways swipes reach it through the current switcher.
        m_PartSwitcher ??= new GamePartSwitcher(new GamePartStage());
        GamePartSwitcher.Current = m_PartSwitcher;
        Vector2 screen = Velmora.GameComponent.GameBoot.Instance?.CurrentScreenSize is { X: > 0f } size ? size : new Vector2(Engine.Hosting.Screen.Width, Engine.Hosting.Screen.Height);
        m_PartSwitcher.SetScreenSize(screen.X, screen.Y);
        CurrentPartIndex = BoardType.Chess;
        m_PartSwitcher.RegisterTouchGestures();
    }

    /// <summary>
    /// The main panel is open: the tutorial starts at its saved step (step 0 on a first run) once the board
    /// waits for its first tap, so that the first step's ring lands on the standing chest and the board's own
    /// pointer to the first piece comes before it, not after.
    /// </summary>
    public static void OnStartButtonClicked()
    {
        StartUpTiming.Note(StartUpTiming.MainPanelOpen);
        StartUpTiming.WhenPlayReady(static () => AfterStory(static () => GuideSystem.Instance.Start(0)));
    }

    // On a first run the story's last line still stands over the board: the tutorial's first tip waits for it to go.
    private static void AfterStory(Action then)
    {
        if (UIManager.GetUI<TimeLineWindow>() == null)
        {
            then();
            return;
        }

        EventHandler<UpdateEventArgs>? watch = null;
        watch = (_, _) =>
        {
            if (UIManager.GetUI<TimeLineWindow>() == null)
            {
                UniUpdater.Instance.Uni_Update -= watch;
                then();
            }
        };
        UniUpdater.Instance.Uni_Update += watch;
    }

    public void SubscribeGameplayEvents()
    {
        if (m_subscribed)
        {
            return;
        }

        m_subscribed = true;
        foreach ((int id, EventHandler<GameEventArgs> handler) in GameplayEvents())
        {
            GameModules.Event.Subscribe(id, handler);
        }
    }

    public void UnsubscribeGameplayEvents()
    {
        if (!m_subscribed)
        {
            return;
        }

        m_subscribed = false;
        foreach ((int id, EventHandler<GameEventArgs> handler) in GameplayEvents())
        {
            GameModules.Event.Unsubscribe(id, handler);
        }
    }

    // One list for both directions, so a handler can not be subscribed and left behind.
    private (int Id, EventHandler<GameEventArgs> Handler)[] GameplayEvents() =>
    [
        (LinkSuccessEventArgs.EventId, OnLinkSuccessEvent),
        (SoldierStarIncreaseEventArgs.EventId, OnSoldierIncreaseStarLevel),
        (BornASoldierEventArgs.EventId, OnBornASoldierEvent),
        (GoldenCoinIncreaseEventArgs.EventId, OnGoldenCoinIncreaseEvent),
        (GoldenCoinDecreaseEventArgs.EventId, OnGoldenCoinDecreaseEvent),
        (DeadOneMonsterEventArgs.EventId, OnDeadOneMonsterEvent),
        (MonsterBeAttackedEventArgs.EventId, OnMonsterBeAttackedEvent),
        (ActiveLevelWaveEventArgs.EventId, OnActiveLevelWaveEvent),
    ];

    private void OnSoldierIncreaseStarLevel(object? sender, GameEventArgs e)
    {
        var args = (SoldierStarIncreaseEventArgs)e;
        if (args.StarNum == 1)
        {
            GameData.StatisticData?.SoldierBeUnlock(args.SoldierType);
        }
    }

    private void OnBornASoldierEvent(object? sender, GameEventArgs e) => GameData.StatisticData?.SoldierBeGenerated(((BornASoldierEventArgs)e).SoldierType);

    private void OnGoldenCoinIncreaseEvent(object? sender, GameEventArgs e) => GameData.StatisticData?.GoldCoinAchieve(((GoldenCoinIncreaseEventArgs)e).IncreaseNum);

    private void OnGoldenCoinDecreaseEvent(object? sender, GameEventArgs e) => GameData.StatisticData?.GoldCoinConsume(((GoldenCoinDecreaseEventArgs)e).DecreaseNum);

    private void OnMonsterBeAttackedEvent(object? sender, GameEventArgs e)
    {
        var args = (MonsterBeAttackedEventArgs)e;
        if (args.Monster is MonoMonster monster)
        {
            SetCurrentActiveWaveMonsterBlood(monster.WaveIndex, args.Blood);
        }
    }

    private void OnActiveLevelWaveEvent(object? sender, GameEventArgs e)
    {
        if (CurrentPartIndex == BoardType.Fight)
        {
            AudioMgr.Sound_12(false, -1);
        }
    }

    // Pools.
    public void InitGameplayPoolGroup()
    {
        var pools = GameModules.Pool;
        m_rightPartPoolGroup = pools.GetWholeGroups() is { } groups && groups.ContainsKey(ConstDefine.POOL_GROUP_GAMEPLAY)
            ? groups[ConstDefine.POOL_GROUP_GAMEPLAY]
            : pools.CreatePoolGroup(ConstDefine.POOL_GROUP_GAMEPLAY, new SceneObject(ConstDefine.POOL_GROUP_GAMEPLAY));
        m_poolGeneration++;
    }

    public bool CheckHasPool(string poolName) => m_rightPartPoolGroup?.HasPrefabPool(poolName) == true;

    public void CreateEnemyPool(string enemyName, EnemyType enemyType, Action<string>? poolOK)
    {
        string path = enemyType switch
        {
            EnemyType.Monster => AssetUtility.GetMonsterPrefab(enemyName),
            EnemyType.Boss => AssetUtility.GetBossPrefab(enemyName),
            EnemyType.Box => AssetUtility.GetBoxPrefab(enemyName),
            _ => string.Empty,
        };
        CreatePool(enemyName, path, poolOK);
    }

    public void CreateSoldierPool(int starLevel, ChessPieceType colour, Action<string>? poolOK)
    {
        string poolName = AssetUtility.GetSoldierPrefabName(starLevel, colour);
        if (starLevel > 0)
        {
            CreatePool(poolName, AssetUtility.GetSoldierPrefab(starLevel, colour), poolOK);
            return;
        }

        poolOK?.Invoke(poolName);
    }

    // One load per pool name: a request while it runs joins it, and every waiting callback runs once, in order.
    private void CreatePool(string poolName, string path, Action<string>? poolOK)
    {
        if (CheckHasPool(poolName))
        {
            poolOK?.Invoke(poolName);
            return;
        }

        if (m_pendingPools.TryGetValue(poolName, out List<Action<string>?>? waiting))
        {
            waiting.Add(poolOK);
            return;
        }

        m_pendingPools[poolName] = new List<Action<string>?> { poolOK };
        int generation = m_poolGeneration;
        FightTemplates.LoadAsync(path, (template, asset) =>
        {
            m_pendingPools.Remove(poolName, out List<Action<string>?>? callbacks);
            if (generation != m_poolGeneration || m_rightPartPoolGroup == null)
            {
                asset?.Release();
                return;
            }

            if (template == null)
            {
                EngineLog.Error("Fight template " + poolName + " (" + path + ") could not be loaded.");
                return;
            }

            if (!m_rightPartPoolAssetsDict.ContainsKey(poolName))
            {
                m_rightPartPoolAssetsDict[poolName] = asset;
            }
            else
            {
                asset?.Release();
            }

            var pool = new PrefabPool(template);
            m_rightPartPoolGroup.CreatePrefabPool(pool);
            m_poolTemplates[poolName] = template;
            foreach (Action<string>? callback in callbacks ?? [])
            {
                callback?.Invoke(poolName);
            }
        });
    }

    private readonly Dictionary<string, Transform> m_poolTemplates = new(StringComparer.Ordinal);

    public Transform? SpawnEnemy(string enemyName) =>
        m_rightPartPoolGroup != null && m_poolTemplates.TryGetValue(enemyName, out Transform? template) ? m_rightPartPoolGroup.Spawn(template) : null;

    public Transform? SpawnSoldier(int starLevel, ChessPieceType colour) => SpawnEnemy(AssetUtility.GetSoldierPrefabName(starLevel, colour));

    public void DespawnEnemyOrSoldier(Transform instance)
    {
        if (m_rightPartPoolGroup != null && m_rightPartPoolGroup.IsSpawned(instance))
        {
            m_rightPartPoolGroup.Despawn(instance);
        }
    }

    public void DespawnSoldier(MonoSoldier soldier)
    {
        m_spawnedSoldier.Remove(soldier);
        if (soldier.m_soldierData != null)
        {
            m_spawnedRecords.Remove(soldier.m_soldierData);
        }

        DespawnEnemyOrSoldier(soldier.Transform);
    }

    public void DespawnAllSoldier()
    {
        foreach (MonoSoldier soldier in m_spawnedSoldier.ToArray())
        {
            DespawnBlueBloodBar(soldier.m_bloodBar);
            soldier.Despawned();
            DespawnEnemyOrSoldier(soldier.Transform);
        }

        m_spawnedSoldier.Clear();
        m_spawnedRecords.Clear();
    }

    public void DespawnAllMonster()
    {
        foreach (MonoMonster monster in m_spawnedEnemy.ToArray())
        {
            monster.Despawned();
            DespawnEnemyOrSoldier(monster.Transform);
        }

        m_spawnedEnemy.Clear();
    }

    public void DestroyEnemyPool(string poolName)
    {
        m_rightPartPoolGroup?.DestroyPrefabPool(poolName);
        m_poolTemplates.Remove(poolName);
        if (m_rightPartPoolAssetsDict.Remove(poolName, out Asset? asset))
        {
            asset?.Release();
        }
    }

    public void DestroySoldierPool(int starLevel, ChessPieceType colour) => DestroyEnemyPool(AssetUtility.GetSoldierPrefabName(starLevel, colour));

    public void ReleaseGameplayPoolGroup()
    {
        DespawnAllSoldier();
        DespawnAllMonster();
        foreach (string name in m_poolTemplates.Keys.ToArray())
        {
            DestroyEnemyPool(name);
        }

        m_pendingPools.Clear();
        m_poolGeneration++;
        GameModules.Pool.DestroyPoolGroup(ConstDefine.POOL_GROUP_GAMEPLAY);
        m_rightPartPoolGroup = null;
    }

    // Blood bars.
    public BloodBarFollower? SetRedBloodBar(Transform unit, Vector3 worldOffset) => SpawnBar(ConstDefine.POOL_BLOODBAR_RED, unit, worldOffset);

    public BloodBarFollower? SetBlueBloodBar(Transform unit, Vector3 worldOffset)
    {
        BloodBarFollower? bar = SpawnBar(ConstDefine.POOL_BLOODBAR_BLUE, unit, worldOffset);
        if (bar != null)
        {
            bar.Transform.LocalPosition = Vector3.Zero;
            bar.SetDirty();
        }

        return bar;
    }

    public void DespawnRedBloodBar(BloodBarFollower? bar) => DespawnBar(bar);

    public void DespawnBlueBloodBar(BloodBarFollower? bar) => DespawnBar(bar);

    private BloodBarFollower? SpawnBar(string template, Transform unit, Vector3 worldOffset)
    {
        if (!UIManager.UIPoolGroup.HasPrefabPool(template))
        {
            return null;
        }

        Transform? instance = UIManager.UIPoolGroup.Spawn(template);
        BloodBarFollower? bar = instance?.SceneObject.GetComponent<BloodBarFollower>();
        if (bar == null)
        {
            return null;
        }

        bar.WorldCamera = GetCurrentSceneData()?.GetCamera;
        if (UIManager.GetUI<FightPartWindow>()?.BloodBarRoot is { } root)
        {
            bar.Transform.SetParent(root.Transform, false);
        }

        bar.followTransform = unit;
        bar.worldOffset = worldOffset;
        bar.Transform.LocalScale = Vector3.One;
        return bar;
    }

    private static void DespawnBar(BloodBarFollower? bar)
    {
        if (bar == null)
        {
            return;
        }

        bar.ClearResetOnDespawn();
        if (UIManager.UIPoolGroup.IsSpawned(bar.Transform))
        {
            UIManager.UIPoolGroup.Despawn(bar.Transform);
        }
    }

    // Actor services.
    public void MonsterDataChanged(int monsterIndex, FightingMonster record) => GameData.CurrentFighingData?.SetFightingMonster(monsterIndex, record);

    /// <summary>The record's soldier list becomes the living spawned soldiers in spawn order, then the born ones not yet on the field.</summary>
    public void SoldierDataChanged()
    {
        if (GameData.CurrentFighingData is not { } fight)
        {
            return;
        }

        List<FightingSoldier> living = m_livingScratch;
        living.Clear();
        foreach (MonoSoldier soldier in m_spawnedSoldier)
        {
            if (soldier.m_soldierData is { CurrentBlood: > 0f } record)
            {
                living.Add(record);
            }
        }

        foreach (FightingSoldier record in fight.GetFightingSoldiers())
        {
            if (!m_spawnedRecords.Contains(record) && record.CurrentBlood > 0f)
            {
                living.Add(record);
            }
        }

        // Refilled in place: a hit must not make a new list every time.
        List<FightingSoldier> stored = fight.GetFightingSoldiers();
        stored.Clear();
        stored.AddRange(living);
        living.Clear();
    }

    public void DeadOneSoldier()
    {
        SoldierDataChanged();
        GameData.CurrentFighingData?.SaveData();
    }

    public bool CheckSoldierAllDead() => !m_spawnedSoldier.Exists(s => s.m_soldierData is { CurrentBlood: > 0f });

    public uint GetSoldierStarLevel(ChessPieceType colour) => GameData.CoreData?.GetSpecificSoldierData(colour)?.m_starLevel ?? 0;

    public uint GetSoldierNormalLevel(ChessPieceType colour) => GameData.CoreData?.GetSpecificSoldierData(colour)?.m_normalLevel ?? 0;

    public LevelSceneData? GetCurrentSceneData()
    {
        LevelSceneData[]? views = m_sceneData?.LevelSceneDatas;
        int index = GameModules.Records.GetInt(ConstDefine.DR_ACTIVE_SCENE_INDEX, 0);
        return views != null && index >= 0 && index < views.Length ? views[index] : null;
    }

    // Effects.
    public Transform? PlayEffByName(string effName, Vector3 position) => m_EffControl?.PlayEffByName(effName, position);

    public Transform? SpawnLoopEff(string effName) => m_EffControl?.SpawnLoopEff(effName);

    public void DespawnLoopEff(Transform? effect) => m_EffControl?.DeSpawnLoopEff(effect);

    public void PlayEffSpawnSoldierBorn(ChessPieceType colour, Vector3 position) =>
        m_EffControl?.PlayEffByName(AssetUtility.GetSoldierSpawnEffPrefabName(colour), position + new Vector3(0f, 0.3f, 0f));

    public void PlayEffSoldierAttack(ChessPieceType colour, Vector3 position, Vector3 face) =>
        m_EffControl?.PlayEffDirectionByName(SoldierAttackEffName(colour), position + new Vector3(0f, 0.6f, 0f), face);

    // Every hit plays one: the name is made once per colour, not formatted per hit.
    private static string SoldierAttackEffName(ChessPieceType colour)
    {
        if (!s_soldierAttackEffNames.TryGetValue(colour, out string? name))
        {
            name = AssetUtility.GetSoldierAttackEffPrefabName(colour);
            s_soldierAttackEffNames[colour] = name;
        }

        return name;
    }

    public void PlayEffSoldierDie(ChessPieceType colour, Vector3 position) =>
        m_EffControl?.PlayEffByName(AssetUtility.GetSoldierDieEffPrefabName(colour), position + new Vector3(0f, 0.3f, 0f));

    public void PlayEffMonsterAwake(Vector3 position, float size) =>
        m_EffControl?.PlayEffScaleByName(ConstDefine.EFF_ENEMYACTIVE, position + new Vector3(0f, 0.4f, 0f), size);

    public void PlayEffGetHarm(Vector3 position, float size) =>
        m_EffControl?.PlayEffScaleByName(ConstDefine.EFF_ENEMYHARM, position + new Vector3(0.2f, 0.4f, 0f), size);

    /// <summary>A new manager, as in a new process; the caller has left game play first.</summary>
    public static void ResetForTests()
    {
        m_rightPartPoolAssetsDict.Clear();
        if (Instance.m_PartSwitcher is { } switcher)
        {
            switcher.UnregisterTouchGestures();
            if (ReferenceEquals(GamePartSwitcher.Current, switcher))
            {
                GamePartSwitcher.Current = null;
            }
        }

        ChessGameStarter.ResetForTests();
        LevelCameraMover.ResetInstance();
        ResetInstance();
    }
}
