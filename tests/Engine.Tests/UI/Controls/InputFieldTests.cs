/*
 * Drives an input field with scripted clicks, keys and typed text, and checks its text, caret,
 * focus and events. Make puts the field on an overlay canvas, and Focus clicks its centre, which
 * gives it the keyboard. Input is queued first and handled as frames run, so each script call is
 * followed by a step before the next one or a check. Text and limits set from code take effect at
 * once and are read back without a step.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Maths;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI.Controls;

/// <summary>
/// A basic input field at the centre of a 750 × 1334 screen (canvas units are pixels): 300 × 50 over x 225..525,
/// its text inset 10 (x 235..515), middle-left at size 24 in the Latin test face. Scripted keys and typed text
/// arrive in the frame after they are queued.
/// </summary>
public sealed class InputFieldTests
{
    private static readonly Vector2 s_Centre = new(375, 667);
    private static readonly Engine.Text.Font s_Latin = new("Latin", [Engine.Tests.Text.TestFonts.Latin]);

    [Fact]
    public void APressFocusesTheFieldAndTypedCharactersGoInAtTheCaret()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        var heard = new List<string>();
        field.OnValueChanged.AddListener(heard.Add);
        // Typed before the field has focus, so it must be dropped and not kept for later.
        host.Script.TypeText("lost");
        host.Step(1f / 30f);

        Focus(host);
        host.Script.TypeText("hey");
        host.Step(1f / 30f);

        Assert.True(field.IsFocused);
        Assert.Same(field.SceneObject, UIEventSystem.Current!.Selected);
        Assert.Equal("hey", field.Text);
        Assert.Equal("hey", field.TextComponent!.Text);
        Assert.Equal(3, field.CaretPosition);
        // The three characters arrive in the same frame, yet each one raises its own change event.
        Assert.Equal(["h", "he", "hey"], heard);
    }

    /// <summary>Steps: "t:text" types, a key name presses it; the caret starts at the end of the start text.</summary>
    [Theory]
    [InlineData("abc", "Backspace", "ab", 2)]
    [InlineData("abc", "Left Left Delete", "ac", 1)]
    [InlineData("abc", "Home t:x", "xabc", 1)]
    [InlineData("abc", "Home End t:d", "abcd", 4)]
    [InlineData("abc", "Left t:XY", "abXYc", 4)]
    [InlineData("ab", "Home Left Backspace", "ab", 0)]
    [InlineData("ab", "Right Delete", "ab", 2)]
    [InlineData("a😀b", "Left Left", "a😀b", 1)]
    [InlineData("a😀b", "Left Backspace", "ab", 1)]
    [InlineData("a😀b", "Home Right Delete", "ab", 1)]
    public void KeysEditAndMoveTheCaretByWholeCharacters(string start, string steps, string expected, int caret)
    {
        // The emoji takes two UTF-16 units, and the caret counts units. In "a😀b" the end is 4; one
        // Left gives 3, a second jumps over the whole pair to 1. Backspace at 3 removes both units
        // and leaves "ab" with the caret at 1. At either end of the text, moving or deleting
        // further does nothing.
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        field.Text = start;
        Focus(host);
        field.Focus();

        foreach (string step in steps.Split(' '))
        {
            if (step.StartsWith("t:", StringComparison.Ordinal))
            {
                host.Script.TypeText(step[2..]);
                host.Step(1f / 30f);
            }
            else
            {
                // A key press gets two frames, so that it is down and up again before the next
                // step; otherwise the same key twice in a row might not count as two presses.
                host.Script.PressKey(Enum.Parse<Key>(step));
                host.RunFrames(2);
            }
        }

        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Theory]
    [InlineData(InputContentType.Standard, "a-1.b c", "a-1.b c")]
    [InlineData(InputContentType.Standard, "a\tb\nc\u0007", "abc")]
    [InlineData(InputContentType.IntegerNumber, "-12-3a.4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, "1-2", "12")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.DecimalNumber, ".5-", ".5")]
    [InlineData(InputContentType.Alphanumeric, "ab_C9 é!", "abC9")]
    [InlineData(InputContentType.Name, "  john  o'neil's", "John O'neils")]
    [InlineData(InputContentType.Name, "ann2 lee", "Ann Lee")]
    [InlineData(InputContentType.Name, "'li 李 明", "Li 李 明")]
    public void TheContentTypeFiltersWhatIsTyped(InputContentType type, string typed, string expected)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        field.ContentType = type;
        Focus(host);

        // Characters pass the filter one at a time, judged against the text so far. Standard drops
        // control characters such as tab and newline. The number types take a minus only in front,
        // and a decimal only one point: "-1.2.3x" gives "-1.23". Alphanumeric refuses the accented
        // letter. Name drops digits, leading and doubled spaces, a leading apostrophe and a second
        // one, and capitalises each word, so "  john  o'neil's" becomes "John O'neils".
        host.Script.TypeText(typed);
        host.Step(1f / 30f);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void TheMinusSignOfANumberOnlyGoesInAtTheStart()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        field.ContentType = InputContentType.IntegerNumber;
        field.Text = "12";
        Focus(host);
        field.Focus();

        // The caret is behind "12", so this minus is refused; the one typed after Home goes in and
        // gives "-12".
        host.Script.TypeText("-");
        host.Step(1f / 30f);
        host.Script.PressKey(Key.Home);
        host.RunFrames(2);
        host.Script.TypeText("-");
        host.Step(1f / 30f);
        host.Script.PressKey(Key.Home);
        host.RunFrames(2);
        // With the caret in front of the minus, neither character may go in: the digit would push
        // the sign away from the start, and the second minus would double it.
        host.Script.TypeText("5-");
        host.Step(1f / 30f);

        Assert.Equal("-12", field.Text);
    }

    [Fact]
    public void TheCharacterLimitCutsTypingAndTextSetInCodeWithoutSplittingACharacter()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        field.CharacterLimit = 5;
        Focus(host);

        host.Script.TypeText("abcdefg");
        host.Step(1f / 30f);
        string typed = field.Text;
        field.Text = "123456789";
        string set = field.Text;
        // Lowering the limit cuts the text already there, from "12345" to "123".
        field.CharacterLimit = 3;
        string lowered = field.Text;
        // Four UTF-16 units against a limit of 3. Cutting at 3 would leave half of the emoji, so
        // the whole character goes and "ab" remains.
        field.Text = "ab😀";

        Assert.Equal("abcde", typed);
        Assert.Equal("12345", set);
        Assert.Equal("123", lowered);
        Assert.Equal("ab", field.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => field.CharacterLimit = -1);
    }

    [Fact]
    public void EnterSubmitsThenEndsTheEditAndLaterTypingIsIgnored()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        var log = new List<string>();
        field.OnSubmit.AddListener(t => log.Add("submit " + t));
        field.OnEndEdit.AddListener(t => log.Add("end " + t));
        Focus(host);
        host.Script.TypeText("ok");
        host.Step(1f / 30f);

        host.Script.PressKey(Key.Enter);
        host.RunFrames(2);
        host.Script.TypeText("more");
        host.Step(1f / 30f);

        // Submit is raised before the end of the edit, and each only once. "more" came after focus
        // was gone, so the text stays "ok".
        Assert.Equal(["submit ok", "end ok"], log);
        Assert.False(field.IsFocused);
        Assert.Null(UIEventSystem.Current!.Selected);
        Assert.Equal("ok", field.Text);
    }

    [Fact]
    public void APressElsewhereEndsTheEditAndAPressOnAnotherFieldMovesTheKeyboardThere()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField first = Make();
        // Placed 100 units lower, around y 567. With a height of 50 it leaves a gap to the first
        // field, so each click below hits one field or none.
        InputField second = BasicControls.CreateInputField(first.Transform.Parent!, "second", s_Latin);
        ((UIRect)second.Transform).AnchoredPosition = new Vector2(0, -100);
        var log = new List<string>();
        first.OnEndEdit.AddListener(t => log.Add("first end " + t));
        first.OnSubmit.AddListener(t => log.Add("first submit " + t));
        Focus(host);
        host.Script.TypeText("a");
        host.Step(1f / 30f);

        host.Script.Click(new Vector2(375, 567));
        host.RunFrames(2);
        host.Script.TypeText("b");
        host.Step(1f / 30f);
        host.Script.Click(new Vector2(375, 300));
        host.RunFrames(2);

        // Losing focus to a press ends the edit without a submit, and the later click on empty
        // space doesn't end the first field's edit a second time.
        Assert.Equal(["first end a"], log);
        Assert.Equal("a", first.Text);
        Assert.Equal("b", second.Text);
        Assert.False(first.IsFocused);
        Assert.False(second.IsFocused);
    }

    [Fact]
    public void APressPutsTheCaretAtTheNearestCharacterBoundary()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        field.Text = "hello world";
        host.Step(1f / 30f);
        // Glyph 5 is the space in "hello world". The layout is read after a step, so it belongs to
        // the new text.
        Engine.Text.LaidOutGlyph space = field.TextComponent!.Layout.Glyphs[5];
        float left = 235f;
        var caret = new List<int>();

        // One pixel on either side of the space's left edge gives boundary 5, and three quarters
        // across it is nearer to 6. The last two points are inside the field but outside its text
        // area (235 to 515): right of the text gives 11, left of it 0.
        foreach (float x in new[] { left + space.X + 1f, left + space.X - 1f, left + space.X + space.Advance * 0.75f, 520f, 228f })
        {
            host.Script.Click(new Vector2(x, 667));
            host.RunFrames(2);
            caret.Add(field.CaretPosition);
        }

        Assert.Equal([5, 5, 6, 11, 0], caret);
    }

    [Fact]
    public void TheCaretSitsAfterTheLastCharacterAndBlinksWhileFocused()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        Engine.UI.Graphics.Graphic caret = field.Caret!;
        host.Step(1f / 30f);
        float hiddenBefore = caret.Tint.A;
        Focus(host);
        host.Script.TypeText("ab");
        host.Step(1f / 30f);
        Engine.Text.LaidOutGlyph b = field.TextComponent!.Layout.Glyphs[1];
        Vector3 bottom = caret.RectTransform!.Position;
        // Visibility is read from the tint's alpha, which is 1 or 0 as the caret blinks; the
        // graphic itself isn't asked whether it is enabled.
        float shownAfterTyping = caret.Tint.A;

        // Half a blink (0.59 s at 0.85 blinks a second) later it is off, a whole one later on again.
        host.RunFrames(18);
        float halfway = caret.Tint.A;
        // Brings the time since typing to 36 frames or 1.2 s, just past the full period of 1 /
        // 0.85 = 1.18 s.
        host.RunFrames(18);
        float again = caret.Tint.A;
        field.Unfocus();
        host.Step(1f / 30f);

        Assert.Equal(0f, hiddenBefore);
        Assert.Equal(1f, shownAfterTyping);
        Assert.Equal(235f + b.X + b.Advance, bottom.X, 2);
        Assert.Equal(0f, halfway);
        Assert.Equal(1f, again);
        Assert.Equal(0f, caret.Tint.A);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAfterADelay()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make();
        // Long enough that the repeats, 14 at most, never run out of text and hide a wrong rate.
        field.Text = new string('x', 40);
        Focus(host);
        field.Focus();

        host.Script.KeyDown(Key.Backspace);
        // Half a second at 30 frames a second: the press itself deletes one character, and the
        // first repeat follows within the next two frames.
        host.RunFrames(15);
        int beforeDelay = 40 - field.Text.Length;
        host.RunFrames(2);
        int justAfter = 40 - field.Text.Length;
        host.RunFrames(15);
        host.Script.KeyUp(Key.Backspace);
        host.RunFrames(5);
        int held = 40 - field.Text.Length;
        host.RunFrames(10);

        Assert.Equal(1, beforeDelay);
        Assert.Equal(2, justAfter);
        // A range and not an exact count, so the test holds for small changes in the repeat rate.
        // The last check then shows that nothing more is deleted after the release.
        Assert.InRange(held, 8, 14);
        Assert.Equal(held, 40 - field.Text.Length);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheTextIsEmptyAndANonInteractableFieldTakesNoFocus()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        InputField field = Make("name");
        host.Step(1f / 30f);
        bool emptyShows = field.Placeholder!.Enabled;
        field.Text = "x";
        // Read without a step, as setting the text switches the placeholder at once.
        bool filledShows = field.Placeholder.Enabled;
        field.Interactable = false;

        Focus(host);

        Assert.True(emptyShows);
        Assert.False(filledShows);
        Assert.False(field.IsFocused);
        Assert.Null(UIEventSystem.Current!.Selected);
    }

    private static InputField Make(string placeholder = "")
    {
        // The canvas keeps its default event system, which the clicks, the focus and the checks of
        // the selected object depend on.
        Canvas canvas = OverlayCanvas();
        return BasicControls.CreateInputField(canvas.RectTransform!, "field", s_Latin, placeholder);
    }

    private static void Focus(TestHost host)
    {
        // The press also sets the caret. The centre is 140 pixels right of where the text starts,
        // so behind a short text the caret lands at its end.
        host.Script.Click(s_Centre);
        host.RunFrames(2);
    }
}
