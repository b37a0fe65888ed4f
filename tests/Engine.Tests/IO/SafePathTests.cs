/*
 * Covers two ways of dealing with names that come from outside. CombineUnder and TryCombineUnder
 * refuse a relative path that is not made of plain segments and say why, while SafeFileName
 * rewrites its input into a usable single file name. The tests only compare strings and create no
 * files.
 */
using System.Text;
using Engine.IO;

namespace Engine.Tests.IO;

public class SafePathTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "velmora-root");

    /// <summary>
    /// Dots are a problem only when they make up a whole segment, so "..a" and "b.." pass. "~" is
    /// kept literally, and a trailing slash survives.
    /// </summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b/c.txt", "a/b/c.txt")]
    [InlineData("AssetBundles/Desktop/", "AssetBundles/Desktop/")]
    [InlineData("..a/b..", "..a/b..")]
    [InlineData("~", "~")]
    [InlineData("名前/ä.png", "名前/ä.png")]
    public void PlainSegmentsCombineUnderTheRoot(string relative, string expected)
    {
        string full = SafePath.CombineUnder(Root, relative);
        Assert.Equal(Path.Combine(Root, expected.Replace('/', Path.DirectorySeparatorChar)), full);
        // A root that already ends in a separator must give the same result, without a doubled
        // separator.
        Assert.Equal(full, SafePath.CombineUnder(Root + Path.DirectorySeparatorChar, relative));
    }

    [Theory]
    [InlineData("", "it is empty")]
    [InlineData(null, "it is empty")]
    [InlineData("..", "a '..' segment")]
    [InlineData("../x", "a '..' segment")]
    [InlineData("a/../../x", "a '..' segment")]
    [InlineData("a/..", "a '..' segment")]
    [InlineData(".", "a '.' segment")]
    [InlineData("a/./b", "a '.' segment")]
    [InlineData("/etc/passwd", "a rooted path")]
    [InlineData("C:/x", "a drive letter or scheme")]
    [InlineData("C:x", "a drive letter or scheme")]
    [InlineData("file:///etc/passwd", "a drive letter or scheme")]
    [InlineData("a\\..\\..\\b", "a backslash")]
    [InlineData("a//b", "an empty segment")]
    [InlineData("a\0b", "a control character")]
    [InlineData("a\nb", "a control character")]
    public void UnsafeRelativePathsAreRefusedWithTheReason(string? relative, string reason)
    {
        Assert.False(SafePath.TryCombineUnder(Root, relative, out string? full, out string? why));
        Assert.Null(full);
        Assert.StartsWith(reason, why);

        // The throwing form must give the same reason as the Try form, after a prefix that quotes
        // the path; a null path is quoted as empty text.
        var ex = Assert.Throws<ArgumentException>(() => SafePath.CombineUnder(Root, relative!));
        Assert.StartsWith("Unsafe path '" + relative + "': " + reason, ex.Message);
    }

    /// <summary>
    /// Device names are matched without regard to case on the part before the first dot, so
    /// "Com1.tar.gz" gets a prefix and "console" does not. Trailing dots and spaces are dropped,
    /// and a name with nothing left becomes "_".
    /// </summary>
    [Theory]
    [InlineData("portrait_12.png", "portrait_12.png")]
    [InlineData("a/b", "a_b")]
    [InlineData("..\\..\\x", ".._.._x")]
    [InlineData("a:b*c?d\"e<f>g|h", "a_b_c_d_e_f_g_h")]
    [InlineData("tab\there", "tab_here")]
    [InlineData("  name. . ", "name")]
    [InlineData("..", "_")]
    [InlineData(".", "_")]
    [InlineData("", "_")]
    [InlineData(null, "_")]
    [InlineData("CON", "_CON")]
    [InlineData("nul.txt", "_nul.txt")]
    [InlineData("Com1.tar.gz", "_Com1.tar.gz")]
    [InlineData("console", "console")]
    [InlineData("Spieler Müller", "Spieler Müller")]
    public void SafeFileName(string? name, string expected)
    {
        Assert.Equal(expected, SafePath.SafeFileName(name));
    }

    [Fact]
    public void SafeFileNameFitsTheByteLimitWithoutSplittingCharacters()
    {
        // Each "é" takes 2 bytes in UTF-8, so 127 of them make 254 bytes and one more would make
        // 256. The cut falls before the emoji are reached.
        string longName = string.Concat(Enumerable.Repeat("é", 200)) + string.Concat(Enumerable.Repeat("😀", 50));
        string safe = SafePath.SafeFileName(longName);

        Assert.True(Encoding.UTF8.GetByteCount(safe) <= SafePath.MaxFileNameBytes);
        Assert.Equal(127, safe.Length);
        Assert.StartsWith(safe, longName, StringComparison.Ordinal);

        string emoji = SafePath.SafeFileName(string.Concat(Enumerable.Repeat("😀", 100)));
        // An emoji takes 4 bytes but two chars: 63 of them are 252 bytes, and a 64th would make
        // 256. Ending on a high surrogate would mean that a pair was cut in half.
        Assert.Equal(63 * 2, emoji.Length);
        Assert.False(char.IsHighSurrogate(emoji[^1]));
    }
}
