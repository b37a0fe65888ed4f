using Engine.Backends;
using Engine.Hosting;
using Engine.Raylib;

namespace Velmora.App;

/// <summary>The window host as the app runs it: the raylib host plus the frame counter overlay.</summary>
internal sealed class DesktopHost : RaylibHost
{
    public DesktopHost(HostOptions options)
        : base(options)
    {
    }

    protected override IRenderDevice CreateRenderDevice() =>
        new OverlayRenderDevice(base.CreateRenderDevice(), list => FrameCounter.Draw(list, FrameCount, Window.Height));
}
