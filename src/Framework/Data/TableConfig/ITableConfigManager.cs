namespace Velmora.Framework.TableConfig;

/// <summary>The table module: every operation is passed to its helper.</summary>
public interface ITableConfigManager
{
    void SetTableConfigHelper(ITableConfigHelper tableConfigHelper);

    void SetHelperLoadTableTypes(Type[] preLoad, Type[] delayLoad, Type[] languageRelatedLoad);

    void InitLoad();

    void PreRead();

    void OnTablePreReadFinish();

    void DelayRead();

    void DelayRead(int miliSeconds);

    void OnTableDelayReadFinish();

    void LanguageTableRead();

    void OnLanguageTableReadFinish();

    void LanguageRelatedRead();

    void LanguageRelatedRead(int miliSeconds);

    void OnLanguageRelatedReadFinish();

    void FinishLoad();

    ITableConfig GetOne(Type type);

    T GetOne<T>()
        where T : class, ITableConfig;

    ITableConfig? Get(Type type, int id);

    T? Get<T>(int id)
        where T : class, ITableConfig;

    ITableConfig? TryGet(Type type, int id);

    T? TryGet<T>(int id)
        where T : class, ITableConfig;

    ITableConfig[] GetAll(Type type);

    T[] GetAll<T>()
        where T : class, ITableConfig;

    ATableConfigCategory? GetCategory(Type type);

    ATableConfigCategory? GetCategory<T>()
        where T : class, ITableConfig;

    bool IsTableReadFinish();

    bool IsTablePreReadFinish();
}
