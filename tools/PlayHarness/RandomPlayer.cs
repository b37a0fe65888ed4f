using BoardFuzz;
using Velmora.Game;

namespace PlayHarness;

/// <summary>
/// A seeded random player on the running board: the tutorial's scripted moves on level 0, else a clickable
/// piece to a cell it can reach (a bomb of the treasure's colour onto the treasure when it can); it closes the
/// level popups. It never spends anything, so what the player owns only grows.
/// </summary>
public sealed class RandomPlayer(ChessGame board, PlayerBoardServices? services, Random random, Action frame)
{
    private GameProcedureMove? Move => board.GameFsm?.GetState<GameProcedureMove>();

    private bool AtRest =>
        services?.Popup != null ||
        (board.GameFsm?.CurrentState is GameProcedureMove move && !move.IsMoving && !move.IsPropActing);

    /// <summary>One action: a popup closed or a move made; frames pass when nothing can move.</summary>
    public void Play()
    {
        if (services?.Popup != null)
        {
            services.ClosePopup();
            return;
        }

        if (board.IsGuideTapGated)
        {
            Tap(board.GetMovePiecePos()!.Value);
            Tap(board.GetMoveTargetPos()!.Value);
            return;
        }

        if (Move?.ChessProp == null && RandomMoves.Pick(board, random, treasureFirst: true, out ChessPos from, out ChessPos to, out _))
        {
            Tap(from);
            Tap(to);
            return;
        }

        for (int i = 0; i < 30; i++)
        {
            frame();
        }
    }

    /// <summary>Frames until the board waits for the player; false when it never does.</summary>
    public bool UntilRest(int limit)
    {
        frame();
        for (int i = 0; i < limit; i++)
        {
            if (AtRest)
            {
                return true;
            }

            frame();
        }

        return false;
    }

    private void Tap(ChessPos pos)
    {
        board.OnBoardTap(board.GetGridByPos(pos));
        frame();
    }
}
