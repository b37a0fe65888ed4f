using System.Security.Cryptography;

namespace Velmora.Framework;

/// <summary>HMAC (RFC 2104) over <see cref="RipeMd160"/>, block size 64 bytes.</summary>
internal sealed class HmacRipeMd160 : KeyedHashAlgorithm
{
    private const int BlockSize = 64;

    private readonly RipeMd160 m_Inner = new();
    private readonly RipeMd160 m_Outer = new();
    private readonly byte[] m_InnerPad = new byte[BlockSize];
    private readonly byte[] m_OuterPad = new byte[BlockSize];
    private bool m_Started;

    public HmacRipeMd160(byte[] key)
    {
        HashSizeValue = 160;
        byte[] k = key.Length > BlockSize ? new RipeMd160().ComputeHash(key) : key;
        KeyValue = (byte[])k.Clone();
        for (int i = 0; i < BlockSize; i++)
        {
            byte b = i < k.Length ? k[i] : (byte)0;
            m_InnerPad[i] = (byte)(b ^ 0x36);
            m_OuterPad[i] = (byte)(b ^ 0x5C);
        }
    }

    public override void Initialize()
    {
        m_Inner.Initialize();
        m_Started = false;
    }

    protected override void HashCore(byte[] array, int ibStart, int cbSize)
    {
        Start();
        m_Inner.TransformBlock(array, ibStart, cbSize, null, 0);
    }

    protected override byte[] HashFinal()
    {
        Start();
        m_Inner.TransformFinalBlock(Array.Empty<byte>(), 0, 0);
        byte[] inner = m_Inner.Hash!;
        m_Outer.Initialize();
        m_Outer.TransformBlock(m_OuterPad, 0, BlockSize, null, 0);
        m_Outer.TransformFinalBlock(inner, 0, inner.Length);
        m_Started = false;
        return m_Outer.Hash!;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            m_Inner.Dispose();
            m_Outer.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Start()
    {
        if (!m_Started)
        {
            m_Inner.Initialize();
            m_Inner.TransformBlock(m_InnerPad, 0, BlockSize, null, 0);
            m_Started = true;
        }
    }
}
