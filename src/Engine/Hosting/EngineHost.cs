using Engine.Backends;
using Engine.Input;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs the frame loop. The backends come from protected factory methods: this base builds null ones
/// (a headless host), the window backend overrides them. Tests drive frames with <see cref="Step"/>.
/// </summary>
public class EngineHost : IDisposable
{
    private readonly DrawList m_DrawList = new();
    private bool m_Started;
    private bool m_Disposed;

    public EngineHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
    }

    public HostOptions Options { get; }

    public IWindowHost Window { get; private set; } = null!;

    public IRenderDevice Renderer { get; private set; } = null!;

    public IAudioDevice Audio { get; private set; } = null!;

    public IGlyphRasterizer Glyphs { get; private set; } = null!;

    public IClipboard Clipboard { get; private set; } = null!;

    public IScreenCapture ScreenCapture { get; private set; } = null!;

    public RawInput Input { get; } = new();

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised after each frame has been presented (screenshots, frame limits).</summary>
    public event Action<EngineHost>? FrameEnded;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Creates the backends; called once before the first frame.</summary>
    public void Start()
    {
        if (m_Started)
        {
            return;
        }

        m_Started = true;
        EngineLog.BindMainThread();
        Window = CreateWindowHost();
        Renderer = CreateRenderDevice();
        Audio = CreateAudioDevice();
        Glyphs = CreateGlyphRasterizer();
        Clipboard = CreateClipboard();
        ScreenCapture = CreateScreenCapture();
        Window.SetTargetFrameRate(Options.TargetFrameRate);
    }

    /// <summary>Runs one frame that advances time by <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Start();
        Input.BeginFrame();
        Window.PollEvents(Input);
        if (Window.CloseRequested)
        {
            QuitRequested = true;
        }

        EngineLog.Drain();
        FrameCount++;

        m_DrawList.Reset();
        m_DrawList.Clear(Options.ClearColor);
        Renderer.BeginFrame(Window.Width, Window.Height);
        Renderer.Execute(m_DrawList);
        Renderer.EndFrame();
        FrameEnded?.Invoke(this);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void RunFrames(int frames, float deltaTime = 1f / 30f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>Runs on the wall clock until a quit is requested.</summary>
    public virtual void Run()
    {
        Start();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!QuitRequested)
        {
            double now = watch.Elapsed.TotalSeconds;
            Step((float)(now - last));
            last = now;
        }
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        if (m_Started)
        {
            Audio.Dispose();
            Glyphs.Dispose();
            Renderer.Dispose();
            Window.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    protected virtual IWindowHost CreateWindowHost() => new NullWindowHost(Options.Width, Options.Height);

    protected virtual IRenderDevice CreateRenderDevice() => new NullRenderDevice();

    protected virtual IAudioDevice CreateAudioDevice() => new NullAudioDevice();

    protected virtual IGlyphRasterizer CreateGlyphRasterizer() => new NullGlyphRasterizer();

    protected virtual IClipboard CreateClipboard() => new HeadlessClipboard();

    protected virtual IScreenCapture CreateScreenCapture() => new NullScreenCapture();
}
