using Engine.Backends;
using Engine.Rendering;

namespace Engine.Tests.Text;

/// <summary>A render device that keeps texture pixels and applies partial updates, counting both kinds of upload.</summary>
internal sealed class PatchingDevice : IRenderDevice
{
    private readonly Dictionary<int, (int Width, int Height, byte[] Rgba)> m_Textures = [];
    private int m_Next = 1;

    public int Creates { get; private set; }

    public int Updates { get; private set; }

    public int LiveTextures => m_Textures.Count;

    public (int Width, int Height, byte[] Rgba) Texture(int id) => m_Textures[id];

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        Assert.Equal(width * height * 4, rgba.Length);
        Creates++;
        m_Textures[m_Next] = (width, height, rgba.ToArray());
        return m_Next++;
    }

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Updates++;
        var (w, h, pixels) = m_Textures[texture];
        Assert.InRange(x, 0, w - width);
        Assert.InRange(y, 0, h - height);
        Assert.Equal(width * height * 4, rgba.Length);
        for (int row = 0; row < height; row++)
        {
            rgba.Slice(row * width * 4, width * 4).CopyTo(pixels.AsSpan(((y + row) * w + x) * 4));
        }
    }

    public void DestroyTexture(int texture) => Assert.True(m_Textures.Remove(texture));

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
        width = height = 0;
        return null;
    }

    public void Dispose()
    {
    }
}
