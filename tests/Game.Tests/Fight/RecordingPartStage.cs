using Velmora.Game;

namespace Game.Tests.Fight;

/// <summary>A part stage that logs what it is asked to do; parts open, floors and views set by the test.</summary>
internal sealed class RecordingPartStage : IGamePartStage
{
    public List<string> Log { get; } = new();

    public HashSet<BoardType> Locked { get; } = new();

    public bool IsInRightPart { get; set; } = true;

    public bool IsCameraMoving { get; set; }

    public int ShownFloor { get; set; }

    /// <summary>Floors share views by floor number modulo this.</summary>
    public int ViewCount { get; set; } = 3;

    public bool IsPartOpen(BoardType part) => !Locked.Contains(part);

    public void PlayChangeSound() => Log.Add("sound");

    public void LeaveShop() => Log.Add("leave Shop");

    public void LeaveChess(bool isSwipeRightToLeft) => Log.Add("leave Chess " + isSwipeRightToLeft);

    public void LeaveFight(bool isSwipeLeftToRight) => Log.Add("leave Fight " + isSwipeLeftToRight);

    public void LeavePackage() => Log.Add("leave Package");

    public void EnterShop() => Log.Add("enter Shop");

    public void EnterChess(bool isSwipeLeftToRight) => Log.Add("enter Chess " + isSwipeLeftToRight);

    public void EnterFight(bool viewFromRight, bool hudFromLeft) => Log.Add("enter Fight " + viewFromRight + " " + hudFromLeft);

    public void EnterPackage() => Log.Add("enter Package");

    public int MapIndexOf(int floor) => floor % ViewCount;

    public void MoveToSeeTop(int topIndex) => Log.Add("top " + topIndex);

    public void MoveToSeeBottom(int bottomIndex) => Log.Add("bottom " + bottomIndex);
}
