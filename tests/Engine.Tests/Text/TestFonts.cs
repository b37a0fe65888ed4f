using Engine.Testing;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>The vendored fonts, read once from the repository's content folder.</summary>
internal static class TestFonts
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";

    private static readonly Lazy<string> s_Folder = new(() => RepositoryFolders.Find(Path.Combine("content", "fonts")));
    private static readonly Lazy<TrueTypeFace> s_Latin = new(() => TrueTypeFace.LoadFile(Path.Combine(Folder, LatinFile)));
    private static readonly Lazy<TrueTypeFace> s_Cjk = new(() => TrueTypeFace.LoadFile(Path.Combine(Folder, CjkFile)));

    public static string Folder => s_Folder.Value;

    public static TrueTypeFace Latin => s_Latin.Value;

    public static TrueTypeFace Cjk => s_Cjk.Value;

    public static TrueTypeFace Face(string file) => file == LatinFile ? Latin : file == CjkFile ? Cjk : throw new ArgumentException(file);

    public static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(Folder, file));

    /// <summary>The game's UI font: Latin first, CJK as fallback.</summary>
    public static Font UiFont() => new("UI", [Latin, Cjk]);
}
