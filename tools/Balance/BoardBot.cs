using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Game;

namespace Balance;

/// <summary>
/// Plays one board level headless on the game's own board: its level rules, spawns, path search, run checks,
/// treasure and bombs, driven by taps from <see cref="GreedyPolicy"/>. Each frame moves the board's clock on;
/// the caller hears every frame's seconds (and the thinking time before each move) to run the fight beside it.
/// </summary>
public sealed class BoardBot
{
    private readonly BalanceTables m_Tables;

    public BoardBot(BalanceTables tables)
    {
        m_Tables = tables ?? throw new ArgumentNullException(nameof(tables));
    }

    /// <summary>Scaled seconds per frame of the board.</summary>
    public float FrameSeconds { get; set; } = 0.05f;

    /// <summary>The player's thinking time before each move, in seconds of game time.</summary>
    public float ThinkSeconds { get; set; } = 2f;

    /// <summary>Moves after which a game is cut and counted as lost.</summary>
    public int MoveLimit { get; set; } = 1500;

    /// <summary>
    /// Plays <paramref name="level"/> once from <paramref name="seed"/>. <paramref name="stars"/> gives each
    /// colour's soldier star (a run of an unlocked colour raises a soldier and may drop coins);
    /// <paramref name="fightLevel"/> is read whenever the board asks; <paramref name="onTime"/> hears the
    /// passing seconds and <paramref name="onRun"/> each cleared run. With <paramref name="script"/> the moves
    /// are taken from it instead of the policy (a replay); <paramref name="atEnd"/> sees the board as the game
    /// left it, before it is dropped.
    /// </summary>
    public BoardOutcome Play(
        int level,
        int seed,
        IReadOnlyDictionary<ChessPieceType, int>? stars = null,
        Func<int>? fightLevel = null,
        Action<double>? onTime = null,
        Action<ChessPieceType, int>? onRun = null,
        IReadOnlyList<(ChessPos from, ChessPos to)>? script = null,
        Action<ChessGame>? atEnd = null)
    {
        FrameworkBoot.Shutdown();
        RandomHelper.seed = seed;
        var outcome = new BoardOutcome { Level = level, Seed = seed };
        var policy = new GreedyPolicy(seed ^ 0x5bd1e995);
        ChessGame? game = null;
        var view = new HeadlessChessBoardView(() => game!.Clock);
        var services = new HeadlessChessBoardServices(() => game!.Clock);
        foreach (ChessPieceTableConfig row in m_Tables.Pieces)
        {
            services.PieceRows[GamePlayUtility.GetEnumByName<ChessPieceType>(row.PieceType)] = row;
        }

        foreach (ChessLevelTableConfig row in m_Tables.Levels.Values)
        {
            services.LevelRows[row.Id] = row;
        }

        foreach (ChessRewardTableConfig row in m_Tables.Rewards.Values)
        {
            services.RewardRows[row.Id] = row;
        }

        if (stars != null)
        {
            foreach ((ChessPieceType colour, int star) in stars)
            {
                services.SoldierStars[colour] = star;
            }
        }

        services.ChessLevel = level;
        services.FightLevel = fightLevel?.Invoke() ?? 0;
        var events = FrameworkBoot.Event;
        events.Subscribe(LinkSuccessEventArgs.EventId, (_, e) =>
        {
            var link = (LinkSuccessEventArgs)e;
            outcome.Runs.Add((link.LinkColor, link.LinkNum, outcome.Seconds));
            onRun?.Invoke(link.LinkColor, link.LinkNum);
        });

        game = new ChessGame(view, services, events);
        game.InitGame();
        IFsm<ChessGame> fsm = game.GameFsm!;
        var move = fsm.GetState<GameProcedureMove>()!;
        int hp = -1;
        var board = new int[GreedyPolicy.Size * GreedyPolicy.Size];
        RunUntilWait();
        while (services.RewardPopup == null && services.FailPopup == null)
        {
            if (outcome.Moves >= MoveLimit)
            {
                outcome.Cut = true;
                break;
            }

            hp = game.ChessLevel.GameHp;
            (ChessPos from, ChessPos to)? pick = script != null ? (outcome.Moves < script.Count ? script[outcome.Moves] : null)
                : level == 0 && game.IsGuideTapGated ? (game.GetMovePiecePos()!.Value, game.GetMoveTargetPos()!.Value)
                : Pick();
            if (pick == null)
            {
                throw new InvalidOperationException(Describe("no legal move while the board waits for one"));
            }

            Pass(ThinkSeconds);
            game.OnBoardTap(game.GetGridByPos(pick.Value.from));
            game.OnBoardTap(game.GetGridByPos(pick.Value.to));
            if (!move.IsMoving && fsm.CurrentState == move)
            {
                throw new InvalidOperationException(Describe("the board refused the move " + pick.Value.from + " -> " + pick.Value.to));
            }

            outcome.Moves++;
            outcome.MoveLog.Add(pick.Value);
            RunUntilWait();
            if (game.ChessLevel.GameHp < hp)
            {
                outcome.BombHits += hp - game.ChessLevel.GameHp;
            }
        }

        outcome.Won = services.RewardPopup != null;
        outcome.Coins = services.Coins;
        atEnd?.Invoke(game);
        FrameworkBoot.Shutdown();
        return outcome;

        void Frame()
        {
            services.FightLevel = fightLevel?.Invoke() ?? services.FightLevel;
            FrameworkBoot.Update(FrameSeconds, FrameSeconds);
            game.AdvanceClock(FrameSeconds);
            Pass(FrameSeconds);
        }

        void Pass(double seconds)
        {
            outcome.Seconds += seconds;
            onTime?.Invoke(seconds);
        }

        void RunUntilWait()
        {
            Frame();
            for (int i = 0; i < 20000; i++)
            {
                if ((fsm.CurrentState == move && !move.IsMoving && !move.IsPropActing) || services.RewardPopup != null || services.FailPopup != null)
                {
                    return;
                }

                Frame();
            }

            throw new InvalidOperationException(Describe("the board never came back to a move"));
        }

        (ChessPos, ChessPos)? Pick()
        {
            foreach (ChessGrid grid in game.LstChessGrid)
            {
                int cell = (grid.ChessPos.row * GreedyPolicy.Size) + grid.ChessPos.col;
                board[cell] = grid.ChessPiece.Count switch
                {
                    0 => GreedyPolicy.Empty,
                    1 => (int)grid.ChessPiece[0].Type,
                    _ => GreedyPolicy.Blocked,
                };
            }

            (int from, int to)? choice = policy.Choose(board, (int)game.ChessLevel.TargetColor);
            return choice is { } c
                ? (new ChessPos(c.from / GreedyPolicy.Size, c.from % GreedyPolicy.Size), new ChessPos(c.to / GreedyPolicy.Size, c.to % GreedyPolicy.Size))
                : null;
        }

        string Describe(string what) =>
            "Level " + level + " seed " + seed + " move " + outcome.Moves + ": " + what + " (state " + fsm.CurrentState?.GetType().Name + ")";
    }
}
