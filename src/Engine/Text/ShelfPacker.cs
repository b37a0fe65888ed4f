namespace Engine.Text;

/// <summary>
/// Packs rectangles into rows ("shelves") from the top of a page down. Growing the page doubles one side
/// and keeps every placed rectangle where it is, so an atlas only copies its old pixels over.
/// Coordinates are pixels from the top-left corner.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> m_Shelves = [];
    private int m_Bottom;

    public ShelfPacker(int width, int height, int maxSize, int padding)
    {
        if (width <= 0 || height <= 0 || width > maxSize || height > maxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Atlas page " + width + " x " + height + " does not fit the limit " + maxSize);
        }

        Width = width;
        Height = height;
        MaxSize = maxSize;
        Padding = padding;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int MaxSize { get; }

    public int Padding { get; }

    /// <summary>Places a rectangle, growing the page as needed; false when even the largest page has no room.</summary>
    public bool TryPack(int width, int height, out int x, out int y)
    {
        if (width + Padding > MaxSize || height + Padding > MaxSize)
        {
            x = y = 0;
            return false;
        }

        while (!TryPlace(width, height, out x, out y))
        {
            if (!Grow())
            {
                return false;
            }
        }

        return true;
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        int w = width + Padding;
        int h = height + Padding;

        // A shelf about as tall as the rectangle, else a new shelf, else any shelf tall enough.
        int best = FindShelf(w, h, h + h / 2 + 2);
        if (best < 0 && m_Bottom + h <= Height && w <= Width)
        {
            m_Shelves.Add(new Shelf(m_Bottom, h, 0));
            m_Bottom += h;
            best = m_Shelves.Count - 1;
        }

        if (best < 0)
        {
            best = FindShelf(w, h, int.MaxValue);
        }

        if (best < 0)
        {
            x = y = 0;
            return false;
        }

        var chosen = m_Shelves[best];
        x = chosen.Used;
        y = chosen.Y;
        m_Shelves[best] = chosen with { Used = chosen.Used + w };
        return true;
    }

    private int FindShelf(int w, int h, int tallest)
    {
        int best = -1;
        for (int i = 0; i < m_Shelves.Count; i++)
        {
            var shelf = m_Shelves[i];
            if (shelf.Height >= h && shelf.Height <= tallest && Width - shelf.Used >= w
                && (best < 0 || shelf.Height < m_Shelves[best].Height))
            {
                best = i;
            }
        }

        return best;
    }

    // Wider first while the page is not wider than tall, so shelves gain room before new ones are needed.
    private bool Grow()
    {
        if (Width <= Height && Width * 2 <= MaxSize)
        {
            Width *= 2;
            return true;
        }

        if (Height * 2 <= MaxSize)
        {
            Height *= 2;
            return true;
        }

        if (Width * 2 <= MaxSize)
        {
            Width *= 2;
            return true;
        }

        return false;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
