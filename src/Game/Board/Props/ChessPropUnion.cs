namespace Velmora.Game;

/// <summary>Makes a colour piece count twice in a run of its own colour; a free prop.</summary>
public sealed class ChessPropUnion : IChessProp
{
    public override bool FirstClickCheck(ChessGrid grid) => ChessPropCells.IsPlainColourPiece(grid);

    public override void FirstClickEffect(ChessGrid grid)
    {
        grid.ChessPiece[0].SetProp(this);
        ChessPropCells.FireEnd(this, false);
    }

    public override bool ClearEffect(ChessPieceType compare0, ChessPieceType compare1) => compare0 == compare1;

    public override int GetClearCount() => 2;

    /// <summary>A second object of the piece's own template rides on it, with a puff of smoke.</summary>
    public override IChessEffectView? SetOutTransEff(IChessPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ChessGame? game = Game;
        string? template = game?.Services.GetPieceRow(piece.Type)?.PrefabName;
        if (game == null || string.IsNullOrEmpty(template))
        {
            return null;
        }

        IChessEffectView? copy = game.View.SpawnLoopEffect(template);
        game.View.PlayEffect(ConstDefine.EFF_SMOKE, piece.Position + ChessPropCells.CarriedOffset + new System.Numerics.Vector3(0f, 0.05f, 0f));
        return copy;
    }

    public override void DespawnTransEff(IChessEffectView trans) => Game?.View.DespawnLoopEffect(trans);
}
