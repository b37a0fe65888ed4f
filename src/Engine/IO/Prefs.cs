using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine.IO;

/// <summary>
/// The engine's key/value preference store: ints, floats and strings kept in a small JSON file and
/// written atomically by <see cref="Save"/>. A key holds one kind at a time; reading it as another kind gives
/// the default. An unreadable file is copied aside to ".corrupt", and the store starts from the ".bak" copy
/// when that one reads, else empty. Main thread only.
/// </summary>
public sealed class Prefs
{
    /// <summary>The file name of the default store in the persistent folder.</summary>
    public const string FileName = "prefs.json";

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly ConcurrentDictionary<string, Prefs> s_Defaults = new();

    private readonly Dictionary<string, object> m_Values = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it when it exists.</summary>
    public Prefs(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store in <see cref="DataPaths.PersistentDataPath"/>, one per folder.</summary>
    public static Prefs Default =>
        s_Defaults.GetOrAdd(Path.Combine(DataPaths.PersistentDataPath, FileName), static path => new Prefs(path));

    public string FilePath { get; }

    /// <summary>True when something changed since the last load or save.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (m_Values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (m_Values.Count > 0)
        {
            m_Values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the file atomically (keeping ".bak"); false, with a log line, when it cannot.</summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not write '" + FilePath + "': " + ex.Message);
            return false;
        }

        if (!Files.WriteAtomic(FilePath, Serialize(), keepBackup: true))
        {
            return false;
        }

        IsDirty = false;
        return true;
    }

    /// <summary><see cref="Save"/> when something changed; true when nothing needed writing.</summary>
    public bool SaveIfChanged() => !IsDirty || Save();

    private T Get<T>(string key, T defaultValue) => m_Values.TryGetValue(key, out object? v) && v is T t ? t : defaultValue;

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!m_Values.TryGetValue(key, out object? old) || !old.Equals(value))
        {
            m_Values[key] = value;
            IsDirty = true;
        }
    }

    private void Load()
    {
        string? problem = TryRead(FilePath);
        if (problem == null)
        {
            return;
        }

        if (File.Exists(FilePath))
        {
            EngineLog.Warning("Prefs file '" + FilePath + "' could not be read (" + problem + "); a copy is kept as '" + FilePath + ".corrupt'");
            Files.CopyAside(FilePath);
        }

        m_Values.Clear();
        string backup = FilePath + ".bak";
        if (File.Exists(backup) && TryRead(backup) == null)
        {
            EngineLog.Warning("Prefs restored from '" + backup + "'");

            // Dirty, so the next save replaces the unreadable file.
            IsDirty = true;
        }
    }

    // Null when the file was read (or is simply missing), else what went wrong.
    private string? TryRead(string path)
    {
        if (!File.Exists(path))
        {
            return path == FilePath ? "missing" : null;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (JsonProperty section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    return "section '" + section.Name + "' is not an object";
                }

                foreach (JsonProperty p in section.Value.EnumerateObject())
                {
                    object? value = section.Name switch
                    {
                        IntSection when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i) => i,
                        FloatSection => ReadFloat(p.Value),
                        StringSection when p.Value.ValueKind == JsonValueKind.String => p.Value.GetString(),
                        _ => null,
                    };

                    if (value == null)
                    {
                        return "bad value for '" + p.Name + "' in section '" + section.Name + "'";
                    }

                    values[p.Name] = value;
                }
            }

            m_Values.Clear();
            foreach (var kv in values)
            {
                m_Values[kv.Key] = kv.Value;
            }

            return null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    private static object? ReadFloat(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetSingle(out float f) && float.IsFinite(f) => f,
        JsonValueKind.String => e.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        },
        _ => null,
    };

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection<int>(w, IntSection, static (w, v) => w.WriteNumberValue(v));
            WriteSection<float>(w, FloatSection, static (w, v) =>
            {
                // JSON has no NaN or infinities; they go as the names float parsing uses.
                if (float.IsFinite(v))
                {
                    w.WriteNumberValue(v);
                }
                else
                {
                    w.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
                }
            });
            WriteSection<string>(w, StringSection, static (w, v) => w.WriteStringValue(v));
            w.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    private void WriteSection<T>(Utf8JsonWriter w, string name, Action<Utf8JsonWriter, T> write)
    {
        w.WriteStartObject(name);
        foreach (var kv in m_Values.Where(kv => kv.Value is T).OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            w.WritePropertyName(kv.Key);
            write(w, (T)kv.Value);
        }

        w.WriteEndObject();
    }
}
