namespace Velmora.Framework.TableConfig;

/// <summary>The table module (priority 0, no per-frame work): passes every call, with its arguments and result, to its helper.</summary>
public sealed class TableConfigManager : VelmoraFrameworkModule, ITableConfigManager
{
    private ITableConfigHelper? m_tableConfigHelper;

    private ITableConfigHelper Helper => m_tableConfigHelper ?? throw new GameFrameworkException("Table config helper is invalid.");

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    public void SetTableConfigHelper(ITableConfigHelper tableConfigHelper) => m_tableConfigHelper = tableConfigHelper;

    public void SetHelperLoadTableTypes(Type[] preLoad, Type[] delayLoad, Type[] languageRelatedLoad) =>
        Helper.SetLoadTableTypes(preLoad, delayLoad, languageRelatedLoad);

    public void InitLoad() => Helper.InitLoad();

    public void PreRead() => Helper.PreRead();

    public void OnTablePreReadFinish() => Helper.OnTablePreReadFinish();

    public void DelayRead() => Helper.DelayRead();

    public void DelayRead(int miliSeconds) => Helper.DelayRead(miliSeconds);

    public void OnTableDelayReadFinish() => Helper.OnTableDelayReadFinish();

    public void LanguageTableRead() => Helper.LanguageTableRead();

    public void OnLanguageTableReadFinish() => Helper.OnLanguageTableReadFinish();

    public void LanguageRelatedRead() => Helper.LanguageRelatedRead();

    public void LanguageRelatedRead(int miliSeconds) => Helper.LanguageRelatedRead(miliSeconds);

    public void OnLanguageRelatedReadFinish() => Helper.OnLanguageRelatedReadFinish();

    public void FinishLoad() => Helper.FinishLoad();

    public ITableConfig GetOne(Type type) => Helper.GetOne(type);

    public T GetOne<T>()
        where T : class, ITableConfig => Helper.GetOne<T>();

    public ITableConfig? Get(Type type, int id) => Helper.Get(type, id);

    public T? Get<T>(int id)
        where T : class, ITableConfig => Helper.Get<T>(id);

    public ITableConfig? TryGet(Type type, int id) => Helper.TryGet(type, id);

    public T? TryGet<T>(int id)
        where T : class, ITableConfig => Helper.TryGet<T>(id);

    public ITableConfig[] GetAll(Type type) => Helper.GetAll(type);

    public T[] GetAll<T>()
        where T : class, ITableConfig => Helper.GetAll<T>();

    public ATableConfigCategory? GetCategory(Type type) => Helper.GetCategory(type);

    public ATableConfigCategory? GetCategory<T>()
        where T : class, ITableConfig => Helper.GetCategory<T>();

    public bool IsTableReadFinish() => Helper.IsTableReadFinish();

    public bool IsTablePreReadFinish() => Helper.IsTablePreReadFinish();
}
