using System.Numerics;
using Engine.Backends;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Maths.Color;
using NativeColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Plays draw lists with raylib. The game area is drawn into an off-screen frame of its own size, which
/// is then copied into the letterbox of the window; screenshots and pixel reads come from that frame.
/// </summary>
public sealed unsafe class RaylibRenderDevice : IRenderDevice
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly RaylibWindow m_Window;
    private readonly Dictionary<int, Texture2D> m_Textures = new();
    private readonly Dictionary<int, RenderTexture2D> m_Targets = new();
    private RenderTexture2D m_Frame;
    private bool m_HasFrame;
    private bool m_InFrame;
    private int m_Next = 1;
    private bool m_Disposed;

    public RaylibRenderDevice(RaylibWindow window)
    {
        m_Window = window;
    }

    /// <summary>True once a frame has been drawn, so <see cref="CaptureFrame"/> has a picture.</summary>
    public bool HasFrame => m_HasFrame;

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException(
                "Texture pixels must be " + width + " x " + height + " x 4 bytes, got " + rgba.Length, nameof(rgba));
        }

        // Ours are bottom row first, raylib's top row first.
        byte[] flipped = new byte[rgba.Length];
        int stride = width * 4;
        for (int row = 0; row < height; row++)
        {
            rgba.Slice(row * stride, stride).CopyTo(flipped.AsSpan((height - 1 - row) * stride, stride));
        }

        Texture2D texture;
        fixed (byte* data = flipped)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }

        int id = m_Next++;
        m_Textures[id] = texture;
        return id;
    }

    public void DestroyTexture(int texture)
    {
        if (m_Textures.Remove(texture, out var t))
        {
            UnloadTexture(t);
        }
    }

    public int CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A render target needs a positive size, got " + width + " x " + height);
        }

        int id = m_Next++;
        m_Targets[id] = LoadRenderTexture(width, height);
        return id;
    }

    public void DestroyRenderTarget(int target)
    {
        if (m_Targets.Remove(target, out var t))
        {
            UnloadRenderTexture(t);
        }
    }

    public void BeginFrame(int width, int height)
    {
        if (width > 0 && height > 0 && (!m_HasFrame || m_Frame.Texture.Width != width || m_Frame.Texture.Height != height))
        {
            if (m_HasFrame)
            {
                UnloadRenderTexture(m_Frame);
            }

            m_Frame = LoadRenderTexture(width, height);
            m_HasFrame = true;
        }

        BeginDrawing();
        m_InFrame = true;
    }

    public void Execute(DrawList list, int target = 0)
    {
        RenderTexture2D destination;
        if (target == 0)
        {
            if (!m_HasFrame)
            {
                return;
            }

            destination = m_Frame;
        }
        else if (!m_Targets.TryGetValue(target, out destination))
        {
            EngineLog.Error("Draw list aimed at unknown render target " + target);
            return;
        }

        BeginTextureMode(destination);

        // Alpha composes "over" an opaque frame without making the frame itself see-through.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        Play(list, destination.Texture.Height);
        EndBlendMode();
        EndTextureMode();
    }

    public void EndFrame()
    {
        if (!m_InFrame)
        {
            return;
        }

        ClearBackground(NativeColor.Black);
        if (m_HasFrame)
        {
            var area = m_Window.Area;
            int w = m_Frame.Texture.Width;
            int h = m_Frame.Texture.Height;

            // A render texture is stored bottom-up: a negative source height shows it upright.
            DrawTexturePro(m_Frame.Texture, new Rectangle(0, 0, w, -h), new Rectangle(area.X, area.Y, w, h), Vector2.Zero, 0f, NativeColor.White);
        }

        // raylib also gathers the next frame's input here.
        EndDrawing();
        m_InFrame = false;
    }

    public byte[]? ReadPixels(int target, out int width, out int height)
    {
        width = 0;
        height = 0;
        RenderTexture2D source;
        if (target == 0)
        {
            if (!m_HasFrame)
            {
                return null;
            }

            source = m_Frame;
        }
        else if (!m_Targets.TryGetValue(target, out source))
        {
            return null;
        }

        // GL reads bottom row first, as our pixel order wants.
        Image image = LoadImageFromTexture(source.Texture);
        try
        {
            width = image.Width;
            height = image.Height;
            byte[] pixels = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The last frame as PNG bytes, top row first, or null before the first frame.</summary>
    public byte[]? CaptureFrame()
    {
        if (!m_HasFrame)
        {
            return null;
        }

        Image image = LoadImageFromTexture(m_Frame.Texture);
        try
        {
            ImageFlipVertical(ref image);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png == null || size <= 0)
            {
                return null;
            }

            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                MemFree(png);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;

        // GPU objects die with the GL context; unloading them after the window closed would crash.
        if (!IsWindowReady())
        {
            return;
        }

        foreach (var t in m_Textures.Values)
        {
            UnloadTexture(t);
        }

        foreach (var t in m_Targets.Values)
        {
            UnloadRenderTexture(t);
        }

        m_Textures.Clear();
        m_Targets.Clear();
        if (m_HasFrame)
        {
            UnloadRenderTexture(m_Frame);
            m_HasFrame = false;
        }
    }

    private static void Play(DrawList list, int targetHeight)
    {
        // Commands are bottom-left, y up; raylib draws top-left, y down.
        foreach (ref readonly DrawCommand c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Clear:
                    ClearBackground(ToNative(c.Color));
                    break;
                case DrawCommandKind.FillRect:
                    DrawRectangleRec(new Rectangle(c.X, targetHeight - c.Y - c.Height, c.Width, c.Height), ToNative(c.Color));
                    break;
                case DrawCommandKind.Text:
                    if (!string.IsNullOrEmpty(c.Text))
                    {
                        // The position is the bottom-left corner of the line.
                        DrawText(c.Text, (int)c.X, (int)(targetHeight - c.Y - c.Height), (int)c.Height, ToNative(c.Color));
                    }

                    break;
            }
        }
    }

    private static NativeColor ToNative(EngineColor color)
    {
        var b = color.ToBytes();
        return new NativeColor(b.R, b.G, b.B, b.A);
    }
}
