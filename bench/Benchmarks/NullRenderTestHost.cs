using Engine.Backends;
using Engine.Testing;

namespace Benchmarks;

/// <summary>A test host that draws to nothing, as the headless game does: the recording renderer's copies stay out of the figures.</summary>
internal sealed class NullRenderTestHost : TestHost
{
    protected override IRenderDevice CreateRenderDevice() => new NullRenderDevice();
}
