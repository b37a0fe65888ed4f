using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void ReadingMaterialGivesOneRendererItsOwnCopyAndLeavesTheAssetAndOthersAlone()
    {
        using var scene = new RenderScene();
        scene.Camera("Cam");
        var asset = new Material(Shaders.Lit, "GridColor") { Color = Color.Gray };
        asset.SetFloat("_Slider", 0.5f);
        MeshRenderer tweened = scene.Cube("A", new Vector3(-1f, 0f, 5f));
        MeshRenderer other = scene.Cube("B", new Vector3(1f, 0f, 5f));
        tweened.SharedMaterial = asset;
        other.SharedMaterial = asset;

        Material own = tweened.Material;
        own.Color = Color.Red;
        own.SetFloat("_Slider", 1f);
        scene.Frame();

        Assert.NotSame(asset, own);
        Assert.Same(own, tweened.Material);
        Assert.Same(own, tweened.SharedMaterial);
        Assert.True(tweened.HasOwnMaterial);
        Assert.Equal("GridColor (Instance)", own.Name);
        Assert.Equal((Color.Gray, 0.5f), (asset.Color, asset.GetFloat("_Slider")));
        Assert.Same(asset, other.SharedMaterial);
        Assert.False(other.HasOwnMaterial);

        DrawCommand[] meshes = scene.Recorder.Camera("Cam").OfKind(DrawCommandKind.Mesh);
        Assert.Equal([Color.Red, Color.Gray], meshes.Select(m => m.Color));
        Assert.Same(own, meshes[0].Material);
    }

    [Fact]
    public void SettingASharedMaterialDropsTheOwnCopy()
    {
        using var scene = new RenderScene();
        MeshRenderer r = scene.Cube("A", Vector3.Zero);
        Material first = r.Material;

        var replacement = new Material(Shaders.Unlit, "FixColorMat");
        r.SharedMaterial = replacement;

        Assert.False(r.HasOwnMaterial);
        Material second = r.Material;
        Assert.NotSame(first, second);
        Assert.NotSame(replacement, second);
        Assert.Equal(Shaders.Unlit, second.Shader);
    }

    [Fact]
    public void ParametersKeepTheirKindAndAbsentOnesReadAsDefaults()
    {
        var m = new Material(Shaders.HoleCircle);
        var texture = new ImageTexture(1, 1, name: "mask");
        int version = m.Version;

        m.SetColor("_Color", Color.Blue);
        m.SetVector("_Center", new Vector4(1f, 2f, 3f, 4f));
        m.SetFloat("_Slider", 0.25f);
        m.SetColor("_Tint", Color.Green);
        m.SetTexture("_Mask", texture);
        m.SetTexture("_MainTex", texture);

        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Center"));
        Assert.Equal(0.25f, m.GetFloat("_Slider"));
        Assert.Equal(Color.Green, m.GetColor("_Tint"));
        Assert.Same(texture, m.GetTexture("_Mask"));
        Assert.Same(texture, m.MainTexture);
        Assert.Equal(["_Center", "_Slider", "_Tint", "_Mask"], m.Parameters.ToArray().Select(p => p.Name));
        Assert.Equal(version + 6, m.Version);

        m.SetFloat("_Slider", 0.25f);
        Assert.Equal(version + 6, m.Version);

        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(default, m.GetColor("_Missing"));
        Assert.Null(m.GetTexture("_Missing"));
        Assert.False(m.HasParameter("_Missing"));
        Assert.True(m.HasParameter("_Color"));
    }

    [Theory]
    [InlineData(BlendMode.Opaque, -1, RenderQueue.Geometry)]
    [InlineData(BlendMode.Alpha, -1, RenderQueue.Transparent)]
    [InlineData(BlendMode.Additive, -1, RenderQueue.Transparent)]
    [InlineData(BlendMode.Alpha, 3100, 3100)]
    [InlineData(BlendMode.Opaque, 1000, 1000)]
    public void RenderQueueFollowsTheBlendModeUntilSet(BlendMode blend, int set, int expected)
    {
        var m = new Material { Blend = blend, RenderQueue = set };

        Assert.Equal(expected, m.RenderQueue);
    }

    [Fact]
    public void CloneCopiesParametersWithoutSharingThem()
    {
        var m = new Material(Shaders.Lit, "Tile") { Color = Color.Yellow, TextureScale = new Vector2(2f, 3f) };
        m.SetFloat("_Slider", 1f);

        Material copy = m.Clone();
        copy.SetFloat("_Slider", 2f);

        Assert.Equal((Shaders.Lit, "Tile", Color.Yellow, new Vector2(2f, 3f)), (copy.Shader, copy.Name, copy.Color, copy.TextureScale));
        Assert.Equal(1f, m.GetFloat("_Slider"));
    }

    [Fact]
    public void StoredFormRoundTripsAndNamesAMissingTexture()
    {
        var texture = new ImageTexture(2, 2, name: "grid");
        var m = new Material(Shaders.HoleRect, "Guide") { Color = Color.Red, MainTexture = texture, Blend = BlendMode.Alpha, RenderQueue = 3100 };
        m.SetFloat("_SliderX", 0.3f);
        m.SetVector("_Center", new Vector4(5f, 6f, 0f, 0f));
        m.SetColor("_Dim", Color.Black);

        byte[] json = MaterialData.From(m).ToJson();
        Material back = MaterialData.Parse(json, "Guide").ToMaterial("Guide", name => name == "grid" ? texture : null);

        Assert.Equal((m.Shader, m.Color, m.Blend, m.RenderQueue), (back.Shader, back.Color, back.Blend, back.RenderQueue));
        Assert.Same(texture, back.MainTexture);
        Assert.Equal(m.Parameters.ToArray(), back.Parameters.ToArray().OrderBy(p => p.Kind switch { MaterialParameterKind.Float => 0, MaterialParameterKind.Vector => 1, _ => 2 }));
        var ex = Assert.Throws<InvalidDataException>(() => MaterialData.Parse(json, "Guide").ToMaterial("Guide", _ => null));
        Assert.Contains("Guide", ex.Message);
        Assert.Contains("\"grid\"", ex.Message);
    }
}
