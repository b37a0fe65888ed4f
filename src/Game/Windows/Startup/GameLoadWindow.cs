using System.Numerics;
using Engine.Tweening;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The launch screen once the resources are ready: its views appear in stages, the start button pulses, and a
/// click hides everything, closes the screen and starts play.
/// </summary>
public sealed class GameLoadWindow : UIViewWindowBase
{
    public const string LaunchSound = "LaunchGame.wav";
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.8f;
    public const float PulseDelay = 0.1f;

    // Set in the template.
    public List<View> m_FirstShow = new();
    public List<View> m_SecShow = new();
    public View? m_ThirdShow;
    public View? m_SixShow;
    public UIText? m_FivShow;
    public Button? m_BtnStartGame;

    // The stage listeners stay attached; a view reports its visibility once more when it starts to hide,
    // which must not show the next stage again.
    private bool m_Closing;

    /// <summary>The start button pulses: every stage has shown.</summary>
    public bool IsPulsing => m_BtnStartGame != null && Tweens.IsTweening(m_BtnStartGame.Transform);

    public override void OnOpen()
    {
        m_Closing = false;
        ShowFirst();
        RegisterEvents();
        base.OnOpen();
    }

    public override void OnClose()
    {
        m_BtnStartGame?.OnClick.RemoveAllListeners();
    }

    private void RegisterEvents() => m_BtnStartGame?.OnClick.AddListener(ClickToCloseSelfWindow);

    private void ShowFirst()
    {
        foreach (View view in m_FirstShow)
        {
            view.Show();
        }

        m_FirstShow[0].VisibilityChanged += ShowSec;
    }

    private void ShowSec(float visibility)
    {
        if (visibility < 1f || m_Closing)
        {
            return;
        }

        foreach (View view in m_SecShow)
        {
            view.Show();
        }

        m_SecShow[0].VisibilityChanged += ShowThird;
    }

    private void ShowThird(float visibility)
    {
        if (visibility < 1f || m_Closing || m_ThirdShow == null)
        {
            return;
        }

        m_ThirdShow.Show();
        m_ThirdShow.VisibilityChanged += ShowFiv;
    }

    private void ShowFiv(float visibility)
    {
        if (visibility < 1f || m_Closing || m_SixShow == null)
        {
            return;
        }

        m_SixShow.Show();
        m_SixShow.VisibilityChanged += ShowSix;
    }

    private void ShowSix(float visibility)
    {
        if (visibility < 1f || m_BtnStartGame == null || m_Closing || Tweens.IsTweening(m_BtnStartGame.Transform))
        {
            return;
        }

        Engine.Scene.Transform button = m_BtnStartGame.Transform;
        button.LocalScale = Vector3.One;
        button.ScaleTo(PulseScale, PulseSeconds).Eased(Ease.Linear).Delayed(PulseDelay).Looped(-1, LoopMode.Yoyo);
        StartUpTiming.Note(StartUpTiming.LaunchScreenReady);
    }

    private void ClickToCloseSelfWindow()
    {
        if (m_Closing)
        {
            return;
        }

        m_Closing = true;
        StartUpTiming.Note(StartUpTiming.StartPressed);
        Tweens.StopOf(m_BtnStartGame!.Transform);
        GameBoot.Audio.PlaySound(LaunchSound, false, 0);
        HideElements();
    }

    private void HideElements()
    {
        foreach (View view in m_FirstShow)
        {
            view.Hide();
        }

        foreach (View view in m_SecShow)
        {
            view.Hide();
        }

        m_ThirdShow?.Hide();
        if (m_SixShow == null)
        {
            HidePanel(0f);
            return;
        }

        m_SixShow.Hide();
        m_SixShow.VisibilityChanged += HidePanel;
    }

    private void HidePanel(float visibility)
    {
        if (visibility > 0f)
        {
            return;
        }

        if (m_SixShow != null)
        {
            m_SixShow.VisibilityChanged -= HidePanel;
        }

        UIManager.CloseAndDestroyUIWindow<GameLoadWindow>(true, OnGameLoadWindowClosed);
    }

    private static void OnGameLoadWindowClosed(UIWindowBase window, params object[] objs) => GamePlayLaunch.Current.StartGamePlay();
}
