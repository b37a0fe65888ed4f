using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Gestures;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.Game;
using FrameworkProcedure = Velmora.Framework.Procedure.ProcedureBase;

namespace Velmora.GameComponent;

/// <summary>
/// The one object of the first scene the engine drives: applies the app settings, makes the fourteen game
/// components, starts the start-up procedures, and forwards every engine callback to the framework.
/// </summary>
public sealed class GameBoot : TMonoSingleton<GameBoot>
{
    private const string CompanyLogoWindowName = "CompanyLogoWindow";
    private const string PoolRootName = "PoolRoot";
    private const string ResourcesAtlasMark = "[File]Resources";
    private const string BuiltInAtlasFolder = "Sprite/";
    private const string BundleAtlasPath = "Assets/Res/AssetBundle/FileBundle/SpriteAtlas/{0}.spriteatlas";

    // Class names, made through the procedure registry: templates cannot store abstract-typed arrays.
    [Serialized]
    private string[] m_procedures =
    [
        "ProcedureChangeScene",
        "ProcedureCheckVersion",
        "ProcedureGamePlayLaunch",
        "ProcedureGamePlayPreProcess",
        "ProcedureLaunch",
        "ProcedureLoadTableConfig",
        "ProcedureSplash",
        "ProcedureSplashPostProcess",
    ];

    [Serialized]
    private int m_awakeProcedureIndex = 4;

    [Serialized]
    private bool m_needCheckVersion = true;

    [Serialized]
    private int m_frameRate = 30;

    [Serialized]
    private float m_gameSpeed = 1f;

    [Serialized]
    private float m_gameSpeedBeforePause = 1f;

    [Serialized]
    private bool m_isRunInBackground = true;

    [Serialized]
    private bool m_isNeverSleep = true;

    private Vector2 m_currentScreenSize;
    private Vector2 m_referenceScreenSize;
    private readonly Queue<string> tags = new();
    private readonly Queue<Action<SpriteAtlas>> actions = new();
    private bool resOK;
    private bool m_LateBindSubscribed;

    public static UniUpdater Updater { get; private set; } = null!;

    public static EventComponent Event { get; private set; } = null!;

    public static FsmComponent Fsm { get; private set; } = null!;

    public static ProcedureComponent Procedure { get; private set; } = null!;

    public static DataRecordComponent DataRecord { get; private set; } = null!;

    public static TableConfigComponent TableConfig { get; private set; } = null!;

    public static DataNodeComponent DataNode { get; private set; } = null!;

    public static TimeComponent Time { get; private set; } = null!;

    public static TimerComponent Timer { get; private set; } = null!;

    public static SceneObjectPoolComponent Pool { get; private set; } = null!;

    public static LanguageComponent Language { get; private set; } = null!;

    public static SceneComponent Scene { get; private set; } = null!;

    public static AudioComponent Audio { get; private set; } = null!;

    public static AdvertiseComponent Advertise { get; private set; } = null!;

    public static DataAnalyzeComponent DataAnalyze { get; private set; } = null!;

    public bool NeedCheckVersion => m_needCheckVersion;

    public Vector2 CurrentScreenSize => m_currentScreenSize;

    public Vector2 ReferenceScreenSize => m_referenceScreenSize;

    internal bool ResourcesReady => resOK;

    internal float GameSpeed => m_gameSpeed;

    // The boot object ticks the framework before any other behaviour runs its frame.
    protected override int ExecutionOrder => int.MinValue;

    protected override void OnCreate()
    {
        _ = Instance;
        ApplySettings();
        CreateComponents();
        Tweens.Setup(new TweenSettings { SafeMode = true, LogLevel = TweenLogLevel.Errors });
        TouchGestures.EnsureRunning();
        TouchGestures.UICompatibility = false;
        Plugins.Kestrix.Utility.getPlatformDelegate = static () => "Desktop";
        FrameworkProcedure[] procedures = CreateProcedures(out FrameworkProcedure entrance);
        Procedure.Start(procedures, entrance);
    }

    protected override void OnActivated()
    {
        if (!m_LateBindSubscribed)
        {
            SpriteAtlas.LateBindRequested += RequestLateBindingAtlas;
            m_LateBindSubscribed = true;
        }
    }

    protected override void OnDeactivated()
    {
        if (m_LateBindSubscribed)
        {
            SpriteAtlas.LateBindRequested -= RequestLateBindingAtlas;
            m_LateBindSubscribed = false;
        }
    }

    protected override void OnFrame()
    {
        FrameworkBoot.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);
        Updater.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);
    }

    protected override void OnFixedStep()
    {
        Updater.FixedUpdate(EngineTime.FixedDeltaTime, EngineTime.FixedUnscaledDeltaTime);
    }

    protected override void OnOverlay(DrawList list)
    {
        Updater.OnGUI();
    }

    protected override void OnPause(bool paused) => Updater.OnApplicationPause(paused);

    protected override void OnFocus(bool focused) => Updater.OnApplicationFocus(focused);

    protected override void OnQuit()
    {
        IsApplicationQuit = true;
        Updater.OnApplicationQuit();
    }

    protected override void OnDestroyed()
    {
        OnDeactivated();
        DeviceInfo.LowMemory -= OnLowMemory;
        FrameworkBoot.Shutdown();
        Velmora.Framework.LogLibrary.LibraryLog.Shutdown();
    }

    /// <summary>Makes "PoolRoot" beside the boot object and the default pool group under it.</summary>
    public void InitialPool()
    {
        var root = new SceneObject(PoolRootName);
        root.Transform.SetParent(Transform.Parent, false);

        Pool.Init(root.Transform);
    }

    /// <summary>Starts the window manager, reads the reference resolution and holds the logo window to one instance.</summary>
    public void InitialUI()
    {
        UIManager.Init();
        Canvas? canvas = UIManager.GetCanvas(null);
        CanvasScaler? scaler = canvas?.SceneObject.GetComponent<CanvasScaler>();
        m_referenceScreenSize = scaler?.ReferenceResolution ?? CanvasScaler.DefaultReferenceResolution;
        UIManager.s_uiRestrict[CompanyLogoWindowName] = 1;
    }

    public void InitialTableConfig() => TableConfig.Init();

    /// <summary>Resources are ready: serve the waiting atlas requests and start analytics and game play.</summary>
    public void KestrixsInitDone()
    {
        resOK = true;
        PopQueue();
        if (DataAnalyze.HasModule)
        {
            DataAnalyze.Init();
        }

        GamePlayMgr.Instance.KestrixsInitDone();
    }

    public void RequestLateBindingAtlas(string tag, Action<SpriteAtlas> callback)
    {
        if (tag.Contains(ResourcesAtlasMark, StringComparison.Ordinal))
        {
            callback(BuiltInResources.Load<SpriteAtlas>(BuiltInAtlasFolder + tag)!);
            return;
        }

        tags.Enqueue(tag);
        actions.Enqueue(callback);
        if (resOK)
        {
            PopQueue();
        }
    }

    public void PauseGame()
    {
        if (m_gameSpeed > 0f)
        {
            m_gameSpeedBeforePause = m_gameSpeed;
            SetGameSpeed(0f);
        }
    }

    public void ResumeGame()
    {
        if (m_gameSpeed <= 0f)
        {
            SetGameSpeed(m_gameSpeedBeforePause);
        }
    }

    public void ResetNormalGameSpeed()
    {
        if (m_gameSpeed != 1f)
        {
            SetGameSpeed(1f);
        }
    }

    public void Shutdown() => SceneObject.Destroy(SceneObject);

    private void SetGameSpeed(float speed)
    {
        m_gameSpeed = MathF.Max(0f, speed);
        EngineTime.TimeScale = m_gameSpeed;
    }

    private void ApplySettings()
    {
        Updater = UniUpdater.Instance;
        AppSettings.TargetFrameRate = m_frameRate;
        SetGameSpeed(m_gameSpeed);
        AppSettings.RunInBackground = m_isRunInBackground;
        AppSettings.SleepTimeout = m_isNeverSleep ? SleepTimeout.Never : SleepTimeout.System;
        DeviceInfo.LowMemory += OnLowMemory;
        m_currentScreenSize = new Vector2(Screen.Width, Screen.Height);
    }

    // Each one is stored before the next is made, so a component's set-up may use the ones before it.
    private static void CreateComponents()
    {
        Event = EventComponent.LockSingleton;
        Fsm = FsmComponent.LockSingleton;
        Procedure = ProcedureComponent.LockSingleton;
        DataRecord = DataRecordComponent.LockSingleton;
        TableConfig = TableConfigComponent.LockSingleton;
        DataNode = DataNodeComponent.LockSingleton;
        Time = TimeComponent.LockSingleton;
        Timer = TimerComponent.LockSingleton;
        Pool = SceneObjectPoolComponent.LockSingleton;
        Language = LanguageComponent.LockSingleton;
        Scene = SceneComponent.LockSingleton;
        Audio = AudioComponent.LockSingleton;
        Advertise = AdvertiseComponent.LockSingleton;
        DataAnalyze = DataAnalyzeComponent.LockSingleton;
    }

    private FrameworkProcedure[] CreateProcedures(out FrameworkProcedure entrance)
    {
        var procedures = new List<FrameworkProcedure>(m_procedures.Length);
        FrameworkProcedure? awake = null;
        for (int i = 0; i < m_procedures.Length; i++)
        {
            FrameworkProcedure? procedure = GameProcedures.Registry.CreateOrLog(m_procedures[i], "GameBoot.m_procedures[" + i + "]");
            if (procedure == null)
            {
                continue;
            }

            procedures.Add(procedure);
            if (i == m_awakeProcedureIndex)
            {
                awake = procedure;
            }
        }

        entrance = awake ?? throw new GameFrameworkException(
            "GameBoot: the entrance procedure m_procedures[" + m_awakeProcedureIndex + "] is not a known procedure.");
        return procedures.ToArray();
    }

    private void PopQueue()
    {
        while (tags.Count > 0)
        {
            string tag = tags.Dequeue();
            Action<SpriteAtlas> callback = actions.Dequeue();
            Asset? handle = Assets.LoadAsync(Velmora.Framework.Utility.Text.Format(BundleAtlasPath, tag), typeof(SpriteAtlas));
            if (handle == null)
            {
                continue;
            }

            handle.completed += loaded =>
            {
                // An unlisted path ends with no object and no error text: that is a failure too.
                if (!string.IsNullOrEmpty(loaded.error) || loaded.asset == null)
                {
                    EngineLog.Error(string.IsNullOrEmpty(loaded.error) ? "Sprite atlas " + loaded.name + " did not load." : loaded.error);
                    return;
                }

                callback((loaded.asset as SpriteAtlas)!);
            };
        }
    }

    private static void OnLowMemory()
    {
    }

    internal static void ResetForTests()
    {
        ComponentResets.ResetAll();
        GamePlayLaunch.Forget();
        StartUpTiming.StopWatching();
        ProcedureGamePlayPreProcess.StockRecord = StatisticShopStock.OfLoadedRecords;
        GameLaunchOptions.Reset();
        Updater = null!;
        Event = null!;
        Fsm = null!;
        Procedure = null!;
        DataRecord = null!;
        TableConfig = null!;
        DataNode = null!;
        Time = null!;
        Timer = null!;
        Pool = null!;
        Language = null!;
        Scene = null!;
        Audio = null!;
        Advertise = null!;
        DataAnalyze = null!;
    }
}
