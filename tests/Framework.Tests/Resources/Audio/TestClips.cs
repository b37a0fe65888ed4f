using System.Buffers.Binary;

namespace Framework.Tests.Resources.Audio;

/// <summary>Silent 16-bit mono PCM WAV files of a given length, for clips with an exact duration.</summary>
internal static class TestClips
{
    public const int SampleRate = 8000;

    /// <summary>A WAV of <paramref name="seconds"/> (rounded to whole frames at 8 kHz).</summary>
    public static byte[] Wav(float seconds)
    {
        int frames = (int)MathF.Round(seconds * SampleRate);
        int dataBytes = frames * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        return bytes;
    }
}
