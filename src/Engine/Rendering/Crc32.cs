/*
 * Computes CRC-32 a byte at a time from a table built once; Update works on the raw running value,
 * and Compute adds the inversions before and after.
 */
namespace Engine.Rendering;

/// <summary>The CRC-32 PNG chunks and zip entries carry (polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    private static readonly uint[] s_Table = BuildTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            crc = s_Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Chaining the running value gives the checksum of a followed by b without joining them in one
    /// buffer.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b) => ~Update(Update(0xFFFFFFFFu, a), b);

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // One bit of long division, low bit first: the polynomial is folded in only when a
                // 1 is shifted out.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
