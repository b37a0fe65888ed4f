using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>Walking UTF-16 text by code points, and naming them in messages.</summary>
public static class CodePointText
{
    /// <summary>
    /// The code point at <paramref name="index"/> and how many chars it takes. A lone surrogate comes back
    /// as itself, so checks can report it instead of silently drawing a replacement.
    /// </summary>
    public static int At(ReadOnlySpan<char> text, int index, out int length)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[index + 1]);
        }

        length = 1;
        return c;
    }

    /// <summary>Control characters (line breaks, tabs) are laid out, not drawn, so no font needs them.</summary>
    public static bool NeedsNoGlyph(int codePoint) => codePoint < 0x20 || (codePoint >= 0x7F && codePoint < 0xA0);

    /// <summary>"U+4E2D '中'", the form build errors name code points in.</summary>
    public static string Describe(int codePoint)
    {
        string hex = "U+" + codePoint.ToString("X4", CultureInfo.InvariantCulture);
        return Rune.IsValid(codePoint) && !NeedsNoGlyph(codePoint) ? hex + " '" + char.ConvertFromUtf32(codePoint) + "'" : hex;
    }
}
