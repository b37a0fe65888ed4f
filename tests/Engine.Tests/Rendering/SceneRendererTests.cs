/*
 * Runs whole frames through the scene renderer and checks the recorded commands: which objects a
 * camera draws, in what order, into which target and with what state. Most tests build a scene,
 * step one frame and compare names, which come from materials for draws and from scene objects for
 * cameras. Others look at single commands, or read pixels back to see what the clears left behind.
 * Expected orders are exact, so a change to sorting keys or to the order of the camera passes
 * shows up here.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class SceneRendererTests
{
    /// <summary>
    /// A layer is drawn when its bit, 1 &lt;&lt; layer, is set in the mask. UIHidden is the
    /// exception: it stays out even when the mask is -1 or names its bit, while layer 31 shows that
    /// the top bit works like the others.
    /// </summary>
    [Theory]
    [InlineData(-1, Layers.Default, true)]
    [InlineData(-1, 31, true)]
    [InlineData(-1, Layers.UIHidden, false)]
    [InlineData(1 << Layers.UI, Layers.UI, true)]
    [InlineData(1 << Layers.UI, Layers.Default, false)]
    [InlineData((1 << Layers.UI) | (1 << Layers.UIHidden), Layers.UIHidden, false)]
    [InlineData((1 << Layers.Soldier) | (1 << Layers.Enemy), Layers.Enemy, true)]
    [InlineData((1 << Layers.Soldier) | (1 << Layers.Enemy), Layers.Default, false)]
    [InlineData(0, Layers.Default, false)]
    public void CullingMaskDecidesWhatACameraDrawsAndLayerNineIsNeverDrawn(int mask, int layer, bool drawn)
    {
        using var scene = new RenderScene();
        scene.Camera("Cam", cullingMask: mask);
        scene.Cube("Box", new Vector3(0f, 0f, 5f), layer);

        scene.Frame();

        Assert.Equal(drawn ? ["Box"] : [], scene.DrawnBy("Cam"));
    }

    [Fact]
    public void OpaqueDrawsFrontToBackThenTransparentBackToFrontThenParticles()
    {
        using var scene = new RenderScene();
        scene.Camera("Cam");
        scene.Cube("GlassNear", new Vector3(0f, 0f, 4f), blend: BlendMode.Alpha);
        scene.Cube("Far", new Vector3(0f, 0f, 30f));
        // At z 50 this is farther away than both glass cubes, yet it must come last: the queue is
        // compared before distance.
        scene.Cube("Sparks", new Vector3(0f, 0f, 50f), blend: BlendMode.Additive, queue: RenderQueue.Particles);
        scene.Cube("Near", new Vector3(1f, 0f, 3f));
        scene.Cube("GlassFar", new Vector3(0f, 0f, 40f), blend: BlendMode.Alpha);
        // The farthest opaque cube would be last among the opaque ones by distance, so only its
        // Background queue can put it first.
        scene.Cube("Sky", new Vector3(0f, 0f, 100f), queue: RenderQueue.Background);
        scene.Cube("Mid", new Vector3(-1f, 0f, 10f));

        scene.Frame();

        // After Sky the opaque cubes go by rising z (3, 10, 30), then the glass by falling z (40,
        // 4), then the particles.
        Assert.Equal(["Sky", "Near", "Mid", "Far", "GlassFar", "GlassNear", "Sparks"], scene.DrawnBy("Cam"));
    }

    [Fact]
    public void DepthIsMeasuredAlongTheCameraForwardAndTiesKeepCreationOrder()
    {
        using var scene = new RenderScene();
        Camera cam = scene.Camera("Cam");
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        // Forward is now -Y, so depth is 10 minus the cube's y: High 4, TieA and TieB 8, Low 15.
        // By straight distance High would be about 20.4 away, because of its z of 20, and would
        // sort last.
        cam.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // looking straight down
        scene.Cube("Low", new Vector3(0f, -5f, 0f));
        scene.Cube("TieA", new Vector3(3f, 2f, 0f));
        scene.Cube("High", new Vector3(0f, 6f, 20f));
        scene.Cube("TieB", new Vector3(-3f, 2f, 1f));

        scene.Frame();

        Assert.Equal(["High", "TieA", "TieB", "Low"], scene.DrawnBy("Cam"));
    }

    [Fact]
    public void GuideSortingLayerDrawsOverTheDefaultLayerWhateverOrderOrDepth()
    {
        using var scene = new RenderScene();
        scene.Camera("Cam");
        var texture = new ImageTexture(4, 4, name: "white");
        // Names the material after the object so that DrawnBy can tell the sprites apart, as they
        // share one texture.
        SpriteRenderer Sprite(string name, float z, string layer, int order)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(0f, 0f, z);
            SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
            // The full name is needed because the local function Sprite hides the type of that
            // name here.
            r.Sprite = Engine.Rendering.Sprite.Create(texture);
            r.SharedMaterial = new Material(Shaders.UIDefault, name) { Blend = BlendMode.Alpha };
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        // Order -5 and z 50 would both put Hint early, so only its sorting layer can make it last.
        Sprite("Hint", 50f, SortingLayers.GuideName, -5);
        Sprite("MaskTop", 2f, SortingLayers.DefaultName, 10);
        Sprite("MaskBottom", 1f, SortingLayers.DefaultName, 0);
        Sprite("MaskFar", 20f, SortingLayers.DefaultName, 0);

        scene.Frame();

        // Keys apply in the order layer, sorting order, depth. MaskFar and MaskBottom tie on order
        // 0, so the farther one (z 20 against 1) is drawn first, and MaskTop follows with order 10
        // although it lies at z 2.
        Assert.Equal(["MaskFar", "MaskBottom", "MaskTop", "Hint"], scene.DrawnBy("Cam"));
    }

    [Fact]
    public void RenderTextureCamerasRenderFirstThenScreenCamerasByDepth()
    {
        using var scene = new RenderScene();
        scene.Camera("Main", depth: -10f);
        // Depth 5 is the highest in the scene, yet Stage must still render before the screen
        // cameras because it has a target texture.
        scene.Camera("Stage", depth: 5f).TargetTexture = new RenderTexture(64, 64, name: "stage");
        scene.Camera("UI", depth: 3f);
        scene.Camera("Portrait", depth: 1f).TargetTexture = new RenderTexture(32, 32, name: "portrait");
        scene.Camera("Background", depth: -20f);

        scene.Frame();

        Assert.Equal(["Portrait", "Stage", "Background", "Main", "UI"], scene.Recorder.Cameras.Select(c => c.Name));
        IReadOnlyList<RecordedList> executed = scene.Recorder.Executed;
        // Two lists belong to the texture cameras, one for each, and the three screen cameras
        // share the third, whose target id is 0.
        Assert.Equal(3, executed.Count);
        Assert.True(scene.Recorder.IsRenderTarget(executed[0].Target));
        Assert.True(scene.Recorder.IsRenderTarget(executed[1].Target));
        Assert.Equal(0, executed[2].Target);

        // The window's list: the host's clear, then its cameras.
        Assert.Equal(DrawCommandKind.Clear, executed[2].Commands[0].Kind);
        Assert.Equal(DrawCommandKind.SetCamera, executed[2].Commands[1].Kind);
        Assert.Equal(["Portrait", "Stage", "Background", "Main", "UI"], scene.Host.SceneRenderer.LastFrame.ToArray().Select(p => p.Camera.Name));
    }

    [Fact]
    public void InactiveParentDrawsNothingUntilActivatedAgain()
    {
        using var scene = new RenderScene();
        var rig = new SceneObject("Rig");
        scene.Camera("Slide", parent: rig.Transform);
        scene.Camera("Fixed");
        var group = new SceneObject("Group");
        // Only the parent is switched off below, so this checks that the inactive state reaches
        // children.
        scene.Cube("Inside", new Vector3(0f, 0f, 5f), parent: group.Transform);
        scene.Cube("Outside", new Vector3(0f, 0f, 6f));

        rig.SetActive(false);
        group.SetActive(false);
        scene.Frame();

        Assert.Equal(["Fixed"], scene.Recorder.Cameras.Select(c => c.Name));
        Assert.Equal(["Outside"], scene.DrawnBy("Fixed"));

        rig.SetActive(true);
        group.SetActive(true);
        scene.Frame();

        // Both cameras have depth 0, so creation order decides, and switching Slide off and on has
        // not moved it behind Fixed.
        Assert.Equal(["Slide", "Fixed"], scene.Recorder.Cameras.Select(c => c.Name));
        Assert.Equal(["Inside", "Outside"], scene.DrawnBy("Slide"));
    }

    [Fact]
    public void DisabledCamerasAndRenderersAndDestroyedOnesDrawNothing()
    {
        using var scene = new RenderScene();
        Camera off = scene.Camera("Off");
        scene.Camera("On");
        MeshRenderer hidden = scene.Cube("Hidden", new Vector3(0f, 0f, 5f));
        MeshRenderer gone = scene.Cube("Gone", new Vector3(0f, 0f, 7f));
        scene.Cube("Shown", new Vector3(0f, 0f, 9f));

        off.Enabled = false;
        hidden.Enabled = false;
        // DestroyNow removes the object at once, so it is gone before the frame is drawn.
        EngineObject.DestroyNow(gone.SceneObject);
        scene.Frame();

        Assert.Equal(["On"], scene.Recorder.Cameras.Select(c => c.Name));
        Assert.Equal(["Shown"], scene.DrawnBy("On"));
    }

    [Fact]
    public void CameraCommandsCarryMatricesViewportTargetAndLight()
    {
        using var scene = new RenderScene();
        Camera cam = scene.Camera("Cam");
        cam.Transform.Position = new Vector3(1f, 2f, -3f);
        cam.Viewport = new Rect(0f, 0.5f, 1f, 0.5f);
        MeshRenderer box = scene.Cube("Box", new Vector3(0f, 0f, 5f));
        // The uneven scale makes the world matrix more than a translation, so a lost scale would
        // fail the comparison.
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        scene.Frame();

        DrawCommand[] commands = scene.Recorder.Camera("Cam").Commands;
        DrawCommand set = commands[0];
        Assert.Equal(DrawCommandKind.SetCamera, set.Kind);
        Assert.Equal(cam.ViewMatrix, set.Transform);
        Assert.Equal(cam.ProjectionMatrix, set.Projection);
        // The viewport is given in fractions of the target: 0.5 of 600 gives both the y of 300 and
        // the height of 300, and the full width is 800.
        Assert.Equal((0f, 300f, 800f, 300f), (set.X, set.Y, set.Width, set.Height));
        Assert.Equal(0, set.Target);
        Assert.Equal(RenderSettings.LightDirection, set.LightDirection);

        DrawCommand mesh = commands.Single(c => c.Kind == DrawCommandKind.Mesh);
        Assert.Equal(box.Transform.LocalToWorldMatrix, mesh.Transform);
        Assert.Same(Mesh.Get(PrimitiveMesh.Cube), mesh.Mesh);
        Assert.True(mesh.Lit);
        Assert.Equal(BlendMode.Opaque, mesh.Blend);
        Assert.Equal(DrawCommandKind.EndCamera, commands[^1].Kind);
    }

    [Fact]
    public void ClearsFillTheCameraViewportOfTheirTargetInCpuBuffers()
    {
        // A window of 4 x 2 pixels is small enough to list its whole content in the assertion.
        using var scene = new RenderScene(width: 4, height: 2);
        var stageColour = new Color(0f, 1f, 0f, 1f);
        Camera stage = scene.Camera("Stage");
        RenderTexture target = stage.CreateTargetTexture(3, 3);
        stage.BackgroundColor = stageColour;
        Camera left = scene.Camera("Left");
        // Half the width covers 2 of the 4 columns, over both rows.
        left.Viewport = new Rect(0f, 0f, 0.5f, 1f);
        left.BackgroundColor = Color.Red;
        Camera overlay = scene.Camera("Overlay", depth: 1f);
        // Overlay renders after Left over the full window, so a colour clear here would wipe out
        // the red pixels.
        overlay.ClearMode = CameraClearMode.DepthOnly;

        scene.Frame();

        Assert.All(Pixels(target.ReadBack()), p => Assert.Equal(stageColour.ToBytes(), p));
        // No active texture is set in this test, and the pixels read are those of the window.
        ColorBytes[] window = Pixels(RenderTexture.ReadBackActive());
        ColorBytes red = Color.Red.ToBytes(), black = Color.Black.ToBytes();
        // Both rows read red, red, black, black: the left half from the camera's clear, the rest
        // from the host's black clear.
        Assert.Equal([red, red, black, black, red, red, black, black], window);
        Assert.Equal(ClearFlags.Depth, scene.Recorder.Camera("Overlay").OfKind(DrawCommandKind.Clear).Single().ClearFlags);
    }

    [Fact]
    public void CanvasHookDrawsInsideItsCameraAndOpenClipsAreClosed()
    {
        using var scene = new RenderScene();
        scene.Camera("UI");
        scene.Camera("Next", depth: 1f);
        scene.Host.SceneRenderer.DrawingCamera += (camera, list) =>
        {
            if (camera.Name == "UI")
            {
                // The clip is left open on purpose: the renderer has to add the matching
                // PopScissor before EndCamera, or the clip would carry over into the next camera.
                list.PushScissor(new Rect(10f, 10f, 100f, 100f));
                list.ScreenQuad(new Rect(0f, 0f, 50f, 50f), 0, Color.White);
            }
        };

        scene.Frame();

        Assert.Equal(
            [DrawCommandKind.SetCamera, DrawCommandKind.Clear, DrawCommandKind.PushScissor, DrawCommandKind.Quad, DrawCommandKind.PopScissor, DrawCommandKind.EndCamera],
            scene.Recorder.Camera("UI").Commands.Select(c => c.Kind));
        // The handler is called for a camera by name, so a quad under Next would mean its commands
        // had landed in the wrong camera.
        Assert.DoesNotContain(scene.Recorder.Camera("Next").Commands, c => c.Kind == DrawCommandKind.Quad);
    }

    [Fact]
    public void TexturesUploadOnFirstDrawAndAgainOnANewDevice()
    {
        // 2 x 2 pixels at 4 bytes each make the 16 bytes.
        byte[] png = PngEncoder.Encode(2, 2, new byte[16]);
        var texture = ImageTexture.FromPng(png, "tile");
        // The texture outlives both scenes while each run has a new recorder. An id remembered
        // from the first device must not stop the upload in the second run, where the count starts
        // at 0 again.
        for (int run = 0; run < 2; run++)
        {
            using var scene = new RenderScene();
            scene.Camera("Cam");
            MeshRenderer box = scene.Cube("Box", new Vector3(0f, 0f, 5f));
            box.SharedMaterial!.MainTexture = texture;
            texture.Wrap = TextureWrap.Repeat;
            // Giving the texture to a material uploads nothing; the count rises only once the
            // frame draws it.
            Assert.Equal(0, scene.Recorder.TextureCount);

            scene.Frame();

            int id = scene.Recorder.Camera("Cam").OfKind(DrawCommandKind.Mesh).Single().Texture;
            Assert.Equal(1, scene.Recorder.TextureCount);
            Assert.Equal((2, 2), scene.Recorder.SizeOf(id));
            Assert.Equal((TextureFilter.Bilinear, TextureWrap.Repeat), scene.Recorder.SamplingOf(id));
        }
    }

    /// <summary>
    /// Groups the flat byte array into one value per pixel, so that colours can be compared whole:
    /// pixel 1, for example, takes bytes 4 to 7.
    /// </summary>
    private static ColorBytes[] Pixels(ImageTexture texture)
    {
        byte[] p = texture.GetPixels();
        return Enumerable.Range(0, p.Length / 4).Select(i => new ColorBytes(p[i * 4], p[i * 4 + 1], p[i * 4 + 2], p[i * 4 + 3])).ToArray();
    }
}
