namespace Velmora.Game;

/// <summary>Replaces a colour piece by a Mix piece, which continues every run; a free prop.</summary>
public sealed class ChessPropMixColor : IChessProp
{
    public override bool FirstClickCheck(ChessGrid grid) => ChessPropCells.IsPlainColourPiece(grid);

    public override void FirstClickEffect(ChessGrid grid)
    {
        ChessGame game = Game!;
        game.RecyleGridInfo(grid);
        game.CreatePiece(grid.ChessPos, ChessPieceType.Mix)?.SetProp(this);
        ChessPropCells.FireEnd(this, false);
    }

    public override bool ClearEffect(ChessPieceType compare0, ChessPieceType compare1) => true;

    public override int GetClearCount() => 1;

    public override IChessEffectView? SetOutTransEff(IChessPiece piece) => Game?.View.SpawnLoopEffect(ConstDefine.EFF_RING);

    public override void DespawnTransEff(IChessEffectView trans) => Game?.View.DespawnLoopEffect(trans);
}
