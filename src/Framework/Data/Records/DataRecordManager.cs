namespace Velmora.Framework;

/// <summary>
/// The record module (priority 0, not ticked). It stores nothing itself and checks no argument: every call goes
/// to the helper, with the same arguments, and answers the helper's result.
/// </summary>
public sealed class DataRecordManager : VelmoraFrameworkModule, IDataRecordManager
{
    private IDataRecordHelper? m_SettingHelper;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    public void SetDataRecordHelper(IDataRecordHelper settingHelper) => m_SettingHelper = settingHelper;

    public bool Load() => Helper.Load();

    public bool Save() => Helper.Save();

    public bool HasKey(string settingName) => Helper.HasKey(settingName);

    public void DeleteKey(string settingName) => Helper.DeleteKey(settingName);

    public void DeleteAll() => Helper.DeleteAll();

    public bool GetBool(string settingName) => Helper.GetBool(settingName);

    public bool GetBool(string settingName, bool defaultValue) => Helper.GetBool(settingName, defaultValue);

    public void SetBool(string settingName, bool value) => Helper.SetBool(settingName, value);

    public int GetInt(string settingName) => Helper.GetInt(settingName);

    public int GetInt(string settingName, int defaultValue) => Helper.GetInt(settingName, defaultValue);

    public void SetInt(string settingName, int value) => Helper.SetInt(settingName, value);

    public float GetFloat(string settingName) => Helper.GetFloat(settingName);

    public float GetFloat(string settingName, float defaultValue) => Helper.GetFloat(settingName, defaultValue);

    public void SetFloat(string settingName, float value) => Helper.SetFloat(settingName, value);

    public string GetString(string settingName) => Helper.GetString(settingName);

    public string? GetString(string settingName, string? defaultValue) => Helper.GetString(settingName, defaultValue);

    public void SetString(string settingName, string value) => Helper.SetString(settingName, value);

    public T? GetObject<T>(string settingName) => Helper.GetObject<T>(settingName);

    public object? GetObject(Type objectType, string settingName) => Helper.GetObject(objectType, settingName);

    public T? GetObject<T>(string settingName, T? defaultObj) => Helper.GetObject<T>(settingName, defaultObj);

    public object? GetObject(Type objectType, string settingName, object? defaultObj) => Helper.GetObject(objectType, settingName, defaultObj);

    public void SetObject<T>(string settingName, T obj) => Helper.SetObject<T>(settingName, obj);

    public void SetObject(string settingName, object? obj) => Helper.SetObject(settingName, obj);

    private IDataRecordHelper Helper => m_SettingHelper ?? throw new GameFrameworkException("Data record helper is invalid.");
}
