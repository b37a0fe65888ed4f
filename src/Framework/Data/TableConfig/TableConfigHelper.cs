using Engine;
using Engine.Content;
using Engine.Routines;
using Velmora.Framework.Event;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// Finds the table categories, loads the table texts from the table asset and reads them in phases: a pre-read
/// of the tables needed to start, a delayed read of the rest spread over time, and a re-read of the language
/// tables on a language change. Each phase ends with a framework event. Main thread only.
/// </summary>
public sealed class TableConfigHelper : ITableConfigHelper
{
    /// <summary>The folder of the table asset; the asset is "{folder}/{name}.asset".</summary>
    public const string TABLE_CONFIG_ASSET_DIR = "Assets/Res/AssetBundle/NameBundle/TableConfig";

    private const string LanguageTextPrefix = "LanguageTableConfig";

    // Set on a failure already logged with its table, so the spread reads do not log it twice.
    private const string LoggedMark = "Velmora.TableLogged";

    private static Action<object?, string, Action>? s_OnTableAssetLoaded;
    private static string s_LoadingPath = string.Empty;

    /// <summary>The category of each row type, in discovery order (<see cref="m_DiscoveryOrder"/>).</summary>
    public readonly Dictionary<Type, ATableConfigCategory> allConfig = new();

    private readonly List<Type> m_DiscoveryOrder = new();
    private bool m_IsTablePreReadFinish;
    private bool m_IsTableReadFinish;
    private int m_ReadCount;

    /// <summary>Text name to table text (header cut off, body as stored); none before the first load.</summary>
    public static Dictionary<string, string>? ConfigDict { get; private set; }

    public static Type[] PreLoadType { get; private set; } = Array.Empty<Type>();

    public static Type[] DelayLoadType { get; private set; } = Array.Empty<Type>();

    public static Type[] LanguageRelatedType { get; private set; } = Array.Empty<Type>();

    /// <summary>What the table asset is loaded through: the asset manager unless replaced (tests, tools).</summary>
    public static ITableAssetLoader? AssetLoader { get; set; } = KestrixTableAssetLoader.Instance;

    /// <summary>Hears why the table asset could not be read (a damaged or missing bundle), before the load fails.</summary>
    public static Action<string>? TableAssetFailed { get; set; }

    /// <summary>
    /// How far the start-up reads are: the pre-load and delayed tables read so far over all of them (0 to 1; 1
    /// once the load has finished, also with no tables listed).
    /// </summary>
    public float ReadProgress
    {
        get
        {
            int total = PreLoadType.Length + DelayLoadType.Length;
            return m_IsTableReadFinish || total == 0 ? 1f : Math.Min(1f, (float)m_ReadCount / total);
        }
    }

    /// <summary>The project path of the table asset named <paramref name="assetName"/>.</summary>
    public static string GetTableAssetPath(string assetName) => Utility.Text.Format(TABLE_CONFIG_ASSET_DIR + "/{0}.asset", assetName);

    /// <summary>
    /// The stored text of that name (header cut off), or none when the texts are gone or the name is absent.
    /// A lookup without a name fails with "load config file fail, key: ".
    /// </summary>
    public static string? GetText(string name)
    {
        Dictionary<string, string>? texts = ConfigDict;
        if (texts == null)
        {
            return null;
        }

        try
        {
            return texts.TryGetValue(name, out string? text) ? text : null;
        }
        catch (Exception ex)
        {
            throw new GameFrameworkException("load config file fail, key: " + name, ex);
        }
    }

    public void SetLoadTableTypes(Type[] preLoad, Type[] delayLoad, Type[] languageRelatedLoad)
    {
        PreLoadType = preLoad ?? Array.Empty<Type>();
        DelayLoadType = delayLoad ?? Array.Empty<Type>();
        LanguageRelatedType = languageRelatedLoad ?? Array.Empty<Type>();
    }

    /// <summary>Creates one category per marked class, then starts loading the table asset.</summary>
    public void InitLoad()
    {
        allConfig.Clear();
        m_DiscoveryOrder.Clear();
        m_ReadCount = 0;
        foreach (Type type in AttributeManager.Instance.GetTypes(typeof(TableConfigAttribute)))
        {
            if (!type.IsDefined(typeof(TableConfigAttribute), inherit: false))
            {
                continue;
            }

            // The classes come from the attribute registry (code), never from text.
            if (Activator.CreateInstance(type) is not ATableConfigCategory category)
            {
                throw new GameFrameworkException("class: " + type.Name + " not inherit from ACategory");
            }

            if (!allConfig.ContainsKey(category.ConfigType))
            {
                m_DiscoveryOrder.Add(category.ConfigType);
            }

            allConfig[category.ConfigType] = category;
        }

        LoadTableConfig();
    }

    public void PreRead()
    {
        foreach (Type type in PreLoadType)
        {
            ReadCategory(type);
            m_ReadCount++;
        }

        m_IsTablePreReadFinish = true;
        OnTablePreReadFinish();
        Fire(OnTableConfigPreReadFinishEventArgs.EventId, OnTableConfigPreReadFinishEventArgs.Create());
    }

    /// <summary>Builds the constant array from <see cref="ConstType"/>.</summary>
    public void OnTablePreReadFinish()
    {
        if (GetCategory(typeof(ConstTableConfig)) is not ConstTableConfigCategory constants)
        {
            throw new GameFrameworkException("The constants table has no ConstTableConfigCategory.");
        }

        constants.InitArrays(typeof(ConstType));
    }

    public void DelayRead()
    {
        foreach (Type type in DelayLoadType)
        {
            ReadCategory(type);
            m_ReadCount++;
        }

        FinishDelayRead();
    }

    /// <summary>
    /// Reads one delayed table per step with a wait of <paramref name="miliSeconds"/> after each, the first one inside
    /// this call; a failure ends the sequence and is logged, and nothing more is raised.
    /// </summary>
    public void DelayRead(int miliSeconds) => ReadSpreadAsync(DelayLoadType, miliSeconds, countsTowardLoad: true, FinishDelayRead).Forget();

    public void OnTableDelayReadFinish() => FinishLoad();

    public void LanguageTableRead()
    {
        ReadCategory(typeof(LanguageTableConfig));
        Fire(OnTableConfigLanguageConfigReadFinishEventArgs.EventId, OnTableConfigLanguageConfigReadFinishEventArgs.Create());
        OnLanguageTableReadFinish();
    }

    public void OnLanguageTableReadFinish() => LanguageRelatedRead(100);

    public void LanguageRelatedRead()
    {
        foreach (Type type in LanguageRelatedType)
        {
            ReadCategory(type);
        }

        FinishLanguageRelatedRead();
    }

    public void LanguageRelatedRead(int miliSeconds) =>
        ReadSpreadAsync(LanguageRelatedType, miliSeconds, countsTowardLoad: false, FinishLanguageRelatedRead).Forget();

    public void OnLanguageRelatedReadFinish()
    {
    }

    /// <summary>Runs every category's end-of-load hook, then keeps only the texts a language re-read needs.</summary>
    public void FinishLoad()
    {
        foreach (Type type in m_DiscoveryOrder)
        {
            allConfig[type].FinallyFun();
        }

        Dictionary<string, string>? texts = ConfigDict;
        if (texts != null)
        {
            foreach (string name in texts.Keys.ToArray())
            {
                if (!name.StartsWith(LanguageTextPrefix, StringComparison.Ordinal) && !IsLanguageRelated(name))
                {
                    texts.Remove(name);
                }
            }
        }

        m_IsTableReadFinish = true;
    }

    public ITableConfig GetOne(Type type) => FindCategory(type).GetOne();

    public T GetOne<T>()
        where T : class, ITableConfig => (T)GetOne(typeof(T));

    public ITableConfig? Get(Type type, int id) => FindCategory(type).TryGet(id);

    public T? Get<T>(int id)
        where T : class, ITableConfig => (T?)Get(typeof(T), id);

    public ITableConfig? TryGet(Type type, int id) => GetCategory(type)?.TryGet(id);

    public T? TryGet<T>(int id)
        where T : class, ITableConfig => (T?)TryGet(typeof(T), id);

    public ITableConfig[] GetAll(Type type) => FindCategory(type).GetAll();

    public T[] GetAll<T>()
        where T : class, ITableConfig => Array.ConvertAll(GetAll(typeof(T)), row => (T)row);

    public ATableConfigCategory? GetCategory(Type type) => type != null && allConfig.TryGetValue(type, out ATableConfigCategory? category) ? category : null;

    public ATableConfigCategory? GetCategory<T>()
        where T : class, ITableConfig => GetCategory(typeof(T));

    public bool IsTableReadFinish() => m_IsTableReadFinish;

    public bool IsTablePreReadFinish() => m_IsTablePreReadFinish;

    /// <summary>Forgets the texts and the three lists, as at process start.</summary>
    internal static void ResetForTest()
    {
        ConfigDict = null;
        PreLoadType = Array.Empty<Type>();
        DelayLoadType = Array.Empty<Type>();
        LanguageRelatedType = Array.Empty<Type>();
        AssetLoader = KestrixTableAssetLoader.Instance;
        TableAssetFailed = null;
    }

    private static void LoadTableConfig()
    {
        ITableAssetLoader loader = AssetLoader ?? throw new GameFrameworkException("No asset loader is set for the table asset.");
        s_LoadingPath = GetTableAssetPath(TablePathConfig.S_ExportTableConfigFile);
        loader.LoadAsync(s_LoadingPath, typeof(TableJsonConfig), s_OnTableAssetLoaded ??= OnTableAssetLoaded);
    }

    // The one shared completion handler of the table asset load.
    private static void OnTableAssetLoaded(object? loaded, string error, Action release)
    {
        if (loaded is not TableJsonConfig config)
        {
            string message = string.IsNullOrEmpty(error)
                ? Utility.Text.Format("Table asset '{0}' is missing or not a TableJsonConfig.", s_LoadingPath)
                : Utility.Text.Format("Table asset '{0}' is missing or not a TableJsonConfig: {1}", s_LoadingPath, error);
            TableAssetFailed?.Invoke(message);
            throw new GameFrameworkException(message);
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        ConfigDict = texts;
        foreach (TextAsset text in config.ConfigTextAssets)
        {
            string body = TableText.CutHeader(text.Name, text.Text);
            if (!texts.TryAdd(text.Name, body))
            {
                throw new GameFrameworkException(Utility.Text.Format("Table text '{0}' appears twice in table asset '{1}'.", text.Name, s_LoadingPath));
            }
        }

        release();
        Fire(OnTableConfigInitLoadFinishedEventArgs.EventId, OnTableConfigInitLoadFinishedEventArgs.Create());
    }

    private static bool IsLanguageRelated(string name)
    {
        foreach (Type type in LanguageRelatedType)
        {
            if (type.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static void Fire(int eventId, GameEventArgs e) => FrameworkBoot.Event.Fire(eventId, e);

    private static string Describe(Type rowType, Exception ex) =>
        ex is TableParseException parse
            ? Utility.Text.Format("Table '{0}' stopped at line {1}: {2}", parse.TableName, parse.LineNumber, parse.Message)
            : Utility.Text.Format("Table '{0}' could not be read: {1}", rowType.Name, ex.Message);

    private ATableConfigCategory FindCategory(Type type) =>
        GetCategory(type) ?? throw new GameFrameworkException("ConfigComponent not found key: " + type.FullName);

    // Reads one table; a failure is logged naming the table (and the line) and then stops the phase.
    private void ReadCategory(Type rowType)
    {
        try
        {
            ATableConfigCategory category = FindCategory(rowType);
            category.BeginInit();
            category.EndInit();
        }
        catch (Exception ex)
        {
            EngineLog.Error(Describe(rowType, ex));
            ex.Data[LoggedMark] = true;
            throw;
        }
    }

    private async Task ReadSpreadAsync(Type[] types, int miliSeconds, bool countsTowardLoad, Action finish)
    {
        try
        {
            foreach (Type type in types)
            {
                ReadCategory(type);
                if (countsTowardLoad)
                {
                    m_ReadCount++;
                }

                await MainThread.Delay(miliSeconds);
            }

            finish();
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            if (!ex.Data.Contains(LoggedMark))
            {
                EngineLog.Exception(ex);
            }
        }
    }

    private void FinishDelayRead()
    {
        OnTableDelayReadFinish();
        Fire(OnTableConfigDelayReadFinishEventArgs.EventId, OnTableConfigDelayReadFinishEventArgs.Create());
    }

    private void FinishLanguageRelatedRead()
    {
        OnLanguageRelatedReadFinish();
        Fire(OnTableConfigLanguageRelatedConfigsReadFinishEventArgs.EventId, OnTableConfigLanguageRelatedConfigsReadFinishEventArgs.Create());
    }
}
