using Velmora.Game;

namespace Play.Tests.Visual.EndToEnd;

/// <summary>
/// A greedy player for the board: from the pieces on the cells it picks one legal move, a bomb onto the treasure
/// of its colour first, else the move that makes or extends the longest straight run (runs of the treasure's
/// colour, which leave the bombs, counted a little higher), breaking the fewest runs at the cell it leaves.
/// Ties go to the first move in row, column order, so a board gives the same move every time.
/// </summary>
public static class BoardMoveChooser
{
    private const int RunToClear = 5;
    private static readonly (int Row, int Col)[] s_Steps = [(0, 1), (1, 0), (-1, 0), (0, -1)];
    private static readonly (int Row, int Col)[] s_Lines = [(1, 0), (0, 1), (1, 1), (1, -1)];

    /// <summary>
    /// The move to make on <paramref name="cells"/> ([row, col]; null an empty cell), or null when no piece can
    /// move. <paramref name="treasureColour"/> is the colour whose runs leave the treasure's bombs; a cell
    /// <paramref name="tappable"/> turns down is neither picked up from nor walked to (pieces still walk through it).
    /// </summary>
    public static (ChessPos From, ChessPos To)? Choose(ChessPieceType?[,] cells, ChessPieceType treasureColour, Func<ChessPos, bool>? tappable = null)
    {
        tappable ??= _ => true;
        int rows = cells.GetLength(0);
        int cols = cells.GetLength(1);
        (ChessPos From, ChessPos To)? best = null;
        int bestScore = int.MinValue;
        var reached = new bool[rows, cols];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (cells[r, c] is not { } type || !IsMovable(type) || !tappable(new ChessPos(r, c)))
                {
                    continue;
                }

                ChessPos treasure = Reach(cells, r, c, reached);
                if (IsBomb(type))
                {
                    // A bomb is only worth moving onto its treasure; elsewhere it stands in the way.
                    if (treasure.row >= 0 && tappable(treasure))
                    {
                        return (new ChessPos(r, c), treasure);
                    }

                    continue;
                }

                int leaving = LongestRun(cells, r, c, type, r, c);
                for (int tr = 0; tr < rows; tr++)
                {
                    for (int tc = 0; tc < cols; tc++)
                    {
                        if (!reached[tr, tc] || cells[tr, tc] != null || !tappable(new ChessPos(tr, tc)))
                        {
                            continue;
                        }

                        int run = LongestRun(cells, tr, tc, type, r, c);
                        int score = (run >= RunToClear ? 1000 : 0) + (run * run * 10) - (leaving * leaving * 4);
                        if (type == treasureColour)
                        {
                            score += run * 6;
                        }

                        if (score > bestScore)
                        {
                            bestScore = score;
                            best = (new ChessPos(r, c), new ChessPos(tr, tc));
                        }
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The board's pieces as the chooser reads them; a cell holding more than one thing counts as a wall.</summary>
    public static ChessPieceType?[,] Read(ChessGame board)
    {
        var cells = new ChessPieceType?[board.GameRow, board.GameCol];
        foreach (ChessGrid grid in board.LstChessGrid)
        {
            List<IChessPiece> pieces = grid.ChessPiece;
            cells[grid.ChessPos.row, grid.ChessPos.col] = pieces.Count switch
            {
                0 => null,
                1 => pieces[0].Type,
                _ => ChessPieceType.None,
            };
        }

        return cells;
    }

    private static bool IsMovable(ChessPieceType type) => type <= ChessPieceType.Yellow || IsBomb(type);

    private static bool IsBomb(ChessPieceType type) => type >= ChessPieceType.BombBlue && type <= ChessPieceType.BombYellow;

    // Marks the empty cells a piece at (r, c) can walk to; returns the treasure it can step onto at the end of
    // a walk (only a bomb of the treasure's colour can), or (-1, -1).
    private static ChessPos Reach(ChessPieceType?[,] cells, int r, int c, bool[,] reached)
    {
        Array.Clear(reached);
        ChessPieceType mover = cells[r, c]!.Value;
        ChessPos treasure = new(-1, -1);
        var open = new Queue<(int, int)>();
        open.Enqueue((r, c));
        reached[r, c] = true;
        while (open.Count > 0)
        {
            (int at, int ac) = open.Dequeue();
            foreach ((int dr, int dc) in s_Steps)
            {
                int nr = at + dr;
                int nc = ac + dc;
                if (nr < 0 || nc < 0 || nr >= cells.GetLength(0) || nc >= cells.GetLength(1) || reached[nr, nc])
                {
                    continue;
                }

                if (cells[nr, nc] is { } there)
                {
                    if (treasure.row < 0 && IsBomb(mover) && GamePlayUtility.GetBombTypeByTreasure(there) == mover)
                    {
                        treasure = new ChessPos(nr, nc);
                    }

                    continue;
                }

                reached[nr, nc] = true;
                open.Enqueue((nr, nc));
            }
        }

        reached[r, c] = false;
        return treasure;
    }

    // The longest straight line of `type` through (r, c) once the piece has left (fr, fc).
    private static int LongestRun(ChessPieceType?[,] cells, int r, int c, ChessPieceType type, int fr, int fc)
    {
        int longest = 1;
        foreach ((int dr, int dc) in s_Lines)
        {
            int run = 1 + Count(cells, r, c, dr, dc, type, fr, fc) + Count(cells, r, c, -dr, -dc, type, fr, fc);
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    private static int Count(ChessPieceType?[,] cells, int r, int c, int dr, int dc, ChessPieceType type, int fr, int fc)
    {
        int n = 0;
        for (int nr = r + dr, nc = c + dc;
             nr >= 0 && nc >= 0 && nr < cells.GetLength(0) && nc < cells.GetLength(1) && !(nr == fr && nc == fc) && cells[nr, nc] == type;
             nr += dr, nc += dc)
        {
            n++;
        }

        return n;
    }
}
