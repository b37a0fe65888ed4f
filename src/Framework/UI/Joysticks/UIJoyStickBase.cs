using System.Numerics;
using Engine.UI;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// The plain stick the others build on: the knob follows the drag pixel for pixel within <see cref="mRadius"/>,
/// <see cref="onJoyStick"/> hears the direction every frame while it is off centre and may move, and letting go
/// centres the knob and tells the callback the zero direction.
/// </summary>
public class UIJoyStickBase : UIBase, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float mRadius;

    /// <summary>The knob.</summary>
    public UIRect? content;

    public UIJoyStickHandle? onJoyStick;

    public bool canMove = true;

    public Vector3 GetDir() => JoyStickKnob.Dir(content, mRadius);

    public void ReHomePos()
    {
        canMove = false;
        JoyStickKnob.Centre(content!, onJoyStick, report: true);
    }

    /// <summary>The start step: the radius from the stick's and the knob's widths.</summary>
    public virtual void MyStart() => mRadius = JoyStickKnob.Radius(RectTransform, content!);

    public virtual void OnBeginDrag(PointerEventData eventData) => canMove = true;

    public virtual void OnDrag(PointerEventData eventData) => MoveKnob(eventData.Delta);

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        JoyStickKnob.Centre(content!, onJoyStick, report: true);
    }

    /// <summary>Moves the knob by <paramref name="step"/> UI units, kept within the radius.</summary>
    protected void MoveKnob(Vector2 step) => JoyStickKnob.Move(content!, step, mRadius);

    protected override void OnStart() => MyStart();

    protected override void OnFrame() => JoyStickKnob.Tick(this, onJoyStick, content, mRadius, canMove);
}
