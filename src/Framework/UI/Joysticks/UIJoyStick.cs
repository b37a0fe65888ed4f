using System.Numerics;
using Engine.UI;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// An on-screen stick: dragging moves the knob <see cref="content"/> (screen pixels converted to UI units by the
/// UI root's reference resolution) within <see cref="mRadius"/> of the centre, and while it is off centre and may
/// move, <see cref="onJoyStick"/> hears the direction every frame. Letting go puts the knob back without a call.
/// </summary>
public class UIJoyStick : UIBase, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float mRadius;

    /// <summary>The knob.</summary>
    public UIRect? content;

    public UIJoyStickHandle? onJoyStick;

    public bool canMove = true;

    public float conversionX;

    public float conversionY;

    public Vector2 centerDelta;

    public Vector3 GetDir() => JoyStickKnob.Dir(content, mRadius);

    /// <summary>Stops reporting, centres the knob and tells the callback the zero direction.</summary>
    public void ReHomePos()
    {
        canMove = false;
        JoyStickKnob.Centre(content!, onJoyStick, report: true);
    }

    public void OnBeginDrag(PointerEventData eventData) => canMove = true;

    public void OnDrag(PointerEventData eventData)
    {
        centerDelta = new Vector2(eventData.Delta.X * conversionX, eventData.Delta.Y * conversionY);
        JoyStickKnob.Move(content!, centerDelta, mRadius);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        canMove = false;
        JoyStickKnob.Centre(content!, onJoyStick, report: false);
    }

    protected override void OnStart()
    {
        mRadius = JoyStickKnob.Radius(RectTransform, content!);
        Vector2 conversion = JoyStickKnob.Conversion(JoyStickKnob.ReferenceResolution());
        conversionX = conversion.X;
        conversionY = conversion.Y;
    }

    protected override void OnFrame() => JoyStickKnob.Tick(this, onJoyStick, content, mRadius, canMove);
}
