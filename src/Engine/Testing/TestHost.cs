using Engine.Backends;
using Engine.Hosting;

namespace Engine.Testing;

/// <summary>
/// The host tests use: headless, fixed 1/30 s frames unless told otherwise, a <see cref="RecordingRenderer"/>
/// and <see cref="ScriptedInput"/>. Started at construction, so the test's thread is the main thread.
/// </summary>
public class TestHost : HeadlessHost
{
    private ScriptedInput? m_Script;

    public TestHost(HostOptions? options = null)
        : base(options)
    {
        Start();
    }

    /// <summary>The recording render device of this host.</summary>
    public RecordingRenderer Recorder => (RecordingRenderer)Renderer;

    /// <summary>Scripted pointer, keys, focus, minimise, close and resize for the coming frames.</summary>
    public ScriptedInput Script => m_Script ??= new ScriptedInput(VirtualScreen);

    /// <summary>Raises the low-memory event, which the desktop never does by itself.</summary>
    public void RaiseLowMemory() => DeviceInfo.RaiseLowMemory();

    protected override IRenderDevice CreateRenderDevice() => new RecordingRenderer();
}
