/*
 * Checks the typing tween, which passes its setter growing prefixes of a string and can leave
 * rich-text tags out of the count. One test samples the text after each frame, the other records
 * the setter calls.
 */
using Engine.Testing;
using Engine.Tweening;
using Xunit.Abstractions;

namespace Engine.Tests.Tweening;

public sealed class TextTypingTweenTests(ITestOutputHelper output)
{
    // The text after each quarter of a 1 s linear typing tween, rows separated by '|'.
    [Theory]
    [InlineData("abcd", true, "|a|ab|abc|abcd")]
    [InlineData("<b>ab</b>cd", true, "<b>|<b>a|<b>ab</b>|<b>ab</b>c|<b>ab</b>cd")]
    [InlineData("<b>ab</b>cd", false, "|<b|<b>ab|<b>ab</b|<b>ab</b>cd")]
    [InlineData("a\U0001F600bc", true, "|a|a\U0001F600|a\U0001F600b|a\U0001F600bc")]
    [InlineData("1 < 2 > 0", true, "|1 |1 < |1 < 2 |1 < 2 > 0")]
    [InlineData("", true, "||||")]
    public void TypingRevealsTheVisibleCharactersAndTagsCountAsNone(string text, bool richText, string expected)
    {
        using var host = new TestHost();
        // A marker that differs from the empty string, so the rows show that the setter ran even
        // for empty text.
        string shown = "(unset)";
        Tweens.TypeText(s => shown = s, text, 1f, richText).Eased(Ease.Linear);

        // Counts round down: the tagged sample has 11 characters when tags count, so the quarters
        // show 2, 5, 8 and 11.
        List<string> rows = TweenScript.Run(host, 5, 0.25f, () => shown);

        output.WriteLine(string.Join(" | ", rows));
        Assert.Equal(expected, string.Join("|", rows));
    }

    [Fact]
    public void TheSetterRunsOnlyWhenTheCountOfShownCharactersChanges()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        bool done = false;
        Tweens.TypeText(calls.Add, "ab", 1f).Eased(Ease.Linear).WhenCompleted(() => done = true);

        // Nine frames span 1 s, so several of them repeat a count and must add no call.
        host.RunFrames(9, 0.125f);

        Assert.Equal(["", "a", "ab"], calls);
        Assert.True(done);
    }
}
