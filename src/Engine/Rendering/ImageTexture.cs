using Engine.Backends;
using Engine.Content;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A texture from PNG bytes or from RGBA8 pixels (bottom row first); also the CPU texture a render-target
/// readback gives. A PNG is only measured when loaded; it is decoded when first drawn or read, and the
/// decoded pixels are dropped again after the upload, since the PNG can give them back.
/// </summary>
public sealed class ImageTexture : Texture
{
    /// <summary>The asset type id of PNG textures in bundles.</summary>
    public const string TypeId = "Texture";

    private readonly byte[]? m_Png;
    private byte[]? m_Pixels;
    private bool m_KeepPixels;

    /// <summary>A texture of the given size, transparent black unless <paramref name="rgba"/> gives its pixels.</summary>
    public ImageTexture(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("Texture " + name + " needs a positive size, got " + width + " x " + height + ".");
        }

        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Texture " + name + ": " + width + " x " + height + " needs " + (width * height * 4) + " bytes of RGBA, got " + rgba.Length + ".", nameof(rgba));
        }

        Width = width;
        Height = height;
        m_Pixels = rgba ?? new byte[width * height * 4];
        Name = name ?? string.Empty;
    }

    private ImageTexture(byte[] png, int width, int height, string name)
    {
        m_Png = png;
        Width = width;
        Height = height;
        Name = name;
    }

    public override int Width { get; }

    public override int Height { get; }

    public override bool IsRenderTarget => false;

    /// <summary>The PNG this texture came from, or null for one made from pixels.</summary>
    public byte[]? Png => m_Png;

    /// <summary>A texture from PNG bytes; the header is checked now, the pixels decoded on first use.</summary>
    public static ImageTexture FromPng(byte[] png, string name = "")
    {
        ArgumentNullException.ThrowIfNull(png);
        (int width, int height) = PngDecoder.ReadSize(png, name);
        return new ImageTexture(png, width, height, name ?? string.Empty);
    }

    /// <summary>The bundle reader: the payload is the PNG file.</summary>
    public static ImageTexture Read(AssetSource source) => FromPng(source.Bytes, source.Name);

    /// <summary>A copy of the pixels, RGBA8, bottom row first.</summary>
    public byte[] GetPixels() => (byte[])Pixels().Clone();

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        byte[] p = Pixels();
        return new ColorBytes(p[i], p[i + 1], p[i + 2], p[i + 3]).ToColor();
    }

    /// <summary>Changes one pixel; call <see cref="Apply"/> to send the changes to the device.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        ColorBytes c = color.ToBytes();
        byte[] p = OwnPixels();
        p[i] = c.R;
        p[i + 1] = c.G;
        p[i + 2] = c.B;
        p[i + 3] = c.A;
    }

    /// <summary>Replaces every pixel (RGBA8, bottom row first); call <see cref="Apply"/> afterwards.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException("Texture " + Name + " needs " + (Width * Height * 4) + " bytes of RGBA, got " + rgba.Length + ".", nameof(rgba));
        }

        rgba.CopyTo(OwnPixels());
    }

    /// <summary>Sends changed pixels to the device (they go with the first draw when not created yet).</summary>
    public void Apply()
    {
        if (IsOnDevice)
        {
            ReleaseFromDevice();
            _ = DeviceId;
        }
    }

    protected override int CreateOnDevice(IRenderDevice device)
    {
        int id = device.CreateTexture(Width, Height, Pixels());
        if (m_Png is not null && !m_KeepPixels)
        {
            // The PNG can give them back; a few MB per texture is too much to keep twice.
            m_Pixels = null;
        }

        return id;
    }

    protected override void DestroyOnDevice(IRenderDevice device, int id) => device.DestroyTexture(id);

    private byte[] Pixels() => m_Pixels ??= PngDecoder.Decode(m_Png!, out _, out _, Name);

    /// <summary>Pixels that stay with this texture: edits must survive the next upload.</summary>
    private byte[] OwnPixels()
    {
        byte[] pixels = Pixels();
        m_KeepPixels = true;
        return pixels;
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "Pixel (" + x + ", " + y + ") is outside texture " + Name + " of " + Width + " x " + Height + ".");
        }

        return (y * Width + x) * 4;
    }
}
