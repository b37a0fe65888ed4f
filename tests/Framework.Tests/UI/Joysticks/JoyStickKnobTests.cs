using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Joysticks;

public sealed class JoyStickKnobTests
{
    [Theory]
    [InlineData(50f, 25f, 0f, 0.5f, 0f)]
    [InlineData(50f, 0f, -50f, 0f, -1f)]
    [InlineData(0f, 10f, 10f, 0f, 0f)]
    public void TestTheDirectionIsTheKnobOverTheRadiusAndNeverNaN(float radius, float x, float y, float dirX, float dirZ)
    {
        var knob = (UIRect)SceneObject.CreateOutsideScene("Knob", new UIRect()).Transform;
        knob.AnchoredPosition = new Vector2(x, y);

        Vector3 dir = JoyStickKnob.Dir(knob, radius);

        Assert.Equal(new Vector3(dirX, 0f, dirZ), dir);
    }
}
