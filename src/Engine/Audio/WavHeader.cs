using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>RIFF/WAVE: the "fmt " chunk gives the layout, the "data" chunk (or "fact" for compressed data) the length.</summary>
internal static class WavHeader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static bool TryRead(ReadOnlySpan<byte> data, out SoundInfo info, out string? problem)
    {
        info = default;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "no RIFF/WAVE header";
            return false;
        }

        int formatTag = -1, channels = 0, sampleRate = 0, blockAlign = 0;
        long dataBytes = -1, factFrames = -1;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            int body = at + 8;
            long available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                {
                    problem = "the fmt chunk is too short";
                    return false;
                }

                formatTag = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4)));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
            }
            else if (id.SequenceEqual("fact"u8) && size >= 4 && available >= 4)
            {
                factFrames = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Writers that stream leave the size at 0 or 0xFFFFFFFF: take what the file holds.
                dataBytes = size == 0 || size > available ? available : size;
                break;
            }

            // Chunks are padded to an even size.
            long next = body + size + (size & 1);
            if (next > data.Length)
            {
                break;
            }

            at = (int)next;
        }

        if (formatTag < 0)
        {
            problem = "no fmt chunk";
            return false;
        }

        if (dataBytes < 0)
        {
            problem = "no data chunk";
            return false;
        }

        if (channels <= 0 || sampleRate <= 0 || blockAlign <= 0)
        {
            problem = "the fmt chunk has no channels, sample rate or block size";
            return false;
        }

        bool plain = formatTag == FormatPcm || formatTag == FormatFloat || formatTag == FormatExtensible;
        long frames = !plain && factFrames >= 0 ? factFrames : dataBytes / blockAlign;
        info = new SoundInfo(SoundFormat.Wav, channels, sampleRate, frames);
        problem = null;
        return true;
    }
}
