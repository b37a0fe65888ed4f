/*
 * Checks how the build collects the text that can be drawn and packs a font to match it. Text
 * comes from templates, scenes, settings, text and JSON files and build steps; a code point that
 * no face covers must fail the build. Most tests call WithFont, which writes the face files and a
 * project.json naming them, add sources, and then compare the packed font or the single error.
 * TestPanel is registered in the constructor because the templates and scenes use it.
 */
using ContentBuilder;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Tests.Text;
using Engine.Text;

namespace Engine.Tests.Content;

public sealed class FontPackingTests : IDisposable
{
    private const string FontPath = "Assets/Resources/Fonts/UIFont.font";
    private const string Latin = TestFonts.LatinFile;
    private const string Cjk = TestFonts.CjkFile;
    /// <summary>
    /// Names just the Latin face, so it fits only builds set up with WithFont(Latin).
    /// </summary>
    private const string Described = "the font " + FontPath + " (" + Latin + ") has no glyph for ";

    private readonly ContentFixture m_Content = new();

    public FontPackingTests() => TestPanel.Register();

    public void Dispose() => m_Content.Dispose();

    [Fact]
    public void TestTheFontCarriesAsciiAndTheCodePointsOfEveryPackedTextOnly()
    {
        m_Content
            .WithFont(Latin, Cjk)
            // Node names and tags are never drawn; the panel's text fields, nested ones included, are.
            .Write("Assets/Res/AssetBundle/FolderBundle/UI/Win/Win.prefab.json", """
                { "tag": "标签", "children": [ { "name": "名字", "components": [
                  { "type": "TestPanel", "title": "中", "words": [ "文" ], "entries": [ { "Key": "你" } ] } ] } ] }
                """)
            .Write("Assets/Resources/UI/Tips.txt", "好\nLv.{0}\n")
            .Write("Assets/Resources/Preferences/Preferences_X.asset.json", """{ "$type": "Tests.TestSettings", "Title": "设", "Items": [ "置" ] }""")
            .Write("Assets/Res/AssetBundle/FileBundle/Config/escaped.json", """{ "tip": "\u6e38" }""")
            .WriteBytes("Assets/Res/AssetBundle/FileBundle/Config/blob.bytes", [0xE4, 0xB8, 0x80, 0xFF]);

        var result = m_Content.Build(steps: new TableTextStep("表"));

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        Assert.True(BundleFile.TryOpenPack(m_Content.PackPath, out var pack, out _));
        var font = pack!.Load<Font>(BuiltInResources.UIFontPath)!;
        // 0x7E - 0x20 + 1 = 95 ASCII code points plus 8 Chinese ones make 103. Both sides are
        // sorted before comparing, so a duplicate in the font would still fail.
        int[] expected = [.. Enumerable.Range(0x20, 0x7E - 0x20 + 1), .. "中文你好设置游表".Select(c => (int)c)];
        Assert.Equal(expected.Order(), font.CodePoints.Order());
        Assert.Equal(new[] { Latin, Cjk }, font.Faces.Select(f => f.Name));
        // Faces are tried by position: 'A' comes from the first, and '中' falls through to the
        // second.
        Assert.Equal((0, 1), (font.Resolve('A').Face, font.Resolve('中').Face));
        var packed = Assert.Single(result.Fonts);
        Assert.Equal((FontPath, expected.Length), (packed.Path, packed.CodePoints));
    }

    /// <summary>
    /// The last argument is the place within the file, which depends on its kind: node path,
    /// component and field for templates and scenes, a line counted from 1 for text (CRLF is one
    /// break), line and key for .jsonl, and the member path for settings.
    /// </summary>
    [Theory]
    [InlineData("Assets/Res/AssetBundle/FolderBundle/UI/Win/Win.prefab.json", """{ "children": [ { "name": "Title", "components": [ { "type": "TestPanel", "entries": [ { "Key": "ok" }, { "Key": "中" } ] } ] } ] }""", "Win/Title: TestPanel.entries[1].Key")]
    [InlineData("Assets/Resources/UI/Tips.txt", "fine\r\nnot 中 fine\r\n", "line 2")]
    [InlineData("Assets/Res/AssetBundle/FileBundle/Config/Rows.jsonl", "{ \"a\": \"x\" }\n{ \"a\": \"中\" }\n", "line 2: a")]
    [InlineData("Assets/Res/AssetBundle/FileBundle/Config/SdkConfig.asset.json", """{ "$type": "Tests.TestSettings", "Items": [ "a", "中" ] }""", "Items[1]")]
    [InlineData("scenes/Main.scene.json", """{ "children": [ { "name": "LEVELS", "components": [ { "type": "TestPanel", "words": [ "中" ] } ] } ] }""", "Main/LEVELS: TestPanel.words[0]")]
    public void TestATextWithAGlyphNoFaceHasFailsNamingTheFileTheNodeAndTheCodePoint(string path, string text, string node)
    {
        m_Content.WithFont(Latin).Write(path, text);

        var error = Assert.Single(m_Content.Build().Errors);

        Assert.Equal(new BuildMessage(path, node, Described + "U+4E2D '中'"), error);
    }

    [Fact]
    public void TestStepTextsAreCheckedAndEachMissingCodePointIsNamedOnce()
    {
        m_Content.WithFont(Latin);

        // The repeated 中 is reported once. The pair D840 DC00 joins into U+20000, and the lone
        // surrogate D800 is listed by number only, with no character in quotes.
        var error = Assert.Single(m_Content.Build(steps: new TableTextStep("中中\uD840\uDC00\uD800")).Errors);

        Assert.Equal(new BuildMessage("tables/Language.csv", "row 3", Described + "U+4E2D '中', U+20000 '𠀀', U+D800"), error);
    }

    /// <summary>
    /// The error names the file at fault: project.json for bad settings, but the font file itself
    /// when that cannot be read. In the last row "faces" is misspelt as "face", and only the file
    /// name is pinned.
    /// </summary>
    [Theory]
    [InlineData("""{ "fonts": [ { "path": "Assets/Resources/Fonts/UIFont.font", "faces": [ "fonts/Gone.ttf" ] } ] }""", "project.json: fonts[0].faces[0]: no font file \"fonts/Gone.ttf\" in the content folder")]
    [InlineData("""{ "fonts": [ { "path": "Assets/Resources/Fonts/UIFont.font", "faces": [ "fonts/Bad.ttf" ] } ] }""", "fonts/Bad.ttf: Font 'Bad.ttf' cannot be read")]
    [InlineData("""{ "fonts": [ { "path": "Assets/Resources/Fonts/UIFont.font", "faces": [] } ] }""", "project.json: fonts[0]: a font needs a \"path\" and at least one file in \"faces\"")]
    [InlineData("""{ "fonts": [ { "path": "Fonts/UIFont.font", "faces": [ "fonts/DejaVuSans.ttf" ] } ] }""", "project.json: \"Fonts/UIFont.font\" is neither below")]
    [InlineData("""{ "fonts": [ { "path": "Assets/Resources/Fonts/UIFont.font", "face": [] } ] }""", "project.json: ")]
    public void TestBadFontSettingsAreErrorsNamingTheFile(string project, string expected)
    {
        // WithFont puts a readable face in place; its project.json is then overwritten by the
        // row's. Bad.ttf exists in every row but matters only where a row lists it.
        m_Content
            .WithFont(Latin)
            .Write("fonts/Bad.ttf", "not a font")
            .Write("project.json", project);

        var error = Assert.Single(m_Content.Build().Errors);

        Assert.StartsWith(expected, error.ToString());
    }

    /// <summary>
    /// Both files hold the same bytes. The closing 0xE9 starts a multi-byte UTF-8 sequence that is
    /// never completed, so the .txt is refused, while the single error shows that the .bytes file
    /// passes.
    /// </summary>
    [Fact]
    public void TestTextFilesMustBeUtf8ButBytesNeedNot()
    {
        m_Content
            .WriteBytes("Assets/Resources/UI/Latin1.txt", [0x63, 0x61, 0x66, 0xE9])
            .WriteBytes("Assets/Resources/UI/Blob.bytes", [0x63, 0x61, 0x66, 0xE9]);

        var error = Assert.Single(m_Content.Build().Errors);

        Assert.Equal("Assets/Resources/UI/Latin1.txt", error.File);
        Assert.StartsWith("not UTF-8 text (store binary data as .bytes)", error.Text);
    }

    /// <summary>Stands in for the table compiler: notes one cell's text.</summary>
    private sealed class TableTextStep(string text) : IContentStep
    {
        public string Name => "tables";

        /// <summary>
        /// The file and place given here come back unchanged as the error's file and node, so a
        /// step can point at a table cell.
        /// </summary>
        public void Run(BuildContext context) => context.AddText("tables/Language.csv", "row 3", text);
    }
}
