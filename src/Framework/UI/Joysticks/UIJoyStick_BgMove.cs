using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// A stick laid out for a 1920-unit wide screen whose whole area follows the finger once the knob reaches the
/// rim, and goes back to <see cref="originalPos"/> when let go. It reports whenever the knob is off centre.
/// </summary>
public class UIJoyStick_BgMove : UIBase, IDragHandler, IEndDragHandler
{
    public const float c_baseScreenWidth = 1920f;

    public float mRadius;

    /// <summary>The knob.</summary>
    public UIRect? content;

    public UIJoyStickHandle? onJoyStick;

    public float screenScale;

    /// <summary>Where the stick rests.</summary>
    public Vector3 originalPos = new(-725.5f, -285.5f, 0f);

    /// <summary>The screen's size in pixels when the stick was made.</summary>
    public Vector2 screenSize = new(Screen.Width, Screen.Height);

    public Vector3 GetDir() => JoyStickKnob.Dir(content, mRadius);

    public void OnDrag(PointerEventData eventData)
    {
        Vector3 position = new(content!.AnchoredPosition + eventData.Delta * screenScale, 0f);
        if (position.Length() > mRadius)
        {
            // The area moves so that the knob, held on the rim, stays under the finger.
            Vector3 rim = Vector3.Normalize(position) * mRadius;
            Vector2 finger = (eventData.Position - screenSize * 0.5f) * screenScale;
            Transform.LocalPosition = new Vector3(finger, 0f) - rim;
            position = rim;
        }

        content.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Transform.LocalPosition = originalPos;
        JoyStickKnob.Centre(content!, onJoyStick, report: true);
    }

    protected override void OnStart()
    {
        mRadius = JoyStickKnob.Radius(RectTransform, content!);
        screenScale = JoyStickKnob.ScreenScale(c_baseScreenWidth);
    }

    protected override void OnFrame() => JoyStickKnob.Tick(this, onJoyStick, content, mRadius, canMove: true);
}
