using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// Number and date text that never depends on the current culture: every format and parse here uses the
/// invariant culture, so "0.15" reads the same on a German or French machine.
/// </summary>
public static class InvariantText
{
    private static readonly CultureInfo s_Invariant = CultureInfo.InvariantCulture;

    // Sign, padding, group separators, a fraction and an exponent; no currency, no hex.
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    // Sign and padding only: "1,000" is not an integer.
    private const NumberStyles IntegerStyle = NumberStyles.Integer;

    /// <summary>A composite format ("{0} of {1:F2}") filled with the invariant provider.</summary>
    public static string Format(string format, params object?[] args) => string.Format(s_Invariant, format, args);

    /// <summary>Shortest text that reads back as the same float ("0.15", "6", "1E-05").</summary>
    public static string ToText(float value) => value.ToString(s_Invariant);

    /// <summary>Shortest text that reads back as the same double ("6", "1.5").</summary>
    public static string ToText(double value) => value.ToString(s_Invariant);

    public static string ToText(int value) => value.ToString(s_Invariant);

    public static string ToText(long value) => value.ToString(s_Invariant);

    /// <summary>A float in a .NET format: "F2", "F0", "#000", "0.##".</summary>
    public static string ToText(float value, string format) => value.ToString(format, s_Invariant);

    /// <summary>A double in a .NET format: "F2", "F0", "#000", "0.##".</summary>
    public static string ToText(double value, string format) => value.ToString(format, s_Invariant);

    /// <summary>An integer in a .NET format: "d2", "#000", "X2".</summary>
    public static string ToText(int value, string format) => value.ToString(format, s_Invariant);

    /// <summary>A long in a .NET format: "d2", "#000", "X2".</summary>
    public static string ToText(long value, string format) => value.ToString(format, s_Invariant);

    /// <summary>A date in a .NET format with the invariant calendar and names ("o" for round trips).</summary>
    public static string ToText(DateTime value, string format) => value.ToString(format, s_Invariant);

    /// <summary>A float: sign, group separators, fraction and exponent allowed ("-1,234.5e2").</summary>
    public static bool TryParseFloat(string? text, out float value) => float.TryParse(text, FloatStyle, s_Invariant, out value);

    /// <summary>A double: sign, group separators, fraction and exponent allowed.</summary>
    public static bool TryParseDouble(string? text, out double value) => double.TryParse(text, FloatStyle, s_Invariant, out value);

    /// <summary>An int: sign allowed, group separators and fractions refused.</summary>
    public static bool TryParseInt(string? text, out int value) => int.TryParse(text, IntegerStyle, s_Invariant, out value);

    /// <summary>A long: sign allowed, group separators and fractions refused.</summary>
    public static bool TryParseLong(string? text, out long value) => long.TryParse(text, IntegerStyle, s_Invariant, out value);

    /// <summary>A date in the invariant culture; a text with an offset or "Z" keeps its kind.</summary>
    public static bool TryParseDate(string? text, out DateTime value) =>
        DateTime.TryParse(text, s_Invariant, DateTimeStyles.RoundtripKind, out value);

    /// <summary>As <see cref="TryParseFloat"/>, throwing <see cref="FormatException"/> naming the text.</summary>
    public static float ParseFloat(string? text) => TryParseFloat(text, out float v) ? v : throw NotA("number", text);

    /// <summary>As <see cref="TryParseDouble"/>, throwing <see cref="FormatException"/> naming the text.</summary>
    public static double ParseDouble(string? text) => TryParseDouble(text, out double v) ? v : throw NotA("number", text);

    /// <summary>As <see cref="TryParseInt"/>, throwing <see cref="FormatException"/> naming the text.</summary>
    public static int ParseInt(string? text) => TryParseInt(text, out int v) ? v : throw NotA("whole number", text);

    /// <summary>As <see cref="TryParseLong"/>, throwing <see cref="FormatException"/> naming the text.</summary>
    public static long ParseLong(string? text) => TryParseLong(text, out long v) ? v : throw NotA("whole number", text);

    private static FormatException NotA(string what, string? text) =>
        new("'" + (text ?? "null") + "' is not a " + what);
}
