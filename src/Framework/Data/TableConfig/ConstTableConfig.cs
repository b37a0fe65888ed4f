using Engine.Platform;

namespace Velmora.Framework.TableConfig;

/// <summary>A row of the constants table: a <see cref="ConstType"/> name and its value text, also read as numbers.</summary>
public sealed class ConstTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>A name of <see cref="ConstType"/>.</summary>
    public string Key { get; set; } = string.Empty;

    public string Value { get; set; } = string.Empty;

    /// <summary><see cref="Value"/> as a decimal integer, 0 when it is not one.</summary>
    public int IntVal { get; private set; }

    /// <summary><see cref="Value"/> as a decimal number, 0 when it is not one.</summary>
    public float FloatVal { get; private set; }

    public string StringVal => Value;

    /// <summary>An optional sign and decimal digits, white space around them allowed; anything else gives 0.</summary>
    public static int String2Int(string? value) => InvariantText.TryParseInt(value, out int result) ? result : 0;

    /// <summary>A decimal number with sign, group separators, fraction and exponent allowed; anything else gives 0.</summary>
    public static float String2Float(string? value) => InvariantText.TryParseFloat(value, out float result) ? result : 0f;

    public void Reset()
    {
        IntVal = String2Int(Value);
        FloatVal = String2Float(Value);
    }
}
