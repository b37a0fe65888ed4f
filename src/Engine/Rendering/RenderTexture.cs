using Engine.Backends;

namespace Engine.Rendering;

/// <summary>
/// An off-screen target a camera draws into and a quad or raw image shows. The engine owns it: it exists
/// on the device from first use until <see cref="Release"/> (headless it is a CPU buffer filled with the
/// clear colour). Always RGBA8 without mipmaps; <see cref="DepthBits"/> 0, 16 or 24.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("Render texture " + name + " needs a positive size, got " + width + " x " + height + ".");
        }

        if (depthBits is not (0 or 16 or 24 or 32))
        {
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "Render texture " + name + ": depth bits must be 0, 16, 24 or 32.");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
        Name = string.IsNullOrEmpty(name) ? "RenderTexture " + width + "x" + height : name;
    }

    /// <summary>The target reads go to when no other is named; null for the window's frame.</summary>
    public static RenderTexture? Active { get; set; }

    public override int Width { get; }

    public override int Height { get; }

    public int DepthBits { get; }

    public override bool IsRenderTarget => true;

    /// <summary>True while the target exists on the device.</summary>
    public bool IsCreated => IsOnDevice;

    /// <summary>Set while rented from the temporary pool.</summary>
    internal bool IsRented { get; set; }

    /// <summary>Set for textures the temporary pool made; only those go back to it.</summary>
    internal bool IsTemporary { get; init; }

    /// <summary>A pooled target of this size; give it back with <see cref="ReturnTemporary"/>.</summary>
    public static RenderTexture RentTemporary(int width, int height, int depthBits = 0) => RenderTexturePool.Rent(width, height, depthBits);

    public static void ReturnTemporary(RenderTexture? texture) => RenderTexturePool.Return(texture);

    /// <summary>
    /// Pixels of <see cref="Active"/> (or the window's frame) as a CPU texture; the rectangle is in pixels
    /// from the bottom-left and defaults to the whole target.
    /// </summary>
    public static ImageTexture ReadBackActive(int x = 0, int y = 0, int width = -1, int height = -1)
    {
        if (Active is not null)
        {
            return Active.ReadBack(x, y, width, height);
        }

        IRenderDevice device = RenderContext.RequireDevice("reading back the frame");
        return Crop(device.ReadPixels(0, out int w, out int h), w, h, x, y, width, height, "the window's frame");
    }

    /// <summary>Makes the device target now (it is otherwise made on first use).</summary>
    public void Create() => _ = DeviceId;

    /// <summary>Frees the device target; drawing into or with it again makes a new, cleared one.</summary>
    public void Release()
    {
        if (ReferenceEquals(Active, this))
        {
            Active = null;
        }

        ReleaseFromDevice();
    }

    /// <summary>This target's pixels as a CPU texture; the rectangle defaults to the whole target.</summary>
    public ImageTexture ReadBack(int x = 0, int y = 0, int width = -1, int height = -1)
    {
        int id = DeviceId;
        IRenderDevice device = RenderContext.RequireDevice("reading back " + Name);
        return Crop(device.ReadPixels(id, out int w, out int h), w, h, x, y, width, height, Name);
    }

    protected override int CreateOnDevice(IRenderDevice device) => device.CreateRenderTarget(Width, Height);

    protected override void DestroyOnDevice(IRenderDevice device, int id) => device.DestroyRenderTarget(id);

    private static ImageTexture Crop(byte[]? pixels, int w, int h, int x, int y, int width, int height, string what)
    {
        if (pixels is null)
        {
            throw new InvalidOperationException("Cannot read back " + what + ": the device has no pixels for it.");
        }

        if (width < 0)
        {
            width = w - x;
        }

        if (height < 0)
        {
            height = h - y;
        }

        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > w || y + height > h)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "Read-back rect (" + x + ", " + y + ", " + width + " x " + height + ") is outside " + what + " of " + w + " x " + h + ".");
        }

        if (x == 0 && y == 0 && width == w && height == h)
        {
            return new ImageTexture(w, h, pixels, what + " (read back)");
        }

        var cropped = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            pixels.AsSpan(((y + row) * w + x) * 4, width * 4).CopyTo(cropped.AsSpan(row * width * 4));
        }

        return new ImageTexture(width, height, cropped, what + " (read back)");
    }
}
