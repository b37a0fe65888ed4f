using Velmora.Game;

namespace Balance;

/// <summary>What one board game came to: won or lost, its moves, its time and the runs it cleared.</summary>
public sealed class BoardOutcome
{
    public int Level { get; init; }

    public int Seed { get; init; }

    public bool Won { get; set; }

    /// <summary>True when the game was cut at the move limit (counted as lost).</summary>
    public bool Cut { get; set; }

    public int Moves { get; set; }

    /// <summary>Board time: the board's own animations and waits plus the player's thinking time per move.</summary>
    public double Seconds { get; set; }

    /// <summary>Coins the board dropped by its own rule (runs of unlocked colours).</summary>
    public long Coins { get; set; }

    public int BombHits { get; set; }

    /// <summary>The moves in the order they were played: the tapped piece's cell and the target cell.</summary>
    public List<(ChessPos from, ChessPos to)> MoveLog { get; } = new();

    /// <summary>Every cleared run as the fight hears it: colour, link count and board time.</summary>
    public List<(ChessPieceType colour, int link, double at)> Runs { get; } = new();
}
