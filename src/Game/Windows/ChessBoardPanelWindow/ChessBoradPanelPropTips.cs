using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Game;

/// <summary>The prop description box: fades in with the prop's description while a prop is pressed or waiting, out otherwise.</summary>
public sealed class ChessBoradPanelPropTips : Behaviour
{
    public const float FadeSeconds = 0.5f;

    public UIText? m_TxtDes;
    public CanvasGroup? m_Canvas;

    private IEventManager? m_Events;

    public void Init()
    {
        m_Events = FrameworkBoot.Event;
        m_Events.Subscribe(ChessPropTipsEventArgs.EventId, UpdateTips);
        if (m_Canvas != null)
        {
            m_Canvas.Alpha = 0f;
        }
    }

    protected override void OnDestroyed()
    {
        m_Events?.Unsubscribe(ChessPropTipsEventArgs.EventId, UpdateTips);
        m_Events = null;
    }

    private void UpdateTips(object? sender, GameEventArgs e)
    {
        var tips = (ChessPropTipsEventArgs)e;
        Tweens.StopOf(Transform);
        if (m_Canvas == null)
        {
            return;
        }

        if (tips.isShow && tips.propData != null)
        {
            if (m_TxtDes != null)
            {
                m_TxtDes.Text = ChessBoardPanelPropItem.PropTable()?.GetDesNameByType(tips.propData.propType) ?? string.Empty;
            }

            m_Canvas.Alpha = 0f;
            m_Canvas.FadeTo(1f, FadeSeconds).BindTo(Transform);
        }
        else
        {
            m_Canvas.FadeTo(0f, FadeSeconds).BindTo(Transform);
        }
    }
}
