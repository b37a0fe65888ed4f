namespace Engine.UI.Controls;

/// <summary>What an <see cref="InputField"/> lets the player type; text set in code is not filtered.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with one minus sign at the very start.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal point ("."), with one minus sign at the very start.</summary>
    DecimalNumber,

    /// <summary>The letters A to Z (either case) and the digits.</summary>
    Alphanumeric,

    /// <summary>
    /// Letters of any script, single spaces between words and one apostrophe inside a word; the first letter
    /// of each word is made a capital.
    /// </summary>
    Name,
}
