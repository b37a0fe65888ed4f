namespace Velmora.Framework;

/// <summary>
/// The save file's content: four arrays of key/value items, one per kind. A key occurs at most once per array
/// (the same key may sit in several arrays); items keep insertion order; keys compare ordinally.
/// </summary>
public sealed partial class FileBasedPrefsSaveFileModel
{
    public StringItem[] StringData = Array.Empty<StringItem>();
    public IntItem[] IntData = Array.Empty<IntItem>();
    public FloatItem[] FloatData = Array.Empty<FloatItem>();
    public BoolItem[] BoolData = Array.Empty<BoolItem>();

    /// <summary>The value of <paramref name="key"/> in the array the kind of <paramref name="defaultValue"/> chooses, else the default.</summary>
    public object? GetValueFromKey(string key, object? defaultValue) => defaultValue switch
    {
        string text => GetString(key, text),
        int number => GetInt(key, number),
        float number => GetFloat(key, number),
        bool flag => GetBool(key, flag),
        _ => defaultValue,
    };

    public void UpdateOrAddData(string key, object? value)
    {
        if (HasKeyFromObject(key, value))
        {
            SetValueForExistingKey(key, value);
        }
        else
        {
            SetValueForNewKey(key, value);
        }
    }

    /// <summary>Replaces the value of the existing item in the array the kind of <paramref name="value"/> chooses.</summary>
    public void SetValueForExistingKey(string key, object? value)
    {
        switch (value)
        {
            case string text: StringData[IndexOf(StringData, key)].Value = text; break;
            case int number: IntData[IndexOf(IntData, key)].Value = number; break;
            case float number: FloatData[IndexOf(FloatData, key)].Value = number; break;
            case bool flag: BoolData[IndexOf(BoolData, key)].Value = flag; break;
        }
    }

    /// <summary>Appends a new item to the array the kind of <paramref name="value"/> chooses.</summary>
    public void SetValueForNewKey(string key, object? value)
    {
        switch (value)
        {
            case string text: StringData = Appended(StringData, new StringItem(key, text)); break;
            case int number: IntData = Appended(IntData, new IntItem(key, number)); break;
            case float number: FloatData = Appended(FloatData, new FloatItem(key, number)); break;
            case bool flag: BoolData = Appended(BoolData, new BoolItem(key, flag)); break;
        }
    }

    public bool HasKeyFromObject(string key, object? value) => value switch
    {
        string => IndexOf(StringData, key) >= 0,
        int => IndexOf(IntData, key) >= 0,
        float => IndexOf(FloatData, key) >= 0,
        bool => IndexOf(BoolData, key) >= 0,
        _ => false,
    };

    public bool HasKey(string key) =>
        IndexOf(StringData, key) >= 0 || IndexOf(IntData, key) >= 0 || IndexOf(FloatData, key) >= 0 || IndexOf(BoolData, key) >= 0;

    public void DeleteKey(string key)
    {
        DeleteString(key);
        DeleteInt(key);
        DeleteFloat(key);
        DeleteBool(key);
    }

    public void DeleteString(string key) => StringData = Removed(StringData, key);

    public void DeleteInt(string key) => IntData = Removed(IntData, key);

    public void DeleteFloat(string key) => FloatData = Removed(FloatData, key);

    public void DeleteBool(string key) => BoolData = Removed(BoolData, key);

    // The typed reads: the array is chosen by the method, so a text read with no default still finds its value.
    internal string? GetString(string key, string? defaultValue)
    {
        int i = IndexOf(StringData, key);
        return i >= 0 ? StringData[i].Value : defaultValue;
    }

    internal int GetInt(string key, int defaultValue)
    {
        int i = IndexOf(IntData, key);
        return i >= 0 ? IntData[i].Value : defaultValue;
    }

    internal float GetFloat(string key, float defaultValue)
    {
        int i = IndexOf(FloatData, key);
        return i >= 0 ? FloatData[i].Value : defaultValue;
    }

    internal bool GetBool(string key, bool defaultValue)
    {
        int i = IndexOf(BoolData, key);
        return i >= 0 ? BoolData[i].Value : defaultValue;
    }

    /// <summary>A file may say null for an array or an item; such a model reads as if they were absent.</summary>
    internal void Normalize()
    {
        StringData = WithoutNulls(StringData);
        IntData = WithoutNulls(IntData);
        FloatData = WithoutNulls(FloatData);
        BoolData = WithoutNulls(BoolData);
    }

    private static int IndexOf<T>(T[] items, string key)
        where T : ISaveFileItem
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (string.Equals(items[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static T[] Appended<T>(T[] items, T item)
    {
        var copy = new T[items.Length + 1];
        items.CopyTo(copy, 0);
        copy[^1] = item;
        return copy;
    }

    private static T[] Removed<T>(T[] items, string key)
        where T : ISaveFileItem
    {
        int i = IndexOf(items, key);
        if (i < 0)
        {
            return items;
        }

        var copy = new T[items.Length - 1];
        Array.Copy(items, 0, copy, 0, i);
        Array.Copy(items, i + 1, copy, i, items.Length - i - 1);
        return copy;
    }

    private static T[] WithoutNulls<T>(T[]? items)
        where T : class => items == null ? Array.Empty<T>() : Array.FindAll(items, item => item != null);
}
