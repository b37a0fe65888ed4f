using System.Numerics;
using Engine.Animation;
using Engine.Motion;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;
using Color = Engine.Maths.Color;

namespace Velmora.Game;

/// <summary>
/// One prop of the board panel's bar: its icon and count. A tap starts the prop and shows its description; a press
/// held past 0.2 s shows the description until release and starts nothing. The scroll position places the cell
/// along the bar and drives its look through its animator, which never plays on its own.
/// </summary>
public sealed class ChessBoardPanelPropItem : RecyclingCell<PropData>
{
    public const float LongPressSeconds = 0.2f;
    public const float DisabledAlpha = 0.5f;

    public Animator? m_AnimItem;
    public UIText? m_TxtCount;
    public Image? m_ImgProp;

    private PropData? m_PropData;
    private float m_CurrentPosition;
    private LongPressAcceptor? m_ButtonPress;
    private bool m_LongPressed;
    private IEventManager? m_Events;

    public PropData? Data => m_PropData;

    public LongPressAcceptor? Acceptor => m_ButtonPress;

    public override void Initialize()
    {
        m_ButtonPress = SceneObject.GetComponent<LongPressAcceptor>() ?? SceneObject.AddComponent<LongPressAcceptor>();
        m_ButtonPress.LongPressTime = LongPressSeconds;
        m_ButtonPress.OnLongPress = OnPress;
        if (m_AnimItem != null)
        {
            m_AnimItem.Enabled = true;
        }

        m_Events = FrameworkBoot.Event;
        m_Events.Subscribe(UpdatePropCountArgs.EventId, UpdatePropCount);
        m_Events.Subscribe(EnablePropEventArgs.EventId, EnablePropEvent);
    }

    public override void UpdateContent(PropData item)
    {
        m_PropData = item;
        if (m_TxtCount != null)
        {
            m_TxtCount.Text = Engine.Platform.InvariantText.ToText(item.count);
        }

        if (m_ImgProp != null && PropTable() is { } props)
        {
            CanvasUITool.SetImageSprite(m_ImgProp, props.GetSpriteNameByType(item.propType), false);
        }
    }

    public override void UpdatePosition(float position)
    {
        m_CurrentPosition = position;
        if (Transform is UIRect rect && rect.Parent is UIRect bar)
        {
            rect.AnchoredPosition = new Vector2((position - 0.5f) * bar.Size.X, rect.AnchoredPosition.Y);
        }

        if (m_AnimItem != null && m_AnimItem.Enabled && SceneObject.IsActiveInTree)
        {
            m_AnimItem.Play(AnimatorHash.Scroll, 0, position);
            m_AnimItem.Speed = 0f;
        }
    }

    protected override void OnActivated() => UpdatePosition(m_CurrentPosition);

    protected override void OnDestroyed()
    {
        if (m_Events != null)
        {
            m_Events.Unsubscribe(UpdatePropCountArgs.EventId, UpdatePropCount);
            m_Events.Unsubscribe(EnablePropEventArgs.EventId, EnablePropEvent);
            m_Events = null;
        }
    }

    /// <summary>Starts this cell's prop on the board and shows its description.</summary>
    public void PreUseProp()
    {
        if (m_PropData == null || PropTable()?.GetHandlerByPropTypeNew(m_PropData.propType) is not { } prop)
        {
            return;
        }

        prop.PropData = m_PropData;
        FrameworkBoot.Event.Fire(ChessPropEventArgs.EventId, ChessPropEventArgs.Create(prop, true, true, false));
        FrameworkBoot.Event.Fire(ChessPropTipsEventArgs.EventId, ChessPropTipsEventArgs.Create(m_PropData, true));
    }

    private void OnPress(InputUIEventType type)
    {
        switch (type)
        {
            case InputUIEventType.PressDown:
                m_LongPressed = false;
                if (m_ImgProp != null)
                {
                    Tweens.StopOf(m_ImgProp.Transform);
                    m_ImgProp.Transform.LocalScale = Vector3.One;
                    m_ImgProp.Transform.ShakeScale(0.8f, 0.3f, 8f, 80f, true).BindTo(m_ImgProp.Transform);
                }

                break;
            case InputUIEventType.LongPress when !m_LongPressed:
                m_LongPressed = true;
                FrameworkBoot.Event.Fire(ChessPropTipsEventArgs.EventId, ChessPropTipsEventArgs.Create(m_PropData, true));
                break;
            case InputUIEventType.PressUp when m_LongPressed:
                FrameworkBoot.Event.Fire(ChessPropTipsEventArgs.EventId, ChessPropTipsEventArgs.Create(m_PropData, false));
                break;
            case InputUIEventType.Click when !m_LongPressed:
                PreUseProp();
                break;
        }
    }

    private void UpdatePropCount(object? sender, GameEventArgs e)
    {
        if (m_PropData != null && m_TxtCount != null && m_PropData.propType == ((UpdatePropCountArgs)e).propType)
        {
            m_TxtCount.Text = Engine.Platform.InvariantText.ToText(m_PropData.count);
        }
    }

    private void EnablePropEvent(object? sender, GameEventArgs e)
    {
        bool enabled = ((EnablePropEventArgs)e).IsPropEnable;
        if (m_ButtonPress != null)
        {
            m_ButtonPress.Enabled = enabled;
        }

        if (m_ImgProp != null)
        {
            m_ImgProp.Color = new Color(1f, 1f, 1f, enabled ? 1f : DisabledAlpha);
        }
    }

    internal static PropTableConfigCategory? PropTable() =>
        FrameworkBoot.GetModule<ITableConfigManager>()?.GetCategory<PropTableConfig>() as PropTableConfigCategory;

    /// <summary>The animator's state the scroll position samples.</summary>
    public static class AnimatorHash
    {
        public static readonly int Scroll = Animator.NameHash("PropItem");
    }
}
