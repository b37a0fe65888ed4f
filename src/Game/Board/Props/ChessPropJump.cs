namespace Velmora.Game;

/// <summary>Hops a piece straight onto any empty cell, no path needed; takes the turn once it lands.</summary>
public sealed class ChessPropJump : IChessProp
{
    public const float HopSeconds = 0.5f;

    public override bool FirstClickCheck(ChessGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return grid.ClickAvaiable();
    }

    public override bool SecClickCheck(ChessGrid grid) => ChessPropCells.IsEmpty(grid);

    public override void MoveEffect(ChessGrid move, ChessGrid to)
    {
        ArgumentNullException.ThrowIfNull(move);
        IChessPiece piece = move.ChessPiece[0];
        piece.Move(to, HopSeconds, () => ChessPropCells.FireEnd(this, true));
        Game!.SetGridInfo(to, piece);
    }
}
