using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Rendering;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextMeshTests
{
    private static readonly Font s_Ui = TestFonts.UiFont();

    [Fact]
    public void TextMeshDrawsOneWorldGlyphRunScaledToItsCharacterSize()
    {
        using var scene = new RenderScene();
        scene.Camera("Cam");
        var obj = new SceneObject("Label");
        obj.Transform.Position = new Vector3(1f, 2f, 5f);
        TextMesh text = obj.AddComponent<TextMesh>();
        text.Font = s_Ui;
        text.Text = "Lv.2 第1层";
        text.FontSize = 48;
        text.CharacterSize = 0.5f;
        text.Color = new Color(1f, 0.5f, 0f, 0.25f);

        scene.Frame();

        DrawCommand run = scene.Recorder.Camera("Cam").OfKind(DrawCommandKind.GlyphRun).Single();
        Assert.Equal(DrawSpace.World, run.Space);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), run.Color);
        float k = 0.5f / 48f;
        Assert.Equal(Matrix4x4.CreateScale(k, k, 1f) * Matrix4x4.CreateTranslation(1f, 2f, 5f), run.Transform);
        Assert.Equal(48f, text.Layout.Size);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Bottom, 0.5f, 0.5f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 0f, 0f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Top, -0.5f, -0.5f)]
    public void AlignmentPlacesTheBlockAboutTheOrigin(HorizontalAlignment across, VerticalAlignment down, float centreX, float centreY)
    {
        using var scene = new RenderScene();
        TextMesh text = new SceneObject("Label").AddComponent<TextMesh>();
        text.Font = s_Ui;
        text.Text = "ABC\nDE";
        text.Alignment = across;
        text.VerticalAlignment = down;

        Bounds bounds = text.LocalBounds;

        // The centre sits half the block's size away from the origin on the aligned side.
        Assert.Equal(centreX * bounds.Size.X, bounds.Center.X, 0.01f);
        Assert.Equal(centreY * bounds.Size.Y, bounds.Center.Y, 0.01f);
        Assert.True(bounds.Size.X > 0f && bounds.Size.Y > bounds.Size.X / 3f);
    }

    [Fact]
    public void NothingIsDrawnWithoutFontTextOrAlpha()
    {
        using var scene = new RenderScene();
        scene.Camera("Cam");
        TextMesh text = new SceneObject("Label").AddComponent<TextMesh>();
        text.Text = "A";

        scene.Frame();
        text.Font = s_Ui;
        text.Text = string.Empty;
        scene.Frame();
        text.Text = "A";
        text.Color = Color.White.WithAlpha(0f);
        scene.Frame();

        Assert.All(scene.Recorder.Executed, list => Assert.DoesNotContain(list.Commands, c => c.Kind == DrawCommandKind.GlyphRun));
        Assert.Equal(default, new SceneObject("Empty").AddComponent<TextMesh>().LocalBounds);
    }

    [Fact]
    public void TextMeshIsARegisteredComponentThatClonesWithItsSettings()
    {
        using var scene = new RenderScene();
        var obj = new SceneObject("Label");
        TextMesh text = obj.AddComponent<TextMesh>();
        text.Font = s_Ui;
        text.Text = "Hello";
        text.CharacterSize = 2f;
        text.Alignment = HorizontalAlignment.Center;

        TextMesh copy = Cloning.Instantiate(obj).GetComponent<TextMesh>()!;

        Assert.True(ComponentTypes.IsRegistered(typeof(TextMesh)));
        Assert.Equal(("Hello", 2f, HorizontalAlignment.Center), (copy.Text, copy.CharacterSize, copy.Alignment));
        Assert.Same(s_Ui, copy.Font);
        Assert.Equal(text.LocalBounds, copy.LocalBounds);
    }
}
