using System.Numerics;
using Engine.Content.Scenes;
using Engine.Hosting;
using Engine.IO;
using Engine.Maths;
using Engine.Raylib;
using Engine.Scene;
using Engine.UI;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.TestKit;
using Xunit.Abstractions;

namespace Play.Tests.Visual.EndToEnd;

/// <summary>
/// A first run of the game played with the mouse alone, in a real window on the stepped clock: the logo, the
/// launch screen's start button, the story, the tutorial's level 0 where its rings point, its reward, then level 1
/// won by a greedy player; then a second start on the same data folder, which goes straight back to the board.
/// Each stage's screenshot is checked for its key elements; with VELMORA_SCREENSHOTS set they are kept.
/// </summary>
[Trait("Category", "Window")]
[Collection(HostCollection.Name)]
public class FirstRunWindowTests
{
    private readonly ITestOutputHelper m_Output;

    public FirstRunWindowTests(ITestOutputHelper output) => m_Output = output;

    // The greedy player wins level 1 in far fewer moves; this bounds a run that goes wrong.
    private const int MoveLimit = 150;

    [WindowFact(NeedsInputTool = true)]
    public void TestAFirstRunPlaysThroughTheTutorialToAWonLevelOneAndASecondStartResumes()
    {
        using var temp = new TempFolder();
        var shots = new StageShots(temp, m_Output);
        string data = temp.File("data");
        try
        {
            int savedGuide = FirstRun(data, shots);
            m_Output.WriteLine("the tutorial saved at step " + savedGuide);

            // Past the fight intro's start point: a second start must not play level 0's script again.
            Assert.True(savedGuide >= 13, "saved tutorial step " + savedGuide);
            SecondStart(data, shots, savedGuide);
        }
        finally
        {
            DataPaths.SetPersistentDataPath(null);
            GameStatics.Reset();
        }
    }

    private int FirstRun(string data, StageShots shots)
    {
        using RaylibHost host = NewGame(data);
        using var log = new LogCapture();
        var pointer = new WindowPointer(host);

        // The logo texts begin 1 s after the window opens.
        pointer.Wait(1.9f);
        FramePixels logo = shots.Take(host, "01-logo.png");
        Assert.NotNull(UIManager.GetUI<CompanyLogoWindow>());
        ColorBytes corner = logo.At(new Vector2(20, 20));
        Assert.True(corner.B > corner.R, "the logo's night blue: " + corner);

        GameLoadWindow launch = PressStart(pointer, shots, "02-launch.png");
        Assert.NotNull(launch);

        pointer.Until(() => UIManager.GetUI<TimeLineWindow>() != null, 3f, "the story opens");
        pointer.Wait(5f);
        FramePixels story = shots.Take(host, "03-story.png");
        TimeLineWindow timeLine = UIManager.GetUI<TimeLineWindow>()!;
        Assert.StartsWith(TimeLineWindow.Sentence1[..5], timeLine.m_TxtShow!.Text);
        AssertAnyBright(story, Centre(timeLine.m_TxtShow.SceneObject), 200, "the story's text");

        // The story runs to its end by itself, then the main panel opens with the tutorial over the board.
        pointer.Until(() => StartUpTiming.IsPlayReady() && UIManager.GetUI<TimeLineWindow>() == null && GuideSystem.Instance.IsStart, 50f, "the main panel with the tutorial");
        pointer.Wait(1f);
        ChessGame board = ChessGame.Instance!;
        FramePixels panel = shots.Take(host, "04-main-panel-tutorial.png");
        Assert.Equal(0, GuideSystem.Instance.CurrentGuideKey);
        Assert.Equal(0, board.ChessLevelIndex);
        GuideWindow tips = Tips();
        Assert.Equal("打开宝箱就能过关", tips.GetText("Text_tip").Text);
        AssertAnyBright(panel, Centre(tips.GetText("Text_tip").SceneObject), 200, "the tutorial's tip");
        AssertBoardDrawn(panel, board);

        PlayTutorialLevel(pointer, board);
        pointer.Until(() => UIManager.GetUI<LevelRewardPopWindow>()?.windowStatus == UIWindowBase.WindowStatus.Open, 10f, "level 0's reward popup");
        pointer.Wait(2f);
        Assert.Equal(12, GuideSystem.Instance.CurrentGuideKey);
        FramePixels won0 = shots.Take(host, "05-level0-won-reward.png");
        LevelRewardPopWindow reward = UIManager.GetUI<LevelRewardPopWindow>()!;
        AssertGreen(won0, reward.GetChildObject(LevelRewardPopWindow.ConfirmButton), "level 0's confirm button");

        // The confirm button is lifted over the tutorial's mask; the fight intro's tips then go by taps anywhere.
        FollowTutorial(pointer);
        Assert.Equal(16, GuideSystem.Instance.CurrentGuideKey);

        pointer.Until(() => ChessGame.Instance is { ChessLevelIndex: 1 } b && TakesTaps(b), 30f, "level 1 takes taps");
        board = ChessGame.Instance!;
        pointer.Wait(2f); // the first pieces' spawn effects go by
        FramePixels play1 = shots.Take(host, "06-level1-play.png");
        Assert.Equal(ChessPieceType.TreasureRed, board.GetTargetBoxPieceType());
        AssertBoardDrawn(play1, board);
        Assert.True(board.LstFilledGrid.Count > 1, "level 1 starts with pieces");

        int moves = PlayToWin(pointer, board);
        Assert.True(board.IsGamePass(), "the treasure is open");
        pointer.Wait(2f);
        FramePixels won1 = shots.Take(host, "07-level1-won.png");
        reward = UIManager.GetUI<LevelRewardPopWindow>()!;
        AssertGreen(won1, reward.GetChildObject(LevelRewardPopWindow.ConfirmButton), "level 1's confirm button");
        FollowTutorial(pointer);
        Collect(pointer);
        pointer.Wait(1f);
        Assert.Equal(2, GameData.CoreData!.GetChessLevel());
        Assert.InRange(moves, 1, MoveLimit);
        Assert.True(log.UnexpectedFailures().Count == 0, string.Join("\n", log.UnexpectedFailures()));
        return FileBasedPrefs.GetInt("CurrentGuide", 0);
    }

    private void SecondStart(string data, StageShots shots, int savedGuide)
    {
        using RaylibHost host = NewGame(data);
        using var log = new LogCapture();
        var pointer = new WindowPointer(host);
        PressStart(pointer, shots, "08-second-launch.png");

        // No story the second time: the main panel and the board at the level the first run reached.
        pointer.Until(() => StartUpTiming.IsPlayReady() && ChessGame.Instance is { } b && TakesTaps(b), 20f, "the board on the second start");
        Assert.Null(UIManager.GetUI<TimeLineWindow>());
        ChessGame board = ChessGame.Instance!;
        pointer.Wait(1f);
        FramePixels resumed = shots.Take(host, "09-second-start.png");
        Assert.Equal(2, board.ChessLevelIndex);
        Assert.Equal(savedGuide, GuideSystem.Instance.CurrentGuideKey);
        AssertBoardDrawn(resumed, board);
        Assert.True(log.UnexpectedFailures().Count == 0, string.Join("\n", log.UnexpectedFailures()));
    }

    private static RaylibHost NewGame(string data)
    {
        GameStatics.Reset();
        RandomHelper.seed = 20261227;
        DataPaths.SetPersistentDataPath(data);
        var host = new RaylibHost(new HostOptions { KeepFrames = true });
        host.Start();
        SceneLoader.Load("Main");
        return host;
    }

    // The launch screen, once its start button pulses, and a click on that button.
    private static GameLoadWindow PressStart(WindowPointer pointer, StageShots shots, string shot)
    {
        pointer.Until(() => UIManager.GetUI<GameLoadWindow>() is { IsPulsing: true }, 10f, "the launch screen");
        pointer.Wait(0.1f);
        FramePixels frame = shots.Take(pointer.Host, shot);
        GameLoadWindow launch = UIManager.GetUI<GameLoadWindow>()!;
        Assert.Null(UIManager.GetUI<CompanyLogoWindow>());
        AssertAnyBright(frame, Centre(launch.m_BtnStartGame!.SceneObject), 120, "the start button");
        pointer.Click((UIRect)launch.m_BtnStartGame.Transform);
        pointer.Until(() => UIManager.GetUI<GameLoadWindow>() == null, 4f, "the launch screen closes");
        return launch;
    }

    // Level 0: a tap anywhere, then each scripted move where the tutorial's ring lies: the piece, then its cell.
    private static void PlayTutorialLevel(WindowPointer pointer, ChessGame board)
    {
        pointer.Click(GameTestHost.ScreenPointOf(Tips().GetRectTransform("mask")));
        pointer.Until(() => GuideSystem.Instance.CurrentGuideKey == 1, 1f, "the first move's step");
        for (int move = 0; move < 5; move++)
        {
            pointer.Until(() => TakesTaps(board), 15f, "move " + move + " waits for taps");
            pointer.Wait(0.7f);
            ChessPos piece = board.GetMovePiecePos()!.Value;
            ChessPos target = board.GetMoveTargetPos()!.Value;
            ClickRing(pointer, board, piece);
            pointer.Until(() => GuideSystem.Instance.CurrentGuideKey == 2 + (2 * move), 1f, "move " + move + "'s piece picked");
            pointer.Wait(0.2f);
            ClickRing(pointer, board, target);
            pointer.Until(() => GuideSystem.Instance.CurrentGuideKey == 3 + (2 * move), 1f, "move " + move + " made");
        }
    }

    // The ring (or, before the first, the cell's own glow) marks the cell the script names; the ring's centre is clicked.
    private static void ClickRing(WindowPointer pointer, ChessGame board, ChessPos cell)
    {
        Guide3DMaskWindow mask = UIManager.GetUI<Guide3DMaskWindow>()!;
        Vector2 onScreen = WindowPointer.CellOnScreen(board, cell);
        if (!mask.GetImage("Img_bg").SceneObject.IsActiveSelf)
        {
            Assert.True(board.GetGridByPos(cell)!.IsHighlighted, "the ring or the glow marks " + cell);
            pointer.Click(onScreen);
            return;
        }

        Vector2 ring = GameTestHost.ScreenPointOf(mask.GetRectTransform("Btn_test"));
        Assert.True(Vector2.Distance(ring, onScreen) < 30f, "the ring at " + ring + " marks cell " + cell + " at " + onScreen);
        pointer.Click(ring);
    }

    // Taps what the tutorial's step asks for, its lifted object or anywhere on its mask, while a step asks for a tap;
    // true when it gave any.
    private static bool FollowTutorial(WindowPointer pointer)
    {
        bool tapped = false;
        for (int i = 0; i < 12 && TapWanted() is { } row; i++)
        {
            tapped = true;
            int at = row.Id;
            pointer.Wait(1.5f); // the tip and the hand come in
            if (row.ClickHighlightObjectToNext)
            {
                pointer.Until(() => UIManager.GetUI(row.GuideWindowName!)?.windowStatus == UIWindowBase.WindowStatus.Open, 5f, "step " + at + "'s window");
                SceneObject target = UIManager.GetUI(row.GuideWindowName!)!.GetChildObject(row.GuideObjectName![0]);
                pointer.Click((UIRect)target.Transform);
            }
            else
            {
                pointer.Click(GameTestHost.ScreenPointOf(Tips().GetRectTransform("mask")));
            }

            pointer.Until(() => GuideSystem.Instance.CurrentGuideKey != at || !GuideSystem.Instance.IsStart, 3f, "step " + at + " goes on");
        }

        return tapped;
    }

    private static GuideTableConfig? TapWanted()
    {
        GuideSystem guide = GuideSystem.Instance;
        if (!guide.IsStart || UIManager.GetUI("GuideWindow") is not GuideWindow tips || !tips.GetRectTransform("mask").SceneObject.IsActiveSelf)
        {
            return null;
        }

        GuideTableConfig? row = UIManager.TableConfigMgr.TryGet<GuideTableConfig>(guide.CurrentGuideKey);
        return row is { ClickWhateverToNext: true } or { ClickHighlightObjectToNext: true } ? row : null;
    }

    // The reward popup's confirm button, clicked once nothing (a tutorial's mask) lies over it.
    private static void Collect(WindowPointer pointer)
    {
        pointer.Until(() => Won() && IsTopmost(ConfirmButton()), 10f, "the confirm button free to click");
        pointer.Click((UIRect)ConfirmButton().Transform);
        pointer.Until(() => UIManager.GetUI<LevelRewardPopWindow>() == null, 7f, "the reward popup closes");
    }

    private static SceneObject ConfirmButton() => UIManager.GetUI<LevelRewardPopWindow>()!.GetChildObject(LevelRewardPopWindow.ConfirmButton);

    private static bool IsTopmost(SceneObject target)
    {
        var hits = new List<Engine.UI.Events.RaycastResult>();
        Engine.UI.Events.UIRaycaster.RaycastAll(Centre(target), hits);
        for (Transform? t = hits.Count > 0 ? hits[0].SceneObject?.Transform : null; t != null; t = t.Parent)
        {
            if (t.SceneObject == target)
            {
                return true;
            }
        }

        return false;
    }

    // Greedy moves through the pointer until the level's reward popup opens; returns the moves made. A lost board
    // is played again from its popup's Again button; a part left open by a tutorial step is left by the board's tab.
    private int PlayToWin(WindowPointer pointer, ChessGame board)
    {
        ChessPieceType colour = GamePlayUtility.GetPieceTypeByTreasure(board.GetTargetBoxPieceType());
        for (int moves = 0; moves < MoveLimit; moves++)
        {
            pointer.Until(() => TakesTaps(board) || Won() || Lost(), 20f, "the board after move " + moves);
            bool tapped = FollowTutorial(pointer);
            if (Won())
            {
                return moves;
            }

            if (Lost())
            {
                m_Output.WriteLine("lost after " + moves + " moves: again");
                pointer.Click((UIRect)UIManager.GetUI<LevelFailPopWindow>()!.GetChildObject(LevelFailPopWindow.AgainButton).Transform);
                continue;
            }

            if (tapped)
            {
                pointer.Click((UIRect)UIManager.GetUI<MainGamePanelWindow>()!.GetChildObject("Button_Chess").Transform);
                pointer.Wait(1f);
                continue;
            }

            (ChessPos From, ChessPos To) move = BoardMoveChooser.Choose(BoardMoveChooser.Read(board), colour, pos => Uncovered(board, pos))
                ?? throw new InvalidOperationException("no move on the board after " + moves + " moves");
            m_Output.WriteLine("move " + moves + ": " + move.From + " to " + move.To);
            pointer.Click(board, move.From);
            pointer.Click(board, move.To);
            pointer.Until(() => !TakesTaps(board) || Won(), 1f, "move " + moves + " " + move + " starts");
        }

        throw new InvalidOperationException("level 1 not won in " + MoveLimit + " moves");
    }

    // A cell a click reaches: no UI element lies over its top face.
    private static bool Uncovered(ChessGame board, ChessPos pos)
    {
        var hits = new List<Engine.UI.Events.RaycastResult>();
        Engine.UI.Events.UIRaycaster.RaycastAll(WindowPointer.CellOnScreen(board, pos), hits);
        return hits.Count == 0;
    }

    private static bool Lost() => UIManager.GetUI<LevelFailPopWindow>()?.windowStatus == UIWindowBase.WindowStatus.Open;

    private static bool Won() => UIManager.GetUI<LevelRewardPopWindow>()?.windowStatus == UIWindowBase.WindowStatus.Open;

    private static bool TakesTaps(ChessGame board) =>
        board.GameFsm?.CurrentState is GameProcedureMove { IsTakingTaps: true, IsMoving: false, FirstSelectGrid: null };

    private static GuideWindow Tips() => (GuideWindow)UIManager.GetUI("GuideWindow")!;

    private static Vector2 Centre(SceneObject obj) => GameTestHost.ScreenPointOf((UIRect)obj.Transform);

    private static void AssertBoardDrawn(FramePixels frame, ChessGame board)
    {
        // The middle cell's tile is drawn in its grass or stone, not the clear colour.
        ColorBytes middle = frame.At(WindowPointer.CellOnScreen(board, new ChessPos(4, 4)));
        Assert.True(middle.G > 40, "the board's middle cell: " + middle);
    }

    private static void AssertGreen(FramePixels frame, SceneObject button, string what)
    {
        ColorBytes c = frame.At(Centre(button) + new Vector2(0f, -20f));
        Assert.True(c.G > c.R && c.G > c.B, what + " shows green: " + c);
    }

    private static void AssertAnyBright(FramePixels frame, Vector2 centre, int level, string what)
    {
        for (float dx = -60f; dx <= 60f; dx += 3f)
        {
            for (float dy = -12f; dy <= 12f; dy += 3f)
            {
                Vector2 p = centre + new Vector2(dx, dy);
                if (p.X < 0 || p.Y < 0 || p.X >= frame.Width || p.Y >= frame.Height)
                {
                    continue;
                }

                ColorBytes c = frame.At(p);
                if (c.R >= level && c.G >= level && c.B >= level)
                {
                    return;
                }
            }
        }

        Assert.Fail(what + " shows nothing bright around " + centre);
    }
}
