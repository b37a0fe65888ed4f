using Engine.Rendering;

namespace Engine.Backends;

/// <summary>For tests and headless runs: hands out ids and draws nothing.</summary>
public sealed class NullRenderDevice : IRenderDevice
{
    private int m_Next = 1;

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => m_Next++;

    public void DestroyTexture(int texture)
    {
    }

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
    }

    public int CreateRenderTarget(int width, int height) => m_Next++;

    public void DestroyRenderTarget(int target)
    {
    }

    public void BeginFrame(int width, int height)
    {
    }

    public void Execute(DrawList list, int target = 0)
    {
    }

    public void EndFrame()
    {
    }

    public byte[]? ReadPixels(int target, out int width, out int height)
    {
        width = 0;
        height = 0;
        return null;
    }

    public void Dispose()
    {
    }
}
