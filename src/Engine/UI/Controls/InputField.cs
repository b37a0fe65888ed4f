using System.Numerics;
using System.Text;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Input;
using Engine.Maths;
using Engine.Text;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// One line of text the player types into. A press on the field gives it the keyboard through the event
/// system (<see cref="UIEventSystem.Selected"/>) and puts the caret at the pressed character; a press anywhere
/// else, Enter, <see cref="Unfocus"/> or the field stopping ends the edit. While focused, each frame the
/// characters typed (<see cref="RawInput.TypedText"/>) go in at the caret, filtered by
/// <see cref="ContentType"/> and cut at <see cref="CharacterLimit"/>, and then the keys are handled:
/// Backspace and Delete remove the character before or after the caret, Left and Right move it, Home and End
/// send it to either end (held Backspace, Delete, Left and Right repeat), Enter submits.
/// </summary>
/// <remarks>
/// <para>The text shows in <see cref="TextComponent"/> as typed (its rich text is turned off, so tags show as
/// typed); <see cref="Placeholder"/> shows while the text is empty. The <see cref="Caret"/> graphic is placed
/// at the caret in the text's units (its parent should share the text's scale, best the text itself) and
/// blinks on real time while focused.</para>
/// <para>Listeners: <see cref="OnValueChanged"/> after each change (each character typed or removed, and text
/// set in code); <see cref="OnSubmit"/> on Enter, before the edit ends; <see cref="OnEndEdit"/> whenever the
/// edit ends. Positions count UTF-16 units; a character outside the basic plane is never split.</para>
/// </remarks>
public class InputField : Selectable
{
    /// <summary>Seconds a held editing key waits before it repeats.</summary>
    public const float KeyRepeatDelay = 0.5f;

    /// <summary>Seconds between repeats of a held editing key.</summary>
    public const float KeyRepeatInterval = 0.05f;

    private static readonly Key[] s_RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    [Serialized]
    private UIText? m_TextComponent;
    [Serialized]
    private Graphic? m_Placeholder;
    [Serialized]
    private Graphic? m_Caret;
    [Serialized]
    private InputContentType m_ContentType;
    [Serialized]
    private int m_CharacterLimit;
    [Serialized]
    private string m_Text = string.Empty;
    [Serialized]
    private float m_CaretBlinkRate = 0.85f;
    [Serialized]
    private float m_CaretWidth = 2f;

    private int m_CaretPosition;
    private bool m_Editing;
    private double m_BlinkStart;
    private Key m_RepeatKey;
    private double m_NextRepeat;

    /// <summary>Raised with the text after every change; not copied into clones.</summary>
    public UIAction<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed while focused, before <see cref="OnEndEdit"/>.</summary>
    public UIAction<string> OnSubmit { get; } = new();

    /// <summary>Raised with the text each time an edit ends (Enter, a press elsewhere, <see cref="Unfocus"/>, the field stopping).</summary>
    public UIAction<string> OnEndEdit { get; } = new();

    /// <summary>
    /// The text. Setting it cuts it at <see cref="CharacterLimit"/> (the content type is for typing only),
    /// keeps the caret inside it and raises <see cref="OnValueChanged"/> when it changed. Null reads as empty.
    /// </summary>
    public string Text
    {
        get => m_Text;
        set => SetText(value, notify: true);
    }

    /// <summary>The text graphic the field writes into.</summary>
    public UIText? TextComponent
    {
        get => m_TextComponent;
        set
        {
            m_TextComponent = value;
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => m_Placeholder;
        set
        {
            m_Placeholder = value;
            ShowText();
        }
    }

    /// <summary>The graphic the field moves to the caret and blinks; hidden while not focused.</summary>
    public Graphic? Caret
    {
        get => m_Caret;
        set
        {
            if (m_Caret is not null && m_Caret != value)
            {
                m_Caret.Tint = Color.White;
            }

            m_Caret = value;
            ShowCaret();
        }
    }

    public InputContentType ContentType
    {
        get => m_ContentType;
        set => m_ContentType = value;
    }

    /// <summary>The most UTF-16 units the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => m_CharacterLimit;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The character limit of input field " + Name + " must be 0 (none) or more.");
            }

            m_CharacterLimit = value;
            SetText(m_Text, notify: true);
        }
    }

    /// <summary>Caret blinks per second; 0 keeps it shown.</summary>
    public float CaretBlinkRate
    {
        get => m_CaretBlinkRate;
        set => m_CaretBlinkRate = MathF.Max(0f, value);
    }

    /// <summary>The caret's width in the text's units.</summary>
    public float CaretWidth
    {
        get => m_CaretWidth;
        set => m_CaretWidth = MathF.Max(0f, value);
    }

    /// <summary>Where the caret is: the number of UTF-16 units before it (0..length), never inside a surrogate pair.</summary>
    public int CaretPosition
    {
        get => m_CaretPosition;
        set
        {
            m_CaretPosition = Boundary(m_Text, Math.Clamp(value, 0, m_Text.Length));
            m_BlinkStart = EngineTime.UnscaledTime;
        }
    }

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused => m_Editing;

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard with the caret at the end; nothing without an event system or while not interactable.</summary>
    public void Focus()
    {
        if (!IsInteractable() || UIEventSystem.Current is not { } events)
        {
            return;
        }

        events.SetSelected(SceneObject);
        if (!m_Editing)
        {
            BeginEdit();
        }

        CaretPosition = m_Text.Length;
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) and gives the keyboard back.</summary>
    public void Unfocus()
    {
        if (m_Editing)
        {
            EndEdit();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != 0 || !IsInteractable() || UIEventSystem.Current is not { } events)
        {
            return;
        }

        events.SetSelected(SceneObject);
        if (!m_Editing)
        {
            BeginEdit();
        }

        CaretPosition = IndexAt(eventData.Position);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        m_CaretPosition = Math.Min(m_CaretPosition, m_Text.Length);
        ShowText();
        ShowCaret();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (m_Editing)
        {
            EndEdit();
        }

        ShowCaret();
    }

    protected override void OnFrame()
    {
        bool selected = UIEventSystem.Current is { } events && events.Selected == SceneObject;
        if (m_Editing && (!selected || !IsInteractable()))
        {
            EndEdit();
            return;
        }

        if (!m_Editing)
        {
            if (selected && IsInteractable())
            {
                // Selected from outside (the event system set by code): edit from the end.
                BeginEdit();
                CaretPosition = m_Text.Length;
            }

            return;
        }

        if (EngineHost.Current?.Input is not { } input)
        {
            return;
        }

        // The typed characters come first, then the keys of the same frame.
        if (input.TypedText.Length > 0)
        {
            Type(input.TypedText);
        }

        HandleKeys(input);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        ShowCaret();
    }

    /// <summary>The character as it goes in at <paramref name="position"/> of <paramref name="text"/>, or null when the content type refuses it.</summary>
    private static Rune? Accept(InputContentType type, string text, int position, Rune rune)
    {
        bool digit = rune.Value is >= '0' and <= '9';
        bool minusFirst = text.Length > 0 && text[0] == '-';
        switch (type)
        {
            case InputContentType.IntegerNumber:
            case InputContentType.DecimalNumber:
                if (digit)
                {
                    return position == 0 && minusFirst ? null : rune;
                }

                if (rune.Value == '-')
                {
                    return position == 0 && !minusFirst ? rune : null;
                }

                if (rune.Value == '.' && type == InputContentType.DecimalNumber)
                {
                    return !text.Contains('.', StringComparison.Ordinal) && !(position == 0 && minusFirst) ? rune : null;
                }

                return null;
            case InputContentType.Alphanumeric:
                return digit || rune.Value is >= 'a' and <= 'z' or >= 'A' and <= 'Z' ? rune : null;
            case InputContentType.Name:
                return AcceptInName(text, position, rune);
            default:
                return rune;
        }
    }

    private static Rune? AcceptInName(string text, int position, Rune rune)
    {
        char before = position > 0 ? text[position - 1] : '\0';
        char after = position < text.Length ? text[position] : '\0';
        if (Rune.IsLetter(rune))
        {
            return position == 0 || before == ' ' ? Rune.ToUpperInvariant(rune) : rune;
        }

        if (rune.Value == ' ')
        {
            return position > 0 && before != ' ' && before != '\'' && after != ' ' ? rune : null;
        }

        if (rune.Value == '\'')
        {
            bool insideWord = position > 0 && before != ' ' && after != ' ';
            return insideWord && !text.Contains('\'', StringComparison.Ordinal) ? rune : null;
        }

        return null;
    }

    /// <summary>Moves <paramref name="index"/> back off the low half of a surrogate pair.</summary>
    private static int Boundary(string text, int index) =>
        index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]) ? index - 1 : index;

    private static int PreviousIndex(string text, int index) =>
        index <= 0 ? 0 : index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : index - 1;

    private static int NextIndex(string text, int index) =>
        index >= text.Length ? text.Length : index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : index + 1;

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (m_CharacterLimit > 0 && value.Length > m_CharacterLimit)
        {
            value = value[..Boundary(value, m_CharacterLimit)];
        }

        if (value == m_Text)
        {
            return;
        }

        m_Text = value;
        m_CaretPosition = Boundary(m_Text, Math.Min(m_CaretPosition, m_Text.Length));
        ShowText();
        if (notify)
        {
            OnValueChanged.Invoke(m_Text);
        }
    }

    private void BeginEdit()
    {
        m_Editing = true;
        m_RepeatKey = Key.None;
        m_BlinkStart = EngineTime.UnscaledTime;
    }

    private void EndEdit()
    {
        m_Editing = false;
        m_RepeatKey = Key.None;
        if (UIEventSystem.Current is { } events && events.Selected == SceneObject)
        {
            events.SetSelected(null);
        }

        ShowCaret();
        OnEndEdit.Invoke(m_Text);
    }

    private void Type(string typed)
    {
        foreach (Rune typedRune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(typedRune))
            {
                continue;
            }

            if (m_CharacterLimit > 0 && m_Text.Length + typedRune.Utf16SequenceLength > m_CharacterLimit)
            {
                continue;
            }

            if (Accept(m_ContentType, m_Text, m_CaretPosition, typedRune) is not { } rune)
            {
                continue;
            }

            Replace(m_CaretPosition, 0, rune.ToString());
            if (!m_Editing)
            {
                // A listener ended the edit.
                return;
            }
        }
    }

    private void HandleKeys(RawInput input)
    {
        if (Pressed(input, Key.Backspace) && m_CaretPosition > 0)
        {
            int from = PreviousIndex(m_Text, m_CaretPosition);
            Replace(from, m_CaretPosition - from, string.Empty);
        }

        if (Pressed(input, Key.Delete) && m_CaretPosition < m_Text.Length)
        {
            Replace(m_CaretPosition, NextIndex(m_Text, m_CaretPosition) - m_CaretPosition, string.Empty);
        }

        if (Pressed(input, Key.Left))
        {
            CaretPosition = PreviousIndex(m_Text, m_CaretPosition);
        }

        if (Pressed(input, Key.Right))
        {
            CaretPosition = NextIndex(m_Text, m_CaretPosition);
        }

        if (input.GetKeyDown(Key.Home))
        {
            CaretPosition = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            CaretPosition = m_Text.Length;
        }

        if (m_Editing && input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(m_Text);
            if (m_Editing)
            {
                EndEdit();
            }
        }
    }

    /// <summary>True on the frame a key goes down and, while it stays held, at each repeat.</summary>
    private bool Pressed(RawInput input, Key key)
    {
        if (!m_Editing)
        {
            return false;
        }

        double now = EngineTime.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            if (Array.IndexOf(s_RepeatingKeys, key) >= 0)
            {
                m_RepeatKey = key;
                m_NextRepeat = now + KeyRepeatDelay;
            }

            return true;
        }

        if (m_RepeatKey != key)
        {
            return false;
        }

        if (!input.GetKey(key))
        {
            m_RepeatKey = Key.None;
            return false;
        }

        if (now + 1e-9 < m_NextRepeat)
        {
            return false;
        }

        m_NextRepeat = Math.Max(m_NextRepeat + KeyRepeatInterval, now);
        return true;
    }

    private void Replace(int start, int length, string insert)
    {
        m_Text = m_Text.Remove(start, length).Insert(start, insert);
        m_CaretPosition = start + insert.Length;
        m_BlinkStart = EngineTime.UnscaledTime;
        ShowText();
        OnValueChanged.Invoke(m_Text);
    }

    private void ShowText()
    {
        if (m_TextComponent is { } text)
        {
            text.SupportRichText = false;
            text.Text = m_Text;
        }

        if (m_Placeholder is { } placeholder)
        {
            placeholder.Enabled = m_Text.Length == 0;
        }
    }

    /// <summary>Places the caret graphic and shows it in the visible half of each blink while focused.</summary>
    private void ShowCaret()
    {
        if (m_Caret is not { } caret)
        {
            return;
        }

        bool visible = m_Editing && IsRunning;
        if (visible && m_CaretBlinkRate > 0f)
        {
            double period = 1.0 / m_CaretBlinkRate;
            visible = (EngineTime.UnscaledTime - m_BlinkStart) % period < period * 0.5;
        }

        if (m_Editing && caret.RectTransform is { } caretRect && CaretBox(out Vector3 bottom, out float height))
        {
            caretRect.SetPlacement(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), caretRect.AnchoredPosition3D, new Vector2(m_CaretWidth, height));
            caretRect.Position = bottom;
        }

        caret.Tint = visible ? Color.White : Color.Clear;
    }

    /// <summary>The caret's bottom-centre in world space and its height in the text's units.</summary>
    private bool CaretBox(out Vector3 bottom, out float height)
    {
        bottom = default;
        height = 0f;
        if (m_TextComponent is not { Font: { } font } text || text.RectTransform is not { } rect)
        {
            return false;
        }

        TextLayout layout = text.Layout;
        float size = layout.Size > 0f ? layout.Size : text.FontSize;
        float ascent = font.Ascent(size);
        float descent = font.Descent(size);
        Rect box = rect.Rect;
        float x, baseline;
        ReadOnlySpan<LaidOutGlyph> glyphs = layout.Glyphs;
        if (glyphs.IsEmpty)
        {
            int column = (int)text.Alignment % 3;
            int row = (int)text.Alignment / 3;
            x = column * 0.5f * box.Width;
            baseline = row == 0 ? box.Height - ascent : row == 1 ? (box.Height + ascent + descent) * 0.5f - ascent : descent;
        }
        else
        {
            int at = glyphs.Length;
            for (int i = 0; i < glyphs.Length; i++)
            {
                if (glyphs[i].CharIndex >= m_CaretPosition)
                {
                    at = i;
                    break;
                }
            }

            LaidOutGlyph glyph = glyphs[Math.Min(at, glyphs.Length - 1)];
            x = at < glyphs.Length ? glyph.X : glyph.X + glyph.Advance;
            baseline = glyph.Baseline;
        }

        height = ascent + descent;
        bottom = rect.LocalToWorld(new Vector3(box.X + x, box.Y + baseline - descent, 0f));
        return true;
    }

    /// <summary>The caret position nearest to a screen point over the text.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (m_TextComponent is not { } text || text.RectTransform is not { } rect
            || !rect.ScreenToLocal(screen, Canvas.FindOwner(Transform)?.EventCamera, out Vector2 local))
        {
            return m_Text.Length;
        }

        TextLayout layout = text.Layout;
        ReadOnlySpan<TextLine> lines = layout.Lines;
        if (lines.IsEmpty || layout.Glyphs.IsEmpty)
        {
            return m_Text.Length;
        }

        Vector2 point = local - rect.Rect.Min;
        int nearest = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            if (MathF.Abs(lines[i].Baseline - point.Y) < MathF.Abs(lines[nearest].Baseline - point.Y))
            {
                nearest = i;
            }
        }

        ReadOnlySpan<LaidOutGlyph> glyphs = layout.GlyphsOf(lines[nearest]);
        if (glyphs.IsEmpty)
        {
            return m_Text.Length;
        }

        for (int i = 0; i < glyphs.Length; i++)
        {
            if (point.X < glyphs[i].X + glyphs[i].Advance * 0.5f)
            {
                return Math.Min(glyphs[i].CharIndex, m_Text.Length);
            }
        }

        LaidOutGlyph last = glyphs[^1];
        return Math.Min(NextIndex(m_Text, last.CharIndex), m_Text.Length);
    }
}
