namespace Engine.Text;

/// <summary>
/// Lays a text out from managed font metrics: lines broken at newlines and, when wrapping, by width;
/// alignment in a box; line spacing; best fit. The result (glyph pen positions and lines, y up) is the
/// same headless and in the window. One instance is meant to be kept and rebuilt when its text or
/// settings change: once its buffers have grown, building allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private const float Slack = 0.001f;

    private Item[] m_Items = new Item[32];
    private LaidOutGlyph[] m_Glyphs = new LaidOutGlyph[32];
    private TextLine[] m_Lines = new TextLine[4];
    private int m_ItemCount;
    private int m_GlyphCount;
    private int m_LineCount;

    private enum ItemKind : byte
    {
        Glyph,
        Blank,
        Newline,
        Skipped,
    }

    /// <summary>The font of the last build.</summary>
    public Font? Font { get; private set; }

    /// <summary>The em size used, after best fit.</summary>
    public float Size { get; private set; }

    /// <summary>Every placed character, blanks included, line by line.</summary>
    public ReadOnlySpan<LaidOutGlyph> Glyphs => m_Glyphs.AsSpan(0, m_GlyphCount);

    public ReadOnlySpan<TextLine> Lines => m_Lines.AsSpan(0, m_LineCount);

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the first line's ascent to the last line's descent; 0 for no lines.</summary>
    public float Height { get; private set; }

    /// <summary>The top of the first line in layout space.</summary>
    public float Top { get; private set; }

    /// <summary>True when the last build stayed inside its box (always true without one).</summary>
    public bool Fits { get; private set; }

    /// <summary>Lays <paramref name="text"/> out; an empty text gives no lines.</summary>
    public void Build(Font font, ReadOnlySpan<char> text, in TextSettings settings)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (!(settings.Size > 0f) || !float.IsFinite(settings.Size))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.Size, "Text size must be a positive number of pixels");
        }

        Font = font;
        if (LayoutAt(font, text, settings, settings.Size) || !settings.BestFit)
        {
            return;
        }

        // The largest whole size that fits; fitting grows with shrinking size, so halving finds it.
        int lo = Math.Max(1, (int)MathF.Ceiling(Math.Min(settings.MinSize, settings.Size)));
        int hi = (int)MathF.Floor(settings.Size);
        if (hi >= settings.Size)
        {
            hi--;
        }

        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (LayoutAt(font, text, settings, mid))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        LayoutAt(font, text, settings, best);
    }

    /// <summary>The glyphs of one line.</summary>
    public ReadOnlySpan<LaidOutGlyph> GlyphsOf(in TextLine line) => m_Glyphs.AsSpan(line.FirstGlyph, line.GlyphCount);

    // Lays out at one size and says whether the result fits the box.
    private bool LayoutAt(Font font, ReadOnlySpan<char> text, in TextSettings settings, float size)
    {
        Size = size;
        Decode(font, text, size);
        m_GlyphCount = 0;
        m_LineCount = 0;

        float boxWidth = float.IsFinite(settings.Width) && settings.Width > 0f ? settings.Width : 0f;
        float boxHeight = float.IsFinite(settings.Height) && settings.Height > 0f ? settings.Height : 0f;
        bool wrap = settings.Wrap && boxWidth > 0f;

        for (int start = 0; start < m_ItemCount;)
        {
            int next = BreakLine(font, size, start, wrap, boxWidth, out int end);
            EmitLine(start, end);
            bool newline = end < m_ItemCount && m_Items[end].Kind == ItemKind.Newline;
            if (newline && next == m_ItemCount)
            {
                // A newline at the very end opens one more, empty line.
                EmitLine(next, next);
            }

            start = next;
        }

        Place(font, size, settings, boxWidth, boxHeight);
        bool fitsWidth = boxWidth <= 0f || Width <= boxWidth + Slack;
        bool fitsHeight = boxHeight <= 0f || Height <= boxHeight + Slack;
        Fits = fitsWidth && fitsHeight;
        return Fits;
    }

    private void Decode(Font font, ReadOnlySpan<char> text, float size)
    {
        m_ItemCount = 0;
        float tab = 0f;
        for (int i = 0; i < text.Length;)
        {
            int codePoint = CodePointText.At(text, i, out int length);
            var item = new Item { CodePoint = codePoint, CharIndex = i };
            i += length;
            if (codePoint == '\n')
            {
                item.Kind = ItemKind.Newline;
            }
            else if (codePoint == '\t')
            {
                if (tab == 0f)
                {
                    tab = 4f * font.Advance(font.Resolve(' '), size);
                }

                item.Kind = ItemKind.Blank;
                item.Glyph = font.Resolve(' ');
                item.Advance = tab;
            }
            else if (CodePointText.NeedsNoGlyph(codePoint))
            {
                item.Kind = ItemKind.Skipped;
            }
            else
            {
                item.Glyph = font.Resolve(codePoint);
                item.Advance = font.Advance(item.Glyph, size);
                item.Kind = codePoint is ' ' or 0x3000 ? ItemKind.Blank : ItemKind.Glyph;
            }

            if (m_ItemCount == m_Items.Length)
            {
                Array.Resize(ref m_Items, m_Items.Length * 2);
            }

            m_Items[m_ItemCount++] = item;
        }
    }

    // Pens out one line from `start`; returns where the next line starts and sets the end (exclusive).
    private int BreakLine(Font font, float size, int start, bool wrap, float boxWidth, out int end)
    {
        float pen = 0f;
        int placed = 0;
        int lastBreak = -1;
        int previous = -1;
        for (int j = start; j < m_ItemCount; j++)
        {
            ref Item item = ref m_Items[j];
            if (item.Kind == ItemKind.Newline)
            {
                end = j;
                return j + 1;
            }

            if (item.Kind == ItemKind.Skipped)
            {
                continue;
            }

            if (previous >= 0 && CanBreakBefore(m_Items[previous], item))
            {
                lastBreak = j;
            }

            float x = pen;
            if (previous >= 0 && item.Kind == ItemKind.Glyph && m_Items[previous].Kind == ItemKind.Glyph)
            {
                x += font.Kerning(m_Items[previous].Glyph, item.Glyph, size);
            }

            if (wrap && placed > 0 && item.Kind == ItemKind.Glyph && x + item.Advance > boxWidth + Slack)
            {
                end = lastBreak > start ? lastBreak : j;
                return end;
            }

            item.X = x;
            pen = x + item.Advance;
            placed++;
            previous = j;
        }

        end = m_ItemCount;
        return m_ItemCount;
    }

    private static bool CanBreakBefore(in Item before, in Item item)
    {
        if (item.Kind == ItemKind.Blank)
        {
            return false;
        }

        return before.Kind == ItemKind.Blank || LineBreaks.CanBreakBetween(before.CodePoint, item.CodePoint);
    }

    private void EmitLine(int start, int end)
    {
        int first = m_GlyphCount;
        float width = 0f;
        for (int j = start; j < end; j++)
        {
            ref Item item = ref m_Items[j];
            if (item.Kind is ItemKind.Newline or ItemKind.Skipped)
            {
                continue;
            }

            if (m_GlyphCount == m_Glyphs.Length)
            {
                Array.Resize(ref m_Glyphs, m_Glyphs.Length * 2);
            }

            m_Glyphs[m_GlyphCount++] = new LaidOutGlyph(item.CodePoint, item.Glyph, item.CharIndex, m_LineCount, item.X, 0f, item.Advance);
            if (item.Kind == ItemKind.Glyph)
            {
                width = item.X + item.Advance;
            }
        }

        if (m_LineCount == m_Lines.Length)
        {
            Array.Resize(ref m_Lines, m_Lines.Length * 2);
        }

        m_Lines[m_LineCount++] = new TextLine(first, m_GlyphCount - first, 0f, width, 0f);
    }

    private void Place(Font font, float size, in TextSettings settings, float boxWidth, float boxHeight)
    {
        float ascent = font.Ascent(size);
        float descent = font.Descent(size);
        float advance = font.LineHeight(size) * settings.LineSpacing;
        Height = m_LineCount == 0 ? 0f : ascent + descent + (m_LineCount - 1) * advance;
        Top = settings.Vertical switch
        {
            VerticalAlignment.Middle => (boxHeight + Height) / 2f,
            VerticalAlignment.Bottom => Height,
            _ => boxHeight,
        };

        Width = 0f;
        for (int l = 0; l < m_LineCount; l++)
        {
            var line = m_Lines[l];
            float x = settings.Horizontal switch
            {
                HorizontalAlignment.Center => (boxWidth - line.Width) / 2f,
                HorizontalAlignment.Right => boxWidth - line.Width,
                _ => 0f,
            };
            float baseline = Top - ascent - l * advance;
            m_Lines[l] = line with { X = x, Baseline = baseline };
            Width = Math.Max(Width, line.Width);
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                ref LaidOutGlyph glyph = ref m_Glyphs[g];
                glyph = glyph with { X = glyph.X + x, Baseline = baseline };
            }
        }
    }

    private struct Item
    {
        public int CodePoint;
        public int CharIndex;
        public FontGlyph Glyph;
        public float Advance;
        public float X;
        public ItemKind Kind;
    }
}
