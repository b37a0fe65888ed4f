namespace Game.Tests.Testing;

/// <summary>The game's content sources with fixture windows under the names of the game windows built elsewhere, built once for a test class.</summary>
public sealed class BootContent : IDisposable
{
    private readonly FixtureContent m_Content = new();

    /// <summary>A built-in scene with one object, for scene loads.</summary>
    public const string ProbeScene = "LoadingProbe";

    public BootContent()
        : this(new Dictionary<string, string>())
    {
    }

    /// <param name="files">Further content files, by path in the content folder.</param>
    internal BootContent(IReadOnlyDictionary<string, string> files)
    {
        GameStatics.Reset();
        FixtureGameWindow.Register();
        m_Content.CopyAllSources();
        FixtureGameWindow.WriteTo(m_Content);
        m_Content.Write("scenes/" + ProbeScene + ".scene.json", "{ \"name\": \"" + ProbeScene + "\", \"children\": [ { \"name\": \"ProbeObject\" } ] }");
        foreach (var (path, text) in files)
        {
            m_Content.Write(path, text);
        }

        m_Content.Build();
    }

    public string Packaged => m_Content.OutputFolder;

    /// <summary>A game host on this content; the fixture window class registered again after the kit's reset.</summary>
    public GameTestHost NewHost()
    {
        var host = new GameTestHost(Packaged);
        FixtureGameWindow.Register();
        FixtureGameWindow.Opened.Clear();
        return host;
    }

    /// <summary>A game host on this content whose data folder holds <paramref name="saveText"/> as the save file (none when null).</summary>
    public GameTestHost NewHost(string? saveText)
    {
        GameTestHost host = NewHost();
        if (saveText != null)
        {
            host.WriteSave(saveText);
        }

        return host;
    }

    /// <summary>A host booted into the first scene with the tables and records loaded; the run owns the host.</summary>
    internal GameDataRun NewBootedRun()
    {
        GameTestHost host = NewHost();
        host.StartPackage();
        host.LoadScene("Main");

        // The start-up stops here: its own screens would come up over the windows a test opens.
        Velmora.GameComponent.GameBoot.Fsm.DestroyFsm<Velmora.Framework.Procedure.IProcedureManager>();
        Velmora.Framework.UI.UIManager.CloseAllUI(false);
        host.Frames(2);
        return new GameDataRun(host);
    }

    /// <summary>Opens a window by name and runs frames until it is open.</summary>
    public static void Open(GameTestHost host, string window, int limit = 400)
    {
        Velmora.Framework.UI.UIManager.OpenUIWindow(window);
        host.FramesUntil(() => Velmora.Framework.UI.UIManager.GetUI(window)?.windowStatus == Velmora.Framework.UI.UIWindowBase.WindowStatus.Open, limit);
    }

    public void Dispose() => m_Content.Dispose();
}
