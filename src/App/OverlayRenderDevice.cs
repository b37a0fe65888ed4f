using Engine.Backends;
using Engine.Rendering;

namespace Velmora.App;

/// <summary>
/// Adds the app's overlay to the window's draw list before it is played. A stopgap until the host
/// raises its own overlay pass.
/// </summary>
internal sealed class OverlayRenderDevice : IRenderDevice
{
    private readonly IRenderDevice m_Inner;
    private readonly Action<DrawList> m_Overlay;

    public OverlayRenderDevice(IRenderDevice inner, Action<DrawList> overlay)
    {
        m_Inner = inner;
        m_Overlay = overlay;
    }

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => m_Inner.CreateTexture(width, height, rgba);

    public void DestroyTexture(int texture) => m_Inner.DestroyTexture(texture);

    public int CreateRenderTarget(int width, int height) => m_Inner.CreateRenderTarget(width, height);

    public void DestroyRenderTarget(int target) => m_Inner.DestroyRenderTarget(target);

    public void BeginFrame(int width, int height) => m_Inner.BeginFrame(width, height);

    public void Execute(DrawList list, int target = 0)
    {
        if (target == 0)
        {
            m_Overlay(list);
        }

        m_Inner.Execute(list, target);
    }

    public void EndFrame() => m_Inner.EndFrame();

    public byte[]? ReadPixels(int target, out int width, out int height) => m_Inner.ReadPixels(target, out width, out height);

    public void Dispose() => m_Inner.Dispose();
}
