namespace Velmora.Framework;

/// <summary>A back-end of the record module: persistent values by name, objects kept as their JSON text.</summary>
public interface IDataRecordHelper
{
    /// <summary>Reads the store; true when it is available.</summary>
    bool Load();

    /// <summary>Writes the store to disk; true when written.</summary>
    bool Save();

    bool HasKey(string settingName);

    void DeleteKey(string settingName);

    void DeleteAll();

    bool GetBool(string settingName);

    bool GetBool(string settingName, bool defaultValue);

    void SetBool(string settingName, bool value);

    int GetInt(string settingName);

    int GetInt(string settingName, int defaultValue);

    void SetInt(string settingName, int value);

    float GetFloat(string settingName);

    float GetFloat(string settingName, float defaultValue);

    void SetFloat(string settingName, float value);

    /// <summary>The text under the name; empty when there is none.</summary>
    string GetString(string settingName);

    string? GetString(string settingName, string? defaultValue);

    void SetString(string settingName, string value);

    /// <summary>A new object parsed from the JSON text under the name; none when there is no text.</summary>
    T? GetObject<T>(string settingName);

    object? GetObject(Type objectType, string settingName);

    /// <summary>The parsed object, or <paramref name="defaultObj"/> when the name holds no text.</summary>
    T? GetObject<T>(string settingName, T? defaultObj);

    object? GetObject(Type objectType, string settingName, object? defaultObj);

    /// <summary>Stores the object as one JSON text.</summary>
    void SetObject<T>(string settingName, T obj);

    void SetObject(string settingName, object? obj);
}
