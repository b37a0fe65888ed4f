namespace Velmora.Game;

/// <summary>Empties every cell holding a prop-less piece of the tapped piece's colour; a free prop.</summary>
public sealed class ChessPropClearSameType : IChessProp
{
    private readonly List<ChessGrid> m_Targets = new();

    public override bool FirstClickCheck(ChessGrid grid) => ChessPropCells.IsPlainColourPiece(grid);

    public override void FirstClickEffect(ChessGrid grid)
    {
        ChessGame game = Game!;
        IChessPiece tapped = grid.ChessPiece[0];

        // Gathered first: emptying a cell takes it off the filled list.
        m_Targets.Clear();
        foreach (ChessGrid filled in game.LstFilledGrid)
        {
            if (filled.ChessPiece.Count == 1 && filled.ChessPiece[0].Prop == null && filled.ComparePieceType(tapped))
            {
                m_Targets.Add(filled);
            }
        }

        foreach (ChessGrid target in m_Targets)
        {
            game.RecyleGridInfo(target);
        }

        m_Targets.Clear();
        ChessPropCells.FireEnd(this, false);
    }
}
