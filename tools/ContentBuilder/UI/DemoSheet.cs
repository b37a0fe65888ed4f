using System.Numerics;
using Engine.Rendering;

namespace ContentBuilder.UI;

/// <summary>
/// The demo's images, drawn by code into one 128 × 128 sheet: a rounded panel with a 20-texel 9-slice border,
/// a round knob, a check mark and a checkered tile. They are white and grey so an image's colour tints them.
/// Each sprite is its own built-in asset over the sheet.
/// </summary>
public static class DemoSheet
{
    public const string Folder = "Assets/Resources/UI/Demo/";

    public const string TexturePath = Folder + "Textures/DemoSheet.png";

    public const string PanelSprite = Folder + "Panel.sprite";

    public const string KnobSprite = Folder + "Knob.sprite";

    public const string CheckSprite = Folder + "Check.sprite";

    public const string TileSprite = Folder + "Tile.sprite";

    public const int Size = 128;

    /// <summary>The panel's 9-slice border on every side, in texels: the rounded corners and the outline stay inside it.</summary>
    public const int PanelBorder = 20;

    /// <summary>The panel's outline grey (its fill is white).</summary>
    public const float OutlineGrey = 0.55f;

    /// <summary>The tile's two squares: white and this grey.</summary>
    public const float TileGrey = 0.8f;

    /// <summary>Each sprite's project path and its stored form, in sheet texels from the bottom-left.</summary>
    public static IReadOnlyList<(string Path, SpriteData Data)> Sprites { get; } =
    [
        (PanelSprite, Sprite(0, 64, 64, 64, PanelBorder)),
        (KnobSprite, Sprite(64, 64, 64, 64, 0)),
        (CheckSprite, Sprite(0, 0, 64, 64, 0)),
        (TileSprite, Sprite(64, 0, 32, 32, 0)),
    ];

    /// <summary>The sheet as RGBA8, bottom row first.</summary>
    public static byte[] Pixels()
    {
        var rgba = new byte[Size * Size * 4];
        var painter = new Painter(rgba);
        painter.Panel(0, 64, 64, radius: 18f, outline: 4f);
        painter.Knob(96f, 96f, radius: 28f, outline: 3f);
        painter.Check(0, 0);
        painter.Tile(64, 0, 32, 16);
        return rgba;
    }

    public static byte[] Png() => PngEncoder.Encode(Size, Size, Pixels());

    private static SpriteData Sprite(int x, int y, int width, int height, int border) => new()
    {
        Texture = TexturePath,
        X = x,
        Y = y,
        Width = width,
        Height = height,
        BorderLeft = border,
        BorderBottom = border,
        BorderRight = border,
        BorderTop = border,
    };

    /// <summary>Anti-aliased shapes by signed distance: coverage is the distance clamped over one texel.</summary>
    private sealed class Painter(byte[] rgba)
    {
        public void Panel(int x0, int y0, int size, float radius, float outline)
        {
            float half = size * 0.5f - 1f;
            var centre = new Vector2(x0 + size * 0.5f, y0 + size * 0.5f);
            ForCell(x0, y0, size, size, p =>
            {
                float d = RoundedBox(p - centre, new Vector2(half), radius);
                return (Cover(-d), Lerp(OutlineGrey, 1f, Cover(-(d + outline))));
            });
        }

        public void Knob(float cx, float cy, float radius, float outline)
        {
            ForCell((int)(cx - 32f), (int)(cy - 32f), 64, 64, p =>
            {
                float d = Vector2.Distance(p, new Vector2(cx, cy)) - radius;
                return (Cover(-d), Lerp(OutlineGrey, 1f, Cover(-(d + outline))));
            });
        }

        public void Check(int x0, int y0)
        {
            var a = new Vector2(x0 + 14f, y0 + 34f);
            var b = new Vector2(x0 + 27f, y0 + 19f);
            var c = new Vector2(x0 + 51f, y0 + 47f);
            ForCell(x0, y0, 64, 64, p =>
            {
                float d = MathF.Min(Segment(p, a, b), Segment(p, b, c)) - 5f;
                return (Cover(-d), 1f);
            });
        }

        public void Tile(int x0, int y0, int size, int square)
        {
            ForCell(x0, y0, size, size, p =>
            {
                bool white = ((int)(p.X - x0) / square + (int)(p.Y - y0) / square) % 2 == 0;
                return (1f, white ? 1f : TileGrey);
            });
        }

        private void ForCell(int x0, int y0, int width, int height, Func<Vector2, (float Alpha, float Grey)> shade)
        {
            for (int y = y0; y < y0 + height; y++)
            {
                for (int x = x0; x < x0 + width; x++)
                {
                    var (alpha, grey) = shade(new Vector2(x + 0.5f, y + 0.5f));
                    int i = (y * Size + x) * 4;
                    byte g = ToByte(grey);
                    rgba[i] = g;
                    rgba[i + 1] = g;
                    rgba[i + 2] = g;
                    rgba[i + 3] = ToByte(alpha);
                }
            }
        }

        private static float RoundedBox(Vector2 p, Vector2 half, float radius)
        {
            Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        private static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t);
        }

        private static float Cover(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;

        private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }
}
