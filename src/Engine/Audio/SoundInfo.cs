using System.Globalization;

namespace Engine.Audio;

/// <summary>
/// What a clip's header tells: format, channels, sample rate and length. Read in managed code, so headless
/// runs know the same lengths as the window backend.
/// </summary>
/// <param name="Format">The encoding.</param>
/// <param name="Channels">1 mono, 2 stereo.</param>
/// <param name="SampleRate">Frames per second.</param>
/// <param name="Frames">Sample frames in the clip.</param>
public readonly record struct SoundInfo(SoundFormat Format, int Channels, int SampleRate, long Frames)
{
    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;

    /// <summary>The format a file extension (".wav", "mp3", case ignored) stands for.</summary>
    public static bool TryGetFormat(string? extension, out SoundFormat format)
    {
        string ext = (extension ?? string.Empty).TrimStart('.').ToLowerInvariant();
        switch (ext)
        {
            case "wav":
            case "wave":
                format = SoundFormat.Wav;
                return true;
            case "ogg":
                format = SoundFormat.Ogg;
                return true;
            case "mp3":
                format = SoundFormat.Mp3;
                return true;
            default:
                format = SoundFormat.Wav;
                return false;
        }
    }

    /// <summary>The extension a format is stored with, dot included.</summary>
    public static string ExtensionOf(SoundFormat format) => format switch
    {
        SoundFormat.Ogg => ".ogg",
        SoundFormat.Mp3 => ".mp3",
        _ => ".wav",
    };

    /// <summary>Reads the header of <paramref name="data"/>; throws <see cref="InvalidDataException"/> naming <paramref name="name"/> when it is not a clip of that format.</summary>
    public static SoundInfo Read(ReadOnlySpan<byte> data, SoundFormat format, string name)
    {
        string? problem;
        SoundInfo info;
        bool ok = format switch
        {
            SoundFormat.Wav => WavHeader.TryRead(data, out info, out problem),
            SoundFormat.Ogg => OggHeader.TryRead(data, out info, out problem),
            SoundFormat.Mp3 => Mp3Header.TryRead(data, out info, out problem),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown sound format."),
        };

        if (!ok)
        {
            throw new InvalidDataException(
                "sound clip \"" + name + "\" is not a readable " + format.ToString().ToUpperInvariant() + " file: " + problem
                + " (" + data.Length.ToString(CultureInfo.InvariantCulture) + " bytes)");
        }

        return info;
    }
}
