namespace Velmora.Game;

/// <summary>The cell tests and the end report that the single-cell props share.</summary>
public static class ChessPropCells
{
    /// <summary>Where a carried ring or copy sits above its piece.</summary>
    public static readonly System.Numerics.Vector3 CarriedOffset = new(0f, 1.17f, 0f);

    /// <summary>One piece, carrying no prop, of a colour-piece type.</summary>
    public static bool IsPlainColourPiece(ChessGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return grid.ChessPiece.Count == 1 && grid.ChessPiece[0].Prop == null && ConstDefine.IsSoldierPiece((int)grid.ChessPiece[0].Type);
    }

    /// <summary>The colour of a prop-less colour piece's cell; false for any other cell.</summary>
    public static bool TryGetPlainColour(ChessGrid grid, out ChessPieceType colour)
    {
        bool plain = IsPlainColourPiece(grid);
        colour = plain ? grid.ChessPiece[0].Type : ChessPieceType.None;
        return plain;
    }

    public static bool IsEmpty(ChessGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        return grid.ChessPiece.Count == 0;
    }

    /// <summary>The prop has acted: a free end gives the move back, a turn end lets the turn go on.</summary>
    public static void FireEnd(IChessProp prop, bool needChangeState) =>
        prop.Game!.Events?.Fire(prop, ChessPropEventArgs.Create(null, false, needChangeState, false));
}
