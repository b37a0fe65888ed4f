using Engine.Backends;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Testing;

/// <summary>
/// A render device for tests: every GPU object is a descriptor, a render target (and the window's frame) is
/// a CPU buffer that clears fill with their colour (inside the current camera's viewport), and every list
/// executed in the last frame is kept for asserts, split by camera as well.
/// </summary>
public sealed class RecordingRenderer : IRenderDevice
{
    private readonly Dictionary<int, Surface> m_Textures = new();
    private readonly Dictionary<int, Surface> m_Targets = new();
    private readonly List<RecordedList> m_Executed = new();
    private readonly List<RecordedCamera> m_Cameras = new();
    private readonly Surface m_Window = new(0, 0);
    private int m_Next = 1;

    /// <summary>Frames begun so far.</summary>
    public int FrameCount { get; private set; }

    public int FrameWidth => m_Window.Width;

    public int FrameHeight => m_Window.Height;

    /// <summary>What the last frame drew into the window, in order.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => CommandsFor(0);

    /// <summary>Every list executed in the last frame, in the order executed.</summary>
    public IReadOnlyList<RecordedList> Executed => m_Executed;

    /// <summary>Every camera of the last frame in the order drawn, whatever list it was in.</summary>
    public IReadOnlyList<RecordedCamera> Cameras => m_Cameras;

    public int TextureCount => m_Textures.Count;

    public int RenderTargetCount => m_Targets.Count;

    /// <summary>The commands executed into a target (0: the window) in the last frame, in order.</summary>
    public IReadOnlyList<DrawCommand> CommandsFor(int target) =>
        m_Executed.Where(e => e.Target == target).SelectMany(e => e.Commands).ToList();

    /// <summary>The camera of that name in the last frame; an error when none or several drew.</summary>
    public RecordedCamera Camera(string name)
    {
        RecordedCamera[] found = m_Cameras.Where(c => c.Name == name).ToArray();
        return found.Length == 1
            ? found[0]
            : throw new InvalidOperationException(found.Length + " cameras named \"" + name + "\" drew in the last frame (drawn: " + string.Join(", ", m_Cameras.Select(c => c.Name)) + ").");
    }

    /// <summary>Width and height of a texture or render target.</summary>
    public (int Width, int Height) SizeOf(int id)
    {
        Surface s = Find(id) ?? throw new KeyNotFoundException("No texture or render target has the id " + id + ".");
        return (s.Width, s.Height);
    }

    /// <summary>The filter and wrap last set on a texture or render target.</summary>
    public (TextureFilter Filter, TextureWrap Wrap) SamplingOf(int id)
    {
        Surface s = Find(id) ?? throw new KeyNotFoundException("No texture or render target has the id " + id + ".");
        return (s.Filter, s.Wrap);
    }

    public bool IsRenderTarget(int id) => m_Targets.ContainsKey(id);

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Texture pixels must be " + width + " x " + height + " x 4 bytes, got " + rgba.Length + ".", nameof(rgba));
        }

        int id = m_Next++;
        m_Textures[id] = new Surface(width, height) { Pixels = rgba.ToArray() };
        return id;
    }

    public void DestroyTexture(int texture) => m_Textures.Remove(texture);

    public void UpdateTexture(int texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Surface s = m_Textures.TryGetValue(texture, out Surface? found) ? found : throw new KeyNotFoundException("No texture has the id " + texture + ".");
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > s.Width || y + height > s.Height || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Update (" + x + ", " + y + ", " + width + " x " + height + ", " + rgba.Length + " bytes) does not fit texture " + texture + " of " + s.Width + " x " + s.Height + ".");
        }

        for (int row = 0; row < height; row++)
        {
            rgba.Slice(row * width * 4, width * 4).CopyTo(s.Pixels.AsSpan(((y + row) * s.Width + x) * 4));
        }
    }

    public void SetTextureSampling(int texture, TextureFilter filter, TextureWrap wrap)
    {
        if (Find(texture) is { } s)
        {
            s.Filter = filter;
            s.Wrap = wrap;
        }
    }

    public int CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A render target needs a positive size, got " + width + " x " + height + ".");
        }

        int id = m_Next++;
        m_Targets[id] = new Surface(width, height);
        return id;
    }

    public void DestroyRenderTarget(int target) => m_Targets.Remove(target);

    public void BeginFrame(int width, int height)
    {
        FrameCount++;
        if (width != m_Window.Width || height != m_Window.Height)
        {
            m_Window.Width = width;
            m_Window.Height = height;
            m_Window.Pixels = new byte[Math.Max(0, width) * Math.Max(0, height) * 4];
        }

        m_Executed.Clear();
        m_Cameras.Clear();
    }

    public void Execute(DrawList list, int target = 0)
    {
        Surface surface = target == 0 ? m_Window
            : m_Targets.TryGetValue(target, out Surface? s) ? s
            : throw new KeyNotFoundException("No render target has the id " + target + ".");
        var commands = list.Commands.ToArray();
        m_Executed.Add(new RecordedList(target, commands, list.Glyphs.ToArray()));

        Rect viewport = new(0f, 0f, surface.Width, surface.Height);
        int cameraStart = -1;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly DrawCommand c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetCamera:
                    viewport = new Rect(c.X, c.Y, c.Width, c.Height);
                    cameraStart = i;
                    break;
                case DrawCommandKind.EndCamera:
                    if (cameraStart >= 0)
                    {
                        m_Cameras.Add(new RecordedCamera(commands[cameraStart].Text ?? string.Empty, target, commands[cameraStart..(i + 1)]));
                    }

                    viewport = new Rect(0f, 0f, surface.Width, surface.Height);
                    cameraStart = -1;
                    break;
                case DrawCommandKind.Clear when (c.ClearFlags & ClearFlags.Color) != 0:
                    surface.Fill(viewport, c.Color);
                    break;
            }
        }
    }

    public void EndFrame()
    {
    }

    /// <summary>A texture's pixels as uploaded, or a target's (0: the window's) CPU buffer.</summary>
    public byte[]? ReadPixels(int target, out int width, out int height)
    {
        Surface? surface = target == 0 ? m_Window : Find(target);
        if (surface is null || surface.Width <= 0 || surface.Height <= 0)
        {
            width = 0;
            height = 0;
            return null;
        }

        width = surface.Width;
        height = surface.Height;
        return (byte[])surface.Pixels.Clone();
    }

    public void Dispose()
    {
        m_Textures.Clear();
        m_Targets.Clear();
        m_Executed.Clear();
        m_Cameras.Clear();
    }

    private Surface? Find(int id) => m_Textures.TryGetValue(id, out Surface? s) || m_Targets.TryGetValue(id, out s) ? s : null;

    private sealed class Surface(int width, int height)
    {
        public int Width { get; set; } = width;

        public int Height { get; set; } = height;

        public byte[] Pixels { get; set; } = new byte[width * height * 4];

        public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

        public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

        /// <summary>Fills the pixels whose centres lie inside <paramref name="area"/>.</summary>
        public void Fill(Rect area, Color color)
        {
            int x0 = Math.Clamp((int)MathF.Round(area.XMin), 0, Width), x1 = Math.Clamp((int)MathF.Round(area.XMax), 0, Width);
            int y0 = Math.Clamp((int)MathF.Round(area.YMin), 0, Height), y1 = Math.Clamp((int)MathF.Round(area.YMax), 0, Height);
            if (x1 <= x0 || y1 <= y0)
            {
                return;
            }

            // Fill as whole pixels: UI tests clear big surfaces every frame.
            ColorBytes c = color.ToBytes();
            uint pixel = BitConverter.IsLittleEndian
                ? (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24))
                : (uint)((c.R << 24) | (c.G << 16) | (c.B << 8) | c.A);
            Span<uint> all = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
            for (int y = y0; y < y1; y++)
            {
                all.Slice(y * Width + x0, x1 - x0).Fill(pixel);
            }
        }
    }
}
