using BoardFuzz;
using Engine;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Velmora.Framework.UI;
using Velmora.Framework.TableConfig;
using Velmora.Game;

namespace PlayHarness;

/// <summary>
/// A seeded random player on the running game, tapping as a player does: the level popups' buttons, the
/// tutorial's mask and highlighted buttons, the tutorial's ringed piece and cell on level 0, else a clickable piece
/// to a cell it can reach (a bomb of the treasure's colour onto the treasure when it can). Board cells are tapped on
/// the board itself, everything else through the pointer. It spends nothing of its own accord; the tutorial's
/// level-up is the one spend, announced before its tap (<paramref name="spending"/>).
/// </summary>
public sealed class RandomPlayer(TestHost host, Random random, Action spending)
{
    private const int SettleFrames = 3;

    private static ChessGame? Board => ChessGame.Instance;

    /// <summary>The board waits for a tap, or a popup or the tutorial waits for one.</summary>
    public bool AtRest =>
        PopupButton() != null || TutorialTap() != null ||
        (Board?.GameFsm?.CurrentState is GameProcedureMove move && !move.IsMoving && !move.IsPropActing);

    /// <summary>One action: a popup button, a tutorial tap or a move; frames pass when nothing can be done.</summary>
    public void Play()
    {
        if (PopupButton() is UIRect button)
        {
            Click(button);
            return;
        }

        if (TutorialTap() is (UIRect target, bool highlighted))
        {
            if (highlighted)
            {
                spending();
            }

            Click(target);
            return;
        }

        ChessGame? board = Board;
        if (board != null && board.IsGuideTapGated)
        {
            Tap(board, board.GetMovePiecePos()!.Value);
            Tap(board, board.GetMoveTargetPos()!.Value);
            return;
        }

        if (board != null && board.GameFsm?.GetState<GameProcedureMove>()?.ChessProp == null &&
            RandomMoves.Pick(board, random, treasureFirst: true, out ChessPos from, out ChessPos to, out _))
        {
            Tap(board, from);
            Tap(board, to);
            return;
        }

        Frames(30);
    }

    /// <summary>Taps a button of the screen.</summary>
    public void Press(Transform button) => Click((UIRect)button);

    /// <summary>Frames until <see cref="AtRest"/>; false when it never comes.</summary>
    public bool UntilRest(int limit)
    {
        Frames(1);
        for (int i = 0; i < limit; i++)
        {
            if (AtRest)
            {
                return true;
            }

            Frames(1);
        }

        return false;
    }

    /// <summary>The button of an open level popup once it shows: the reward's confirm, the failure's again.</summary>
    private static UIRect? PopupButton()
    {
        if (UIManager.GetUI<LevelRewardPopWindow>() is { windowStatus: UIWindowBase.WindowStatus.Open })
        {
            return Shown(LevelRewardPopWindow.ConfirmButton);
        }

        return UIManager.GetUI<LevelFailPopWindow>() is { windowStatus: UIWindowBase.WindowStatus.Open } ? Shown(LevelFailPopWindow.AgainButton) : null;
    }

    /// <summary>
    /// What the running tutorial step waits to be tapped: its highlighted object (true), or its mask for a step that
    /// goes on at any tap (false); none for a step that waits for the board or for an event.
    /// </summary>
    private static (UIRect Target, bool Highlighted)? TutorialTap()
    {
        GuideSystem guide = GuideSystem.Instance;
        if (!guide.IsStart || UIManager.TableConfigMgr.TryGet<GuideTableConfig>(guide.CurrentGuideKey) is not GuideTableConfig step)
        {
            return null;
        }

        if (step.ClickHighlightObjectToNext && step.GuideObjectName is [string name, ..] && Shown(name) is UIRect highlighted &&
            highlighted.SceneObject.GetComponent<GuideHeightLightComponent>() != null)
        {
            return (highlighted, true);
        }

        if (step.ClickWhateverToNext && UIManager.GetUI("GuideWindow") is GuideWindow tips && tips.GetRectTransform("mask") is { SceneObject.IsActiveInTree: true } mask)
        {
            return (mask, false);
        }

        return null;
    }

    private static UIRect? Shown(string name) => SceneGraph.FindObject(name)?.Transform as UIRect;

    private void Click(UIRect rect)
    {
        host.Script.Click(UIScreenPoint.Of(rect));
        Frames(1 + SettleFrames);
    }

    private void Tap(ChessGame board, ChessPos pos)
    {
        board.OnBoardTap(board.GetGridByPos(pos));
        Frames(1);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step(HeadlessHost.FrameDelta);
        }
    }
}
