using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// A list item for one owned prop with a use button, for a template that lists props on the main panel; the game's
/// own templates do not use it. Unlike the board panel's cell it does not hand its record to the prop.
/// </summary>
public sealed class MainGamePanelPropItem : IUListItemView
{
    public Button? m_BtnUse;
    public UIText? m_TxtDes;
    public UIText? m_TxtCount;

    private PropData? m_PropData;
    private IEventManager? m_Events;

    public override void SetData(object data)
    {
        m_PropData = (PropData)data;
        if (m_TxtDes != null)
        {
            m_TxtDes.Text = m_PropData.propType.ToString();
        }

        UpdatePropCount(null, null);
        if (m_BtnUse != null)
        {
            m_BtnUse.OnClick.RemoveAllListeners();
            m_BtnUse.OnClick.AddListener(PreUseProp);
        }

        m_Events = ItemSubscription.Renew(m_Events, UpdatePropCountArgs.EventId, UpdatePropCount);
    }

    protected override void OnDestroyed()
    {
        ItemSubscription.Drop(m_Events, UpdatePropCountArgs.EventId, UpdatePropCount);
        m_Events = null;
        base.OnDestroyed();
    }

    private void PreUseProp()
    {
        if (m_PropData != null && ChessBoardPanelPropItem.PropTable()?.GetHandlerByPropTypeNew(m_PropData.propType) is { } prop)
        {
            FrameworkBoot.Event.Fire(ChessPropEventArgs.EventId, ChessPropEventArgs.Create(prop, true, true, false));
        }
    }

    private void UpdatePropCount(object? sender, GameEventArgs? e)
    {
        if (m_TxtCount != null && m_PropData != null)
        {
            m_TxtCount.Text = Engine.Platform.InvariantText.ToText(m_PropData.count);
        }
    }
}
