using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Content.Scenes;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Velmora.TestKit;

/// <summary>
/// A headless game for tests: the framework's managers reset and the game's types registered, a test host over
/// built content (the game's own by default) with fresh temp data folders, the built-in pack in use, the log
/// captured, and frames, taps and drags on screen points or on named UI elements. Dispose resets everything again.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    /// <summary>Frames a tap or a drag runs after its last pointer change, so the UI has handled it.</summary>
    public const int SettleFrames = 2;

    private bool m_Disposed;

    /// <param name="packaged">A packaged folder (built content); null for the game's content built beside the tests.</param>
    /// <param name="newHost">Makes the host; null for a plain test host.</param>
    public GameTestHost(string? packaged = null, Func<TestHost>? newHost = null)
    {
        GameStatics.Reset();
        Log = new LogCapture();
        Context = new PackageTestContext(packaged ?? GameContentFolder.Built, newHost);
        BuiltInResources.UsePack(Path.Combine(Context.Packaged, BuiltInResources.PackFolder, BuiltInResources.PackFileName));
    }

    public PackageTestContext Context { get; }

    public TestHost Host => Context.Host;

    /// <summary>Every engine log line since the host was made.</summary>
    public LogCapture Log { get; }

    /// <summary>The temp persistent data folder (saves, prefs, logs, updates).</summary>
    public string DataFolder => Context.Persistent;

    /// <summary>Starts the asset package over the packaged bundles; fails the test if it does not start.</summary>
    public void StartPackage() => Context.StartPackage();

    /// <summary>Loads a built-in or bundled scene at once (its creation hooks have run).</summary>
    public SceneRoot LoadScene(string name) => SceneLoader.Load(name);

    /// <summary>The save file's text as the game last wrote it.</summary>
    public static string ReadSave() => File.ReadAllText(Velmora.Framework.FileBasedPrefs.GetSaveFilePath());

    /// <summary>Puts <paramref name="text"/> in this host's data folder as the save file; the store reads it at its next use.</summary>
    public void WriteSave(string text)
    {
        string path = Path.Combine(DataFolder, "Cache", Path.GetFileName(Velmora.Framework.FileBasedPrefs.GetSaveFilePath()));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Velmora.Framework.FileBasedPrefs.ResetForTest();
    }

    public void Frame() => Context.Frame();

    public void Frames(int count) => Context.Frames(count);

    /// <summary>Runs frames until <paramref name="done"/> holds; answers how many ran.</summary>
    public int FramesUntil(Func<bool> done, int limit = 200) => Context.FramesUntil(done, limit);

    /// <summary>Taps a game-area pixel (origin bottom-left) and runs the frames it takes.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Script.Click(screen);
        Frames(1 + SettleFrames);
    }

    /// <summary>Taps the centre of the active UI element of that name.</summary>
    public void Tap(string name) => Tap(ScreenPointOf(name));

    /// <summary>Drags from one game-area pixel to another over <paramref name="frames"/> frames and runs the frames it takes.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Host.Script.Drag(from, to, frames);
        Frames(frames + 1 + SettleFrames);
    }

    /// <summary>Drags from the centre of the active UI element of that name by <paramref name="delta"/> pixels.</summary>
    public void Drag(string name, Vector2 delta, int frames = 6)
    {
        Vector2 from = ScreenPointOf(name);
        Drag(from, from + delta, frames);
    }

    /// <summary>The first active object of that exact name in the loaded scenes or the kept set; fails the test when there is none.</summary>
    public SceneObject Find(string name) =>
        SceneGraph.FindObject(name) ?? throw new InvalidOperationException("no active object named \"" + name + "\"");

    /// <summary>The game-area pixel at the centre of the active UI element of that name.</summary>
    public Vector2 ScreenPointOf(string name) =>
        Find(name).Transform is UIRect rect ? ScreenPointOf(rect) : throw new InvalidOperationException("\"" + name + "\" is not a UI element");

    /// <summary>The game-area pixel at the centre of a UI rect, through its canvas's event camera (none: an overlay canvas).</summary>
    public static Vector2 ScreenPointOf(UIRect rect) => UIScreenPoint.Of(rect);

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        GameStatics.Reset();
        BuiltInResources.UsePack(null);
        Context.Dispose();
        Log.Dispose();
    }
}
