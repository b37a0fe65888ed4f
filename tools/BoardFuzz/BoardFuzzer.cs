/*
 * Drives the game's board with seeded random input and records whatever breaks. Run starts the
 * game, then for each turn picks an action in PlayTurn, steps frames in WaitForRest until the
 * board is idle, and checks it in CheckRest. Time moves only through Frame, so nothing happens on
 * the board between calls. Clears and logged errors arrive by event during those frames and go
 * into the same figures, tagged with the current turn and its actions. Dispose must follow a run,
 * because the constructor subscribes to process-wide events.
 */
using Engine;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Game;

namespace BoardFuzz;

/// <summary>
/// Plays the real board logic (the board manager, its turn machine and the registered props) on a headless
/// view with a seeded random player: legal moves, illegal taps, taps while a piece travels, presses, props
/// started, tapped anywhere and cancelled. After every turn the board must be at rest within a frame limit and
/// <see cref="BoardInvariants"/> must hold; each clear must be a run of five or more.
/// The framework's process-wide state must be fresh (a new process, or reset by the caller).
/// </summary>
public sealed class BoardFuzzer : IDisposable
{
    private const float FrameSeconds = 1f / 30f;
    /// <summary>
    /// At 1/30 s a frame this is 100 seconds of game time, after which the board counts as stuck.
    /// </summary>
    private const int WaitLimit = 3000;
    private const int StartingProps = 3;

    private readonly Random m_Random;
    private readonly HeadlessChessBoardView m_View;
    private readonly HeadlessChessBoardServices m_Services;
    private readonly List<PropType> m_Props = new();
    private readonly BoardFuzzFigures m_Figures = new();
    private readonly ChessGame m_Game;
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the very delegate that was subscribed.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_OnLink;
    /// <summary>
    /// What the current turn did so far; cleared at the start of each turn and quoted in its
    /// breaks.
    /// </summary>
    private readonly List<string> m_Actions = new();
    /// <summary>
    /// Stays 0 while the game is set up, so a break found then reads "turn 0".
    /// </summary>
    private int m_Turn;

    public BoardFuzzer(int seed, IReadOnlyList<ChessLevelTableConfig> levels, IReadOnlyList<ChessRewardTableConfig> rewards)
    {
        // One seed sets both the shared RandomHelper and the player's own Random, before the game
        // is built.
        RandomHelper.seed = seed;
        m_Random = new Random(seed);
        // The view and services need the game's clock, but the game needs them first, so they get
        // a lambda. It must not be called before m_Game is assigned at the end of the constructor.
        m_View = new HeadlessChessBoardView(() => m_Game!.Clock);
        m_Services = new HeadlessChessBoardServices(() => m_Game!.Clock);
        foreach (ChessPieceTableConfig row in ChessBoardFixtures.PieceRows())
        {
            m_Services.PieceRows[GamePlayUtility.GetEnumByName<ChessPieceType>(row.PieceType)] = row;
        }

        foreach (ChessLevelTableConfig level in levels)
        {
            m_Services.LevelRows[level.Id] = level;
        }

        foreach (ChessRewardTableConfig reward in rewards)
        {
            m_Services.RewardRows[reward.Id] = reward;
        }

        foreach (ChessPieceType colour in ChessBoardFixtures.Colors)
        {
            m_Services.SoldierStars[colour] = 1;
        }

        // The props whose classes the game registers; the rest cannot be used on the board yet.
        foreach (PropType type in Enum.GetValues<PropType>())
        {
            if (GamePlayUtility.Handlers.Contains(GamePlayUtility.FullHandlerName<IChessProp>(HandlerName(type))))
            {
                m_Props.Add(type);
                m_Services.AddProp(type, StartingProps);
            }
        }

        // The tutorial level first, then the table's levels in order.
        m_Services.ChessLevel = 0;
        m_OnLink = OnLink;
        FrameworkBoot.Event.Subscribe(LinkSuccessEventArgs.EventId, m_OnLink);
        EngineLog.MessageReceived += OnLog;
        m_Game = new ChessGame(m_View, m_Services, FrameworkBoot.Event);
    }

    /// <summary>The props the fuzz can start (registered classes).</summary>
    public IReadOnlyList<PropType> Props => m_Props;

    /// <summary>
    /// Type name of the current state, for comparing with nameof and for messages; empty while
    /// there is no state machine or current state.
    /// </summary>
    private string State => m_Game.GameFsm?.CurrentState?.GetType().Name ?? string.Empty;

    /// <summary>
    /// Fetched by type whichever state is current, so its flags mean something for the turn only
    /// together with a check of State. Needs the state machine to exist, hence InitGame first.
    /// </summary>
    private GameProcedureMove Move => m_Game.GameFsm!.GetState<GameProcedureMove>()!;

    private bool PopupOpen => m_Services.RewardPopup != null || m_Services.FailPopup != null;

    /// <summary>Plays <paramref name="turns"/> turns; <paramref name="progress"/> hears the turn every 10,000.</summary>
    public BoardFuzzFigures Run(int turns, Action<int>? progress = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            m_Game.InitGame();
            // PlayTurn expects a board at rest, so the opening has to settle before turn 1.
            WaitForRest(null);
            for (m_Turn = 1; m_Turn <= turns; m_Turn++)
            {
                m_Figures.Turns = m_Turn;
                m_Actions.Clear();
                PlayTurn();
                WaitForRest(null);
                CheckRest();
                // What the view and services recorded during the turn is dropped, so it doesn't
                // pile up over a long run.
                m_View.Sounds.Clear();
                m_View.Effects.Clear();
                m_Services.Analytics.Clear();
                if (m_Turn % 500 == 0)
                {
                    // Done only every 500 turns because it steps 90 extra frames.
                    CheckEffectsReturn();
                }

                if (m_Turn % 10_000 == 0)
                {
                    progress?.Invoke(m_Turn);
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The board cannot go on from here: the break is the finding.
            m_Figures.Break(m_Turn, ex is StuckException ? ex.Message : "the board threw " + ex.GetType().Name + ": " + ex.Message + " at " + FirstFrame(ex), m_Actions);
        }

        m_Figures.Elapsed = clock.Elapsed;
        return m_Figures;
    }

    public void Dispose()
    {
        // The log event and the event manager outlive this object and would otherwise keep it
        // alive and counting.
        EngineLog.MessageReceived -= OnLog;
        FrameworkBoot.Event.Unsubscribe(LinkSuccessEventArgs.EventId, m_OnLink);
    }

    /// <summary>
    /// Ties each enum name to a handler class name. The constructor's filter and StartProp both use
    /// it, so renaming either side drops the prop from the fuzz without an error.
    /// </summary>
    private static string HandlerName(PropType type) => "ChessProp" + type;

    private static string FirstFrame(Exception ex) =>
        ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "(no stack)";

    private void PlayTurn()
    {
        // Closing a popup takes the whole turn, as the board isn't in play until then.
        if (ClosePopup())
        {
            return;
        }

        // Out of 100: 45 legal moves, 15 illegal taps, 20 props, 12 moves with taps on the way, 8
        // presses. A roll of 60, for example, is the first that uses a prop.
        int roll = m_Random.Next(100);
        if (roll < 45)
        {
            LegalMove(tapWhileMoving: false);
        }
        else if (roll < 60)
        {
            IllegalTaps();
        }
        else if (roll < 80)
        {
            UseProp();
        }
        else if (roll < 92)
        {
            LegalMove(tapWhileMoving: true);
        }
        else
        {
            Press();
        }

        // Now and then a monster drops a prop onto the board.
        if (m_Props.Count > 0 && m_Random.Next(20) == 0)
        {
            m_Services.AddProp(m_Props[m_Random.Next(m_Props.Count)], 1);
            m_Figures.PropsDropped++;
        }
    }

    // The player closes an open level popup; the next level (or the same again) starts.
    private bool ClosePopup()
    {
        if (m_Services.RewardPopup != null)
        {
            m_Figures.LevelsWon++;
            m_Services.CloseRewardPopup();
            // Read after the popup is closed, so a level change made by closing it counts at once.
            m_Figures.HighestLevel = Math.Max(m_Figures.HighestLevel, m_Services.ChessLevel);
            return true;
        }

        if (m_Services.FailPopup != null)
        {
            m_Figures.LevelsLost++;
            m_Services.CloseFailPopup();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Makes one move the game should accept and reports a break if it's refused. With
    /// tapWhileMoving it also taps random cells until the board rests; otherwise the caller does
    /// the waiting.
    /// </summary>
    private void LegalMove(bool tapWhileMoving)
    {
        CancelProp();
        ChessPos from;
        ChessPos to;
        if (m_Game.IsGuideTapGated)
        {
            // While the guide gates taps, only its own piece and target are used, so the move
            // comes from the game and not from the random pick. Both positions must be set then.
            from = m_Game.GetMovePiecePos()!.Value;
            to = m_Game.GetMoveTargetPos()!.Value;
        }
        else if (!RandomMoves.Pick(m_Game, m_Random, m_Random.Next(10) < 7, out from, out to, out bool ontoTreasure))
        {
            // Nothing can move: tap around instead.
            IllegalTaps();
            return;
        }

        else if (ontoTreasure)
        {
            m_Figures.BombsOntoTreasure++;
        }

        m_Figures.LegalMoves++;
        Note("move " + from + " to " + to);
        Tap(from);
        Tap(to);
        // The move counts as refused when, after both taps, the machine still waits in the move
        // state with nothing moving, no prop acting and no second cell chosen. Any other state
        // means it was taken up.
        if (State == nameof(GameProcedureMove) && !Move.IsMoving && !Move.IsPropActing && Move.SecSelectGrid == null)
        {
            m_Figures.Break(m_Turn, "legal move refused: " + from + " to " + to, m_Actions);
            // Drops the half-made selection so it can't leak into the next turn.
            Move.ClearData();
            return;
        }

        if (tapWhileMoving)
        {
            // Each tap runs a frame of its own on top of the loop's frame, so a wait with taps can
            // last longer than WaitLimit frames.
            WaitForRest(frame =>
            {
                if (m_Random.Next(4) == 0)
                {
                    m_Figures.TapsWhileMoving++;
                    Tap(RandomCell());
                }
            });
        }
    }

    private void IllegalTaps()
    {
        // Starts from no prop and no selection; otherwise the first tap could finish something an
        // earlier turn began.
        CancelProp();
        Move.ClearData();
        m_Game.RecyleSelectEff();
        // A case whose guard fails, such as no empty cell, falls to the default, and so does a
        // roll of 4.
        switch (m_Random.Next(5))
        {
            case 0 when m_Game.LstEmptyGrid.Count > 0:
                // An empty cell is never picked.
                ChessGrid empty = m_Game.LstEmptyGrid[m_Random.Next(m_Game.LstEmptyGrid.Count)];
                Tap(empty.ChessPos);
                // The guide can hold a selection of its own, so the check is left out while it
                // gates taps.
                if (Move.FirstSelectGrid != null && !m_Game.IsGuideTapGated)
                {
                    m_Figures.Break(m_Turn, "an empty cell " + empty.ChessPos + " was picked as the piece to move", m_Actions);
                }

                break;
            case 1 when m_Game.LevelTargetGrid != null:
                Tap(m_Game.LevelTargetGrid.ChessPos);
                Tap(RandomCell());
                break;
            case 2 when m_Game.LstFilledGrid.Count > 1:
                // A piece onto another piece.
                Tap(m_Game.LstFilledGrid[m_Random.Next(m_Game.LstFilledGrid.Count)].ChessPos);
                // Drawn independently of the first, so it may be the same piece again.
                Tap(m_Game.LstFilledGrid[m_Random.Next(m_Game.LstFilledGrid.Count)].ChessPos);
                break;
            case 3 when m_Game.LstFilledGrid.Count > 0:
                ChessPos same = m_Game.LstFilledGrid[m_Random.Next(m_Game.LstFilledGrid.Count)].ChessPos;
                Tap(same);
                Tap(same);
                break;
            default:
                // One to four taps at random. They may happen to form a real move, so no outcome
                // is checked here.
                for (int i = m_Random.Next(1, 5); i > 0; i--)
                {
                    Tap(RandomCell());
                }

                break;
        }

        // Counts calls, not single taps.
        m_Figures.IllegalTaps++;
    }

    /// <summary>
    /// Starts a prop, taps around with it, then checks that no more props left the stock than were
    /// started.
    /// </summary>
    private void UseProp()
    {
        if (m_Props.Count == 0)
        {
            IllegalTaps();
            return;
        }

        CancelProp();
        Move.ClearData();
        PropType type = m_Props[m_Random.Next(m_Props.Count)];
        // Tops up an empty stock so the prop can be started, and counts that as a drop.
        if (m_Services.Props.GetValueOrDefault(type) <= 0)
        {
            m_Services.AddProp(type, 1);
            m_Figures.PropsDropped++;
        }

        // A copy, since the live stock changes during the turn. It's taken after the top-up, so
        // the added prop can't hide one that was used.
        Dictionary<PropType, int> before = new(m_Services.Props);
        int starts = m_Figures.PropsStarted.Values.Sum();
        StartProp(type);
        // One to three actions, cut short once a prop acts or the machine leaves the move state.
        for (int taps = m_Random.Next(1, 4); taps > 0 && !Move.IsPropActing && State == nameof(GameProcedureMove); taps--)
        {
            // Of 20 rolls, 0 cancels, 1 starts another prop and the other 18 tap. About half of
            // those taps aim at a cell with a piece.
            int roll = m_Random.Next(20);
            if (roll == 0)
            {
                CancelProp();
            }
            else if (roll == 1)
            {
                // A second prop over the first, of those the player holds.
                List<PropType> held = m_Props.Where(p => m_Services.Props.GetValueOrDefault(p) > 0).ToList();
                if (held.Count > 0)
                {
                    StartProp(held[m_Random.Next(held.Count)]);
                }
            }
            else
            {
                Tap(m_Random.Next(2) == 0 && m_Game.LstFilledGrid.Count > 0 ? m_Game.LstFilledGrid[m_Random.Next(m_Game.LstFilledGrid.Count)].ChessPos : RandomCell());
            }
        }

        // The stock is compared only once the board is at rest, so a prop still acting has
        // finished.
        WaitForRest(null);
        int taken = 0;
        foreach ((PropType prop, int count) in m_Services.Props)
        {
            int was = before.GetValueOrDefault(prop);
            // Only falls are added up, type by type, so a gain in one can't cancel a loss in
            // another: 3 to 2 and 3 to 4 give 1 taken.
            if (count < was)
            {
                taken += was - count;
            }
        }

        starts = m_Figures.PropsStarted.Values.Sum() - starts;
        // Fewer taken than started is fine, as props get cancelled or replaced. Two started and
        // one taken passes; one started and two taken is a break.
        if (taken > starts)
        {
            m_Figures.Break(m_Turn, taken + " props taken for " + starts + " started", m_Actions);
        }

        m_Figures.PropsConsumed += taken;
    }

    private void StartProp(PropType type)
    {
        IChessProp? prop = GamePlayUtility.TryGetHandler<IChessProp>(HandlerName(type));
        if (prop == null)
        {
            m_Figures.Break(m_Turn, "the registered prop " + type + " gives no handler", m_Actions);
            return;
        }

        // As the board panel does: the player's stock entry goes with the prop.
        prop.PropData = new PropData { propType = type, count = m_Services.Props.GetValueOrDefault(type) };
        // Counted before the event is fired, so a start the game ignores is included too.
        m_Figures.PropsStarted[type] = m_Figures.PropsStarted.GetValueOrDefault(type) + 1;
        Note("start " + type + " holding " + prop.PropData.count);
        FrameworkBoot.Event.Fire(this, ChessPropEventArgs.Create(prop, true, true, false));
        Frame();
    }

    private void CancelProp()
    {
        // Does nothing unless a prop is held and not yet acting, so callers needn't check first.
        if (State == nameof(GameProcedureMove) && Move.ChessProp != null && !Move.IsPropActing)
        {
            m_Figures.PropsCancelled++;
            Note("cancel");
            FrameworkBoot.Event.Fire(this, ChessPropEventArgs.Create(null, false, true, true));
            Frame();
        }
    }

    private void Press()
    {
        m_Figures.Presses++;
        // One press in five has no cell. The tap and the second press then check that the board
        // still copes with input afterwards.
        Press(m_Random.Next(5) == 0 ? null : RandomCell());
        Tap(RandomCell());
        Press(RandomCell());
    }

    private void Press(ChessPos? pos)
    {
        Note("press " + (pos?.ToString() ?? "off the board"));
        m_Game.OnBoardPress(pos is { } at ? m_Game.GetGridByPos(at) : null);
    }

    // What the turn did, for the break lines.
    private void Note(string action) => m_Actions.Add(action + " [" + State + ", " + m_View.LoopEffectsOut + " effects]");

    private ChessPos RandomCell() => new(m_Random.Next(m_Game.GameRow), m_Random.Next(m_Game.GameCol));

    // A tap takes a frame at least: press and release come in frames of their own.
    private void Tap(ChessPos pos)
    {
        // Noted before the tap, so the state in the brackets is the one the tap met.
        Note("tap " + pos + (Move.ChessProp != null ? " (prop)" : string.Empty));
        m_Game.OnBoardTap(m_Game.GetGridByPos(pos));
        Frame();
    }

    /// <summary>
    /// The one place where time passes: the framework is updated first, then the game's clock moves
    /// by the same step, and the frame is counted.
    /// </summary>
    private void Frame()
    {
        FrameworkBoot.Update(FrameSeconds, FrameSeconds);
        m_Game.AdvanceClock(FrameSeconds);
        m_Figures.Frames++;
    }

    // Frames until the machine waits for a tap or a popup with nothing on the way.
    private void WaitForRest(Action<int>? everyFrame)
    {
        // One frame runs before the first look, because input just given may not have changed the
        // state yet and the board would seem at rest.
        Frame();
        for (int i = 0; i < WaitLimit; i++)
        {
            if (PopupOpen || (State == nameof(GameProcedureMove) && !Move.IsMoving && !Move.IsPropActing))
            {
                return;
            }

            everyFrame?.Invoke(i);
            Frame();
        }

        // Caught in Run, which records it as a break and ends the run.
        throw new StuckException("the board did not come to rest in " + WaitLimit + " frames; state " + State);
    }

    // With the selection dropped and the sparks landed, every looping effect not carried by a piece is back in its pool.
    private void CheckEffectsReturn()
    {
        // Skipped while a popup is open, as the steps below are meant for a board in play.
        if (PopupOpen)
        {
            return;
        }

        CancelProp();
        Move.ClearData();
        m_Game.RecyleSelectEff();
        // 90 frames are three seconds of game time.
        for (int i = 0; i < 90; i++)
        {
            Frame();
        }

        // A piece that carries a prop keeps its effect (a ring, a rider) while it stands.
        int carried = m_Game.LstChessGrid.Sum(g => g.ChessPiece.Count(p => p.TransPropEff != null));
        // Any difference is a break: more effects out than carried were not returned, fewer means
        // a piece lost its own.
        if (m_View.LoopEffectsOut != carried)
        {
            m_Figures.Break(m_Turn, "effects: " + m_View.LoopEffectsOut + " looping effects still out after the board settled, " + carried + " carried by pieces", m_Actions);
        }
    }

    private void CheckRest()
    {
        // A win needs the treasure at zero hit points; a loss, checked below, needs a board with
        // no free cell.
        if (m_Services.RewardPopup != null && m_Game.ChessLevel.GameHp > 0)
        {
            m_Figures.Break(m_Turn, "end: the level was won with " + m_Game.ChessLevel.GameHp + " hit points left", m_Actions);
        }

        if (m_Services.FailPopup != null && m_Game.LstEmptyGrid.Count > 0)
        {
            m_Figures.Break(m_Turn, "end: the level was lost with " + m_Game.LstEmptyGrid.Count + " free cells", m_Actions);
        }

        // False while a popup is open, which turns off the checks that only hold during play.
        bool inPlay = !PopupOpen && State == nameof(GameProcedureMove);
        foreach (string broken in BoardInvariants.Check(m_Game, m_View, m_Services, inPlay))
        {
            m_Figures.Break(m_Turn, broken, m_Actions);
        }
    }

    private void OnLink(object? sender, GameEventArgs e)
    {
        var link = (LinkSuccessEventArgs)e;
        m_Figures.ClearsByLength[link.LinkNum] = m_Figures.ClearsByLength.GetValueOrDefault(link.LinkNum) + 1;
        // The colour test is a range over the enum's numeric order, so moving or inserting members
        // changes what passes.
        if (link.LinkNum < 5 || link.LinkColor is < ChessPieceType.Blue or > ChessPieceType.Mix)
        {
            m_Figures.Break(m_Turn, "runs: a clear of " + link.LinkNum + " " + link.LinkColor, m_Actions);
        }
    }

    private void OnLog(string text, string stack, LogType type)
    {
        // Warnings and plain messages are ignored.
        if (type is LogType.Error or LogType.Exception or LogType.Assert)
        {
            m_Figures.ErrorsLogged++;
            // Line breaks are flattened so that each break stays one line in the summary.
            m_Figures.Break(m_Turn, "logged " + type + ": " + text.ReplaceLineEndings(" "), m_Actions);
        }
    }

    private sealed class StuckException(string message) : Exception(message);
}
