using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Text;
using Engine.UI;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

/// <summary>Texts in the Latin test face: at size 20, "A" is 13.682 wide, ascent 18.564, descent 4.717, line height 23.281.</summary>
public sealed class UITextTests
{
    private const float Ascent = 1901f / 2048f * 20f;
    private const float Descent = 483f / 2048f * 20f;
    private const float LineHeight = 2384f / 2048f * 20f;
    private const float WidthOfA = 1401f / 2048f * 20f;

    private static readonly Engine.Text.Font s_Latin = new("Latin", [TestFonts.Latin]);

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f - Ascent)]
    [InlineData(TextAnchor.UpperCenter, (200f - WidthOfA) / 2f, 100f - Ascent)]
    [InlineData(TextAnchor.MiddleLeft, 0f, (100f + LineHeight) / 2f - Ascent)]
    [InlineData(TextAnchor.MiddleCenter, (200f - WidthOfA) / 2f, (100f + LineHeight) / 2f - Ascent)]
    [InlineData(TextAnchor.MiddleRight, 200f - WidthOfA, (100f + LineHeight) / 2f - Ascent)]
    [InlineData(TextAnchor.LowerRight, 200f - WidthOfA, Descent)]
    [InlineData(TextAnchor.LowerLeft, 0f, Descent)]
    public void NineAnchorsPlaceTheLinesInTheRect(TextAnchor anchor, float x, float baseline)
    {
        using var host = new TestHost();
        UIText text = MakeText(new Vector2(200, 100), "A");
        text.Alignment = anchor;

        Assert.Equal(x, text.Layout.Glyphs[0].X, 0.01f);
        Assert.Equal(baseline, text.Layout.Lines[0].Baseline, 0.01f);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, "a\nb\nc\nd", 2, 3)]
    [InlineData(VerticalWrapMode.Overflow, "a\nb\nc\nd", 4, 7)]
    [InlineData(VerticalWrapMode.Truncate, "a\nb", 2, 3)]
    public void TruncateKeepsOnlyTheLinesThatFitWholly(VerticalWrapMode mode, string content, int lines, int visible)
    {
        using var host = new TestHost();
        UIText text = MakeText(new Vector2(200, LineHeight * 2.5f), content);
        text.VerticalOverflow = mode;
        text.Alignment = TextAnchor.MiddleCenter;

        Assert.Equal(lines, text.Layout.Lines.Length);
        Assert.Equal(visible, text.VisibleCharacterCount);
    }

    [Fact]
    public void NotEvenOneLineFittingShowsNothing()
    {
        using var host = new TestHost();
        UIText text = MakeText(new Vector2(200, 5), "a");

        Assert.Equal(0, text.VisibleCharacterCount);
        Assert.True(text.Layout.Glyphs.IsEmpty);
    }

    [Theory]
    [InlineData(HorizontalWrapMode.Wrap, 3)]
    [InlineData(HorizontalWrapMode.Overflow, 1)]
    public void WrapBreaksLongLinesAndOverflowLetsThemRun(HorizontalWrapMode mode, int lines)
    {
        using var host = new TestHost();
        UIText text = MakeText(new Vector2(60, 500), "one two three");
        text.HorizontalOverflow = mode;

        Assert.Equal(lines, text.Layout.Lines.Length);
    }

    [Fact]
    public void BestFitShrinksFromTheLargestSizeUntilTheTextFits()
    {
        using var host = new TestHost();
        UIText text = MakeText(new Vector2(100, 40), "Hello, World");
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.MinSize = 8;
        text.MaxSize = 40;

        Assert.InRange(text.Layout.Size, 8f, 16f);
        Assert.True(text.Layout.Width <= 100f);
        text.RectTransform!.SizeDelta = new Vector2(400, 40);
        Assert.InRange(text.Layout.Size, 17f, 40f);
    }

    [Fact]
    public void PreferredSizesMeasureAtTheFontSize()
    {
        using var host = new TestHost();
        UIText text = MakeText(new Vector2(60, 10), "Hello, World");

        Assert.Equal(12362f / 2048f * 20f, text.PreferredWidth, 0.01f);
        Assert.Equal(Ascent + Descent + LineHeight, text.PreferredHeight, 0.05f);
    }

    [Theory]
    [InlineData("a<color=#ff0000>b</color>c", "abc", "W R W")]
    [InlineData("<color=#0f0>x<color=blue>y</color>z</color>", "xyz", "G B G")]
    [InlineData("<b>bold</b> <size=30>big</size>", "bold big", "")]
    [InlineData("<foo>x", "<foo>x", "")]
    [InlineData("<color=nope>x</color>", "<color=nope>x", "")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", "")]
    public void RichTextTagsComeOutAndColourTheirCharacters(string markup, string plain, string colours)
    {
        var rich = new RichText();
        rich.Parse(markup, rich: true, italic: false);

        Assert.Equal(plain, rich.Chars.ToString());
        Assert.Equal(colours, string.Join(" ", rich.Colors.ToArray().Select(Letter)));
    }

    [Fact]
    public void WithoutRichTextTheTagsStay()
    {
        var rich = new RichText();
        rich.Parse("<i>x</i>", rich: false, italic: false);

        Assert.Equal("<i>x</i>", rich.Chars.ToString());
        Assert.True(rich.Shears.IsEmpty);
        rich.Parse("a<i>b</i>", rich: true, italic: false);
        Assert.Equal([0f, RichText.ItalicShear], rich.Shears.ToArray());
    }

    [Fact]
    public void ADrawnTextIsOneGlyphRunWithTheTagColoursAndTheCanvasAlpha()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Canvas canvas = OverlayCanvas(eventSystem: false);
        UIRect rect = Box("label", canvas.RectTransform!, Vector2.Zero, new Vector2(300, 60), image: false);
        rect.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = rect.SceneObject.AddComponent<UIText>();
        text.Font = s_Latin;
        text.FontSize = 20;
        text.Text = "A<color=#ff0000>B</color> C";
        text.Color = new Color(1, 1, 1, 0.8f);

        host.Step(1f / 30f);
        DrawCommand run = host.Recorder.LastFrame.Single(c => c.Kind == DrawCommandKind.GlyphRun);
        GlyphQuad[] glyphs = host.DrawList.GlyphsOf(run).ToArray();

        Assert.Equal(DrawSpace.Screen, run.Space);
        Assert.Equal(0.4f, run.Color.A, 4);
        Assert.Equal(3, glyphs.Length);
        Assert.Equal([Color.White, Color.Red, Color.White], glyphs.Select(g => g.Color));
    }

    private static UIText MakeText(Vector2 size, string content)
    {
        UIRect rect = Rect("text", SceneObject.CreateUI("root").Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero, size);
        var text = rect.SceneObject.AddComponent<UIText>();
        text.Font = s_Latin;
        text.FontSize = 20;
        text.Text = content;
        return text;
    }

    private static string Letter(Color c) => c == Color.White ? "W" : c == Color.Red ? "R" : c == Color.Blue ? "B" : c == Color.Green ? "G" : c.ToString();
}
