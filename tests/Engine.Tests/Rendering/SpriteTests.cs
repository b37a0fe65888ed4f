/*
 * Checks sprites from their definition to the drawn quad: the numbers worked out from a pixel
 * rect, pivot and scale, the refusal of bad rects, the quad that SpriteRenderer records, and
 * lookup through an atlas. The definition and atlas lookup tests need no host, as they only
 * compute values. The drawing and late-binding tests create a RenderScene first.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class SpriteTests
{
    [Fact]
    public void SpriteGivesUvsAndALocalRectAroundItsPivot()
    {
        var texture = new ImageTexture(200, 100, name: "atlas");

        Sprite s = Sprite.Create(texture, new Rect(50f, 20f, 100f, 40f), new Vector2(0.25f, 0f), pixelsPerUnit: 50f);

        // Uvs are the pixel rect divided by the texture size: 50/200, 20/100, 100/200 and 40/100.
        Assert.Equal(new Rect(0.25f, 0.2f, 0.5f, 0.4f), s.Uv);
        // The size is in world units: 100 and 40 pixels at 50 pixels per unit.
        Assert.Equal(new Vector2(2f, 0.8f), s.Size);
        // The pivot lies at the local origin, so the left edge is at -0.25 * 2 = -0.5 and the
        // bottom edge at 0.
        Assert.Equal(new Rect(-0.5f, 0f, 2f, 0.8f), s.LocalRect(s.Size));
    }

    /// <summary>
    /// The texture is 200 x 100. The rows try a negative start, a width of 201, a right edge at 190
    /// + 20 = 210, an empty width, and borders that overlap.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 10f, 10f, 0f)]
    [InlineData(0f, 0f, 201f, 10f, 0f)]
    [InlineData(190f, 90f, 20f, 5f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, 10f, 10f, 6f)] // left + right border 12 > 10
    public void SpritesOutsideTheirTextureOrWithOversizedBordersAreRefused(float x, float y, float w, float h, float border)
    {
        var texture = new ImageTexture(200, 100, name: "atlas");

        var ex = Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(x, y, w, h), Vector2.Zero, border: new Vector4(border, 0f, border, 0f), name: "coin"));

        Assert.Contains("coin", ex.Message);
    }

    [Fact]
    public void SpriteRendererDrawsAWorldQuadSlicedAndMirroredAsAsked()
    {
        using var scene = new RenderScene();
        scene.Camera("Cam");
        var texture = new ImageTexture(64, 64, name: "panel");
        var obj = new SceneObject("Panel");
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, new Rect(0f, 0f, 64f, 64f), new Vector2(0.5f, 0.5f), 32f, new Vector4(8f, 8f, 8f, 8f));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(6f, 3f);
        r.FlipX = true;
        r.Color = Color.Green;

        scene.Frame();

        DrawCommand quad = scene.Recorder.Camera("Cam").OfKind(DrawCommandKind.Quad).Single();
        Assert.Equal(DrawSpace.World, quad.Space);
        // The drawn size is the renderer's 6 x 3, not the sprite's own 64/32 = 2 units, and the
        // centred pivot puts the corner at minus half of it.
        Assert.Equal((-3f, -1.5f, 6f, 3f), (quad.X, quad.Y, quad.Width, quad.Height));
        // Mirroring starts u at 1 and runs it back by a width of -1, while the quad's position and
        // size stay the same.
        Assert.Equal(new Rect(1f, 0f, -1f, 1f), quad.Uv);
        Assert.Equal(new Vector4(8f, 8f, 8f, 8f), quad.Border);
        // Borders stay in pixels and are scaled by one over the pixels per unit, so 8 pixels
        // become 0.25 units.
        Assert.Equal(1f / 32f, quad.BorderScale);
        Assert.Equal(Color.Green, quad.Color);
        Assert.Equal(BlendMode.Alpha, quad.Blend);
        Assert.Equal((64, 64), scene.Recorder.SizeOf(quad.Texture));
        Assert.Equal(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(6f, 3f, 0f)), r.Bounds);
    }

    [Fact]
    public void AtlasFindsSpritesByNameFromItsStoredForm()
    {
        var texture = new ImageTexture(32, 32, name: "icons");
        var data = new SpriteAtlasData { Tag = "Common" };
        data.Sprites.Add(new SpriteData { Name = "coin", Texture = "icons", Width = 16, Height = 16 });
        data.Sprites.Add(new SpriteData { Name = "gem", Texture = "icons", X = 16, Width = 16, Height = 16, BorderLeft = 2 });

        // Goes through JSON and back before building the atlas, so the stored form is tested too.
        // The callback turns a texture name into a texture.
        SpriteAtlas atlas = SpriteAtlasData.Parse(data.ToJson(), "Common").ToAtlas("Common", n => n == "icons" ? texture : null);

        Assert.Equal(("Common", 2), (atlas.Tag, atlas.SpriteCount));
        Assert.Equal(new Rect(16f, 0f, 16f, 16f), atlas.GetSprite("gem")!.Rect);
        Assert.Equal(new Vector4(2f, 0f, 0f, 0f), atlas.GetSprite("gem")!.Border);
        Assert.Null(atlas.GetSprite("missing"));

        data.Sprites[0].Texture = "gone";
        // A callback that yields null for a texture is an error whose message names both the
        // texture and the sprite that needs it.
        var ex = Assert.Throws<InvalidDataException>(() => data.ToAtlas("Common", _ => null));
        Assert.Contains("\"gone\"", ex.Message);
        Assert.Contains("coin", ex.Message);
    }

    [Fact]
    public void LateBindRequestsReachTheListener()
    {
        using var scene = new RenderScene();
        SpriteAtlas? bound = null;
        // Nobody listens for the tag yet, so the request reports false.
        Assert.False(SpriteAtlas.RequestLateBind("Late", a => bound = a));

        var late = new SpriteAtlas("Late", []);
        // The listener answers by passing the atlas to done. Throwing for another tag makes a
        // wrongly passed tag fail the test.
        SpriteAtlas.LateBindRequested += (tag, done) => done(tag == "Late" ? late : throw new InvalidOperationException(tag));

        Assert.True(SpriteAtlas.RequestLateBind("Late", a => bound = a));
        Assert.Same(late, bound);
    }
}
