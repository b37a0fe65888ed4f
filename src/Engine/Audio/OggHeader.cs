using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Ogg Vorbis: the first page carries the identification header (channels, rate); the granule position of
/// the stream's last page is its length in frames.
/// </summary>
internal static class OggHeader
{
    private const int PageHeaderSize = 27;

    public static bool TryRead(ReadOnlySpan<byte> data, out SoundInfo info, out string? problem)
    {
        info = default;
        if (!IsPage(data, 0))
        {
            problem = "no Ogg page at the start";
            return false;
        }

        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(14, 4));
        int segments = data[26];
        int packet = PageHeaderSize + segments;
        // Identification header: type 1, "vorbis", version (4), channels (1), rate (4).
        if (data.Length < packet + 16 || data[packet] != 1 || !data.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            problem = "the first packet is not a Vorbis identification header";
            return false;
        }

        int channels = data[packet + 11];
        int sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(packet + 12, 4)));
        if (channels == 0 || sampleRate <= 0)
        {
            problem = "the identification header has no channels or sample rate";
            return false;
        }

        long frames = -1;
        for (int at = data.Length - PageHeaderSize; at >= 0; at--)
        {
            if (!IsPage(data, at) || BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 14, 4)) != serial)
            {
                continue;
            }

            long granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(at + 6, 8));
            // -1 marks a page on which no packet ends.
            if (granule >= 0)
            {
                frames = granule;
                break;
            }
        }

        if (frames < 0)
        {
            problem = "no page with a granule position";
            return false;
        }

        info = new SoundInfo(SoundFormat.Ogg, channels, sampleRate, frames);
        problem = null;
        return true;
    }

    private static bool IsPage(ReadOnlySpan<byte> data, int at) =>
        at + PageHeaderSize <= data.Length && data.Slice(at, 4).SequenceEqual("OggS"u8) && data[at + 4] == 0;
}
