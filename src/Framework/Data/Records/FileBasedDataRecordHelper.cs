namespace Velmora.Framework;

/// <summary>
/// The record helper on the save-file store (<see cref="FileBasedPrefs"/>); it holds no state of its own. An
/// object is one item of the store's texts holding its JSON.
/// </summary>
public sealed class FileBasedDataRecordHelper : DataRecordHelperBase
{
    public override bool Load() => FileBasedPrefs.Load();

    /// <summary>The store's own answer, so a failed write is not reported as saved.</summary>
    public override bool Save() => FileBasedPrefs.ManualySave();

    public override bool HasKey(string settingName) => FileBasedPrefs.HasKey(settingName);

    public override void DeleteKey(string settingName) => FileBasedPrefs.DeleteKey(settingName);

    public override void DeleteAll() => FileBasedPrefs.DeleteAll();

    public override bool GetBool(string settingName) => FileBasedPrefs.GetBool(settingName, false);

    public override bool GetBool(string settingName, bool defaultValue) => FileBasedPrefs.GetBool(settingName, defaultValue);

    public override void SetBool(string settingName, bool value) => FileBasedPrefs.SetBool(settingName, value);

    public override int GetInt(string settingName) => FileBasedPrefs.GetInt(settingName, 0);

    public override int GetInt(string settingName, int defaultValue) => FileBasedPrefs.GetInt(settingName, defaultValue);

    public override void SetInt(string settingName, int value) => FileBasedPrefs.SetInt(settingName, value);

    public override float GetFloat(string settingName) => FileBasedPrefs.GetFloat(settingName, 0f);

    public override float GetFloat(string settingName, float defaultValue) => FileBasedPrefs.GetFloat(settingName, defaultValue);

    public override void SetFloat(string settingName, float value) => FileBasedPrefs.SetFloat(settingName, value);

    public override string GetString(string settingName) => FileBasedPrefs.GetString(settingName, string.Empty) ?? string.Empty;

    public override string? GetString(string settingName, string? defaultValue) => FileBasedPrefs.GetString(settingName, defaultValue);

    public override void SetString(string settingName, string value) => FileBasedPrefs.SetString(settingName, value);

    public override T? GetObject<T>(string settingName)
        where T : default => JsonHelper.FromJson<T>(GetString(settingName));

    public override object? GetObject(Type objectType, string settingName) => JsonHelper.FromJson(objectType, GetString(settingName));

    public override T? GetObject<T>(string settingName, T? defaultObj)
        where T : default => FileBasedPrefs.HasKeyForString(settingName) ? JsonHelper.FromJson<T>(GetString(settingName)) : defaultObj;

    public override object? GetObject(Type objectType, string settingName, object? defaultObj) =>
        FileBasedPrefs.HasKeyForString(settingName) ? JsonHelper.FromJson(objectType, GetString(settingName)) : defaultObj;

    public override void SetObject<T>(string settingName, T obj) => SetString(settingName, JsonHelper.ToJson(obj));

    public override void SetObject(string settingName, object? obj) => SetString(settingName, JsonHelper.ToJson(obj));
}
