using Balance;
using Engine.Testing;
using Velmora.Game;

namespace Game.Tests.Balance;

/// <summary>
/// The balance tool's bot and fight model: a seed replays the same game, the bot's result is the board's own
/// end state, and a campaign's figures repeat for a seed.
/// </summary>
public sealed class BalanceBotTests : IDisposable
{
    private static readonly BalanceTables s_Tables = new(RepositoryFolders.Find(Path.Combine("content", "tables")));

    public BalanceBotTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(3, 11, true)]
    [InlineData(25, 2, true)]
    [InlineData(25, 4, false)]
    public void TestASeedReplaysMoveForMoveAndTheResultIsTheBoardsOwnEnd(int level, int seed, bool won)
    {
        var bot = new BoardBot(s_Tables);
        End end = default;
        BoardOutcome first = bot.Play(level, seed, atEnd: g => end = End.Of(g));
        Assert.Equal(won, first.Won);
        BoardOutcome again = bot.Play(level, seed);
        Assert.Equal(first.MoveLog, again.MoveLog);
        Assert.Equal(first.Runs, again.Runs);
        Assert.Equal((first.Won, first.Seconds, first.Coins), (again.Won, again.Seconds, again.Coins));

        // The same taps without the bot, on a fresh board from the same seed, end the same way.
        End replayed = default;
        BoardOutcome replay = bot.Play(level, seed, script: first.MoveLog, atEnd: g => replayed = End.Of(g));
        Assert.Equal((first.Won, first.Moves, first.Runs.Count), (replay.Won, replay.Moves, replay.Runs.Count));
        Assert.Equal(end, replayed);

        ChessLevelTableConfig row = s_Tables.LevelRow(level);
        if (won)
        {
            // Won by the rules: the treasure emptied by bombs, one per hit point, each left by a run of its colour.
            Assert.Equal((nameof(GameProcedureSuccess), 0, true), (end.State, Math.Max(0, end.Hp), end.TreasureOpen));
            Assert.Equal(row.TreasureHp, first.BombHits);
            Assert.True(first.Runs.Count(r => r.colour == end.Target) >= row.TreasureHp, "fewer treasure-colour runs than bombs");
        }
        else
        {
            Assert.Equal((nameof(GameProcedureFail), 0), (end.State, end.EmptyCells));
            Assert.True(end.Hp > 0);
        }
    }

    [Fact]
    public void TestACampaignRepeatsForItsSeedAndAnotherSeedPlaysOtherwise()
    {
        string Figures(int seed)
        {
            var run = new BalanceRun(s_Tables, FightScene.Load(RepositoryFolders.Find("content") + "/scenes/Main.scene.json"), new BoardBot(s_Tables));
            run.Run(1, seed, 6);
            return string.Join(";", run.Levels.Select(l => $"{l.Attempts},{l.Moves},{l.CoinsBoardDrops},{l.CoinsFloorReward},{l.Upgrades},{l.PropsGained},{l.Floor},{l.SoldiersBorn}"))
                + "|" + string.Join(";", run.Floors.Select(f => $"{f.floor}:{f.seconds:0.000}"));
        }

        string once = Figures(4);
        Assert.Equal(once, Figures(4));
        Assert.NotEqual(once, Figures(5));
        Assert.Contains("|0:", once);
    }

    private readonly record struct End(string State, int Hp, bool TreasureOpen, int EmptyCells, ChessPieceType Target)
    {
        public static End Of(ChessGame game) => new(
            game.GameFsm!.CurrentState!.GetType().Name,
            game.ChessLevel.GameHp,
            game.LevelTargetGrid?.ChessPiece.OfType<ChessPieceTreasure>().Any(t => t.IsOpen) == true,
            game.LstEmptyGrid.Count,
            game.ChessLevel.TargetColor);
    }
}
