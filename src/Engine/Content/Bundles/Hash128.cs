/*
 * Holds a 128-bit value as two big-endian halves, so its bytes, its hex text and its two numbers
 * all run in the same order. Compute passes a full SHA-256 digest to FromBytes, which keeps the
 * front half. TryParse reads back what ToString writes, and Parse turns its false into an
 * exception.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;

namespace Engine.Content.Bundles;

/// <summary>A 128-bit content hash: the first 16 bytes of the SHA-256 of a bundle's data (after its prefix).</summary>
public readonly record struct Hash128(ulong High, ulong Low)
{
    public static readonly Hash128 Zero = default;

    public bool IsZero => High == 0 && Low == 0;

    public static Hash128 FromBytes(ReadOnlySpan<byte> sixteen)
    {
        if (sixteen.Length < 16)
        {
            throw new ArgumentException("a 128-bit hash needs 16 bytes", nameof(sixteen));
        }

        // Bytes past the sixteenth are ignored, so longer input is accepted; leading bytes 00 01
        // 02 03 04 05 06 07 give High = 0x0001020304050607.
        return new Hash128(BinaryPrimitives.ReadUInt64BigEndian(sixteen), BinaryPrimitives.ReadUInt64BigEndian(sixteen[8..]));
    }

    /// <summary>The hash of <paramref name="data"/>.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(data, digest);
        return FromBytes(digest);
    }

    /// <summary>Reads 32 hex digits (either case).</summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = Zero;
        // The length test comes first so that both slices stay in range; AllowHexSpecifier alone
        // refuses signs, spaces and a "0x" prefix.
        if (text == null || text.Length != 32
            || !ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong high)
            || !ulong.TryParse(text.AsSpan(16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong low))
        {
            return false;
        }

        hash = new Hash128(high, low);
        return true;
    }

    public static Hash128 Parse(string text) =>
        TryParse(text, out var hash) ? hash : throw new FormatException("not a 128-bit hash (32 hex digits): \"" + text + "\"");

    /// <summary>32 lower-case hex digits.</summary>
    public override string ToString() =>
        High.ToString("x16", CultureInfo.InvariantCulture) + Low.ToString("x16", CultureInfo.InvariantCulture);
}
