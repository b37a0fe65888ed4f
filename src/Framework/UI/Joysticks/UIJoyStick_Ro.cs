using System.Numerics;
using Engine.Maths;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// A stick laid out for a 1920-unit wide screen: drags are scaled by <see cref="screenScale"/>, the part
/// <see cref="rotate"/> turns toward the knob, and the image <see cref="center"/> shows while dragging. Letting go
/// centres the knob without a call.
/// </summary>
public class UIJoyStick_Ro : UIJoyStickBase
{
    public const float c_baseScreenWidth = 1920f;

    public float screenScale;

    /// <summary>Turned toward the knob.</summary>
    public UIRect? rotate;

    /// <summary>Shown while dragging.</summary>
    public Image? center;

    public override void MyStart()
    {
        base.MyStart();
        screenScale = JoyStickKnob.ScreenScale(c_baseScreenWidth);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        canMove = true;
        center?.SceneObject.SetActive(true);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        MoveKnob(eventData.Delta * screenScale);
        if (rotate != null)
        {
            Vector2 knob = content!.AnchoredPosition;
            float degrees = MathF.Atan2(knob.Y, knob.X) * 180f / MathF.PI - 90f + 50f;
            rotate.LocalRotation = Rotation.FromEuler(0f, 0f, degrees);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        JoyStickKnob.Centre(content!, onJoyStick, report: false);
        center?.SceneObject.SetActive(false);
    }
}
