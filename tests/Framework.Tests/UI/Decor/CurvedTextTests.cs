using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Decor;

public sealed class CurvedTextTests : IDisposable
{
    private readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Theory]
    [InlineData(1f, 10f / 6f, 5f, 50f / 6f)]
    [InlineData(2f, 20f / 6f, 10f, 100f / 6f)]
    public void TestEachQuadIsRaisedByTheCurveAtItsMiddle(float multiplier, float left, float middle, float right)
    {
        (QuadsGraphic graphic, CurvedText curved) = Row(300f);
        curved.curveMultiplier = multiplier;

        var v = graphic.Mesh.Vertices;

        // Middles at -100, 0 and 100 with the pivot in the centre sample the curve at 50, 150 and 250 of 300.
        Assert.Equal(-10f + left, v[0].Position.Y, 0.001f);
        Assert.Equal(10f + left, v[1].Position.Y, 0.001f);
        Assert.Equal(-10f + middle, v[4].Position.Y, 0.001f);
        Assert.Equal(-10f + right, v[8].Position.Y, 0.001f);
        Assert.Equal(new[] { -110f, -90f }, new[] { v[0].Position.X, v[3].Position.X });
    }

    [Fact]
    public void TestTheCurveFollowsTheRectsWidth()
    {
        (QuadsGraphic graphic, CurvedText curved) = Row(300f);
        Assert.Equal(300f, curved.curveForText.EndTime);

        ((UIRect)graphic.Transform).SizeDelta = new Vector2(600f, 20f);
        var v = graphic.Mesh.Vertices;

        Assert.Equal(600f, curved.curveForText.EndTime);
        Assert.Equal(-10f + 200f / 600f * 10f, v[0].Position.Y, 0.001f);
    }

    private static (QuadsGraphic Graphic, CurvedText Curved) Row(float width)
    {
        SceneObject obj = SceneObject.CreateUI("Title");
        ((UIRect)obj.Transform).SizeDelta = new Vector2(width, 20f);
        var graphic = obj.AddComponent<QuadsGraphic>();
        graphic.With(new Rect(-110, -10, 20, 20)).With(new Rect(-10, -10, 20, 20)).With(new Rect(90, -10, 20, 20));
        return (graphic, obj.AddComponent<CurvedText>());
    }
}
