using Engine.Gestures;
using Engine.Scene;
using Engine.UI.Controls;
using Engine.UI.Events;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// Part switching: quick sideways swipes and the bottom tabs change the part on screen, quick vertical swipes in
/// the fight part scroll between floors. Swipes ask for a part through the tab event, delivered at once, so a tab
/// and a swipe take the same road.
/// </summary>
public sealed class GamePartSwitcher
{
    public const string SwipeUITag = "SwipeUI";
    public const float QuickSwipeSeconds = 0.4f;
    public const string ChangeEventId = "ClickButton";

    private readonly IGamePartStage m_Stage;
    private bool _isSwipeUIValid;
    private bool _isOverGuiCache;
    private float _swipeLengthCache;
    private SwipeDirection _swipeDirectionCache;
    private bool m_Registered;

    public GamePartSwitcher(IGamePartStage stage)
    {
        m_Stage = stage;
    }

    /// <summary>The switcher of the game being played, which the bottom tabs ask; set by the fight manager at start.</summary>
    public static GamePartSwitcher? Current { get; set; }

    /// <summary>Raises the tab event for a part (delivered at once); set by the owner, a test may record it instead.</summary>
    public Action<int> RequestPart { get; set; } = id =>
        FrameworkBoot.Event.FireNow(MainGameBottomScrollEventArgs.EventId, MainGameBottomScrollEventArgs.Create(id));

    /// <summary>Counts an analytics event (id, label).</summary>
    public Action<string, string> CountEvent { get; set; } = GameAnalytics.Count;

    /// <summary>Plays the button sound for a pressed control.</summary>
    public Action PlayButtonSound { get; set; } = () => AudioMgr.PlaySound(AudioMgr.s_btnNormal, false, 0);

    public BoardType CurrentPartIndex { get; private set; } = BoardType.Chess;

    /// <summary>Floor swipes are locked from a floor's clearing until the next floor is staged.</summary>
    public bool isSwipeHeightLock { get; set; }

    public float m_screenSwipeWidthDetectionLength { get; private set; }

    public float m_screenSwipeHeightDetectionLength { get; private set; }

    public bool IsSwipeUIValid => _isSwipeUIValid;

    /// <summary>A sideways swipe must pass half the screen width, a vertical one 0.3 of its height.</summary>
    public void SetScreenSize(float width, float height)
    {
        m_screenSwipeWidthDetectionLength = 0.5f * width;
        m_screenSwipeHeightDetectionLength = 0.3f * height;
    }

    public void RegisterTouchGestures()
    {
        isSwipeHeightLock = false;
        if (m_Registered)
        {
            return;
        }

        m_Registered = true;
        TouchGestures.EnsureRunning();
        TouchGestures.TouchStarted += OnTouchStart;
        TouchGestures.SwipeStarted += OnSwipeStart;
        TouchGestures.SwipeEnded += OnSwipeEnd;
    }

    public void UnregisterTouchGestures()
    {
        m_Registered = false;
        TouchGestures.TouchStarted -= OnTouchStart;
        TouchGestures.SwipeStarted -= OnSwipeStart;
        TouchGestures.SwipeEnded -= OnSwipeEnd;
    }

    /// <summary>Every button, toggle or long-press control under a touch on the UI plays the button sound once.</summary>
    public void OnTouchStart(Gesture gesture)
    {
        if (!gesture.IsOverUI && !gesture.IsOverUIElement())
        {
            return;
        }

        var hits = new List<RaycastResult>();
        UIRaycaster.RaycastAll(gesture.Position, hits);
        foreach (RaycastResult hit in hits)
        {
            SceneObject? target = hit.SceneObject;
            if (target != null && (target.GetComponent<Button>() != null || target.GetComponent<Toggle>() != null || target.GetComponent<LongPressAcceptor>() != null))
            {
                PlayButtonSound();
            }
        }
    }

    public void OnSwipeStart(Gesture gesture)
    {
        _isOverGuiCache = gesture.IsOverUI;
        CheckIsPartSwipeValid(_isOverGuiCache, gesture.PickedUIElement?.Tag);
    }

    /// <summary>A swipe counts off the UI, from a "SwipeUI" element, or anywhere in the shop and the package.</summary>
    public void CheckIsPartSwipeValid(bool isOverGui, string? firstPickedUiTag)
    {
        _isSwipeUIValid = !isOverGui
            || firstPickedUiTag == SwipeUITag
            || CurrentPartIndex == BoardType.Shop
            || CurrentPartIndex == BoardType.Package;
    }

    public void OnSwipeEnd(Gesture gesture)
    {
        if (gesture.ActionTime >= QuickSwipeSeconds)
        {
            return;
        }

        _swipeLengthCache = gesture.SwipeLength;
        _swipeDirectionCache = gesture.SwipeDirection;
        DetectWidthSwipe(_swipeLengthCache, _swipeDirectionCache);
        DetectHeightSwipe(_swipeLengthCache, _swipeDirectionCache);
    }

    public void DetectWidthSwipe(float swipeLength, SwipeDirection swipeDirection)
    {
        if (!_isSwipeUIValid || swipeLength <= m_screenSwipeWidthDetectionLength)
        {
            return;
        }

        // A swipe to the left brings in the part on the right.
        int flag = swipeDirection switch
        {
            SwipeDirection.Left => 1,
            SwipeDirection.Right => -1,
            _ => 0,
        };
        if (flag != 0)
        {
            CheckSwipeAvaiable((int)CurrentPartIndex + flag, flag);
        }
    }

    /// <summary>Asks for the first open part from <paramref name="index"/> on in the swipe's direction; none past the end.</summary>
    public void CheckSwipeAvaiable(int index, int flag)
    {
        for (; index >= 0 && index <= (int)BoardType.Package; index += flag)
        {
            if (m_Stage.IsPartOpen((BoardType)index))
            {
                RequestPart(index);
                return;
            }
        }
    }

    public void DetectHeightSwipe(float swipeLength, SwipeDirection swipeDirection)
    {
        if (!_isSwipeUIValid || isSwipeHeightLock || swipeLength <= m_screenSwipeHeightDetectionLength || CurrentPartIndex != BoardType.Fight)
        {
            return;
        }

        if (swipeDirection == SwipeDirection.Down && m_Stage.IsInRightPart)
        {
            SeeTopFightPart();
        }
        else if (swipeDirection == SwipeDirection.Up && m_Stage.IsInRightPart)
        {
            SeeBottomFightPart();
        }
    }

    /// <summary>Shows the floor above the one shown.</summary>
    public void SeeTopFightPart()
    {
        if (m_Stage.IsCameraMoving || !m_Stage.IsInRightPart)
        {
            return;
        }

        int floor = m_Stage.ShownFloor + 1;
        m_Stage.ShownFloor = floor;
        m_Stage.MoveToSeeTop(m_Stage.MapIndexOf(floor));
    }

    /// <summary>Shows the floor below the one shown; there is none below floor 0.</summary>
    public void SeeBottomFightPart()
    {
        if (m_Stage.IsCameraMoving || !m_Stage.IsInRightPart || m_Stage.ShownFloor <= 0)
        {
            return;
        }

        int floor = m_Stage.ShownFloor - 1;
        m_Stage.ShownFloor = floor;
        m_Stage.MoveToSeeBottom(m_Stage.MapIndexOf(floor));
    }

    /// <summary>Leaves the part on screen and enters the new one; the part already shown is left alone.</summary>
    public void HandlerChangeGamePart(BoardType newBoardType)
    {
        if (newBoardType == CurrentPartIndex)
        {
            return;
        }

        BoardType old = CurrentPartIndex;
        m_Stage.PlayChangeSound();
        CountEvent(ChangeEventId, newBoardType.ToString());
        bool toLeftOfFight = newBoardType is BoardType.Shop or BoardType.Chess;
        switch (old)
        {
            case BoardType.Shop:
                m_Stage.LeaveShop();
                break;
            case BoardType.Chess:
                m_Stage.LeaveChess(newBoardType == BoardType.Shop);
                break;
            case BoardType.Fight:
                m_Stage.LeaveFight(toLeftOfFight);
                break;
            case BoardType.Package:
                m_Stage.LeavePackage();
                break;
        }

        bool fromLeftOfFight = old is BoardType.Shop or BoardType.Chess;
        switch (newBoardType)
        {
            case BoardType.Shop:
                m_Stage.EnterShop();
                break;
            case BoardType.Chess:
                m_Stage.EnterChess(old == BoardType.Shop);
                break;
            case BoardType.Fight:
                m_Stage.EnterFight(fromLeftOfFight, old < newBoardType);
                break;
            case BoardType.Package:
                m_Stage.EnterPackage();
                break;
        }

        CurrentPartIndex = newBoardType;
    }
}
