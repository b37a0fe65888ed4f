using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The part change on screen: part windows opened and closed through the window manager by name, the board
/// camera slid in and out, the fight view and HUD slid, and the floor scroll's shown floor in its data node.
/// </summary>
public sealed class GamePartStage : IGamePartStage
{
    public bool IsInRightPart => LevelCameraMover.Instance.IsInRightPart;

    public bool IsCameraMoving => LevelCameraMover.Instance.IsMoving;

    public int ShownFloor
    {
        get => GameBoot.DataNode?.GetData<VarInt>(ConstDefine.DN_CURRENT_SHOWING_SCENE_LEVEL) is { } shown ? shown.Value : 0;
        set => GameBoot.DataNode?.SetData<VarInt>(ConstDefine.DN_CURRENT_SHOWING_SCENE_LEVEL, value);
    }

    public bool IsPartOpen(BoardType part) => GameData.CoreData is { } core ? GamePartRules.IsPartOpen(part, core) : part == BoardType.Chess;

    public void PlayChangeSound() => AudioMgr.PlaySound(ConstDefine.CHANGEPART_LEFT, false, 0);

    public void LeaveShop() => UIManager.CloseUIWindow(nameof(ShopPartWindow));

    public void LeaveChess(bool isSwipeRightToLeft)
    {
        ChessGame.Instance?.CamMoveOut(isSwipeRightToLeft);
        UIManager.CloseUIWindow("ChessBoardPanelWindow");
    }

    public void LeaveFight(bool isSwipeLeftToRight)
    {
        UIManager.GetUI<FightPartWindow>()?.LeaveFightPart(isSwipeLeftToRight);
        LevelCameraMover.Instance.MoveOutActive(isSwipeLeftToRight);
    }

    public void LeavePackage() => UIManager.CloseUIWindow("PackagePartWindow");

    public void EnterShop() => UIManager.OpenUIWindow(nameof(ShopPartWindow));

    public void EnterChess(bool isSwipeLeftToRight)
    {
        ChessGame.Instance?.CamMoveIn(isSwipeLeftToRight);
        UIManager.OpenUIWindow("ChessBoardPanelWindow");
    }

    /// <summary>Entering always shows the current floor, whatever floor was scrolled to before.</summary>
    public void EnterFight(bool viewFromRight, bool hudFromLeft)
    {
        ShownFloor = GameData.CoreData?.GetFightPartCurrentLevelNum() ?? 0;
        LevelCameraMover mover = LevelCameraMover.Instance;
        mover.SetActiveIndex(GameBoot.DataRecord?.GetInt(ConstDefine.DR_ACTIVE_SCENE_INDEX, 0) ?? 0);
        mover.MoveInActive(viewFromRight);
        UIManager.GetUI<FightPartWindow>()?.EnterFightPart(hudFromLeft);
    }

    public void EnterPackage() => UIManager.OpenUIWindow("PackagePartWindow");

    public int MapIndexOf(int floor) => GameData.CoreData?.GetFightPartLevelConfig(floor)?.MapIndex ?? 0;

    public void MoveToSeeTop(int topIndex) => LevelCameraMover.Instance.MoveToSeeTop(topIndex);

    public void MoveToSeeBottom(int bottomIndex) => LevelCameraMover.Instance.MoveToSeeBottom(bottomIndex);
}
