/*
 * Inspects a board at rest and returns a line of text for each rule it finds broken, changing
 * nothing itself. Check runs the cell, piece and treasure checks in turn on one shared list, then
 * looks at the prop stock and coins. With inPlay false, as when a popup is open, the search for
 * leftover runs and most of the treasure rules are skipped. The checks don't stop at the first
 * finding, so one fault may show up under several rules.
 */
using Velmora.Game;

namespace BoardFuzz;

/// <summary>
/// What must hold on a board at rest (the turn machine waiting for a tap or a popup): each finding is one
/// line naming the rule and the cell.
/// </summary>
public static class BoardInvariants
{
    /// <summary>
    /// Matches the shortest clear that BoardFuzzer.OnLink accepts.
    /// </summary>
    private const int RunLength = 5;

    /// <summary>
    /// Right, down and the two downward diagonals. The opposite four would only find the same runs
    /// again from their other end.
    /// </summary>
    private static readonly (int dr, int dc)[] s_Directions = [(0, 1), (1, 0), (1, 1), (1, -1)];

    /// <summary>The broken rules; empty when the board is sound.</summary>
    public static List<string> Check(ChessGame game, HeadlessChessBoardView view, HeadlessChessBoardServices services, bool inPlay)
    {
        var broken = new List<string>();
        CheckCells(game, broken);
        CheckPieces(game, view, broken);
        CheckTreasure(game, view, inPlay, broken);
        if (inPlay)
        {
            CheckNoRunLeft(game, broken);
        }

        foreach ((PropType type, int count) in services.Props)
        {
            // Zero is a valid stock; only a count below it is a finding.
            if (count < 0)
            {
                broken.Add("props: " + type + " stands at " + count);
            }
        }

        if (services.Coins < 0)
        {
            broken.Add("coins: " + services.Coins);
        }

        return broken;
    }

    // 81 cells, each at its own place, each in exactly one of the empty and filled lists, filled exactly when it holds a piece.
    private static void CheckCells(ChessGame game, List<string> broken)
    {
        int expected = game.GameRow * game.GameCol;
        // Both parts matter: an 8 x 10 board with all its 80 cells agrees with itself but is still
        // reported.
        if (game.LstChessGrid.Count != expected || expected != 81)
        {
            broken.Add("cells: " + game.LstChessGrid.Count + " cells on a " + game.GameRow + " x " + game.GameCol + " board");
        }

        if (game.LstEmptyGrid.Count + game.LstFilledGrid.Count != game.LstChessGrid.Count)
        {
            broken.Add("cells: " + game.LstEmptyGrid.Count + " empty + " + game.LstFilledGrid.Count + " filled of " + game.LstChessGrid.Count);
        }

        // Compared by reference, so the sets tell cell objects apart. A set drops repeats, so a
        // count smaller than its list shows a cell listed twice.
        var empty = new HashSet<ChessGrid>(game.LstEmptyGrid, ReferenceEqualityComparer.Instance);
        var filled = new HashSet<ChessGrid>(game.LstFilledGrid, ReferenceEqualityComparer.Instance);
        if (empty.Count != game.LstEmptyGrid.Count || filled.Count != game.LstFilledGrid.Count)
        {
            broken.Add("cells: a cell is listed twice in the empty or filled list");
        }

        var seen = new HashSet<ChessPos>();
        foreach (ChessGrid grid in game.LstChessGrid)
        {
            ChessPos pos = grid.ChessPos;
            // The Add comes last in the chain, so only positions on the board are remembered, and
            // it returns false for a repeat.
            if (pos.row < 0 || pos.row >= game.GameRow || pos.col < 0 || pos.col >= game.GameCol || !seen.Add(pos))
            {
                broken.Add("cells: " + pos + " is off the board or repeated");
            }

            if (!ReferenceEquals(game.GetGridByPos(pos), grid))
            {
                broken.Add("cells: " + pos + " is not what the position map gives");
            }

            bool inEmpty = empty.Contains(grid);
            bool inFilled = filled.Contains(grid);
            // Equal flags mean the cell is in both lists or in neither. The second test catches a
            // cell in the wrong list, such as one that holds a piece but is listed only as empty.
            if (inEmpty == inFilled || inFilled != (grid.ChessPiece.Count > 0))
            {
                broken.Add("cells: " + pos + " holds " + grid.ChessPiece.Count + " pieces, empty list " + inEmpty + ", filled list " + inFilled);
            }
        }
    }

    // One piece a cell at rest, each piece knowing its cell, no piece in two cells, and as many piece objects out as pieces on the board.
    private static void CheckPieces(ChessGame game, HeadlessChessBoardView view, List<string> broken)
    {
        // Shared by all cells, so a piece found again in a later cell is noticed.
        var pieces = new HashSet<IChessPiece>(ReferenceEqualityComparer.Instance);
        int withView = 0;
        foreach (ChessGrid grid in game.LstChessGrid)
        {
            if (grid.ChessPiece.Count > 1)
            {
                broken.Add("overlap: " + grid.ChessPos + " holds " + string.Join("+", grid.ChessPiece.Select(p => p.Type)));
            }

            foreach (IChessPiece piece in grid.ChessPiece)
            {
                if (!pieces.Add(piece))
                {
                    broken.Add("overlap: a " + piece.Type + " stands in two cells, one of them " + grid.ChessPos);
                }

                if (!ReferenceEquals(piece.ChessGrid, grid))
                {
                    broken.Add("overlap: the " + piece.Type + " at " + grid.ChessPos + " thinks it is at " + piece.ChessGrid?.ChessPos);
                }

                // IsDefined also catches numbers that no enum member has, which is why the message
                // prints the type as a number.
                if (piece.Type == ChessPieceType.None || !Enum.IsDefined(piece.Type))
                {
                    broken.Add("pieces: a piece of type " + (int)piece.Type + " at " + grid.ChessPos);
                }

                // Pieces without an object are left out, since the view has nothing to count for
                // them.
                if (piece.TransPrefab != null)
                {
                    withView++;
                }
            }
        }

        // More objects than pieces means some were not given back to the pool; fewer means pieces
        // share an object or hold one already returned.
        if (view.Pieces.Count != withView)
        {
            broken.Add("pieces: " + view.Pieces.Count + " piece objects out of the pool for " + withView + " pieces on the board");
        }
    }

    // One treasure of the level's colour, its hit points within the row's and shown as they are.
    private static void CheckTreasure(ChessGame game, HeadlessChessBoardView view, bool inPlay, List<string> broken)
    {
        ChessLevel level = game.ChessLevel;
        // Without a level row the full value is 0, so only 0 hit points pass.
        int full = level.LevelTable?.TreasureHp ?? 0;
        if (level.GameHp < 0 || level.GameHp > full)
        {
            broken.Add("treasure: " + level.GameHp + " hit points of " + full);
        }

        // The range above holds at any rest; the rules below need a level still being played.
        if (!inPlay)
        {
            return;
        }

        List<ChessGrid> treasures = game.LstChessGrid.Where(g => g.ChessPiece.Any(p => ConstDefine.IsTreasurePiece((int)p.Type))).ToList();
        // This branch also guards the next one: past it there is exactly one treasure cell, and it
        // holds at least one piece, so index 0 exists.
        if (treasures.Count != 1 || !ReferenceEquals(treasures[0], game.LevelTargetGrid))
        {
            broken.Add("treasure: " + treasures.Count + " treasures on the board" + (treasures.Count == 1 ? ", not in the level's target cell" : string.Empty));
        }
        else if (treasures[0].ChessPiece[0].Type != level.GetTargetBoxPieceType())
        {
            broken.Add("treasure: a " + treasures[0].ChessPiece[0].Type + " stands for the level's " + level.GetTargetBoxPieceType());
        }

        if (level.GameHp <= 0)
        {
            broken.Add("treasure: the level is still played with no hit points left");
        }

        // The shown value is compared only while the view displays one.
        if (view.TreasureHpShown && view.TreasureHp != level.GameHp)
        {
            broken.Add("treasure: " + view.TreasureHp + " hit points shown for " + level.GameHp);
        }
    }

    // The turn machine clears every run it finds, so a waiting board holds no run of five of one plain colour.
    private static void CheckNoRunLeft(ChessGame game, List<string> broken)
    {
        for (int r = 0; r < game.GameRow; r++)
        {
            for (int c = 0; c < game.GameCol; c++)
            {
                // Cells without a single plain piece can't start a run.
                ChessPieceType? colour = PlainColour(game, r, c);
                if (colour == null)
                {
                    continue;
                }

                foreach ((int dr, int dc) in s_Directions)
                {
                    // Only from the run's first cell.
                    if (PlainColour(game, r - dr, c - dc) == colour)
                    {
                        // With one colour in columns 2 to 6, column 3 sees the same colour behind
                        // it and is skipped, so only column 2 measures the run and it's reported
                        // once.
                        continue;
                    }

                    int length = 1;
                    // Ends at another colour, an empty cell or the board's edge, since the last
                    // two give null and colour isn't null here.
                    while (PlainColour(game, r + (dr * length), c + (dc * length)) == colour)
                    {
                        length++;
                    }

                    // Longer runs count as well: six in a row give one finding of length 6.
                    if (length >= RunLength)
                    {
                        broken.Add("runs: " + length + " " + colour + " from " + new ChessPos(r, c) + " left on the board");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Null stands for anything that can't be part of a plain run: off the board, empty, more than
    /// one piece, or a type outside the plain colours. Callers rely on this to step past the edges
    /// without a bounds check.
    /// </summary>
    private static ChessPieceType? PlainColour(ChessGame game, int row, int col)
    {
        ChessGrid? grid = game.GetGridByPos(new ChessPos(row, col));
        if (grid == null || grid.ChessPiece.Count != 1)
        {
            return null;
        }

        ChessPieceType type = grid.ChessPiece[0].Type;
        // A range over the enum's numeric order, narrower than the one in BoardFuzzer.OnLink,
        // which runs on to Mix.
        return type is >= ChessPieceType.Blue and <= ChessPieceType.Yellow ? type : null;
    }
}
