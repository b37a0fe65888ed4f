using System.Globalization;
using Engine.Testing;

namespace Engine.Tests.Tweening;

/// <summary>Steps a test host frame by frame and records a reading after each frame, as a printable table.</summary>
internal static class TweenScript
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> and reads after each one.</summary>
    public static List<T> Run<T>(TestHost host, int frames, float dt, Func<T> read)
    {
        var rows = new List<T>(frames);
        for (int i = 0; i < frames; i++)
        {
            host.Step(dt);
            rows.Add(read());
        }

        return rows;
    }

    /// <summary>Readings rounded to 3 decimals, so float tables compare as text.</summary>
    public static string Format(IEnumerable<float> values) =>
        string.Join(" ", values.Select(v => Round(v).ToString("0.###", CultureInfo.InvariantCulture)));

    /// <summary>A table with one line per column: its name, then the reading at each time.</summary>
    public static string Table(float dt, params (string Name, IEnumerable<float> Values)[] columns)
    {
        int count = columns.Max(c => c.Values.Count());
        int width = Math.Max(5, columns.Max(c => c.Name.Length)) + 2;
        var lines = new List<string> { "time".PadRight(width) + string.Join(" ", Enumerable.Range(0, count).Select(i => (i * dt).ToString("0.###", CultureInfo.InvariantCulture))) };
        lines.AddRange(columns.Select(c => c.Name.PadRight(width) + Format(c.Values)));
        return string.Join(Environment.NewLine, lines);
    }

    // -0 prints as "-0"; rounding noise is not a fault.
    private static float Round(float v) => MathF.Round(v, 3) + 0f;
}
