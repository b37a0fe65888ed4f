using Engine.IO;

namespace Velmora.Framework;

/// <summary>
/// The record helper on the engine's preference store (<see cref="Prefs.Default"/>). Booleans are kept as the
/// integers 1 and 0, objects as one text holding their JSON.
/// </summary>
public sealed class DefaultDataRecordHelper : DataRecordHelperBase
{
    private static Prefs Store => Prefs.Default;

    public override bool Load() => true;

    public override bool Save()
    {
        Store.Save();
        return true;
    }

    public override bool HasKey(string settingName) => Store.HasKey(settingName);

    public override void DeleteKey(string settingName) => Store.DeleteKey(settingName);

    public override void DeleteAll() => Store.DeleteAll();

    public override bool GetBool(string settingName) => Store.GetInt(settingName, 0) != 0;

    public override bool GetBool(string settingName, bool defaultValue) => Store.GetInt(settingName, defaultValue ? 1 : 0) != 0;

    public override void SetBool(string settingName, bool value) => Store.SetInt(settingName, value ? 1 : 0);

    public override int GetInt(string settingName) => Store.GetInt(settingName, 0);

    public override int GetInt(string settingName, int defaultValue) => Store.GetInt(settingName, defaultValue);

    public override void SetInt(string settingName, int value) => Store.SetInt(settingName, value);

    public override float GetFloat(string settingName) => Store.GetFloat(settingName, 0f);

    public override float GetFloat(string settingName, float defaultValue) => Store.GetFloat(settingName, defaultValue);

    public override void SetFloat(string settingName, float value) => Store.SetFloat(settingName, value);

    public override string GetString(string settingName) => Store.GetString(settingName, string.Empty);

    // The store hands the default back untouched, so a missing default stays missing.
    public override string? GetString(string settingName, string? defaultValue) => Store.GetString(settingName, defaultValue!);

    public override void SetString(string settingName, string value) => Store.SetString(settingName, value);

    public override T? GetObject<T>(string settingName)
        where T : default => JsonHelper.FromJson<T>(GetString(settingName));

    public override object? GetObject(Type objectType, string settingName) => JsonHelper.FromJson(objectType, GetString(settingName));

    public override T? GetObject<T>(string settingName, T? defaultObj)
        where T : default
    {
        string text = GetString(settingName);
        return text.Length == 0 ? defaultObj : JsonHelper.FromJson<T>(text);
    }

    public override object? GetObject(Type objectType, string settingName, object? defaultObj)
    {
        string text = GetString(settingName);
        return text.Length == 0 ? defaultObj : JsonHelper.FromJson(objectType, text);
    }

    public override void SetObject<T>(string settingName, T obj) => SetString(settingName, JsonHelper.ToJson(obj));

    public override void SetObject(string settingName, object? obj) => SetString(settingName, JsonHelper.ToJson(obj));
}
