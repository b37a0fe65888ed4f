using System.Text;
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    // At an em of 2048 px the Latin face measures in its own font units; at 256 px so does the CJK face.
    private const float LatinEm = 2048f;
    private const float CjkEm = 256f;

    private static readonly Font s_Latin = new("Latin", [TestFonts.Latin]);
    private static readonly Font s_Ui = TestFonts.UiFont();

    [Theory]
    [InlineData("A", 1401f)]
    [InlineData("AV", 2671f)]
    [InlineData("To", 2156f)]
    [InlineData("Yo", 2232f)]
    [InlineData("AA", 2859f)]
    [InlineData("Lv.10", 5451f)]
    [InlineData("one two three", 14262f)]
    [InlineData("Hello, World", 12362f)]
    [InlineData("AA   ", 2859f)]
    [InlineData("", 0f)]
    public void SingleLineWidthsWithKerning(string text, float width)
    {
        var layout = Build(s_Latin, text, new TextSettings(LatinEm));

        Assert.Equal(width, layout.Width, 0.01f);
    }

    [Fact]
    public void FacesDoNotKernAcrossTheFallback()
    {
        // 'A' from the Latin face, then the CJK ideograph: no pair table spans two faces.
        var layout = Build(s_Ui, "A中", new TextSettings(LatinEm));

        Assert.Equal(1401f + 2048f, layout.Width, 0.01f);
        Assert.Equal([0, 1], FacesOf(layout));
    }

    [Fact]
    public void LineMetricsOfTheChainAreItsTallest()
    {
        // The CJK face reaches higher and lower per em than the Latin face, so its extents set the line.
        Assert.Equal(267f, s_Ui.Ascent(CjkEm), 0.001f);
        Assert.Equal(68f, s_Ui.Descent(CjkEm), 0.001f);
        Assert.Equal(335f, s_Ui.LineHeight(CjkEm), 0.001f);
        Assert.Equal(2384f, s_Latin.LineHeight(LatinEm), 0.001f);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 10000f - 1901f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, (10000f - 1401f) / 2f, (10000f + 2384f) / 2f - 1901f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 10000f - 1401f, 483f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Top, (10000f - 1401f) / 2f, 10000f - 1901f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Middle, 10000f - 1401f, (10000f + 2384f) / 2f - 1901f)]
    public void AlignmentInABox(HorizontalAlignment horizontal, VerticalAlignment vertical, float x, float baseline)
    {
        var settings = new TextSettings(LatinEm, 10000f, 10000f) { Horizontal = horizontal, Vertical = vertical };

        var glyph = Build(s_Latin, "A", settings).Glyphs[0];

        Assert.Equal(x, glyph.X, 0.01f);
        Assert.Equal(baseline, glyph.Baseline, 0.01f);
    }

    [Fact]
    public void WithoutABoxLinesAlignOnTheOrigin()
    {
        var centred = Build(s_Latin, "A\nAA", new TextSettings(LatinEm) { Horizontal = HorizontalAlignment.Center, Vertical = VerticalAlignment.Middle });

        Assert.Equal(-1401f / 2f, centred.Lines[0].X, 0.01f);
        Assert.Equal(-2859f / 2f, centred.Lines[1].X, 0.01f);
        Assert.Equal(centred.Height / 2f, centred.Top, 0.01f);
    }

    [Theory]
    [InlineData("A", 1, 1f, 2384f)]
    [InlineData("A\nA", 2, 1f, 2384f * 2f)]
    [InlineData("A\nA\nA", 3, 1.5f, 2384f + 2f * 2384f * 1.5f)]
    [InlineData("A\n", 2, 1f, 2384f * 2f)]
    [InlineData("\n\n", 3, 1f, 2384f * 3f)]
    [InlineData("A\r\nA", 2, 1f, 2384f * 2f)]
    [InlineData("A\nA", 2, 0.5f, 2384f + 1192f)]
    [InlineData("", 0, 1f, 0f)]
    public void MultiLineHeights(string text, int lines, float spacing, float height)
    {
        var layout = Build(s_Latin, text, new TextSettings(LatinEm) { LineSpacing = spacing });

        Assert.Equal(lines, layout.Lines.Length);
        Assert.Equal(height, layout.Height, 0.01f);
        for (int i = 1; i < layout.Lines.Length; i++)
        {
            Assert.Equal(2384f * spacing, layout.Lines[i - 1].Baseline - layout.Lines[i].Baseline, 0.01f);
        }
    }

    public static TheoryData<string, float, string[]> CjkWrapping => new()
    {
        // Ideographs are 256 wide at this size: a 1024 box holds four.
        { "第一层开始了加油", 1024f, ["第一层开", "始了加油"] },
        { "第一层开始", 1100f, ["第一层开", "始"] },

        // A full-width comma may not start a line, so the ideograph before it moves down with it.
        { "第一层开，始", 1024f, ["第一层", "开，始"] },

        // An opening bracket may not end a line.
        { "第一层《开始》", 1024f, ["第一层", "《开始》"] },

        // Latin inside CJK stays whole; the line breaks next to an ideograph.
        { "第12层开始", 900f, ["第12层", "开始"] },
        { "一二三四\n五", 1024f, ["一二三四", "五"] },
        { "一二三四五", 0f, ["一二三四五"] },
    };

    [Theory]
    [MemberData(nameof(CjkWrapping))]
    public void WrapsCjkByWidth(string text, float width, string[] lines)
    {
        var layout = Build(s_Ui, text, new TextSettings(CjkEm, width, 0f) { Wrap = true });

        Assert.Equal(lines, LineTexts(layout, text));
    }

    [Fact]
    public void WrapsLatinAtSpacesAndLongWordsInside()
    {
        float oneTwo = Build(s_Latin, "one two", new TextSettings(LatinEm)).Width;
        float four = Build(s_Latin, "abcd", new TextSettings(LatinEm)).Width;

        var words = Build(s_Latin, "one two three", new TextSettings(LatinEm, oneTwo + 1f, 0f) { Wrap = true });
        var exact = Build(s_Latin, "one two three", new TextSettings(LatinEm, oneTwo, 0f) { Wrap = true });
        var longWord = Build(s_Latin, "abcdabcdab x", new TextSettings(LatinEm, four + 1f, 0f) { Wrap = true });
        var unwrapped = Build(s_Latin, "one two three", new TextSettings(LatinEm, oneTwo, 0f));

        Assert.Equal(["one two", "three"], LineTexts(words, "one two three"));
        Assert.Equal(["one two", "three"], LineTexts(exact, "one two three"));
        Assert.Equal(["abcd", "abcd", "ab x"], LineTexts(longWord, "abcdabcdab x"));
        Assert.Single(unwrapped.Lines.ToArray());
        Assert.False(unwrapped.Fits);

        // The blank at the break hangs on the first line and does not count towards its width.
        Assert.Equal(oneTwo, words.Lines[0].Width, 0.01f);
        Assert.Equal(0f, words.GlyphsOf(words.Lines[1])[0].X, 0.01f);
    }

    [Fact]
    public void ABoxTooNarrowForOneGlyphStillPlacesEveryGlyph()
    {
        var layout = Build(s_Latin, "AB", new TextSettings(LatinEm, 10f, 0f) { Wrap = true });

        Assert.Equal(["A", "B"], LineTexts(layout, "AB"));
        Assert.False(layout.Fits);
    }

    [Fact]
    public void GlyphsKeepTheirCharIndexAcrossSurrogatesAndLines()
    {
        const string text = "a\U0001F600b\nc\td";
        var layout = Build(s_Latin, text, new TextSettings(LatinEm));

        Assert.Equal([0, 1, 3, 5, 6, 7], layout.Glyphs.ToArray().Select(g => g.CharIndex));
        Assert.Equal([0, 0, 0, 1, 1, 1], layout.Glyphs.ToArray().Select(g => g.Line));
        Assert.Equal(0x1F600, layout.Glyphs[1].CodePoint);

        // A tab advances four spaces.
        var tab = layout.Glyphs[4];
        Assert.Equal(4f * 651f, tab.Advance, 0.01f);
        Assert.Equal(tab.X + tab.Advance, layout.Glyphs[5].X, 0.01f);
    }

    [Fact]
    public void BestFitTakesTheLargestWholeSizeThatFits()
    {
        const string text = "第一层开始了加油，勇士们";
        var settings = new TextSettings(64f, 300f, 120f) { Wrap = true, BestFit = true, MinSize = 8f };

        var fitted = Build(s_Ui, text, settings);
        var oneLarger = Build(s_Ui, text, settings with { Size = fitted.Size + 1f, BestFit = false });

        Assert.True(fitted.Fits);
        Assert.True(fitted.Size < 64f);
        Assert.Equal(MathF.Floor(fitted.Size), fitted.Size);
        Assert.False(oneLarger.Fits);
        Assert.True(fitted.Height <= 120f);
    }

    [Fact]
    public void BestFitKeepsTheSizeWhenTheTextFitsAndStopsAtTheMinimum()
    {
        var roomy = Build(s_Ui, "开始", new TextSettings(40.5f, 1000f, 1000f) { BestFit = true });
        var cramped = Build(s_Ui, "第一层开始了加油", new TextSettings(64f, 50f, 20f) { Wrap = true, BestFit = true, MinSize = 12f });

        Assert.Equal(40.5f, roomy.Size);
        Assert.Equal(12f, cramped.Size);
        Assert.False(cramped.Fits);
    }

    [Fact]
    public void SizeMustBePositive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(s_Latin, "A", new TextSettings(0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(s_Latin, "A", new TextSettings(float.NaN)));
    }

    [Fact]
    public void RebuildingReplacesTheLastResult()
    {
        var layout = new TextLayout();
        layout.Build(s_Latin, "one\ntwo\nthree", new TextSettings(LatinEm));
        layout.Build(s_Latin, "A", new TextSettings(LatinEm));

        Assert.Single(layout.Lines.ToArray());
        Assert.Single(layout.Glyphs.ToArray());
    }

    private static TextLayout Build(Font font, string text, TextSettings settings)
    {
        var layout = new TextLayout();
        layout.Build(font, text, settings);
        return layout;
    }

    private static int[] FacesOf(TextLayout layout) => layout.Glyphs.ToArray().Select(g => g.Glyph.Face).ToArray();

    private static string[] LineTexts(TextLayout layout, string text)
    {
        var lines = new List<string>();
        foreach (var line in layout.Lines)
        {
            var builder = new StringBuilder();
            foreach (var glyph in layout.GlyphsOf(line))
            {
                builder.Append(char.ConvertFromUtf32(glyph.CodePoint));
            }

            lines.Add(builder.ToString().TrimEnd());
        }

        return [.. lines];
    }
}
