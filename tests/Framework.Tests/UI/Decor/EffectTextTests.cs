using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Graphics;
using Framework.Tests.UI.Styles;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Decor;

/// <summary>The texts that move their lines (alignment tags) and characters (columns) after the layout.</summary>
public sealed class EffectTextTests : IDisposable
{
    private readonly TestHost m_Host = new(new Engine.Hosting.HostOptions { Width = 750, Height = 1334 });
    private readonly Canvas m_Canvas = UIBuild.OverlayCanvas();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void TestARightTagShowsItsLineFlushRight()
    {
        TextPro text = Make<TextPro>(new Vector2(200, 50), TextPro.alignRightString + "abc");

        m_Host.RunFrames(1);

        Assert.Equal("abc", string.Concat(text.Layout.Glyphs.ToArray().Select(g => (char)g.CodePoint)));
        AlignData tag = Assert.Single(text.AlignDatas);
        Assert.Equal((AlignType.Right, 0, 0, 0, 2), (tag.alignType, tag.startCharIndex, tag.lineIndex, tag.lineStartCharIndex, tag.lineEndCharIndex));
        (float left, float right) = DrawnSpan();
        Assert.Equal(RectRight(text), right, 1.5f);
        Assert.True(left > RectLeft(text) + 100f);
    }

    [Fact]
    public void TestWithRichTextOffTheTagIsPlainText()
    {
        TextPro text = Make<TextPro>(new Vector2(400, 50), TextPro.alignRightString + "abc");
        text.SupportRichText = false;

        m_Host.RunFrames(1);

        Assert.Equal(TextPro.alignRightString.Length + 3, text.Layout.Glyphs.Length);
        Assert.Empty(text.AlignDatas);
        Assert.Equal(0f, text.LineShift(0));
        Assert.Equal(RectLeft(text), DrawnSpan().Left, 3f);
    }

    [Fact]
    public void TestALeftTagMovesItsLineToTheLeftEdgeAndLeavesTheOthers()
    {
        TextPro text = Make<TextPro>(new Vector2(300, 100), "ab\n" + TextPro.alignLeftString + "cd");
        text.Alignment = TextAnchor.UpperRight;

        Engine.Text.TextLayout layout = text.Layout;

        AlignData tag = Assert.Single(text.AlignDatas);
        Assert.Equal((1, 3, 4), (tag.lineIndex, tag.lineStartCharIndex, tag.lineEndCharIndex));
        Assert.Equal(0f, text.LineShift(0));
        Rect firstOfLine = text.BoxOf(layout.GlyphsOf(layout.Lines[1])[0]);
        Assert.Equal(-150f, text.RectTransform!.Rect.X + firstOfLine.XMin + text.LineShift(1), 0.001f);
    }

    [Fact]
    public void TestACentreTagCentresALineThatStraddlesTheMiddle()
    {
        // Left-aligned in a 60-unit rect, "abcdef" runs from the left edge past the middle.
        TextPro text = Make<TextPro>(new Vector2(60, 50), TextPro.alignCenterString + "abcdef");
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        Engine.Text.TextLayout layout = text.Layout;

        float x = text.RectTransform!.Rect.X + text.LineShift(0);
        float first = x + text.BoxOf(layout.Glyphs[0]).XMin;
        float last = x + text.BoxOf(layout.Glyphs[^1]).XMax;
        Assert.Equal(-first, last, 0.001f);
    }

    [Fact]
    public void TestOfSeveralTagsOnALineTheFirstCounts()
    {
        TextPro text = Make<TextPro>(new Vector2(300, 100), TextPro.alignLeftString + "ab" + TextPro.alignRightString + "cd\n" + TextPro.alignCenterString + "ef");

        _ = text.Layout;

        Assert.Equal(new[] { (AlignType.Left, 0), (AlignType.Center, 1) }, text.AlignDatas.Select(d => (d.alignType, d.lineIndex)));
    }

    [Fact]
    public void TestColumnsRunFromTheRightTopDown()
    {
        TextVirtical text = Make<TextVirtical>(new Vector2(200, 200), "ab\ncd");
        text.FontSize = 21;

        m_Host.RunFrames(1);

        // Line spacing 1 x size 21 apart; the first centre at half the size (200 / 2) less half the font size as an integer (10).
        Assert.Equal((21f, 21f, 90f, 90f), (text.lineSpace, text.textSpace, text.xOffset, text.yOffset));
        Vector2[] centres = Enumerable.Range(0, 4).Select(text.CharacterCentre).ToArray();
        AssertNear(new Vector2(90, 90), centres[0]);
        AssertNear(new Vector2(90, 69), centres[1]);
        AssertNear(new Vector2(69, 90), centres[2]);
        AssertNear(new Vector2(69, 69), centres[3]);
        Assert.Equal(4, GlyphRuns().Length);
    }

    [Fact]
    public void TestWithColumnsOffItIsAPlainText()
    {
        TextVirtical text = Make<TextVirtical>(new Vector2(200, 200), "ab\ncd");
        text.m_Virtical = false;

        m_Host.RunFrames(1);

        Assert.Single(GlyphRuns());
        Assert.Equal(1f, text.lineSpace);
    }

    private T Make<T>(Vector2 size, string content)
        where T : EffectText, new()
    {
        UIRect rect = UIBuild.Box("Label", m_Canvas.Transform, Vector2.Zero, size, image: false);
        T text = rect.SceneObject.AddComponent<T>();
        text.Font = FontPackage.Title;
        text.FontSize = 20;
        text.Text = content;
        return text;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, expected + " expected, " + actual + " found");

    private DrawCommand[] GlyphRuns() => m_Host.Recorder.Executed[^1].Commands.Where(c => c.Kind == DrawCommandKind.GlyphRun).ToArray();

    // The leftmost and rightmost screen x of every glyph drawn.
    private (float Left, float Right) DrawnSpan()
    {
        RecordedList frame = m_Host.Recorder.Executed[^1];
        float left = float.MaxValue, right = float.MinValue;
        foreach (DrawCommand run in GlyphRuns())
        {
            for (int i = run.GlyphStart; i < run.GlyphStart + run.GlyphCount; i++)
            {
                Rect r = frame.Glyphs[i].Rect;
                left = Math.Min(left, Vector2.Transform(r.Min, run.Transform).X);
                right = Math.Max(right, Vector2.Transform(r.Max, run.Transform).X);
            }
        }

        return (left, right);
    }

    private static float RectLeft(EffectText text) => Corner(text, 0).X;

    private static float RectRight(EffectText text) => Corner(text, 2).X;

    private static Vector3 Corner(EffectText text, int index)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        text.RectTransform!.GetWorldCorners(corners);
        return corners[index];
    }
}
