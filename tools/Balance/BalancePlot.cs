using SkiaSharp;

namespace Balance;

/// <summary>The curves of a run as one PNG: win rate, coin flow, soldier growth and props, per board level.</summary>
public static class BalancePlot
{
    private const int Width = 1400;
    private const int PanelHeight = 360;
    private const float Left = 80f;
    private const float Right = 220f;

    public static void Write(BalanceRun run, string path, string fontPath)
    {
        List<LevelFigures> levels = run.Levels;
        using SKTypeface typeface = SKTypeface.FromFile(fontPath) ?? throw new FileNotFoundException("No font at " + fontPath);
        var info = new SKImageInfo(Width, PanelHeight * 4);
        using var surface = SKSurface.Create(info);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        double[] L(Func<LevelFigures, double> f) => levels.Select(f).ToArray();

        Panel(canvas, typeface, 0, "Greedy bot win rate per level (%), target bands shaded", levels.Count, 100,
            [("win rate", SKColors.SteelBlue, L(l => l.WinRate * 100))],
            BalanceReport.Bands.Select(b => (b.first, b.last, b.low * 100, b.high * 100)).ToArray());
        Panel(canvas, typeface, 1, "Coins per level (mean per campaign)", levels.Count, Max(L(l => l.Per(l.CoinsHeld)), L(l => l.Per(l.CoinsLevelReward + l.CoinsBoardDrops + l.CoinsFloorReward))),
            [
                ("earned", SKColors.SeaGreen, L(l => l.Per(l.CoinsLevelReward + l.CoinsBoardDrops + l.CoinsFloorReward))),
                ("  of it board drops", SKColors.YellowGreen, L(l => l.Per(l.CoinsBoardDrops))),
                ("spent", SKColors.IndianRed, L(l => l.Per(l.CoinsProps + l.CoinsUpgrades))),
                ("held after", SKColors.Goldenrod, L(l => l.Per(l.CoinsHeld))),
            ], []);
        Panel(canvas, typeface, 2, "Soldier growth and fight floor after each level", levels.Count, Max(L(l => l.Per(l.SoldierLevel)), L(l => l.Per(l.Floor)), L(l => l.Per(l.SoldierStar) * 5)),
            [
                ("upgrade level", SKColors.MediumPurple, L(l => l.Per(l.SoldierLevel))),
                ("star x 5", SKColors.DarkOrange, L(l => l.Per(l.SoldierStar) * 5)),
                ("colours", SKColors.Teal, L(l => l.Per(l.ColoursUnlocked))),
                ("fight floor", SKColors.DimGray, L(l => l.Per(l.Floor))),
            ], []);
        Panel(canvas, typeface, 3, "Props and purchases per level; the stock (none used) in tens", levels.Count, Max(L(l => l.Per(l.PropsInStock) / 10), L(l => l.Per(l.PropsGained)), [2]),
            [
                ("props in stock / 10", SKColors.SteelBlue, L(l => l.Per(l.PropsInStock) / 10)),
                ("props gained", SKColors.SeaGreen, L(l => l.Per(l.PropsGained))),
                ("purchases", SKColors.IndianRed, L(l => l.Per(l.Purchases))),
                ("upgrades", SKColors.MediumPurple, L(l => l.Per(l.Upgrades))),
            ], []);

        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using FileStream file = File.Create(path);
        png.SaveTo(file);
    }

    // The top of the axis: the largest value with a margin, rounded up to a round step (1, 1.5, 2, 2.5, 3, 4, 5, 6 or 8 times a power of ten), so the four steps read well.
    private static double Max(params double[][] series)
    {
        double top = Math.Max(1, series.SelectMany(s => s).DefaultIfEmpty(1).Max() * 1.05) / 4;
        double ten = Math.Pow(10, Math.Floor(Math.Log10(top)));
        double step = new[] { 1, 1.5, 2, 2.5, 3, 4, 5, 6, 8, 10 }.Select(m => m * ten).First(v => v >= top);
        return step * 4;
    }

    private static void Panel(SKCanvas canvas, SKTypeface typeface, int index, string title, int count, double yMax,
        (string name, SKColor colour, double[] values)[] series, (int first, int last, double low, double high)[] bands)
    {
        float top = (index * PanelHeight) + 40f;
        float bottom = ((index + 1) * PanelHeight) - 40f;
        float right = Width - Right;
        using var font = new SKFont(typeface, 16f);
        using var small = new SKFont(typeface, 13f);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1f };
        canvas.DrawText(title, Left, top - 14f, SKTextAlign.Left, font, ink);
        float X(double level) => Left + (float)(level / Math.Max(1, count - 1) * (right - Left));
        float Y(double v) => bottom - (float)(v / yMax * (bottom - top));

        foreach ((int first, int last, double low, double high) in bands)
        {
            using var shade = new SKPaint { Color = new SKColor(120, 200, 120, 60) };
            canvas.DrawRect(SKRect.Create(X(first - 0.4), Y(high), X(Math.Min(last, count - 1) + 0.4) - X(first - 0.4), Y(low) - Y(high)), shade);
        }

        for (int i = 0; i <= 4; i++)
        {
            double v = yMax * i / 4;
            canvas.DrawLine(Left, Y(v), right, Y(v), grid);
            canvas.DrawText(v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), Left - 8f, Y(v) + 5f, SKTextAlign.Right, small, ink);
        }

        for (int level = 0; level < count; level += 5)
        {
            canvas.DrawText(level.ToString(System.Globalization.CultureInfo.InvariantCulture), X(level), bottom + 18f, SKTextAlign.Center, small, ink);
        }

        canvas.DrawText("board level", right, bottom + 34f, SKTextAlign.Right, small, ink);
        using var axis = new SKPaint { Color = SKColors.Black, StrokeWidth = 1.5f, IsAntialias = true };
        canvas.DrawLine(Left, bottom, right, bottom, axis);
        canvas.DrawLine(Left, top, Left, bottom, axis);

        for (int s = 0; s < series.Length; s++)
        {
            (string name, SKColor colour, double[] values) = series[s];
            using var line = new SKPaint { Color = colour, StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
            using var dot = new SKPaint { Color = colour, IsAntialias = true };
            using var path = new SKPath();
            for (int i = 0; i < values.Length; i++)
            {
                if (i == 0)
                {
                    path.MoveTo(X(i), Y(values[i]));
                }
                else
                {
                    path.LineTo(X(i), Y(values[i]));
                }

                canvas.DrawCircle(X(i), Y(values[i]), 3f, dot);
            }

            canvas.DrawPath(path, line);
            float ly = top + 10f + (s * 22f);
            canvas.DrawLine(right + 20f, ly, right + 44f, ly, line);
            canvas.DrawText(name, right + 52f, ly + 5f, SKTextAlign.Left, small, ink);
        }
    }
}
