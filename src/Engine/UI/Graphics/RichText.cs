using System.Globalization;
using Engine.Maths;

namespace Engine.UI.Graphics;

/// <summary>
/// A text with its markup taken out: the characters to lay out, and per character the colour and slant the
/// tags gave it. Tags: &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA and a few names), &lt;i&gt;, &lt;b&gt;,
/// &lt;size=n&gt;, each closed by its &lt;/name&gt;. Bold and size are taken out but not drawn (one face, one
/// size per layout). Anything else that looks like a tag stays as text. Buffers are reused.
/// </summary>
internal sealed class RichText
{
    /// <summary>The slant of italic glyphs: x moves by this times the height above the glyph's bottom.</summary>
    public const float ItalicShear = 0.2f;

    private readonly List<Color> m_ColorStack = new();
    private char[] m_Chars = new char[32];
    private Color[] m_Colors = new Color[32];
    private float[] m_Shears = new float[32];
    private int m_Length;
    private bool m_AnyColor;
    private bool m_AnyShear;

    public ReadOnlySpan<char> Chars => m_Chars.AsSpan(0, m_Length);

    /// <summary>Per character; empty when no colour tag was used.</summary>
    public ReadOnlySpan<Color> Colors => m_AnyColor ? m_Colors.AsSpan(0, m_Length) : default;

    /// <summary>Per character; empty when nothing is slanted.</summary>
    public ReadOnlySpan<float> Shears => m_AnyShear ? m_Shears.AsSpan(0, m_Length) : default;

    /// <summary>Takes <paramref name="text"/> apart; without <paramref name="rich"/> every character stays.</summary>
    public void Parse(string text, bool rich, bool italic)
    {
        m_Length = 0;
        m_AnyColor = false;
        m_AnyShear = italic;
        m_ColorStack.Clear();
        int italicDepth = 0;
        if (m_Chars.Length < text.Length)
        {
            int size = Math.Max(text.Length, m_Chars.Length * 2);
            Array.Resize(ref m_Chars, size);
            Array.Resize(ref m_Colors, size);
            Array.Resize(ref m_Shears, size);
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, ref italicDepth, out int end))
            {
                i = end;
                continue;
            }

            m_Chars[m_Length] = c;
            m_Colors[m_Length] = m_ColorStack.Count > 0 ? m_ColorStack[^1] : Color.White;
            m_Shears[m_Length] = italic || italicDepth > 0 ? ItalicShear : 0f;
            m_Length++;
        }
    }

    /// <summary>Colour names a colour tag may use.</summary>
    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        color = name switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => new Color(0f, 0.5f, 0f),
            "lime" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1f, 1f, 0f),
            "orange" => new Color(1f, 0.647f, 0f),
            "grey" or "gray" => Color.Gray,
            "cyan" or "aqua" => new Color(0f, 1f, 1f),
            "magenta" or "fuchsia" => new Color(1f, 0f, 1f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            _ => default,
        };
        return color != default || name is "black";
    }

    private static bool TryHexColor(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length is not (3 or 6 or 8))
        {
            return false;
        }

        Span<float> channels = stackalloc float[4];
        channels[3] = 1f;
        int digits = hex.Length == 3 ? 1 : 2;
        for (int k = 0; k < hex.Length / digits; k++)
        {
            if (!int.TryParse(hex.Slice(k * digits, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int v))
            {
                return false;
            }

            channels[k] = digits == 1 ? v * 17 / 255f : v / 255f;
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>Reads one known tag starting at <paramref name="start"/>; false (the text stays) for anything else.</summary>
    private bool TryTag(string text, int start, ref int italicDepth, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        ReadOnlySpan<char> tag = text.AsSpan(start + 1, end - start - 1);
        switch (tag)
        {
            case "b" or "/b" or "/size":
                return true;
            case "i":
                italicDepth++;
                m_AnyShear = true;
                return true;
            case "/i":
                italicDepth = Math.Max(0, italicDepth - 1);
                return true;
            case "/color":
                if (m_ColorStack.Count > 0)
                {
                    m_ColorStack.RemoveAt(m_ColorStack.Count - 1);
                }

                return true;
        }

        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            return float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        }

        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            ReadOnlySpan<char> value = tag[6..].Trim('"');
            bool ok = value.Length > 0 && value[0] == '#' ? TryHexColor(value[1..], out Color color) : TryNamedColor(value, out color);
            if (ok)
            {
                m_ColorStack.Add(color);
                m_AnyColor = true;
            }

            return ok;
        }

        return false;
    }
}
