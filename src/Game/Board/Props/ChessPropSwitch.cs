namespace Velmora.Game;

/// <summary>Swaps the pieces of two cells by two crossing hops; takes the turn once the first cell's piece lands.</summary>
public sealed class ChessPropSwitch : IChessProp
{
    public const float HopSeconds = 0.5f;

    private ChessGrid? m_FirstGrid;

    public override bool FirstClickCheck(ChessGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (!grid.ClickAvaiable())
        {
            return false;
        }

        m_FirstGrid = grid;
        return true;
    }

    public override bool SecClickCheck(ChessGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return grid != m_FirstGrid && grid.ClickAvaiable();
    }

    public override void MoveEffect(ChessGrid move, ChessGrid to)
    {
        ArgumentNullException.ThrowIfNull(move);
        ArgumentNullException.ThrowIfNull(to);
        to.ChessPiece[0].Move(move, HopSeconds, null);
        move.ChessPiece[0].Move(to, HopSeconds, () => ChessPropCells.FireEnd(this, true));
        Game!.SwitchGridInfo(move, to);
    }
}
