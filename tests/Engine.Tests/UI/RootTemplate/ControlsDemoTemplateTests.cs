/*
 * Plays the controls demo through scripted pointer input and checks what its buttons and list did.
 * The demo is instantiated under the UI root from a pack the class fixture builds, and one frame
 * runs before positions are read. Gestures are scheduled on the host's script, so RunFrames has to
 * follow before their results are checked. Centre turns a node's path into the screen point that
 * the script aims at.
 */
using System.Numerics;
using ContentBuilder.UI;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Platform;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Tests.UI.RootTemplate;

/// <summary>The built-in controls demo under the built-in UI root, headless: the same steps the window test takes, by scripted input.</summary>
public sealed class ControlsDemoTemplateTests : IClassFixture<RepositoryPack>
{
    private readonly RepositoryPack m_Pack;

    public ControlsDemoTemplateTests(RepositoryPack pack)
    {
        m_Pack = pack;
    }

    [Fact]
    public void TestClickingTheButtonsAndDraggingTheList()
    {
        using var host = new TestHost();
        using var pack = m_Pack.Use();
        using var log = new LogCapture();
        SceneObject root = BuiltInResources.Load<Template>(UIRootTemplate.ResourcePath)!.Instantiate();
        SceneObject demo = BuiltInResources.Load<Template>(ControlsDemoTemplate.ResourcePath)!.Instantiate(root.Transform.Find("Canvas/Normal"));
        var camera = root.Transform.Find(UIRootTemplate.CameraName)!.SceneObject.GetComponent<Camera>()!;
        var clicks = new List<string>();
        foreach (string name in new[] { "Button", "Disabled" })
        {
            // The disabled button is listened to as well, so a click that got through would show
            // up in the list.
            demo.Transform.Find("Panel/" + name)!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(name));
        }

        var scroll = demo.Transform.Find("Panel/List")!.SceneObject.GetComponent<ScrollView>()!;
        // Without inertia the list stops where the drag leaves it, so its offset can be compared
        // with the drag's length.
        scroll.Inertia = false;
        host.Step(1f / 30f);

        // every sprite, texture and font the demo names was found when it was built
        Assert.Empty(log.Containing("not found"));
        Assert.NotNull(demo.Transform.Find("Panel")!.SceneObject.GetComponent<Image>()!.Sprite);

        Vector2 off = Centre(camera, demo, "Panel/Disabled");
        host.Script.Click(Centre(camera, demo, "Panel/Button")).PointerDown(off, framesFromNow: 3).PointerUp(off, framesFromNow: 4);
        host.RunFrames(8);
        Assert.Equal(["Button"], clicks);

        float scale = Canvas.FindOwner(scroll.Transform)!.ScaleFactor;
        Vector2 start = Centre(camera, demo, "Panel/List");
        // The script works in screen pixels and the list in canvas units: at a scale of 0.5, 140
        // units need a drag of 70 pixels.
        host.Script.Drag(start, start + new Vector2(0f, 140f * scale), frames: 5);
        host.RunFrames(8);
        Assert.Equal(140f, scroll.Content!.AnchoredPosition.Y, 0.5f);
        Assert.Equal(["Button"], clicks);
    }

    private static Vector2 Centre(Camera camera, SceneObject demo, string path)
    {
        // Corners 0 and 2 are opposite, so their mean is the rect's centre.
        Vector3[] corners = ((UIRect)demo.Transform.Find(path)!).WorldCorners();
        Vector3 screen = camera.WorldToScreen((corners[0] + corners[2]) * 0.5f);
        return new Vector2(screen.X, screen.Y);
    }
}
