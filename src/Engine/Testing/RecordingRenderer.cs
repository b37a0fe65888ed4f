using Engine.Backends;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Testing;

/// <summary>
/// A render device for tests: every GPU object is a descriptor, a render target is a CPU buffer filled
/// with its last clear colour, and the commands of each frame are kept for asserts.
/// </summary>
public sealed class RecordingRenderer : IRenderDevice
{
    private readonly Dictionary<int, Surface> m_Textures = new();
    private readonly Dictionary<int, Surface> m_Targets = new();
    private readonly Dictionary<int, List<DrawCommand>> m_Commands = new();
    private readonly Surface m_Window = new(0, 0, null);
    private int m_Next = 1;

    /// <summary>Frames begun so far.</summary>
    public int FrameCount { get; private set; }

    public int FrameWidth => m_Window.Width;

    public int FrameHeight => m_Window.Height;

    /// <summary>What the last frame drew into the window, in order.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => CommandsFor(0);

    public int TextureCount => m_Textures.Count;

    public int RenderTargetCount => m_Targets.Count;

    /// <summary>The commands last executed into a target (0: the window, this frame).</summary>
    public IReadOnlyList<DrawCommand> CommandsFor(int target) =>
        m_Commands.TryGetValue(target, out List<DrawCommand>? list) ? list : [];

    /// <summary>Width and height of a texture or render target.</summary>
    public (int Width, int Height) SizeOf(int id) =>
        m_Textures.TryGetValue(id, out Surface? s) || m_Targets.TryGetValue(id, out s)
            ? (s.Width, s.Height)
            : throw new KeyNotFoundException("No texture or render target has the id " + id + ".");

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int id = m_Next++;
        m_Textures[id] = new Surface(width, height, rgba.ToArray());
        return id;
    }

    public void DestroyTexture(int texture) => m_Textures.Remove(texture);

    public int CreateRenderTarget(int width, int height)
    {
        int id = m_Next++;
        m_Targets[id] = new Surface(width, height, null);
        return id;
    }

    public void DestroyRenderTarget(int target)
    {
        m_Targets.Remove(target);
        m_Commands.Remove(target);
    }

    public void BeginFrame(int width, int height)
    {
        FrameCount++;
        m_Window.Width = width;
        m_Window.Height = height;
        if (m_Commands.TryGetValue(0, out List<DrawCommand>? list))
        {
            list.Clear();
        }
    }

    public void Execute(DrawList list, int target = 0)
    {
        Surface surface = target == 0 ? m_Window
            : m_Targets.TryGetValue(target, out Surface? s) ? s
            : throw new KeyNotFoundException("No render target has the id " + target + ".");
        if (!m_Commands.TryGetValue(target, out List<DrawCommand>? commands))
        {
            commands = new List<DrawCommand>();
            m_Commands[target] = commands;
        }
        else if (target != 0)
        {
            commands.Clear();
        }

        foreach (DrawCommand command in list.Commands)
        {
            commands.Add(command);
            if (command.Kind == DrawCommandKind.Clear)
            {
                surface.ClearColor = command.Color;
            }
        }
    }

    public void EndFrame()
    {
    }

    /// <summary>Texture pixels as uploaded, or a target's buffer filled with its clear colour.</summary>
    public byte[]? ReadPixels(int target, out int width, out int height)
    {
        Surface? surface = target == 0 ? m_Window
            : m_Targets.TryGetValue(target, out Surface? t) ? t
            : m_Textures.TryGetValue(target, out Surface? x) ? x
            : null;
        if (surface is null || surface.Width <= 0 || surface.Height <= 0)
        {
            width = 0;
            height = 0;
            return null;
        }

        width = surface.Width;
        height = surface.Height;
        return surface.Pixels?.ToArray() ?? Fill(surface.Width, surface.Height, surface.ClearColor);
    }

    public void Dispose()
    {
        m_Textures.Clear();
        m_Targets.Clear();
        m_Commands.Clear();
    }

    private static byte[] Fill(int width, int height, Color color)
    {
        ColorBytes c = color.ToBytes();
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R;
            pixels[i + 1] = c.G;
            pixels[i + 2] = c.B;
            pixels[i + 3] = c.A;
        }

        return pixels;
    }

    private sealed class Surface(int width, int height, byte[]? pixels)
    {
        public int Width { get; set; } = width;

        public int Height { get; set; } = height;

        public byte[]? Pixels { get; } = pixels;

        public Color ClearColor { get; set; } = Color.Clear;
    }
}
