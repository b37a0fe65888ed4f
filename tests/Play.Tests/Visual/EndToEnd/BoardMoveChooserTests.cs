using Velmora.Game;

namespace Play.Tests.Visual.EndToEnd;

/// <summary>The end-to-end run's greedy player on small fixture boards (row 0 written first).</summary>
public class BoardMoveChooserTests
{
    public static TheoryData<string, string[], int, int, int, int> Boards => new()
    {
        // the gap in a row of four is filled by the red that can walk there, not by the blue
        { "completes a run", ["RR.RR", ".....", "..B..", ".....", "R...."], 4, 0, 0, 2 },
        // the bomb walks round the wall onto the red treasure
        { "bomb to its treasure", ["X#...", ".#.T.", ".....", "RR...", "....."], 0, 0, 1, 3 },
        // a blue bomb does not open the red treasure; the reds line up instead
        { "bomb of another colour", ["Y#...", ".#.T.", ".....", "RR...", "....R"], 4, 4, 3, 2 },
        // the bomb is walled in, its treasure out of reach: the only free red moves, to the first cell
        { "walled bomb", ["X#...", "##.T.", ".....", ".....", "R...."], 4, 0, 0, 2 },
        // a three of the treasure's colour beats a three of another colour
        { "treasure colour first", ["GG...", ".....", ".....", "RR...", ".G..R"], 4, 4, 3, 2 },
        // with nothing to add the run stays whole: its end piece hops to the other end
        { "keeps its run", ["RRR..", ".....", ".....", ".....", "....."], 0, 0, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TestTheChooserPicksTheMoveThatBuildsTheBestRun(string what, string[] rows, int fromRow, int fromCol, int toRow, int toCol)
    {
        (ChessPos From, ChessPos To)? move = BoardMoveChooser.Choose(Parse(rows), ChessPieceType.Red);

        Assert.True(move.HasValue, what);
        Assert.Equal((new ChessPos(fromRow, fromCol), new ChessPos(toRow, toCol)), move.Value);
    }

    [Fact]
    public void TestCellsThatCannotBeTappedAreNeitherPickedNorTargeted()
    {
        // The gap of the red run cannot be tapped: the next best move lines three blues up instead, past the gap.
        ChessPieceType?[,] cells = Parse(["RR.RR", ".....", "BB...", ".....", "R...B"]);

        (ChessPos From, ChessPos To)? move = BoardMoveChooser.Choose(cells, ChessPieceType.Red, pos => pos != new ChessPos(0, 2));

        Assert.Equal((new ChessPos(4, 4), new ChessPos(2, 2)), move);
    }

    [Theory]
    [InlineData("full board", new[] { "RG", "GB" })]
    [InlineData("walled in", new[] { "R#.", "##.", "..T" })]
    [InlineData("only the treasure", new[] { "T..", "...", "..." })]
    public void TestNoMoveWhereNoPieceCanWalk(string what, string[] rows)
    {
        Assert.True(BoardMoveChooser.Choose(Parse(rows), ChessPieceType.Red) == null, what);
    }

    private static ChessPieceType?[,] Parse(string[] rows)
    {
        var cells = new ChessPieceType?[rows.Length, rows[0].Length];
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                cells[r, c] = rows[r][c] switch
                {
                    '.' => null,
                    'R' => ChessPieceType.Red,
                    'G' => ChessPieceType.Green,
                    'B' => ChessPieceType.Blue,
                    'T' => ChessPieceType.TreasureRed,
                    'X' => ChessPieceType.BombRed,
                    'Y' => ChessPieceType.BombBlue,
                    _ => ChessPieceType.None,
                };
            }
        }

        return cells;
    }
}
