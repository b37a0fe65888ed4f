using Engine.Text;

namespace Engine.Tweening;

/// <summary>
/// Reveals a text one visible character at a time. The cut points are found once, so a step only makes a
/// new string when the count of shown characters changes.
/// </summary>
internal sealed class TextTypingTween : Tween
{
    private readonly Action<string> m_Set;
    private readonly string m_Text;

    // m_Cuts[k]: the length of the prefix that shows k visible characters (tags before the next one included).
    private readonly int[] m_Cuts;
    private int m_Shown = -1;

    public TextTypingTween(Action<string> set, string text, float duration, bool richText)
        : base(duration)
    {
        m_Set = set ?? throw new ArgumentNullException(nameof(set));
        m_Text = text ?? throw new ArgumentNullException(nameof(text));
        m_Cuts = FindCuts(text, richText);
    }

    /// <summary>The visible characters of the whole text.</summary>
    public int VisibleCount => m_Cuts.Length - 1;

    internal static int[] FindCuts(string text, bool richText)
    {
        var cuts = new List<int>(text.Length + 1);
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TagEnd(text, i) is int end)
            {
                i = end + 1;
                continue;
            }

            cuts.Add(i);
            CodePointText.At(text, i, out int length);
            i += Math.Max(1, length);
        }

        cuts.Add(text.Length);
        return cuts.ToArray();
    }

    private protected override void OnBegin() => m_Shown = -1;

    private protected override void Apply(float eased, int round)
    {
        int total = VisibleCount;
        int shown = eased >= 1f ? total : (int)MathF.Floor(Math.Clamp(eased, 0f, 1f) * total);
        if (shown == m_Shown)
        {
            return;
        }

        m_Shown = shown;
        m_Set(shown == total ? m_Text : m_Text[..m_Cuts[shown]]);
    }

    /// <summary>
    /// The index of the '&gt;' that closes a tag opened at <paramref name="start"/>, or null when it is plain
    /// text: a tag's name starts with a letter, '/' or '#' ("&lt;b&gt;", "&lt;/color&gt;", "&lt;#ff0000&gt;"), so "1 &lt; 2 &gt; 0" stays text.
    /// </summary>
    private static int? TagEnd(string text, int start)
    {
        if (start + 1 >= text.Length || !(char.IsAsciiLetter(text[start + 1]) || text[start + 1] is '/' or '#'))
        {
            return null;
        }

        for (int j = start + 2; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>')
            {
                return j;
            }

            if (c == '<' || c == '\n')
            {
                return null;
            }
        }

        return null;
    }
}
