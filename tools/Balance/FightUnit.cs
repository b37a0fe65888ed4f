using System.Numerics;
using Velmora.Game;

namespace Balance;

/// <summary>One soldier or monster of the fight model, with the state of its machine.</summary>
public sealed class FightUnit
{
    public bool IsSoldier { get; init; }

    public ChessPieceType Colour { get; init; }

    public int MonsterId { get; init; }

    public int Wave { get; init; }

    public Vector3 Position { get; set; }

    public Vector3 Home { get; init; }

    public float Blood { get; set; }

    public float FullBlood { get; set; }

    public float Attack { get; set; }

    public float Reach { get; set; }

    public FightUnitState State { get; set; }

    /// <summary>Seconds in the current state (the appearance, the attack rhythm, the wait before spawning).</summary>
    public float Timer { get; set; }

    public float Speed { get; set; }

    public FightUnit? Target { get; set; }

    public bool Alive => Blood > 0f;
}
