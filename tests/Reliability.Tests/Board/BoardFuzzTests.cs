using System.Text.RegularExpressions;
using BoardFuzz;
using Velmora.Game;

namespace Reliability.Tests.Board;

/// <summary>Fuzzed turns on the real board logic keep its invariants, and the invariant checks see a broken board.</summary>
public sealed class BoardFuzzTests : IDisposable
{
    public BoardFuzzTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void TestSeededFuzzedTurnsBreakNoInvariant(int seed)
    {
        string content = BoardRows.FindContent(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the tests");
        using var fuzzer = new BoardFuzzer(seed, BoardRows.Levels(content), BoardRows.Rewards(content));

        BoardFuzzFigures figures = fuzzer.Run(1500);

        Assert.True(figures.BreakCount == 0, figures.ToString());
        Assert.Equal(1500, figures.Turns);
        Assert.True(figures.LegalMoves > 500 && figures.PropsConsumed > 50 && figures.ClearsByLength.Count > 0, figures.ToString());
        Assert.True(figures.LevelsWon > 0 && figures.LevelsLost > 0, figures.ToString());
    }

    [Fact]
    public void TestTheSameSeedPlaysTheSameTurns()
    {
        string content = BoardRows.FindContent(AppContext.BaseDirectory)!;
        string first;
        using (var fuzzer = new BoardFuzzer(5, BoardRows.Levels(content), BoardRows.Rewards(content)))
        {
            first = Figures(fuzzer.Run(300));
        }

        GameStatics.Reset();
        using var again = new BoardFuzzer(5, BoardRows.Levels(content), BoardRows.Rewards(content));
        Assert.Equal(first, Figures(again.Run(300)));
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "two pieces in a cell", "overlap: (2,2) holds Red+Blue" },
        { "a filled cell listed empty", "cells: (2,2) holds 1 pieces, empty list True, filled list True" },
        { "a run of five left", "runs: 5 Green from (6,0) left on the board" },
        { "a piece knowing another cell", "overlap: the Red at (2,2) thinks it is at (0,0)" },
        { "a negative prop count", "props: BombRow stands at -1" },
        { "a second treasure", "treasure: 2 treasures on the board" },
        { "a piece object out of the pool", "pieces: 3 piece objects out of the pool for 2 pieces on the board" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TestTheInvariantsNameABrokenBoard(string fault, string finding)
    {
        using ChessBoardDriver board = new ChessBoardDriver(3).StartEmpty(ChessPieceType.TreasureBlue, new ChessPos(4, 4));
        board.Place(new ChessPos(2, 2), ChessPieceType.Red);
        Assert.Empty(BoardInvariants.Check(board.Game, board.View, board.Services, inPlay: true));

        ChessGrid cell = board.Cell(2, 2);
        switch (fault)
        {
            case "two pieces in a cell":
                cell.AddChessPiece(ChessGame.GetPieceByType(board.Game, ChessPieceType.Blue, null));
                cell.ChessPiece[1].SetChessGrid(cell);
                break;
            case "a filled cell listed empty":
                board.Game.LstEmptyGrid.Add(cell);
                board.Game.LstFilledGrid.Remove(board.Cell(4, 4));
                break;
            case "a run of five left":
                board.Layout(".", ".", ".", ".", ".", ".", "GGGGG");
                break;
            case "a piece knowing another cell":
                cell.ChessPiece[0].SetChessGrid(board.Cell(0, 0));
                break;
            case "a negative prop count":
                board.Services.AddProp(PropType.BombRow, -1);
                break;
            case "a second treasure":
                board.Place(new ChessPos(8, 8), ChessPieceType.TreasureRed);
                break;
            default:
                board.View.SpawnPiece(ChessBoardFixtures.TemplateOf(ChessPieceType.Red), default, 1f);
                break;
        }

        Assert.Contains(finding, BoardInvariants.Check(board.Game, board.View, board.Services, inPlay: true));
    }

    // All but the time taken.
    private static string Figures(BoardFuzzFigures figures) => Regex.Replace(figures.ToString(), @", [0-9.]+ s\)", ")");
}
