/*
 * Holds the counters of one fuzz run and turns them into a text summary. The fuzzer raises the
 * counters itself while it plays, but failures go through Break, which counts every one and keeps
 * the text of the first few. ToString only reads, so it can be called at any time, though Elapsed
 * stays zero until the run has ended.
 */
using System.Globalization;
using System.Text;
using Velmora.Game;

namespace BoardFuzz;

/// <summary>What a fuzz run did and found.</summary>
public sealed class BoardFuzzFigures
{
    /// <summary>
    /// Caps the kept lines, so a board that fails on every turn can't flood the summary.
    /// </summary>
    public const int KeptBreaks = 20;

    public int Turns { get; set; }

    public long Frames { get; set; }

    public int LegalMoves { get; set; }

    public int IllegalTaps { get; set; }

    public int TapsWhileMoving { get; set; }

    public int Presses { get; set; }

    public int BombsOntoTreasure { get; set; }

    public Dictionary<PropType, int> PropsStarted { get; } = new();

    public int PropsConsumed { get; set; }

    public int PropsCancelled { get; set; }

    public int PropsDropped { get; set; }

    /// <summary>
    /// Run length to number of clears, sorted so that the summary lists the lengths in rising
    /// order.
    /// </summary>
    public SortedDictionary<int, int> ClearsByLength { get; } = new();

    public int LevelsWon { get; set; }

    public int LevelsLost { get; set; }

    public int HighestLevel { get; set; }

    /// <summary>
    /// Goes on rising once Breaks is full: 25 breaks give 25 here and 20 lines there.
    /// </summary>
    public int BreakCount { get; set; }

    /// <summary>The first breaks found, each with its turn.</summary>
    public List<string> Breaks { get; } = new();

    public int ErrorsLogged { get; set; }

    public TimeSpan Elapsed { get; set; }

    /// <summary>Counts a break; the first ones are kept with the turn's actions.</summary>
    public void Break(int turn, string what, IReadOnlyList<string> actions)
    {
        BreakCount++;
        if (Breaks.Count < KeptBreaks)
        {
            // The actions are joined into text at once, because the fuzzer clears and refills the
            // same list each turn.
            Breaks.Add("turn " + turn.ToString(CultureInfo.InvariantCulture) + ": " + what + (actions.Count > 0 ? " (after: " + string.Join("; ", actions) + ")" : string.Empty));
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"turns {Turns} ({Frames} frames, {Elapsed.TotalSeconds:0.0} s): legal moves {LegalMoves} (bombs onto the treasure {BombsOntoTreasure}), illegal taps {IllegalTaps}, taps while a piece moved {TapsWhileMoving}, presses {Presses}").AppendLine();
        // Sorted by prop type, since a plain dictionary promises no order and two summaries should
        // compare line by line.
        text.Append(CultureInfo.InvariantCulture, $"props started {PropsStarted.Values.Sum()} ({string.Join(", ", PropsStarted.OrderBy(p => p.Key).Select(p => p.Key + " " + p.Value))}), consumed {PropsConsumed}, cancelled {PropsCancelled}, dropped in {PropsDropped}").AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"runs cleared {ClearsByLength.Values.Sum()} (by length: {string.Join(", ", ClearsByLength.Select(p => p.Key + ":" + p.Value))}), levels won {LevelsWon}, lost {LevelsLost}, highest level {HighestLevel}").AppendLine();
        text.Append(CultureInfo.InvariantCulture, $"invariants broken {BreakCount}, errors logged {ErrorsLogged}");
        foreach (string line in Breaks)
        {
            text.AppendLine().Append("  ").Append(line);
        }

        return text.ToString();
    }
}
