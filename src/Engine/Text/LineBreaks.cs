namespace Engine.Text;

/// <summary>
/// Where a line may break without spaces: around CJK characters, except before closing punctuation
/// (a comma never starts a line) and after opening punctuation (a bracket never ends one).
/// </summary>
internal static class LineBreaks
{
    private const string ClosingPunctuation = "，。、；：！？）》」』】〕〉〗〙〛”’…‥～·・ー々〻ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ%,.;:!?)]}";
    private const string OpeningPunctuation = "（《「『【〔〈〖〘〚“‘([{";

    /// <summary>True when a line may end between <paramref name="before"/> and <paramref name="after"/>, neither a blank.</summary>
    public static bool CanBreakBetween(int before, int after) =>
        (IsIdeographic(before) || IsIdeographic(after)) && !IsClosing(after) && !IsOpening(before);

    public static bool IsIdeographic(int c) =>
        c is >= 0x2E80 and <= 0x9FFF // radicals, CJK punctuation, kana, unified ideographs
            or >= 0xAC00 and <= 0xD7AF // Hangul syllables
            or >= 0xF900 and <= 0xFAFF // compatibility ideographs
            or >= 0xFE30 and <= 0xFE4F // CJK compatibility forms
            or >= 0xFF00 and <= 0xFFEF // full-width forms
            or >= 0x20000 and <= 0x3FFFF; // supplementary ideographs

    private static bool IsClosing(int c) => c <= 0xFFFF && ClosingPunctuation.Contains((char)c);

    private static bool IsOpening(int c) => c <= 0xFFFF && OpeningPunctuation.Contains((char)c);
}
