namespace Velmora.Game;

/// <summary>
/// What a part change and a floor scroll move on screen: the part windows, the board camera and the fight views.
/// The switcher decides; the stage carries out.
/// </summary>
public interface IGamePartStage
{
    /// <summary>Whether the player may reach the part (ever had a prop, a soldier, a board level above 0).</summary>
    bool IsPartOpen(BoardType part);

    void PlayChangeSound();

    void LeaveShop();

    void LeaveChess(bool isSwipeRightToLeft);

    void LeaveFight(bool isSwipeLeftToRight);

    void LeavePackage();

    void EnterShop();

    void EnterChess(bool isSwipeLeftToRight);

    /// <param name="viewFromRight">the fight view slides in from the right.</param>
    /// <param name="hudFromLeft">the fight HUD comes from a part on the left.</param>
    void EnterFight(bool viewFromRight, bool hudFromLeft);

    void EnterPackage();

    /// <summary>The fight part is on screen.</summary>
    bool IsInRightPart { get; }

    /// <summary>A fight view slide or floor scroll is running.</summary>
    bool IsCameraMoving { get; }

    /// <summary>The floor whose view the fight part shows.</summary>
    int ShownFloor { get; set; }

    /// <summary>The fight view a floor is shown in.</summary>
    int MapIndexOf(int floor);

    void MoveToSeeTop(int topIndex);

    void MoveToSeeBottom(int bottomIndex);
}
