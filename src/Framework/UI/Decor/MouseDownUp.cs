using Engine.Scene;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// Turns presses and releases of its object into keyed mouse events under the object's name (as both UI and
/// component name), and hears them itself from <see cref="InitEvent"/> until <see cref="DisposeEvent"/>.
/// </summary>
/// <remarks>The object is pressed through the UI's pointer events, so it needs a graphic that catches rays.</remarks>
public class MouseDownUp : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string m_UIEventKey = string.Empty;
    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventDown;
    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventUp;

    public virtual void InitEvent(string UIEventKey)
    {
        m_UIEventKey = UIEventKey;
        string name = SceneObject.Name;
        inputUIOnMouseEventDown = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, true, OnMouseDownEvent);
        inputUIOnMouseEventUp = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, false, OnMouseUpEvent);
    }

    public void DisposeEvent()
    {
        inputUIOnMouseEventDown?.RemoveListener();
        inputUIOnMouseEventUp?.RemoveListener();
        inputUIOnMouseEventDown = null;
        inputUIOnMouseEventUp = null;
    }

    public virtual void OnMouseDownEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    public virtual void OnMouseUpEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    public void OnPointerDown(PointerEventData eventData) =>
        InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, true, null);

    public void OnPointerUp(PointerEventData eventData) =>
        InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, false, null);
}
