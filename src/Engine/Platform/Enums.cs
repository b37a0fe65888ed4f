using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// Enum values and names as tables read them: values in declaration order (not numeric order), the
/// declared name of a value, and an exact, case-sensitive parse that refuses numbers and undefined names.
/// </summary>
public static class Enums
{
    private static readonly ConcurrentDictionary<Type, Table> s_Tables = new();

    /// <summary>The declared values in declaration order (aliases included, each once per declaration).</summary>
    public static IReadOnlyList<T> Values<T>() where T : struct, Enum => Cache<T>.ReadOnlyValues;

    /// <summary>The declared names in declaration order.</summary>
    public static IReadOnlyList<string> Names<T>() where T : struct, Enum => Cache<T>.Table.ReadOnlyNames;

    /// <summary>The first declared name of <paramref name="value"/>, or its number (invariant) when it has none.</summary>
    public static string NameOf<T>(T value) where T : struct, Enum =>
        Cache<T>.NameByValue.TryGetValue(value, out string? name) ? name : Convert.ToString(value, CultureInfo.InvariantCulture)!;

    public static bool IsDefined<T>(T value) where T : struct, Enum => Cache<T>.NameByValue.ContainsKey(value);

    /// <summary>Exact, case-sensitive name lookup; numbers, blanks, padding and flag lists are refused.</summary>
    public static bool TryParse<T>(string? text, out T value) where T : struct, Enum
    {
        if (text != null && Cache<T>.Table.IndexByName.TryGetValue(text, out int index))
        {
            value = Cache<T>.Values[index];
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>As <see cref="TryParse{T}(string?, out T)"/>, throwing <see cref="FormatException"/> naming the text and the enum.</summary>
    public static T Parse<T>(string? text) where T : struct, Enum =>
        TryParse(text, out T value) ? value : throw NotAName(typeof(T), text);

    /// <summary>The non-generic parse, for enum types named at run time (table parameter types).</summary>
    public static bool TryParse(Type enumType, string? text, [NotNullWhen(true)] out object? value)
    {
        Table table = TableOf(enumType);
        value = text != null && table.IndexByName.TryGetValue(text, out int index) ? table.BoxedValues[index] : null;
        return value != null;
    }

    /// <summary>The declared values of <paramref name="enumType"/> in declaration order, boxed.</summary>
    public static IReadOnlyList<object> Values(Type enumType) => TableOf(enumType).ReadOnlyBoxedValues;

    private static FormatException NotAName(Type enumType, string? text) =>
        new("'" + (text ?? "null") + "' is not a name of " + enumType.Name);

    private static Table TableOf(Type enumType)
    {
        ArgumentNullException.ThrowIfNull(enumType);
        if (!enumType.IsEnum)
        {
            throw new ArgumentException(enumType.FullName + " is not an enum type", nameof(enumType));
        }

        return s_Tables.GetOrAdd(enumType, static t => new Table(t));
    }

    private sealed class Table
    {
        public Table(Type enumType)
        {
            // Metadata order is declaration order; the token sort keeps it so even if reflection reorders.
            FieldInfo[] fields = enumType.GetFields(BindingFlags.Public | BindingFlags.Static);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            var names = new string[fields.Length];
            var values = new object[fields.Length];
            for (int i = 0; i < fields.Length; i++)
            {
                names[i] = fields[i].Name;
                values[i] = fields[i].GetValue(null)!;
                IndexByName[names[i]] = i;
            }

            Names = names;
            BoxedValues = values;
            ReadOnlyNames = Array.AsReadOnly(names);
            ReadOnlyBoxedValues = Array.AsReadOnly(values);
        }

        public IReadOnlyList<string> ReadOnlyNames { get; }

        public IReadOnlyList<object> ReadOnlyBoxedValues { get; }

        public string[] Names { get; }

        public object[] BoxedValues { get; }

        public Dictionary<string, int> IndexByName { get; } = new(StringComparer.Ordinal);
    }

    private static class Cache<T> where T : struct, Enum
    {
        public static readonly Table Table = TableOf(typeof(T));
        public static readonly T[] Values = Array.ConvertAll(Table.BoxedValues, static v => (T)v);
        public static readonly IReadOnlyList<T> ReadOnlyValues = Array.AsReadOnly(Values);
        public static readonly Dictionary<T, string> NameByValue = BuildNames();

        private static Dictionary<T, string> BuildNames()
        {
            var map = new Dictionary<T, string>();
            for (int i = 0; i < Values.Length; i++)
            {
                map.TryAdd(Values[i], Table.Names[i]);
            }

            return map;
        }
    }
}
