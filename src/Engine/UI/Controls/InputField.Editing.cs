/*
 * Turns one frame's input into edits of the text. OnFrame calls Type for the typed characters and
 * then HandleKeys for the keys; Type passes each character through Accept, and both change the
 * text through Replace, which also moves the caret and notifies listeners. A listener may end the
 * edit or set the text, so m_Editing, m_Text and m_CaretPosition are read again after each change.
 * The index helpers keep positions off the middle of surrogate pairs.
 */
using System.Text;
using Engine.Hosting;
using Engine.Input;

namespace Engine.UI.Controls;

/// <summary>Typing and the editing keys: what the content type lets in, and moving by whole characters.</summary>
public partial class InputField
{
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
                    // Nothing may go in ahead of a leading minus: with "-5" and the caret at 0, a
                    // digit is refused, while at 1 it goes in.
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
        // A null character marks either end of the text; it equals neither a space nor an
        // apostrophe, so the tests below need no bounds checks.
        char before = position > 0 ? text[position - 1] : '\0';
        char after = position < text.Length ? text[position] : '\0';
        if (Rune.IsLetter(rune))
        {
            // Only a letter at the start or after a space is raised, so one typed after an
            // apostrophe keeps its case.
            return position == 0 || before == ' ' ? Rune.ToUpperInvariant(rune) : rune;
        }

        if (rune.Value == ' ')
        {
            return position > 0 && before != ' ' && before != '\'' && after != ' ' ? rune : null;
        }

        if (rune.Value == '\'')
        {
            // The end of the text counts as inside the word, since the letters after the
            // apostrophe are yet to be typed. The search covers the whole text, so a second word
            // can't have an apostrophe of its own.
            bool insideWord = position > 0 && before != ' ' && after != ' ';
            return insideWord && !text.Contains('\'', StringComparison.Ordinal) ? rune : null;
        }

        return null;
    }

    /// <summary>Moves <paramref name="index"/> back off the low half of a surrogate pair.</summary>
    private static int Boundary(string text, int index) =>
        index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]) ? index - 1 : index;

    /// <summary>
    /// For a letter followed by a surrogate pair (length 3), index 3 steps back to 1 and then to 0.
    /// </summary>
    private static int PreviousIndex(string text, int index) =>
        index <= 0 ? 0 : index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : index - 1;

    private static int NextIndex(string text, int index) =>
        index >= text.Length ? text.Length : index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : index + 1;

    private void Type(string typed)
    {
        foreach (Rune typedRune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(typedRune))
            {
                continue;
            }

            // Skips rather than stops: with one unit left, a surrogate pair doesn't fit but a
            // later single-unit character still can.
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
        // Pressed comes first in the condition so that the key's repeat timing advances even when
        // there is nothing to remove.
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
            // A submit listener may already have called Unfocus; ending the edit again would raise
            // OnEndEdit twice.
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
                // One key repeats at a time: the latest repeating key to go down takes over from
                // any other still held.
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

        // The small tolerance keeps rounding in the summed times from delaying a repeat by a
        // frame.
        if (now + 1e-9 < m_NextRepeat)
        {
            return false;
        }

        // Counting from the due time keeps the average rate steady: due at 10.50 and handled at
        // 10.52, the next is 10.55. After a long frame ending at 10.80 it becomes 10.80, so missed
        // repeats don't pile up.
        m_NextRepeat = Math.Max(m_NextRepeat + KeyRepeatInterval, now);
        return true;
    }

    /// <summary>
    /// Callers pass a range that lies within the text and splits no surrogate pair. Backspace in
    /// "abc" with the caret at 2 calls this with start 1 and length 1, leaving "ac" and the caret
    /// at 1. Listeners run last, so they see the text, caret and display already in step.
    /// </summary>
    private void Replace(int start, int length, string insert)
    {
        m_Text = m_Text.Remove(start, length).Insert(start, insert);
        m_CaretPosition = start + insert.Length;
        m_BlinkStart = EngineTime.UnscaledTime;
        ShowText();
        OnValueChanged.Invoke(m_Text);
    }
}
