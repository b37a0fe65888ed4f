using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Velmora.Framework;

/// <summary>The RIPEMD-160 digest (the platform has none): 20 bytes, little-endian words like MD4/MD5.</summary>
internal sealed class RipeMd160 : HashAlgorithm
{
    private const int BlockSize = 64;

    private static readonly byte[] s_LeftWord =
    {
        0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15,
        7, 4, 13, 1, 10, 6, 15, 3, 12, 0, 9, 5, 2, 14, 11, 8,
        3, 10, 14, 4, 9, 15, 8, 1, 2, 7, 0, 6, 13, 11, 5, 12,
        1, 9, 11, 10, 0, 8, 12, 4, 13, 3, 7, 15, 14, 5, 6, 2,
        4, 0, 5, 9, 7, 12, 2, 10, 14, 1, 3, 8, 11, 6, 15, 13,
    };

    private static readonly byte[] s_RightWord =
    {
        5, 14, 7, 0, 9, 2, 11, 4, 13, 6, 15, 8, 1, 10, 3, 12,
        6, 11, 3, 7, 0, 13, 5, 10, 14, 15, 8, 12, 4, 9, 1, 2,
        15, 5, 1, 3, 7, 14, 6, 9, 11, 8, 12, 2, 10, 0, 4, 13,
        8, 6, 4, 1, 3, 11, 15, 0, 5, 12, 2, 13, 9, 7, 10, 14,
        12, 15, 10, 4, 1, 5, 8, 7, 6, 2, 13, 14, 0, 3, 9, 11,
    };

    private static readonly byte[] s_LeftShift =
    {
        11, 14, 15, 12, 5, 8, 7, 9, 11, 13, 14, 15, 6, 7, 9, 8,
        7, 6, 8, 13, 11, 9, 7, 15, 7, 12, 15, 9, 11, 7, 13, 12,
        11, 13, 6, 7, 14, 9, 13, 15, 14, 8, 13, 6, 5, 12, 7, 5,
        11, 12, 14, 15, 14, 15, 9, 8, 9, 14, 5, 6, 8, 6, 5, 12,
        9, 15, 5, 11, 6, 8, 13, 12, 5, 12, 13, 14, 11, 8, 5, 6,
    };

    private static readonly byte[] s_RightShift =
    {
        8, 9, 9, 11, 13, 15, 15, 5, 7, 7, 8, 11, 14, 14, 12, 6,
        9, 13, 15, 7, 12, 8, 9, 11, 7, 7, 12, 7, 6, 15, 13, 11,
        9, 7, 15, 11, 8, 6, 6, 14, 12, 13, 5, 14, 13, 13, 7, 5,
        15, 5, 8, 11, 14, 14, 6, 14, 6, 9, 12, 9, 12, 5, 15, 8,
        8, 5, 12, 9, 12, 5, 14, 6, 8, 13, 6, 5, 15, 13, 11, 11,
    };

    private static readonly uint[] s_LeftConstant = { 0x00000000, 0x5A827999, 0x6ED9EBA1, 0x8F1BBCDC, 0xA953FD4E };
    private static readonly uint[] s_RightConstant = { 0x50A28BE6, 0x5C4DD124, 0x6D703EF3, 0x7A6D76E9, 0x00000000 };

    private readonly uint[] m_State = new uint[5];
    private readonly uint[] m_Words = new uint[16];
    private readonly byte[] m_Block = new byte[BlockSize];
    private int m_BlockLength;
    private long m_TotalLength;

    public RipeMd160()
    {
        HashSizeValue = 160;
        Initialize();
    }

    public override void Initialize()
    {
        m_State[0] = 0x67452301;
        m_State[1] = 0xEFCDAB89;
        m_State[2] = 0x98BADCFE;
        m_State[3] = 0x10325476;
        m_State[4] = 0xC3D2E1F0;
        m_BlockLength = 0;
        m_TotalLength = 0;
    }

    protected override void HashCore(byte[] array, int ibStart, int cbSize) => HashCore(array.AsSpan(ibStart, cbSize));

    protected override void HashCore(ReadOnlySpan<byte> source)
    {
        m_TotalLength += source.Length;
        while (source.Length > 0)
        {
            int take = Math.Min(BlockSize - m_BlockLength, source.Length);
            source[..take].CopyTo(m_Block.AsSpan(m_BlockLength));
            m_BlockLength += take;
            source = source[take..];
            if (m_BlockLength == BlockSize)
            {
                Compress(m_Block);
                m_BlockLength = 0;
            }
        }
    }

    protected override byte[] HashFinal()
    {
        long bitLength = m_TotalLength * 8;
        m_Block[m_BlockLength++] = 0x80;
        if (m_BlockLength > BlockSize - 8)
        {
            m_Block.AsSpan(m_BlockLength).Clear();
            Compress(m_Block);
            m_BlockLength = 0;
        }

        m_Block.AsSpan(m_BlockLength, BlockSize - 8 - m_BlockLength).Clear();
        BinaryPrimitives.WriteInt64LittleEndian(m_Block.AsSpan(BlockSize - 8), bitLength);
        Compress(m_Block);

        var digest = new byte[20];
        for (int i = 0; i < 5; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(i * 4), m_State[i]);
        }

        return digest;
    }

    private static uint F(int round, uint x, uint y, uint z) => round switch
    {
        0 => x ^ y ^ z,
        1 => (x & y) | (~x & z),
        2 => (x | ~y) ^ z,
        3 => (x & z) | (y & ~z),
        _ => x ^ (y | ~z),
    };

    private void Compress(byte[] block)
    {
        for (int i = 0; i < 16; i++)
        {
            m_Words[i] = BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(i * 4));
        }

        uint al = m_State[0], bl = m_State[1], cl = m_State[2], dl = m_State[3], el = m_State[4];
        uint ar = al, br = bl, cr = cl, dr = dl, er = el;
        for (int j = 0; j < 80; j++)
        {
            int round = j / 16;
            uint t = BitOperations.RotateLeft(al + F(round, bl, cl, dl) + m_Words[s_LeftWord[j]] + s_LeftConstant[round], s_LeftShift[j]) + el;
            al = el;
            el = dl;
            dl = BitOperations.RotateLeft(cl, 10);
            cl = bl;
            bl = t;

            t = BitOperations.RotateLeft(ar + F(4 - round, br, cr, dr) + m_Words[s_RightWord[j]] + s_RightConstant[round], s_RightShift[j]) + er;
            ar = er;
            er = dr;
            dr = BitOperations.RotateLeft(cr, 10);
            cr = br;
            br = t;
        }

        uint next = m_State[1] + cl + dr;
        m_State[1] = m_State[2] + dl + er;
        m_State[2] = m_State[3] + el + ar;
        m_State[3] = m_State[4] + al + br;
        m_State[4] = m_State[0] + bl + cr;
        m_State[0] = next;
    }
}
