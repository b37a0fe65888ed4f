using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Graphics;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;
using Gradient = Velmora.Framework.UI.Gradient;

namespace Framework.Tests.UI.Decor;

public sealed class GradientTests : IDisposable
{
    private const float Step = 1f / 64f;

    private readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    // One 100 x 100 quad in the graphic's colour, red to blue: each row is the cell count, then the first and last cell's red and blue.
    [Theory]
    [InlineData(GradientDir.Vertical, 32, 1f - Step, Step, Step, 1f - Step)]
    [InlineData(GradientDir.Horizontal, 32, 1f - Step, Step, Step, 1f - Step)]
    [InlineData(GradientDir.DiagonalLeftToRight, 256, 31f / 32f, 1f / 32f, 1f / 32f, 31f / 32f)]
    [InlineData(GradientDir.DiagonalRightToLeft, 256, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void TestLocalModeColoursEachQuadByItsCorners(GradientDir dir, int cells, float firstRed, float firstBlue, float lastRed, float lastBlue)
    {
        (QuadsGraphic graphic, Gradient gradient) = Make(new Rect(-50, -50, 100, 100));
        gradient.GradientMode = GradientMode.Local;
        gradient.GradientDir = dir;

        ReadOnlySpan<UIVertex> v = graphic.Mesh.Vertices;

        Assert.Equal(cells, graphic.Mesh.QuadCount);
        AssertColor(firstRed, firstBlue, v[0].Color);
        AssertColor(lastRed, lastBlue, v[^1].Color);
        Assert.Equal(dir, gradient.GradientDir);
    }

    [Fact]
    public void TestLocalVerticalPutsTheFirstColourOnTheLeftCorners()
    {
        (QuadsGraphic graphic, Gradient gradient) = Make(new Rect(-50, -50, 100, 100));
        gradient.GradientMode = GradientMode.Local;

        ReadOnlySpan<UIVertex> v = graphic.Mesh.Vertices;

        // The bands run left to right and keep the whole height.
        Assert.Equal(new Vector2(-50, -50), v[0].Position);
        Assert.Equal(new Vector2(-50 + 100f / 32f, 50), v[2].Position);
        Assert.Equal(new Vector2(50, 50), v[^2].Position);
    }

    [Fact]
    public void TestGlobalModeRunsFromTheLastQuadsFirstCornerToTheFirstOnes()
    {
        // Two rows: the stream starts at (0, 0) and its last vertex is the top row's corner at y 50.
        (QuadsGraphic graphic, _) = Make(new Rect(0, 0, 100, 50), new Rect(0, 50, 100, 50));

        ReadOnlySpan<UIVertex> v = graphic.Mesh.Vertices;

        Assert.Equal(33, graphic.Mesh.QuadCount);
        AssertColor(1f - 1f / 64f, 1f / 64f, v[0].Color);
        AssertColor(0f, 1f, v[^1].Color);
        Assert.Equal(new Vector2(0, 50), v[^4].Position);
    }

    [Fact]
    public void TestGlobalModeTurnsADiagonalIntoVerticalOnTheNextBuild()
    {
        (QuadsGraphic graphic, Gradient gradient) = Make(new Rect(0, 0, 50, 100), new Rect(50, 0, 50, 100));
        gradient.GradientDir = GradientDir.DiagonalLeftToRight;
        Assert.Equal(GradientDir.DiagonalLeftToRight, gradient.GradientDir);

        _ = graphic.Mesh;

        Assert.Equal(GradientDir.Vertical, gradient.GradientDir);
    }

    [Fact]
    public void TestGlobalModeOverOneQuadHasNoSpanAndLeavesItsColour()
    {
        (QuadsGraphic graphic, _) = Make(new Rect(0, 0, 100, 100));

        Assert.Equal(1, graphic.Mesh.QuadCount);
        Assert.Equal(Color.White, graphic.Mesh.Vertices[0].Color);
    }

    [Fact]
    public void TestOnlyVerticesInTheGraphicsColourAreTintedUnlessAllAreOverwritten()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var nearWhite = new Color(0.998f, 1f, 1f, 1f);
        (QuadsGraphic graphic, Gradient gradient) = Make(new Rect(0, 0, 10, 10), new Rect(10, 0, 10, 10));
        graphic.Quads[0] = (graphic.Quads[0].Rect, grey);
        graphic.Quads[1] = (graphic.Quads[1].Rect, nearWhite);
        gradient.GradientMode = GradientMode.Local;
        gradient.GradientDir = GradientDir.Horizontal;

        Assert.Equal(1 + 32, graphic.Mesh.QuadCount);
        Assert.Equal(grey, graphic.Mesh.Vertices[0].Color);

        gradient.OverwriteAllColor = true;

        Assert.Equal(32 + 32, graphic.Mesh.QuadCount);
        AssertColor(0.5f * (1f - Step), 0.5f * Step, graphic.Mesh.Vertices[0].Color);
    }

    [Fact]
    public void TestSettingAColourRebuildsTheMesh()
    {
        (QuadsGraphic graphic, Gradient gradient) = Make(new Rect(-50, -50, 100, 100));
        gradient.GradientMode = GradientMode.Local;
        _ = graphic.Mesh;

        gradient.Vertex2 = Color.Red;

        Assert.Equal(1, graphic.Mesh.QuadCount);
        Assert.Equal(Color.Red, graphic.Mesh.Vertices[0].Color);
    }

    [Fact]
    public void TestAGradientImageIsDrawnBandByBand()
    {
        Canvas canvas = UIBuild.OverlayCanvas();
        UIRect box = UIBuild.Box("Bar", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var gradient = box.SceneObject.AddComponent<Gradient>();
        gradient.GradientMode = GradientMode.Local;
        gradient.Vertex1 = Color.Red;
        gradient.Vertex2 = Color.Blue;

        m_Host.RunFrames(1);

        DrawCommand[] quads = m_Host.Recorder.LastFrame.Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
        Assert.Equal(32, quads.Length);
        AssertColor(1f - Step, Step, quads[0].Color);
    }

    private static (QuadsGraphic Graphic, Gradient Gradient) Make(params Rect[] quads)
    {
        SceneObject obj = SceneObject.CreateUI("Bar");
        ((UIRect)obj.Transform).SizeDelta = new Vector2(100, 100);
        var graphic = obj.AddComponent<QuadsGraphic>();
        foreach (Rect quad in quads)
        {
            graphic.With(quad);
        }

        var gradient = obj.AddComponent<Gradient>();
        gradient.Vertex1 = Color.Red;
        gradient.Vertex2 = Color.Blue;
        return (graphic, gradient);
    }

    private static void AssertColor(float red, float blue, Color actual)
    {
        Assert.Equal(red, actual.R, 0.0001f);
        Assert.Equal(0f, actual.G, 0.0001f);
        Assert.Equal(blue, actual.B, 0.0001f);
    }
}
