namespace Velmora.Game;

/// <summary>Keeps new pieces off an empty cell until the next spawn phase ends; a free prop.</summary>
public sealed class ChessPropBlockGrid : IChessProp
{
    public override bool FirstClickCheck(ChessGrid grid) => ChessPropCells.IsEmpty(grid);

    public override void FirstClickEffect(ChessGrid grid)
    {
        Game!.AddBlockGrids(grid);
        ChessPropCells.FireEnd(this, false);
    }
}
