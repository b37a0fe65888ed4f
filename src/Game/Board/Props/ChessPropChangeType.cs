namespace Velmora.Game;

/// <summary>Turns a colour piece into another colour in play; takes the turn.</summary>
public sealed class ChessPropChangeType : IChessProp
{
    private ChessPieceType m_Type = ChessPieceType.None;

    // Remembers the tapped colour, also for a later use.
    public override bool FirstClickCheck(ChessGrid grid) =>
        ChessPropCells.TryGetPlainColour(grid, out ChessPieceType colour) && Remember(colour);

    public override void FirstClickEffect(ChessGrid grid)
    {
        ChessGame game = Game!;
        ChessPieceType next = game.ChessLevel.GetTargetMovePieceType(m_Type);
        game.RecyleGridInfo(grid);
        game.CreatePiece(grid.ChessPos, next);
        ChessPropCells.FireEnd(this, true);
    }

    private bool Remember(ChessPieceType colour)
    {
        m_Type = colour;
        return true;
    }
}
