using System.Numerics;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Velmora.Framework.UI;
using Play.Tests.Visual.Rendering;

namespace Play.Tests.Visual.UI;

/// <summary>
/// The built-in UI root in a real window with a built-in demo window (the controls demo unless told) in its
/// "Normal" layer, both loaded from the pack the content tool wrote beside the tests. Places are found through
/// the UI camera.
/// </summary>
internal sealed class ControlsDemoScene : IDisposable
{
    /// <param name="demoPath">The demo window to show.</param>
    /// <param name="packPath">The built-in pack to load from; null for the one built beside the tests.</param>
    public ControlsDemoScene(string demoPath = "UI/Demo/ControlsDemo", string? packPath = null)
    {
        Host = new RaylibHost(new Engine.Hosting.HostOptions { KeepFrames = true });
        Host.Start();
        try
        {
            // Everything the templates need is set up here, so the test passes alone or in any order.
            FrameworkUITypes.Register();
            BuiltInResources.UsePack(packPath);
            Root = Load("UI/UIManager").Instantiate();
            Demo = Load(demoPath).Instantiate(Root.Transform.Find("Canvas/Normal"));
            Camera = Find<Camera>(Root, "UICamera");
        }
        catch
        {
            // A host left running would fail every later test with "Another EngineHost is running".
            Dispose();
            throw;
        }
    }

    public RaylibHost Host { get; }

    public RaylibWindow Window => (RaylibWindow)Host.Window;

    public SceneObject Root { get; }

    public SceneObject Demo { get; }

    public Camera Camera { get; }

    public static T Find<T>(SceneObject root, string path)
        where T : Component =>
        root.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    public T Find<T>(string path)
        where T : Component => Find<T>(Demo, path);

    public UIRect Rect(string path) => (UIRect)(Demo.Transform.Find(path) ?? throw new InvalidOperationException("no node at " + path));

    /// <summary>The screen pixel of the point (fx, fy), 0..1 over the rect, through the UI camera.</summary>
    public Vector2 ScreenOf(UIRect rect, float fx, float fy) => ScreenOf(Camera, rect, fx, fy);

    /// <summary>The screen pixel of the point (fx, fy), 0..1 over the rect, through <paramref name="camera"/>.</summary>
    public static Vector2 ScreenOf(Camera camera, UIRect rect, float fx, float fy)
    {
        Vector3[] corners = rect.WorldCorners();
        Vector3 world = corners[0] + (corners[3] - corners[0]) * fx + (corners[1] - corners[0]) * fy;
        Vector3 screen = camera.WorldToScreen(world);
        return new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
    }

    /// <summary>The last frame's pixels, read back.</summary>
    public FramePixels Frame() => Frame(Host);

    /// <summary>The last frame's pixels of <paramref name="host"/>, read back.</summary>
    public static FramePixels Frame(RaylibHost host)
    {
        byte[]? pixels = host.Renderer.ReadPixels(0, out int width, out int height);
        Assert.NotNull(pixels);
        return new FramePixels(pixels, width, height);
    }

    /// <summary>Saves the frame into <paramref name="folder"/>; with VELMORA_SCREENSHOTS set, a copy goes there to be looked at.</summary>
    public void Save(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        Assert.True(Host.ScreenCapture.SaveScreenshot(path));
        FramePixels.KeepCopy(path);
    }

    public void Dispose()
    {
        Host.Dispose();
        BuiltInResources.UsePack(null);
    }

    private static Template Load(string path) =>
        BuiltInResources.Load<Template>(path) ?? throw new InvalidOperationException("no built-in template " + path + " in " + BuiltInResources.PackPath);
}
