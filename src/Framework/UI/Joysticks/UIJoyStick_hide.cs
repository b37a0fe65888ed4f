using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// A stick that is hidden until the finger touches down: the visible stick <see cref="rocker"/> appears under the
/// finger, its knob follows the drag within <see cref="bg"/>'s radius as <see cref="UIJoyStick"/> does, and it
/// hides again when the drag ends.
/// </summary>
public class UIJoyStick_hide : UIBase, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float mRadius;

    /// <summary>The knob.</summary>
    public UIRect? content;

    public UIJoyStickHandle? onJoyStick;

    public bool canMove = true;

    public float conversionX;

    public float conversionY;

    public Vector2 centerDelta;

    /// <summary>The round area.</summary>
    public UIRect? bg;

    /// <summary>The visible stick.</summary>
    public SceneObject? rocker;

    public UIRect? rockerRectTran;

    public Vector2 referenceResolution;

    public Vector3 GetDir() => JoyStickKnob.Dir(content, mRadius);

    public void ReHomePos()
    {
        canMove = false;
        JoyStickKnob.Centre(content!, onJoyStick, report: true);
    }

    /// <summary>
    /// A screen position (pixels, origin bottom-left) as a position from the centre of a canvas of the reference
    /// resolution.
    /// </summary>
    public Vector3 ScreenPosToUIPos(Vector2 screenPos)
    {
        Vector2 v = new Vector2(screenPos.X / Screen.Width, screenPos.Y / Screen.Height) * 2f - Vector2.One;
        return new Vector3(v.X * referenceResolution.X * 0.5f, v.Y * referenceResolution.Y * 0.5f, 0f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        rocker!.SetActive(true);
        rockerRectTran!.LocalPosition = ScreenPosToUIPos(eventData.Position);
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
        JoyStickKnob.Centre(content!, onJoyStick, report: true);
        rocker!.SetActive(false);
    }

    protected override void OnStart()
    {
        mRadius = JoyStickKnob.Radius(bg!, content!);
        referenceResolution = JoyStickKnob.ReferenceResolution();
        Vector2 conversion = JoyStickKnob.Conversion(referenceResolution);
        conversionX = conversion.X;
        conversionY = conversion.Y;
        rocker!.SetActive(false);
        rockerRectTran = rocker.Transform as UIRect;
    }

    protected override void OnFrame() => JoyStickKnob.Tick(this, onJoyStick, content, mRadius, canMove);
}
