using Engine.Backends;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>The render device GPU objects go to: the running host's. Main thread only.</summary>
public static class RenderContext
{
    /// <summary>The device of the running host, or null before a host has started.</summary>
    public static IRenderDevice? Device => EngineHost.Current?.Renderer;

    /// <summary>The device, or a clear error naming what needed it.</summary>
    public static IRenderDevice RequireDevice(string forWhat) =>
        Device ?? throw new InvalidOperationException("No render device for " + forWhat + ": start an EngineHost first.");
}
