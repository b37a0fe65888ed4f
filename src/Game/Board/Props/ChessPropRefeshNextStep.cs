namespace Velmora.Game;

/// <summary>Draws the next pieces again; a free prop.</summary>
public sealed class ChessPropRefeshNextStep : IChessProp
{
    public override bool FirstClickCheck(ChessGrid grid) => true;

    public override void FirstClickEffect(ChessGrid grid)
    {
        Game!.PreCreatePiece();
        ChessPropCells.FireEnd(this, false);
    }
}
