using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Writes RGBA8 pixels as a PNG (8-bit RGBA, no interlace) in managed code, so render-texture readbacks and
/// code-drawn images become files with or without a GPU.
/// </summary>
public static class PngEncoder
{
    /// <summary>Encodes a CPU texture.</summary>
    public static byte[] Encode(ImageTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture.Width, texture.Height, texture.GetPixels());
    }

    /// <summary>Encodes <paramref name="width"/> x <paramref name="height"/> RGBA8 pixels given bottom row first.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException("A PNG needs a positive size, got " + width + " x " + height + ".");
        }

        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException("Expected " + ((long)width * height * 4) + " bytes of RGBA for " + width + " x " + height + ", got " + rgba.Length + ".", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(PngFormat.Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);

        WriteChunk(output, "IDAT"u8, Compress(width, height, rgba));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        var row = new byte[stride + 1];
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // PNG rows run top to bottom; ours bottom to top. Filter "Sub" suits flat colour areas well.
            for (int y = height - 1; y >= 0; y--)
            {
                ReadOnlySpan<byte> source = rgba.Slice(y * stride, stride);
                row[0] = 1;
                for (int i = 0; i < stride; i++)
                {
                    row[i + 1] = (byte)(source[i] - (i >= 4 ? source[i - 4] : 0));
                }

                zlib.Write(row);
            }
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(type, data));
        output.Write(word);
    }
}
