namespace Velmora.Game;

/// <summary>Makes the next three pieces the tapped piece's colour, once; a free prop.</summary>
public sealed class ChessPropInfectNextStep : IChessProp
{
    private ChessPieceType m_Type = ChessPieceType.None;

    // Remembers the tapped colour, also for a later use.
    public override bool FirstClickCheck(ChessGrid grid) =>
        ChessPropCells.TryGetPlainColour(grid, out ChessPieceType colour) && Remember(colour);

    public override void FirstClickEffect(ChessGrid grid)
    {
        ChessGame game = Game!;
        game.ChessLevel.PropEffect = this;
        game.PreCreatePiece();
        ChessPropCells.FireEnd(this, false);
    }

    /// <summary>The override's draw; the level clears the override as it takes it.</summary>
    public override List<ChessPieceType>? CreateEffect()
    {
        var pieces = new List<ChessPieceType>(ConstDefine.NEXT_PIECE_NUM);
        for (int i = 0; i < ConstDefine.NEXT_PIECE_NUM; i++)
        {
            pieces.Add(m_Type);
        }

        return pieces;
    }

    private bool Remember(ChessPieceType colour)
    {
        m_Type = colour;
        return true;
    }
}
