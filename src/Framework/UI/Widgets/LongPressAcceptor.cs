using Engine.Hosting;
using Engine.Scene;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// Reports a press on its UI object: PressDown, one LongPress once the press has lasted longer than
/// <see cref="LongPressTime"/> (scaled seconds), PressUp, and Click when the release is over the object.
/// One press at a time; disabling and enabling the object resets it.
/// </summary>
public class LongPressAcceptor : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public float LongPressTime = 1f;

    public InputUIEventLongPressCallBack? OnLongPress;

    private float m_Timer;
    private bool isPress;
    private bool isDispatch;
    private bool isClick;

    /// <summary>A press is under way.</summary>
    public bool IsPress => isPress;

    /// <summary>The long press of this press has been reported.</summary>
    public bool IsDispatch => isDispatch;

    /// <summary>Set when a long press is reported, cleared by the next press or click.</summary>
    public bool IsClick => isClick;

    public void ResetAcceptor()
    {
        m_Timer = 0f;
        isPress = false;
        isDispatch = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isPress = true;
        isClick = false;
        Report(InputUIEventType.PressDown);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Report(InputUIEventType.PressUp);
        ResetAcceptor();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Report(InputUIEventType.Click);
        isClick = false;
    }

    protected override void OnActivated() => ResetAcceptor();

    protected override void OnFrame()
    {
        if (!isPress || isDispatch)
        {
            return;
        }

        m_Timer += EngineTime.DeltaTime;
        if (m_Timer > LongPressTime)
        {
            isClick = true;
            Report(InputUIEventType.LongPress);
            isDispatch = true;
        }
    }

    private void Report(InputUIEventType type) => OnLongPress?.Invoke(type);
}
