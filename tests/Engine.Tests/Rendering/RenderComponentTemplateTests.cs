using System.Numerics;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Content;

namespace Engine.Tests.Rendering;

public sealed class RenderComponentTemplateTests
{
    [Fact]
    public void CamerasAndRenderersReadBackFromATemplateWithTheirAssets()
    {
        using var scene = new RenderScene();
        var material = new Material(Shaders.Lit, "GridColor") { ProjectPath = "Assets/Res/Materials/GridColor.mat" };
        var texture = new ImageTexture(8, 8, name: "coin") { ProjectPath = "Assets/Res/Images/coin.png" };
        Sprite coin = Sprite.Create(texture);
        coin.ProjectPath = "Assets/Res/Images/coin.png#coin";
        var resolver = new TestResolver();
        resolver.Add(material.ProjectPath, material);
        resolver.Add(coin.ProjectPath, coin);

        var root = new SceneObject("Stage");
        Camera cam = root.AddComponent<Camera>();
        cam.Depth = 3f;
        cam.Orthographic = true;
        cam.OrthographicSize = 8f;
        cam.CullingMask = Layers.MaskOf(Layers.Soldier, Layers.Enemy);
        cam.Viewport = new Rect(0f, 0.5f, 1f, 0.5f);
        cam.ClearMode = CameraClearMode.DepthOnly;
        cam.BackgroundColor = Color.Red;
        var ball = new SceneObject("Ball");
        ball.Transform.SetParent(root.Transform, keepWorld: false);
        MeshRenderer mesh = ball.AddComponent<MeshRenderer>();
        mesh.Mesh = Mesh.Get(PrimitiveMesh.Sphere);
        mesh.SharedMaterial = material;
        mesh.SortingOrder = 4;
        SpriteRenderer sprite = ball.AddComponent<SpriteRenderer>();
        sprite.Sprite = coin;
        sprite.Color = Color.Green;
        sprite.FlipX = true;
        sprite.SortingLayerName = SortingLayers.GuideName;

        string json = TemplateWriter.Write(root);
        AssetReferences.Resolver = resolver;
        SceneObject copy;
        try
        {
            copy = Template.Parse(json, "stage.prefab", "Stage").Instantiate();
        }
        finally
        {
            AssetReferences.Reset();
        }

        Camera c = copy.GetComponent<Camera>()!;
        Assert.Equal((3f, true, 8f, cam.CullingMask, new Rect(0f, 0.5f, 1f, 0.5f), CameraClearMode.DepthOnly, Color.Red),
            (c.Depth, c.Orthographic, c.OrthographicSize, c.CullingMask, c.Viewport, c.ClearMode, c.BackgroundColor));
        MeshRenderer m = copy.Transform.Find("Ball")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Get(PrimitiveMesh.Sphere), m.Mesh);
        Assert.Same(material, m.SharedMaterial);
        Assert.Equal(4, m.SortingOrder);
        SpriteRenderer s = m.GetComponent<SpriteRenderer>()!;
        Assert.Equal((coin, Color.Green, true, SortingLayers.GuideName), (s.Sprite, s.Color, s.FlipX, s.SortingLayerName));
    }

    [Fact]
    public void ClonesGetTheirOwnMaterialCopiesAndNeverShareACameraMadeTarget()
    {
        using var scene = new RenderScene();
        var asset = new Material(Shaders.Lit, "Tile");
        MeshRenderer tile = scene.Cube("Tile", Vector3.Zero);
        tile.SharedMaterial = asset;
        tile.Material.Color = Color.Blue;
        Camera own = scene.Camera("Own");
        own.CreateTargetTexture(16, 16);
        Camera shared = scene.Camera("Shared");
        var view = new RenderTexture(16, 16, name: "view");
        shared.TargetTexture = view;

        MeshRenderer tileCopy = Cloning.Instantiate(tile);
        tileCopy.Material.Color = Color.Red;
        Camera ownCopy = Cloning.Instantiate(own);
        Camera sharedCopy = Cloning.Instantiate(shared);

        Assert.Equal((Color.Blue, Color.Red, Color.White), (tile.Material.Color, tileCopy.Material.Color, asset.Color));
        Assert.NotSame(tile.Material, tileCopy.Material);
        Assert.Null(ownCopy.TargetTexture);
        Assert.NotNull(own.TargetTexture);
        Assert.Same(view, sharedCopy.TargetTexture);
    }
}
