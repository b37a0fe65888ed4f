using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// A window that turns the drags and presses it receives into keyed input events under its own object's name
/// (as both UI and component name), and hears those events itself through <see cref="InitEvent"/>.
/// </summary>
public class DragUIInput : UIWindowBase, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public string m_UIEventKey = string.Empty;
    public InputEventRegisterInfo<InputUIOnBeginDragEvent>? m_begionDrag;
    public InputEventRegisterInfo<InputUIOnDragEvent>? m_onDrag;
    public InputEventRegisterInfo<InputUIOnEndDragEvent>? m_endDrag;
    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventDown;
    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventUp;

    /// <summary>Keeps the key and registers the five handlers under the object's name; they stay until the window is destroyed.</summary>
    public virtual void InitEvent(string UIEventKey)
    {
        m_UIEventKey = UIEventKey;
        string name = SceneObject.Name;
        m_begionDrag = InputUIEventProxy.GetOnBeginDragListener(m_UIEventKey, name, name, OnBeginDragEvent);
        m_onDrag = InputUIEventProxy.GetOnDragListener(m_UIEventKey, name, name, OnDragEvent);
        m_endDrag = InputUIEventProxy.GetOnEndDragListener(m_UIEventKey, name, name, OnEndDragEvent);
        inputUIOnMouseEventDown = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, true, OnMouseDownEvent);
        inputUIOnMouseEventUp = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, false, OnMouseUpEvent);
    }

    public virtual void OnMouseDownEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    public virtual void OnMouseUpEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    public virtual void OnEndDragEvent(InputUIOnEndDragEvent inputEvent)
    {
    }

    public virtual void OnDragEvent(InputUIOnDragEvent inputEvent)
    {
    }

    public virtual void OnBeginDragEvent(InputUIOnBeginDragEvent inputEvent)
    {
    }

    public virtual void OnBeginDrag(PointerEventData eventData) =>
        InputUIEventProxy.DispatchBeginDragEvent(SceneObject.Name, SceneObject.Name, null, eventData);

    public virtual void OnDrag(PointerEventData eventData) =>
        InputUIEventProxy.DispatchDragEvent(SceneObject.Name, SceneObject.Name, null, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) =>
        InputUIEventProxy.DispatchEndDragEvent(SceneObject.Name, SceneObject.Name, null, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) =>
        InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, true, null);

    public virtual void OnPointerUp(PointerEventData eventData) =>
        InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, false, null);

    public override void OnUIDestroy()
    {
        m_begionDrag?.RemoveListener();
        m_onDrag?.RemoveListener();
        m_endDrag?.RemoveListener();
        inputUIOnMouseEventDown?.RemoveListener();
        inputUIOnMouseEventUp?.RemoveListener();
        m_begionDrag = null;
        m_onDrag = null;
        m_endDrag = null;
        inputUIOnMouseEventDown = null;
        inputUIOnMouseEventUp = null;
        base.OnUIDestroy();
    }
}
