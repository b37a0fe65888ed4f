using System.Numerics;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Play.Tests.Testing;
using Play.Tests.Visual.Rendering;

namespace Play.Tests.Visual.UI;

/// <summary>
/// The built-in controls demo under the built-in UI root in a real window, driven by real mouse events: the
/// button, the lamp it lights and the list it scrolls are looked for where the engine's rect maths puts them
/// through the UI camera, so a wrong scale, a flipped axis, a lost tint or a clip in the wrong place shows up
/// as a wrong colour at those pixels.
/// </summary>
[Trait("Category", "Window")]
[Collection(HostCollection.Name)]
public class ControlsDemoWindowTests
{
    // Events reach the window's queue a frame or two after xdotool returns; this bounds the wait in frames.
    private const int MaxFrames = 30;

    // Names and sizes of the demo as the content tool builds it.
    private const string DemoPath = "UI/Demo/ControlsDemo";
    private const float RowPitch = 70f;
    private const float RowTop = 3f;
    private const float SampleBelowTop = 35f;
    private const float DragUp = 3 * RowPitch;

    private static readonly Color s_LampOn = new(0.2f, 0.8f, 0.3f);
    private static readonly Color s_ButtonColor = new(0x3A / 255f, 0x7B / 255f, 0xD5 / 255f);
    private static readonly Color s_LampOff = new(0xD9 / 255f, 0x4A / 255f, 0x3A / 255f);

    [WindowFact(NeedsInputTool = true)]
    public void TestAClickLightsTheLampAndADragScrollsTheList()
    {
        using var temp = new TempFolder();
        using var host = new RaylibHost();
        host.Start();
        var window = Assert.IsType<RaylibWindow>(host.Window);
        BuiltInResources.UsePack(null);
        SceneObject root = Load("UI/UIManager").Instantiate();
        Transform normal = root.Transform.Find("Canvas/Normal")!;
        SceneObject demo = Load(DemoPath).Instantiate(normal);
        var camera = root.Transform.Find("UICamera")!.SceneObject.GetComponent<Camera>()!;
        var button = Find<Button>(demo, "Panel/Button");
        var lamp = Find<Image>(demo, "Panel/Lamp");
        var scroll = Find<ScrollView>(demo, "Panel/List");

        // Callbacks are not stored in templates: the demo's behaviour comes from here.
        button.OnClick.AddListener(() => lamp.Color = s_LampOn);

        // xdotool's events land on frames that vary from run to run, so a glide after the release would vary too.
        scroll.Inertia = false;
        host.RunFrames(3);
        UIRect viewport = scroll.Viewport!;
        Vector2 sample = ScreenOf(camera, viewport, 0.92f, 1f - SampleBelowTop / viewport.Size.Y);
        FramePixels before = Frame(host);
        Save(host, temp, "controls-before.png");
        Assert.True(FramePixels.Near(before.At(ScreenOf(camera, lamp.RectTransform!, 0.5f, 0.5f)), s_LampOff.ToBytes()), "lamp starts off");
        Assert.Equal(0, RowAt(scroll, sample, camera));
        Assert.True(FramePixels.Near(before.At(sample), RowColor(scroll, 0).ToBytes()), "first row under the sample: " + before.At(sample));

        // click the button: pressed, it darkens by its pressed tint; released over it, the lamp lights
        Vector2 buttonLeft = ScreenOf(camera, (UIRect)button.Transform, 0.1f, 0.5f);
        MoveTo(host, window, ScreenOf(camera, (UIRect)button.Transform, 0.5f, 0.5f));
        InputTool.Press();
        Assert.True(StepUntil(host, () => button.State == SelectionState.Pressed), "button pressed");
        ColorBytes pressed = Frame(host).At(buttonLeft);
        Assert.True(FramePixels.Near(pressed, (s_ButtonColor * button.PressedColor).ToBytes()), "pressed tint " + pressed);
        InputTool.Release();
        Assert.True(StepUntil(host, () => lamp.Color == s_LampOn), "click lit the lamp");

        // drag the list up by three rows in steps
        Vector2 start = ScreenOf(camera, viewport, 0.5f, 0.4f);
        float pixelsPerUnit = Canvas.FindOwner(viewport)!.ScaleFactor;
        MoveTo(host, window, start);
        InputTool.Press();
        Assert.True(StepUntil(host, () => host.Input.TouchActive), "drag pressed");
        const int steps = 7;
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(host, window, start + new Vector2(0f, DragUp * pixelsPerUnit * i / steps));
        }

        InputTool.Release();
        Assert.True(StepUntil(host, () => !host.Input.TouchActive), "drag released");
        host.RunFrames(2);

        FramePixels after = Frame(host);
        Save(host, temp, "controls-after.png");
        Assert.InRange(scroll.Content!.AnchoredPosition.Y, DragUp - 2f, DragUp + 2f);
        int row = RowAt(scroll, sample, camera);
        Assert.Equal((int)((SampleBelowTop + DragUp - RowTop) / RowPitch), row);
        Assert.True(FramePixels.Near(after.At(sample), RowColor(scroll, row).ToBytes()), "row " + row + " under the sample: " + after.At(sample));
        Assert.True(FramePixels.Near(after.At(ScreenOf(camera, lamp.RectTransform!, 0.5f, 0.5f)), s_LampOn.ToBytes()), "lamp stays on");
        Assert.True(FramePixels.Near(after.At(buttonLeft), s_ButtonColor.ToBytes()), "button back to its own colour " + after.At(buttonLeft));

        // what scrolled out above the viewport is clipped: the panel shows there, not a row
        Vector2 aboveList = ScreenOf(camera, viewport, 0.92f, 1f) + new Vector2(0f, 6f);
        Assert.False(FramePixels.Near(after.At(aboveList), RowColor(scroll, 0).ToBytes()) || FramePixels.Near(after.At(aboveList), RowColor(scroll, 1).ToBytes()),
            "a row shows above the list: " + after.At(aboveList));
    }

    private static Template Load(string path) =>
        BuiltInResources.Load<Template>(path) ?? throw new InvalidOperationException("no built-in template " + path + " in " + BuiltInResources.PackPath);

    private static T Find<T>(SceneObject root, string path)
        where T : Component =>
        root.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    /// <summary>The screen pixel of the point (fx, fy), 0..1 over the rect, through the UI camera.</summary>
    private static Vector2 ScreenOf(Camera camera, UIRect rect, float fx, float fy)
    {
        Vector3[] corners = rect.WorldCorners();
        Vector3 world = corners[0] + (corners[3] - corners[0]) * fx + (corners[1] - corners[0]) * fy;
        Vector3 screen = camera.WorldToScreen(world);
        return new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
    }

    /// <summary>The index of the list row under a screen point, or -1.</summary>
    private static int RowAt(ScrollView scroll, Vector2 screen, Camera camera)
    {
        UIRect content = scroll.Content!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (((UIRect)content.GetChild(i)).ContainsScreenPoint(screen, camera))
            {
                return i;
            }
        }

        return -1;
    }

    private static Color RowColor(ScrollView scroll, int row) => scroll.Content!.GetChild(row).SceneObject.GetComponent<Image>()!.Color;

    /// <summary>Moves the real pointer to a game-area pixel (bottom-left origin) and waits until the host sees it there.</summary>
    private static void MoveTo(RaylibHost host, RaylibWindow window, Vector2 game)
    {
        var target = new Vector2(MathF.Round(game.X), MathF.Round(game.Y));
        InputTool.MoveTo(window.ScreenPosition + new Vector2(target.X, window.Height - 1 - target.Y));
        Assert.True(StepUntil(host, () => host.Input.PointerPosition == target), "pointer reached " + target + ", at " + host.Input.PointerPosition);
    }

    private static FramePixels Frame(RaylibHost host)
    {
        byte[]? pixels = host.Renderer.ReadPixels(0, out int width, out int height);
        Assert.NotNull(pixels);
        return new FramePixels(pixels, width, height);
    }

    /// <summary>Saves the frame; with VELMORA_SCREENSHOTS set, a copy goes there to be looked at.</summary>
    private static void Save(RaylibHost host, TempFolder temp, string name)
    {
        string path = temp.File(name);
        Assert.True(host.ScreenCapture.SaveScreenshot(path));
        string? folder = Environment.GetEnvironmentVariable("VELMORA_SCREENSHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, name), overwrite: true);
        }
    }

    private static bool StepUntil(RaylibHost host, Func<bool> condition)
    {
        for (int i = 0; i < MaxFrames; i++)
        {
            host.Step(1f / 30f);
            if (condition())
            {
                return true;
            }
        }

        return false;
    }
}
