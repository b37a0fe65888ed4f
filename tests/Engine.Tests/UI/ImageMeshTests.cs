/*
 * Checks the quads that images build for each drawing type: plain, aspect-fitted, sliced, tiled
 * and filled, along with native sizes, texture choice and mesh modifiers. Most tests make an image
 * with `MakeImage`, set its properties and turn its mesh into text with `Quads` or `Pieces`, which
 * is compared with the expected geometry in order. No frame is run, so the mesh has to be up to
 * date whenever it is read after a change.
 */
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Graphics;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI;

/// <summary>
/// Positions are relative to the rect's pivot with y upwards: a 100 × 40 rect with a centred pivot
/// starts at (-50,-20). Quads have four vertices each, ordered bottom-left, top-left, top-right,
/// bottom-right.
/// </summary>
public sealed class ImageMeshTests
{
    [Fact]
    public void AnImageWithoutSpriteIsOnePlainQuadOverItsRect()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(120, 40), new Vector2(0, 0));
        image.Color = Color.Red;

        Assert.Equal(["(0,0 120x40) uv(0,0 1x1)"], Quads(image.Mesh));
        Assert.All(image.Mesh.Vertices.ToArray(), v => Assert.Equal(Color.Red, v.Color));
        Assert.Null(image.MainTexture);
    }

    /// <summary>
    /// The sprite is scaled by the tighter side, so 200 × 100 in a 100 × 100 rect becomes 100 × 50.
    /// The pivot decides where the spare 50 units go: at 0 the quad sits at the bottom, at 1 it
    /// touches the top (y -50 to 0), and at 0.5 the space is split.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0.5f, 0.5f, "(-50,-25 100x50)")]
    [InlineData(100, 200, 0.5f, 0.5f, "(-25,-50 50x100)")]
    [InlineData(200, 100, 0f, 0f, "(0,0 100x50)")]
    [InlineData(200, 100, 1f, 1f, "(-100,-50 100x50)")]
    public void PreserveAspectFitsTheSpriteShapeAtThePivot(int spriteW, int spriteH, float pivotX, float pivotY, string expected)
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(100, 100), new Vector2(pivotX, pivotY));
        image.Sprite = Sprite.Create(new ImageTexture(400, 400), new Rect(100, 0, spriteW, spriteH), new Vector2(0.5f));
        image.PreserveAspect = true;

        // `Single` also proves that fitting still yields one quad.
        string quad = Quads(image.Mesh).Single();
        Assert.Equal(expected, quad.Split(" uv")[0]);
        // Fitting must not alter the texture part: the sprite starts 100 pixels into a 400-pixel
        // texture, so u starts at 0.25.
        Assert.EndsWith($"uv({F(100 / 400f)},0 {F(spriteW / 400f)}x{F(spriteH / 400f)})", quad);
    }

    [Fact]
    public void SlicedKeepsTheCornersAndStretchesTheRest()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(200, 100), new Vector2(0.5f));
        // The border's order is left, bottom, right, top, as the 8-high bottom row and the 24-high
        // top row show. The middle gets what is left, 200 - 32 = 168 by 100 - 32 = 68, while the
        // texture coordinates are border / 64, such as 8 / 64 = 0.125.
        image.Sprite = Sprite.Create(new ImageTexture(64, 64), new Rect(0, 0, 64, 64), new Vector2(0.5f), border: new Vector4(16, 8, 16, 24));
        image.Type = ImageType.Sliced;

        Assert.Equal(
        [
            "(-100,-50 16x8) uv(0,0 0.25x0.125)", "(-84,-50 168x8) uv(0.25,0 0.5x0.125)", "(84,-50 16x8) uv(0.75,0 0.25x0.125)",
            "(-100,-42 16x68) uv(0,0.125 0.25x0.5)", "(-84,-42 168x68) uv(0.25,0.125 0.5x0.5)", "(84,-42 16x68) uv(0.75,0.125 0.25x0.5)",
            "(-100,26 16x24) uv(0,0.625 0.25x0.375)", "(-84,26 168x24) uv(0.25,0.625 0.5x0.375)", "(84,26 16x24) uv(0.75,0.625 0.25x0.375)",
        ], Quads(image.Mesh));

        // Only the middle of the nine quads is dropped.
        image.FillCenter = false;
        Assert.Equal(8, image.Mesh.QuadCount);
    }

    [Fact]
    public void SlicedBordersShrinkWhenTheRectIsSmallerThanThem()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(20, 100), new Vector2(0f));
        image.Sprite = Sprite.Create(new ImageTexture(64, 64), new Rect(0, 0, 64, 64), new Vector2(0.5f), border: new Vector4(16, 16, 16, 16));
        // The axes shrink separately: the width is too small, but the rows keep their 16 units
        // because 100 is enough. The texture coordinates stay at 0.25, so each corner is squeezed
        // and not cropped. The empty centre column yields no quads, leaving six.
        image.Type = ImageType.Sliced;

        // 32 units of border on a 20-unit width: each side gets 10; no centre column is left.
        Assert.Equal(
        [
            "(0,0 10x16) uv(0,0 0.25x0.25)", "(10,0 10x16) uv(0.75,0 0.25x0.25)",
            "(0,16 10x68) uv(0,0.25 0.25x0.5)", "(10,16 10x68) uv(0.75,0.25 0.25x0.5)",
            "(0,84 10x16) uv(0,0.75 0.25x0.25)", "(10,84 10x16) uv(0.75,0.75 0.25x0.25)",
        ], Quads(image.Mesh));
    }

    /// <summary>
    /// Tiles start at the bottom-left. Across, 80 holds two tiles of 32 and a rest of 16, so the
    /// last column shows 0.5 of the texture; upwards, 40 leaves 8, which is 0.25. The cut tiles
    /// crop the sprite and do not squash it.
    /// </summary>
    [Fact]
    public void TiledRepeatsTheSpriteAndCutsTheLastRowAndColumn()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(80, 40), new Vector2(0f));
        image.Sprite = Sprite.Create(new ImageTexture(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f));
        image.Type = ImageType.Tiled;

        Assert.Equal(
        [
            "(0,0 32x32) uv(0,0 1x1)", "(32,0 32x32) uv(0,0 1x1)", "(64,0 16x32) uv(0,0 0.5x1)",
            "(0,32 32x8) uv(0,0 1x0.25)", "(32,32 32x8) uv(0,0 1x0.25)", "(64,32 16x8) uv(0,0 0.5x0.25)",
        ], Quads(image.Mesh));
    }

    [Fact]
    public void TiledWithATinySpriteInAHugeRectStaysBounded()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(5000, 5000), new Vector2(0f));
        image.Sprite = Sprite.Create(new ImageTexture(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f));
        image.Type = ImageType.Tiled;

        // One quad per tile would make 25 million here. The lower bound makes sure that limiting
        // the count does not leave the image empty.
        Assert.InRange(image.Mesh.QuadCount, 1, 4096);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom, origin 1 from the right or top. Rect and texture are
    /// cut by the same share, so a quarter from the right of 100 units starts at x 25 and at u
    /// 0.75. An amount of 0 yields no quads, hence the empty string.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, "(-50,-20 25x40) uv(0,0 0.25x1)")]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, "(25,-20 25x40) uv(0.75,0 0.25x1)")]
    [InlineData(FillMethod.Vertical, 0, 0.5f, "(-50,-20 100x20) uv(0,0 1x0.5)")]
    [InlineData(FillMethod.Vertical, 1, 0.5f, "(-50,0 100x20) uv(0,0.5 1x0.5)")]
    [InlineData(FillMethod.Horizontal, 0, 0f, "")]
    public void StraightFillsCutTheRectAndTheTextureFromTheOrigin(FillMethod method, int origin, float amount, string expected)
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(100, 40), new Vector2(0.5f));
        image.Sprite = Sprite.Create(new ImageTexture(16, 16));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal(expected, string.Join(" | ", Quads(image.Mesh)));
    }

    /// <summary>Radial fills of a 100 × 100 rect centred on its pivot; corners listed bottom-left, top-left, top-right, bottom-right of each piece.</summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.125f, "[0,0 0,-50 -50,-50 -50,-50]")]
    [InlineData(FillMethod.Radial360, 0, true, 0.5f, "(-50,-50 50x50) | (-50,0 50x50)")]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, "(0,-50 50x50)")]
    [InlineData(FillMethod.Radial360, 2, true, 0.125f, "[0,0 0,50 50,50 50,50]")]
    [InlineData(FillMethod.Radial360, 0, true, 0.625f, "(-50,-50 50x50) | (-50,0 50x50) | [0,0 0,50 50,50 50,50]")]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, "[-50,-50 -50,50 50,50 50,50]")]
    [InlineData(FillMethod.Radial90, 0, false, 0.5f, "[-50,-50 50,-50 50,50 50,50]")]
    [InlineData(FillMethod.Radial90, 2, true, 1f, "(-50,-50 100x100)")]
    [InlineData(FillMethod.Radial180, 0, true, 0.75f, "(-50,-50 50x100) | [0,-50 0,50 50,50 50,50]")]
    [InlineData(FillMethod.Radial180, 1, false, 0.25f, "[-50,0 -50,-50 50,-50 50,-50]")]
    [InlineData(FillMethod.Radial360, 0, true, 0f, "")]
    public void RadialFillsSweepQuarterByQuarter(FillMethod method, int origin, bool clockwise, float amount, string expected)
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(100, 100), new Vector2(0.5f));
        // A full circle is swept as four boxes and a half circle as two, so 0.625 of `Radial360`
        // is two and a half boxes: two whole quads and one cut piece. A piece cut at the corner is
        // a triangle whose last corner is repeated to fill the quad.
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        // The sweep is scaled to each box: half of one ends at its far corner even when the box is
        // not square. `Radial180` at 0.75 fills its first 50 × 100 half and cuts the second along
        // the line from (0,-50) to (50,50).
        image.FillAmount = amount;

        Assert.Equal(expected, string.Join(" | ", Pieces(image.Mesh)));
    }

    [Fact]
    public void ARadialQuarterPartWaySweptHasItsEdgeAtTheAngle()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(100, 100), new Vector2(0f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial90;
        // A third of the 90° that this method covers. Origin and direction are left at their
        // defaults, which the expected corners rely on.
        image.FillAmount = 1f / 3f;

        // 30° from the left edge towards the bottom edge, about the bottom-left corner: the edge meets the top at x = tan 30° × 100.
        UIVertex[] v = image.Mesh.Vertices.ToArray();
        Assert.Equal(4, v.Length);
        AssertNear(new Vector2(0, 100), v[1].Position);
        // tan 30° × 100 is about 57.7; the wider tolerance allows for rounding in the
        // trigonometry.
        AssertNear(new Vector2(100 * MathF.Tan(MathF.PI / 6f), 100), v[3].Position, 1e-2f);
        // The rect starts at its pivot and is 100 wide and high, so position / 100 must equal the
        // texture coordinate. This shows that the cut crops the texture along the same edge.
        AssertNear(v[3].Position / 100f, v[3].Uv, 1e-4f);
    }

    /// <summary>
    /// The size is pixels × 100 / pixels per unit: 120 × 80 stays so at 100 and becomes 60 × 40 at
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(100f, 120, 80, 120f, 80f)]
    [InlineData(200f, 120, 80, 60f, 40f)]
    public void SetNativeSizeTakesTheSpriteSizeInCanvasUnits(float pixelsPerUnit, int w, int h, float expectedW, float expectedH)
    {
        using var host = new TestHost();
        Canvas canvas = OverlayCanvas(eventSystem: false);
        // The anchors start apart, so the rect would stretch with its parent. `SetNativeSize` has
        // to bring them together for the size to be fixed.
        UIRect rect = Rect("img", canvas.RectTransform!, new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.9f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(new ImageTexture(256, 256), new Rect(0, 0, w, h), new Vector2(0.5f), pixelsPerUnit);

        image.SetNativeSize();

        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        AssertNear(new Vector2(expectedW, expectedH), rect.Size);
    }

    [Fact]
    public void TheOverrideSpriteWinsWhileSet()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(10, 10), new Vector2(0.5f));
        var a = Sprite.Create(new ImageTexture(8, 8, name: "a"));
        var b = Sprite.Create(new ImageTexture(8, 8, name: "b"));
        image.Sprite = a;
        image.OverrideSprite = b;

        Assert.Same(b.Texture, image.MainTexture);
        // Clearing the override must bring back the sprite set earlier, which shows that the
        // override did not replace it.
        image.OverrideSprite = null;
        Assert.Same(a.Texture, image.MainTexture);
    }

    [Fact]
    public void ARawImageShowsItsUvRectAndSizesToIt()
    {
        using var host = new TestHost();
        UIRect rect = Box("raw", SceneObject.CreateUI("root").Transform, Vector2.Zero, new Vector2(50, 50), image: false);
        var raw = rect.SceneObject.AddComponent<RawImage>();
        raw.Texture = new ImageTexture(64, 32);
        raw.UvRect = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(["(-25,-25 50x50) uv(0.5,0 0.5x1)"], Quads(raw.Mesh));
        // The native size counts only the visible part: half of 64 pixels across and all 32
        // upwards, so 32 × 32.
        raw.SetNativeSize();
        AssertNear(new Vector2(32, 32), rect.Size);
    }

    [Fact]
    public void TheMeshFollowsTheRectAndMeshModifiersRunAfterEachBuild()
    {
        using var host = new TestHost();
        Image image = MakeImage(new Vector2(100, 40), new Vector2(0f));
        image.SceneObject.AddComponent<TopTint>();

        Assert.Equal(Color.Blue, image.Mesh.Vertices[1].Color);
        // Resizing forces a rebuild. Blue on a top corner afterwards shows that the modifier ran
        // again, and white on a bottom corner that the new mesh started from the image's own
        // colour.
        image.RectTransform!.SizeDelta = new Vector2(60, 60);
        // The tint gives the quad two colours, which the helper's rectangle check would otherwise
        // reject.
        Assert.Equal(["(0,0 60x60) uv(0,0 1x1)"], Quads(image.Mesh, ignoreColour: true));
        Assert.Equal(Color.Blue, image.Mesh.Vertices[2].Color);
        Assert.Equal(Color.White, image.Mesh.Vertices[0].Color);
    }

    /// <summary>
    /// Both anchors are the same point, so the rect's size is exactly `size`, whatever the root
    /// measures.
    /// </summary>
    private static Image MakeImage(Vector2 size, Vector2 pivot)
    {
        UIRect rect = Rect("image", SceneObject.CreateUI("root").Transform, new Vector2(0.5f), new Vector2(0.5f), pivot, Vector2.Zero, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>
    /// Three decimals hide float noise in the compared strings, and the invariant culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 3).ToString(CultureInfo.InvariantCulture);

    /// <summary>Each quad as "(x,y wxh) uv(x,y wxh)"; fails on a quad that is not a rectangle.</summary>
    private static List<string> Quads(UIMesh mesh, bool ignoreColour = false)
    {
        var list = new List<string>();
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            bool isRect = mesh.TryGetRect(q, out Rect r, out Rect uv, out _);
            // With `ignoreColour` the check is off entirely, and the text built from the reported
            // rects is what the caller has to compare.
            Assert.True(isRect || ignoreColour, "quad " + q + " is not a one-colour rectangle");
            list.Add($"({F(r.X)},{F(r.Y)} {F(r.Width)}x{F(r.Height)}) uv({F(uv.X)},{F(uv.Y)} {F(uv.Width)}x{F(uv.Height)})");
        }

        return list;
    }

    /// <summary>Rect quads as "(x,y wxh)", other pieces as their four corners "[x,y x,y x,y x,y]".</summary>
    private static List<string> Pieces(UIMesh mesh)
    {
        var list = new List<string>();
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            // A cut radial piece fails this test and is listed by its corners instead. Texture
            // coordinates are left out in both forms.
            if (mesh.TryGetRect(q, out Rect r, out _, out _))
            {
                list.Add($"({F(r.X)},{F(r.Y)} {F(r.Width)}x{F(r.Height)})");
                continue;
            }

            ReadOnlySpan<UIVertex> v = mesh.Vertices.Slice(q * 4, 4);
            list.Add("[" + string.Join(" ", v.ToArray().Select(x => F(x.Position.X) + "," + F(x.Position.Y))) + "]");
        }

        return list;
    }

    /// <summary>Turns the top edge of every quad blue.</summary>
    private sealed class TopTint : Component, IUIMeshModifier
    {
        public void ModifyMesh(UIMesh mesh)
        {
            // Steps one quad at a time; offsets 1 and 2 are its top-left and top-right corners.
            // `with` changes only the colour, so position and texture coordinates stay as built.
            for (int i = 0; i < mesh.VertexCount; i += 4)
            {
                mesh.SetVertex(i + 1, mesh.Vertices[i + 1] with { Color = Color.Blue });
                mesh.SetVertex(i + 2, mesh.Vertices[i + 2] with { Color = Color.Blue });
            }
        }
    }
}
