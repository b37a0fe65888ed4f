using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class DrawListTests
{
    [Fact]
    public void NestedScissorsIntersectAndPopsRestoreTheEnclosingClip()
    {
        var list = new DrawList();

        list.PushScissor(new Rect(0f, 0f, 100f, 100f));
        list.PushScissor(new Rect(50f, 60f, 100f, 100f));
        list.PushScissor(new Rect(200f, 200f, 10f, 10f));
        list.PopScissor();
        list.PopScissor();
        list.PopScissor();

        DrawCommand[] c = list.Commands.ToArray();
        Assert.Equal((0f, 0f, 100f, 100f), (c[0].X, c[0].Y, c[0].Width, c[0].Height));
        Assert.Equal((50f, 60f, 50f, 40f), (c[1].X, c[1].Y, c[1].Width, c[1].Height));
        Assert.Equal((0f, 0f), (c[2].Width, c[2].Height));
        Assert.Equal((true, 50f, 60f, 50f, 40f), (c[3].Scissored, c[3].X, c[3].Y, c[3].Width, c[3].Height));
        Assert.Equal((true, 0f, 0f, 100f, 100f), (c[4].Scissored, c[4].X, c[4].Y, c[4].Width, c[4].Height));
        Assert.False(c[5].Scissored);
        Assert.Equal(0, list.ScissorDepth);
        Assert.Throws<InvalidOperationException>(list.PopScissor);
    }

    [Fact]
    public void GlyphRunsIndexTheirOwnGlyphsInTheSideBuffer()
    {
        var list = new DrawList();
        GlyphQuad[] first = [new(new Rect(0f, 0f, 8f, 10f), new Rect(0f, 0f, 0.1f, 0.1f), Color.White)];
        GlyphQuad[] second =
        [
            new(new Rect(0f, 0f, 6f, 9f), new Rect(0.1f, 0f, 0.1f, 0.1f), Color.Red),
            new(new Rect(6f, 0f, 6f, 9f), new Rect(0.2f, 0f, 0.1f, 0.1f), Color.Red, 0.2f),
        ];

        list.GlyphRun(7, Matrix4x4.Identity, DrawSpace.Screen, first, Color.White);
        list.GlyphRun(7, Matrix4x4.CreateTranslation(10f, 0f, 0f), DrawSpace.Screen, second, Color.Gray);
        list.GlyphRun(7, Matrix4x4.Identity, DrawSpace.Screen, [], Color.White);

        Assert.Equal(2, list.Count);
        Assert.Equal(first, list.GlyphsOf(list[0]).ToArray());
        Assert.Equal(second, list.GlyphsOf(list[1]).ToArray());
        list.Reset();
        Assert.Equal((0, 0), (list.Count, list.Glyphs.Length));
    }

    [Fact]
    public void CamerasDoNotNest()
    {
        var list = new DrawList();
        var state = new CameraState(Matrix4x4.Identity, Matrix4x4.Identity, new Rect(0f, 0f, 1f, 1f), 0, false, -Vector3.UnitY, Color.White, Color.Gray);

        list.SetCamera(state);

        Assert.Throws<InvalidOperationException>(() => list.SetCamera(state));
        list.EndCamera();
        Assert.Throws<InvalidOperationException>(list.EndCamera);
    }
}
