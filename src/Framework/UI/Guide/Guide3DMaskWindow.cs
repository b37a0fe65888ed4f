using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework.UI;

namespace Velmora.Framework;

/// <summary>
/// The tutorial's circle-mask window: moves its marker to a point, rings it with the circle highlight and, after
/// the shrink time on the game's clock, asks through the event queue for a pointing hand beside it.
/// </summary>
public class Guide3DMaskWindow : UIViewWindowBase
{
    public const string HandRightTop = "Hand2RightTop";
    public const string HandLeftTop = "Hand2LeftTop";

    protected Button? m_Btn_test;

    protected Image? m_Img_bg;

    protected CircleGuidanceController? _circleGuide;

    // The pending show-hand delay; cancelling it drops its event.
    protected CancellationTokenSource? _sendShowHandEventTweener;

    public enum GuideHand3dMaskType
    {
        NoHand = 0,
        Point2TopRight = 1,
        Point2TopLeft = 2,
    }

    public override void OnInit()
    {
        base.OnInit();
        GetObservedComponents();
        GetCustomComponents();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ClearCircleTarget();
    }

    public override void OnClose()
    {
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public void SetTargetPosition(Vector3 pos) => m_Btn_test!.Transform.Position = pos;

    /// <summary>Rings the marker; after <paramref name="timer"/> seconds of game time asks for the hand, if any.</summary>
    public void SetCircleTarget(GuideHand3dMaskType hand2Point, bool isPauseGame, float timer)
    {
        m_Img_bg!.SceneObject.SetActive(true);
        _circleGuide!.SetTarget((UIRect)m_Btn_test!.Transform, isPauseGame, timer);

        // A newer request replaces a pending hand: only the latest one's event may come.
        _sendShowHandEventTweener?.Cancel();
        var pending = new CancellationTokenSource();
        _sendShowHandEventTweener = pending;
        _ = SendShowHandLater(hand2Point, timer, pending);
    }

    public void SetCircleTarget(UIRect target, bool isPauseGame, float timer)
    {
        m_Img_bg!.SceneObject.SetActive(true);
        _circleGuide!.SetTarget(target, isPauseGame, timer);
    }

    /// <summary>Asks both hands to hide, drops a pending hand, opens the circle and hides the mask.</summary>
    public void ClearCircleTarget()
    {
        FrameworkBoot.Event.Fire(HideGuideHandEventArgs.EventId, HideGuideHandEventArgs.Create(HandLeftTop));
        FrameworkBoot.Event.Fire(HideGuideHandEventArgs.EventId, HideGuideHandEventArgs.Create(HandRightTop));
        _sendShowHandEventTweener?.Cancel();
        _sendShowHandEventTweener = null;
        _circleGuide!.ClearTaget();
        m_Img_bg!.SceneObject.SetActive(false);
    }

    public void ResetValues() => ClearCircleTarget();

    public void InitializeValues()
    {
    }

    public void RegisterEvents()
    {
    }

    protected void GetObservedComponents()
    {
        m_Btn_test = GetButton("Btn_test");
        m_Img_bg = GetImage("Img_bg");
    }

    protected void GetCustomComponents() =>
        _circleGuide = m_Img_bg!.GetComponent<CircleGuidanceController>()
            ?? throw new GameFrameworkException("Guide3DMaskWindow: Img_bg has no CircleGuidanceController.");

    private async Task SendShowHandLater(GuideHand3dMaskType hand2Point, float timer, CancellationTokenSource pending)
    {
        try
        {
            await MainThread.Delay((int)(timer * 1000f), realTime: false, pending.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (pending.IsCancellationRequested || !this.IsAlive())
        {
            return;
        }

        if (ReferenceEquals(_sendShowHandEventTweener, pending))
        {
            _sendShowHandEventTweener = null;
        }

        switch (hand2Point)
        {
            case GuideHand3dMaskType.Point2TopRight:
                FrameworkBoot.Event.Fire(ShowGuideHandEventArgs.EventId,
                    ShowGuideHandEventArgs.Create(HandRightTop, "Guide3DMaskWindow", "Btn_test", new Vector3(-0.125f, -0.125f, 0f)));
                break;
            case GuideHand3dMaskType.Point2TopLeft:
                FrameworkBoot.Event.Fire(ShowGuideHandEventArgs.EventId,
                    ShowGuideHandEventArgs.Create(HandLeftTop, "Guide3DMaskWindow", "Btn_test", new Vector3(0.125f, -0.125f, 0f)));
                break;
        }
    }
}
