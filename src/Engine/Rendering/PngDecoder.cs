using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads PNG files in managed code: the size from the header alone, or the pixels as RGBA8 bottom row first
/// (grey, grey-alpha, RGB, RGBA and palette images; 1- to 16-bit; transparency chunks; no interlace).
/// Errors are <see cref="InvalidDataException"/>s that name the image.
/// </summary>
public static class PngDecoder
{
    /// <summary>Images wider or taller than this are refused rather than allocated.</summary>
    public const int MaxSide = 16384;

    /// <summary>True when <paramref name="data"/> starts with the PNG signature.</summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(PngFormat.Signature);

    /// <summary>Width and height from the header chunk, without decoding.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png, string name = "image")
    {
        Header header = ReadHeader(png, name);
        return (header.Width, header.Height);
    }

    /// <summary>The pixels as RGBA8, row-major, bottom row first.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> png, out int width, out int height, string name = "image")
    {
        Header header = ReadHeader(png, name);
        width = header.Width;
        height = header.Height;

        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        ushort[]? key = null;
        using var idat = new MemoryStream();
        int offset = 8;
        bool ended = false;
        while (offset + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[offset..]);
            if (length < 0 || offset + 12 + (long)length > png.Length)
            {
                throw Bad(name, "a chunk runs past the end of the file");
            }

            ReadOnlySpan<byte> type = png.Slice(offset + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(offset + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(offset + 8 + length)..]);
            if (crc != Crc32.Compute(type, data))
            {
                throw Bad(name, "chunk " + System.Text.Encoding.ASCII.GetString(type) + " fails its checksum");
            }

            offset += 12 + length;
            if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (header.ColorType == 3)
                {
                    paletteAlpha = data.ToArray();
                }
                else if (header.ColorType is 0 or 2 && data.Length >= (header.ColorType == 0 ? 2 : 6))
                {
                    key = header.ColorType == 0
                        ? [BinaryPrimitives.ReadUInt16BigEndian(data)]
                        : [BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..])];
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }
        }

        if (!ended)
        {
            throw Bad(name, "the file ends before its IEND chunk");
        }

        if (header.ColorType == 3 && palette is null)
        {
            throw Bad(name, "a palette image has no PLTE chunk");
        }

        int bitsPerPixel = header.BitDepth * Channels(header.ColorType);
        int rowBytes = (header.Width * bitsPerPixel + 7) / 8;
        int bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        byte[] raw = Inflate(idat, (long)(rowBytes + 1) * header.Height, name);
        Unfilter(raw, rowBytes, header.Height, bytesPerPixel, name);
        return ToRgba(raw, header, rowBytes, palette, paletteAlpha, key);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> png, string name)
    {
        if (!IsPng(png))
        {
            throw Bad(name, "it is not a PNG file (bad signature)");
        }

        if (png.Length < 33 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw Bad(name, "the IHDR chunk is missing");
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        byte depth = png[24], colorType = png[25], interlace = png[28];
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw Bad(name, "its size " + width + " x " + height + " is outside 1.." + MaxSide);
        }

        bool valid = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid)
        {
            throw Bad(name, "colour type " + colorType + " with bit depth " + depth + " is not a PNG format");
        }

        if (interlace != 0)
        {
            throw Bad(name, "interlaced PNGs are not supported; save it without interlacing");
        }

        return new Header(width, height, depth, colorType);
    }

    private static int Channels(int colorType) => colorType switch
    {
        2 => 3,
        4 => 2,
        6 => 4,
        _ => 1,
    };

    private static byte[] Inflate(MemoryStream idat, long expected, string name)
    {
        var raw = new byte[expected];
        idat.Position = 0;
        try
        {
            using var zlib = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true);
            int read = 0;
            while (read < raw.Length)
            {
                int n = zlib.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw Bad(name, "the image data is shorter than its size needs");
                }

                read += n;
            }
        }
        catch (InvalidDataException ex) when (!ex.Message.StartsWith("PNG ", StringComparison.Ordinal))
        {
            throw Bad(name, "the image data does not inflate (" + ex.Message + ")");
        }

        return raw;
    }

    private static void Unfilter(byte[] raw, int rowBytes, int height, int bpp, string name)
    {
        int stride = rowBytes + 1;
        for (int y = 0; y < height; y++)
        {
            int row = y * stride + 1;
            int prev = row - stride;
            byte filter = raw[row - 1];
            for (int i = 0; i < rowBytes; i++)
            {
                int a = i >= bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw Bad(name, "row " + y + " has unknown filter " + filter),
                };
                raw[row + i] = (byte)(raw[row + i] + add);
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, Header h, int rowBytes, byte[]? palette, byte[]? paletteAlpha, ushort[]? key)
    {
        var rgba = new byte[h.Width * h.Height * 4];
        int channels = Channels(h.ColorType);
        int maxSample = (1 << h.BitDepth) - 1;
        Span<int> s = stackalloc int[4];
        for (int y = 0; y < h.Height; y++)
        {
            int src = y * (rowBytes + 1) + 1;

            // PNG rows run top to bottom; ours bottom to top.
            int dst = (h.Height - 1 - y) * h.Width * 4;
            for (int x = 0; x < h.Width; x++, dst += 4)
            {
                for (int ch = 0; ch < channels; ch++)
                {
                    s[ch] = Sample(raw, src, x * channels + ch, h.BitDepth);
                }

                byte r, g, b, a = 255;
                switch (h.ColorType)
                {
                    case 3:
                        int index = s[0];
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            r = g = b = 0;
                        }
                        else
                        {
                            r = palette[index * 3];
                            g = palette[index * 3 + 1];
                            b = palette[index * 3 + 2];
                        }

                        a = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    case 0:
                    case 4:
                        r = g = b = To8(s[0], h.BitDepth, maxSample);
                        if (h.ColorType == 4)
                        {
                            a = To8(s[1], h.BitDepth, maxSample);
                        }
                        else if (key is not null && s[0] == key[0])
                        {
                            a = 0;
                        }

                        break;
                    default:
                        r = To8(s[0], h.BitDepth, maxSample);
                        g = To8(s[1], h.BitDepth, maxSample);
                        b = To8(s[2], h.BitDepth, maxSample);
                        if (h.ColorType == 6)
                        {
                            a = To8(s[3], h.BitDepth, maxSample);
                        }
                        else if (key is not null && s[0] == key[0] && s[1] == key[1] && s[2] == key[2])
                        {
                            a = 0;
                        }

                        break;
                }

                rgba[dst] = r;
                rgba[dst + 1] = g;
                rgba[dst + 2] = b;
                rgba[dst + 3] = a;
            }
        }

        return rgba;
    }

    /// <summary>The n-th sample of a row, whatever the bit depth.</summary>
    private static int Sample(byte[] raw, int rowStart, int n, int depth)
    {
        switch (depth)
        {
            case 8:
                return raw[rowStart + n];
            case 16:
                return (raw[rowStart + n * 2] << 8) | raw[rowStart + n * 2 + 1];
            default:
                int bit = n * depth;
                int shift = 8 - depth - (bit & 7);
                return (raw[rowStart + (bit >> 3)] >> shift) & ((1 << depth) - 1);
        }
    }

    private static byte To8(int sample, int depth, int max) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / max),
    };

    private static InvalidDataException Bad(string name, string why) => new("PNG " + name + ": " + why + ".");

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType);
}
