using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Input;
using Engine.Maths;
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
public partial class InputField : Selectable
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
}
