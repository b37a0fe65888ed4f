using Engine.Rendering;

namespace Engine.Backends;

/// <summary>The GPU side: textures, render targets and the playback of draw lists.</summary>
public interface IRenderDevice : IDisposable
{
    /// <summary>Uploads RGBA8 pixels (row-major, bottom row first); returns a texture id above 0.</summary>
    int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    void DestroyTexture(int texture);

    /// <summary>An off-screen target of a size; returns an id above 0.</summary>
    int CreateRenderTarget(int width, int height);

    void DestroyRenderTarget(int target);

    /// <summary>Starts a frame of the given game-area size.</summary>
    void BeginFrame(int width, int height);

    /// <summary>Plays a draw list into a render target, or into the window when <paramref name="target"/> is 0.</summary>
    void Execute(DrawList list, int target = 0);

    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>RGBA8 pixels of a render target (bottom row first), or null when it has none.</summary>
    byte[]? ReadPixels(int target, out int width, out int height);
}
