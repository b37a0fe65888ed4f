using Velmora.Game;

namespace BoardFuzz;

/// <summary>Legal moves found by a breadth-first walk over free cells, for the random players.</summary>
public static class RandomMoves
{
    /// <summary>
    /// A clickable piece and a cell it can reach; with <paramref name="treasureFirst"/> a bomb of the treasure's
    /// colour that can reach the treasure goes there. False when no piece can move.
    /// </summary>
    public static bool Pick(ChessGame board, Random random, bool treasureFirst, out ChessPos from, out ChessPos to, out bool ontoTreasure)
    {
        from = default;
        to = default;
        ontoTreasure = false;
        ChessGrid? target = board.LevelTargetGrid;
        List<ChessGrid> pieces = board.LstFilledGrid.Where(g => g.ClickAvaiable()).ToList();
        if (treasureFirst && target is { ChessPiece.Count: 1 })
        {
            foreach (ChessGrid bomb in pieces.Where(g => target.ChessPiece[0].MoveAvaiable(g.ChessPiece[0].Type)))
            {
                if (Reachable(board, bomb, target).Contains(target.ChessPos))
                {
                    from = bomb.ChessPos;
                    to = target.ChessPos;
                    ontoTreasure = true;
                    return true;
                }
            }
        }

        for (int attempt = 0; attempt < 12 && pieces.Count > 0; attempt++)
        {
            ChessGrid piece = pieces[random.Next(pieces.Count)];
            List<ChessPos> reach = Reachable(board, piece, null);
            if (reach.Count > 0)
            {
                from = piece.ChessPos;
                to = reach[random.Next(reach.Count)];
                return true;
            }
        }

        return false;
    }

    /// <summary>The free cells a piece can travel to (four neighbours), plus <paramref name="end"/> when next to the way.</summary>
    public static List<ChessPos> Reachable(ChessGame board, ChessGrid start, ChessGrid? end)
    {
        var reach = new List<ChessPos>();
        var seen = new HashSet<ChessPos> { start.ChessPos };
        var queue = new Queue<ChessPos>();
        queue.Enqueue(start.ChessPos);
        while (queue.Count > 0)
        {
            ChessPos at = queue.Dequeue();
            foreach (ChessPos next in (ReadOnlySpan<ChessPos>)[new(at.row + 1, at.col), new(at.row - 1, at.col), new(at.row, at.col + 1), new(at.row, at.col - 1)])
            {
                ChessGrid? grid = board.GetGridByPos(next);
                if (grid == null || !seen.Add(next))
                {
                    continue;
                }

                if (grid.ChessPiece.Count == 0)
                {
                    reach.Add(next);
                    queue.Enqueue(next);
                }
                else if (ReferenceEquals(grid, end))
                {
                    reach.Add(next);
                }
            }
        }

        return reach;
    }
}
