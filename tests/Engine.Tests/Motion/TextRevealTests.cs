/*
 * Checks a timed text reveal by the alpha of the glyphs that reach the draw list. NewReveal builds
 * one text with a reveal on the same object, a test starts it and steps the host in 0.25 s frames,
 * and Alphas reads the glyph colours of the latest frame. Each frame becomes a short string with
 * one number per glyph, so "1.500" means 1, .5, 0 and 0.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Motion;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Text;
using Engine.Tests.UI;
using Engine.UI;
using Engine.UI.Graphics;
using Xunit.Abstractions;

namespace Engine.Tests.Motion;

public sealed class TextRevealTests(ITestOutputHelper output)
{
    private static readonly Engine.Text.Font s_Latin = new("Latin", [TestFonts.Latin]);

    // "AB<red>C</red>D" revealed after a 0.5 s delay, 0.25 s per character, in frames of 0.25 s:
    // each frame the drawn alpha of the four glyphs.
    [Theory]
    [InlineData(TextRevealEffect.Typewriter, "0000 0000 0000 1000 1100 1110 1111 1111")]
    [InlineData(TextRevealEffect.FadeIn, "0000 0000 0000 .5000 1.500 11.50 111.5 1111")]
    public void TheTextIsHiddenUntilItsDelayEndsThenRevealedCharacterByCharacter(TextRevealEffect effect, string expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        TextReveal reveal = NewReveal("AB<color=#ff0000>C</color>D");
        reveal.Effect = effect;
        reveal.CharacterInterval = 0.25f;
        reveal.FadeDuration = 0.5f;
        int finished = 0;
        reveal.Finished += () => finished++;

        // The first frame counts as time zero, so the third ends the delay and the fourth is 0.25
        // s into the reveal. By then the typewriter shows A fully, while the 0.5 s fade has
        // brought it to .5; B follows one interval later.
        reveal.PlayAfter(0.5f);
        var frames = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            host.Step(0.25f);
            frames.Add(Alphas(host));
        }

        output.WriteLine(effect + ": " + string.Join(" ", frames));
        Assert.Equal(expected, string.Join(" ", frames));
        Assert.Equal(1, finished);
        Assert.False(reveal.IsPlaying);
        // The colour tags produce no glyphs, so index 2 is C. Its red must survive the changes of
        // alpha.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), host.DrawList.GlyphsOf(GlyphRun(host))[2].Color);
    }

    /// <summary>
    /// Finish comes 0.25 s into a 1 s delay and must skip the rest of it. The second run is cut
    /// short by Stop, which also shows the whole text but leaves the count at 1.
    /// </summary>
    [Fact]
    public void FinishShowsEverythingAndTellsListenersWhileStopDoesNotTell()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        TextReveal reveal = NewReveal("ABCD");
        int finished = 0;
        reveal.Finished += () => finished++;

        reveal.PlayAfter(1f);
        host.Step(0.25f);
        reveal.Finish();
        host.Step(0.25f);
        Assert.Equal("1111", Alphas(host));
        Assert.Equal(1, finished);

        reveal.Play();
        host.Step(0.25f);
        reveal.Stop();
        host.Step(0.25f);
        Assert.Equal("1111", Alphas(host));
        Assert.Equal(1, finished);
    }

    private static TextReveal NewReveal(string content)
    {
        Canvas canvas = UIKit.OverlayCanvas(eventSystem: false);
        UIRect rect = UIKit.Box("logo", canvas.RectTransform!, Vector2.Zero, new Vector2(300f, 60f), image: false);
        var text = rect.SceneObject.AddComponent<UIText>();
        text.Font = s_Latin;
        text.FontSize = 20;
        text.Text = content;
        return rect.SceneObject.AddComponent<TextReveal>();
    }

    /// <summary>
    /// Single throws unless the frame holds exactly one glyph run, so a test using this helper can
    /// have just one text on screen.
    /// </summary>
    private static DrawCommand GlyphRun(TestHost host) => host.Recorder.LastFrame.Single(c => c.Kind == DrawCommandKind.GlyphRun);

    /// <summary>
    /// The format has no digit before the point, so 0.5 is written as ".5".
    /// </summary>
    private static string Alphas(TestHost host) =>
        string.Concat(host.DrawList.GlyphsOf(GlyphRun(host)).ToArray().Select(g => g.Color.A switch
        {
            1f => "1",
            0f => "0",
            float a => a.ToString(".0##", CultureInfo.InvariantCulture),
        }));
}
