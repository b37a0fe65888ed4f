/*
 * Places one tab in its slot, then drives it by events alone. The window calls Init once per tab
 * with the tab's index and the bar's width. A click only fires the tab event; UpdateUI, which
 * hears that event in all tabs, does the moving and, in the chosen tab, switches the part.
 * UpdateButtonState locks or unlocks the button when the board level, a link or a prop count
 * changes, and OnDestroyed drops the four subscriptions.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Game;

/// <summary>
/// One tab of the main panel's bottom bar. Its click asks for its part through the tab event (delivered at once);
/// every tab slides and resizes on that event, and the chosen one changes the part.
/// </summary>
public sealed class MainGame_BottomScroll : Behaviour
{
    public UIText? m_TxtUnlock;
    public Image? m_ImgLock;
    public UIRect? m_RectTrans;
    public Button? m_Button;

    private BoardType m_Type;
    private float m_Width;
    /// <summary>
    /// Reported through RestX only; UpdateUI lets MainGameBottomLayout.Target work the rest place
    /// out again from m_Width.
    /// </summary>
    private float m_InitPosX;
    private Tween? m_MoveTween;
    private IEventManager? m_Events;

    public BoardType Type => m_Type;

    public float RestX => m_InitPosX;

    /// <summary>
    /// Must run once only: a second call would add the click listener and the subscriptions again.
    /// </summary>
    public void Init(int id, float parentWidth)
    {
        m_Width = MainGameBottomLayout.SlotWidth(parentWidth);
        m_InitPosX = MainGameBottomLayout.InitPosX(id, parentWidth);
        UIRect rect = Rect();
        // InitPosX and Target count to the centre of a slot, so the pivot has to be the centre for
        // the later moves to land right.
        SetPivotKeepingPlace(rect, new Vector2(0.5f, 0.5f));
        m_Type = (BoardType)id;
        m_Button?.OnClick.AddListener(OnClick);

        // For the tab's whole life, not the window's open.
        m_Events = FrameworkBoot.Event;
        m_Events.Subscribe(MainGameBottomScrollEventArgs.EventId, UpdateUI);
        m_Events.Subscribe(UpdateChessLevelEventArgs.EventId, UpdateButtonState);
        m_Events.Subscribe(LinkSuccessEventArgs.EventId, UpdateButtonState);
        m_Events.Subscribe(UpdatePropCountArgs.EventId, UpdateButtonState);
        UpdateButtonState(null, null);
    }

    protected override void OnDestroyed()
    {
        if (m_Events != null)
        {
            m_Events.Unsubscribe(MainGameBottomScrollEventArgs.EventId, UpdateUI);
            m_Events.Unsubscribe(UpdateChessLevelEventArgs.EventId, UpdateButtonState);
            m_Events.Unsubscribe(LinkSuccessEventArgs.EventId, UpdateButtonState);
            m_Events.Unsubscribe(UpdatePropCountArgs.EventId, UpdateButtonState);
            m_Events = null;
        }
    }

    private void OnClick() =>
        FrameworkBoot.Event.FireNow(MainGameBottomScrollEventArgs.EventId, MainGameBottomScrollEventArgs.Create((int)m_Type));

    private void UpdateButtonState(object? sender, GameEventArgs? e)
    {
        CoreDataController? core = GameData.CoreData;
        if (m_Button == null || core == null)
        {
            return;
        }

        // The board's own button is never switched here, yet its text and lock image still follow
        // whatever state the button has.
        if (m_Type != BoardType.Chess)
        {
            m_Button.Interactable = GamePartRules.IsPartOpen(m_Type, core);
        }

        if (m_TxtUnlock != null)
        {
            m_TxtUnlock.Enabled = m_Button.Interactable;
        }

        if (m_ImgLock != null)
        {
            m_ImgLock.Enabled = !m_Button.Interactable;
        }
    }

    private void UpdateUI(object? sender, GameEventArgs e)
    {
        int selected = ((MainGameBottomScrollEventArgs)e).buttonId;
        if (!MainGameBottomLayout.IsTab(selected))
        {
            return;
        }

        UIRect rect = Rect();
        // Stops a slide still under way so that two do not compete. m_Width times the slot count
        // restores the bar's width. With a bar of 750, tab 2 rests at 0 with width 150; it goes to
        // 75 with width 300 when chosen, to 150 when tab 1 is chosen, and stays at 0 for tab 3.
        m_MoveTween?.Stop();
        (float x, float width) = MainGameBottomLayout.Target((int)m_Type, selected, m_Width * MainGameBottomLayout.SlotCount);
        m_MoveTween = rect.AnchoredMoveXTo(x, MainGameBottomLayout.TweenSeconds).Eased(Ease.Linear);
        rect.WidthTo(width, MainGameBottomLayout.TweenSeconds).Eased(Ease.Linear);
        // The event reaches all tabs, so this test makes one choice cause one change of part.
        if ((int)m_Type == selected)
        {
            GamePartSwitcher.Current?.HandlerChangeGamePart(m_Type);
        }
    }

    private UIRect Rect() => m_RectTrans ?? (UIRect)Transform;

    private static void SetPivotKeepingPlace(UIRect rect, Vector2 pivot)
    {
        // Moving the pivot alone would shift the rect, so the position moves by the same amount: a
        // width of 150 and a pivot x going from 0 to 0.5 add 75.
        Vector2 shift = (pivot - rect.Pivot) * rect.Size;
        rect.Pivot = pivot;
        rect.AnchoredPosition += shift;
    }
}
