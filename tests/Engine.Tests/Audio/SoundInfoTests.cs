using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class SoundInfoTests
{
    public static TheoryData<string, byte[], string, int, int, double> Headers => new()
    {
        { "wav mono 8 kHz", TestSounds.Wav(8000), ".wav", 1, 8000, 1.0 },
        { "wav stereo 44.1 kHz", TestSounds.Wav(22050, 44100, 2), "WAV", 2, 44100, 0.5 },
        { "wav with an odd chunk first", TestSounds.Wav(4000, extraChunk: true), "wav", 1, 8000, 0.5 },
        { "mp3 frames walked", TestSounds.Mp3(10), ".mp3", 2, 44100, 10 * 1152 / 44100.0 },
        { "mp3 behind an ID3v2 tag", TestSounds.Mp3(10, id3: true), ".mp3", 2, 44100, 10 * 1152 / 44100.0 },
        { "mp3 frame count from Xing", TestSounds.Mp3(2, xingFrames: 441), ".mp3", 2, 44100, 441 * 1152 / 44100.0 },
        { "ogg length from the last granule", TestSounds.Ogg(96000), ".ogg", 2, 48000, 2.0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void HeadersGiveChannelsRateAndLength(string label, byte[] bytes, string extension, int channels, int rate, double seconds)
    {
        var clip = new SoundClip(label, bytes, extension);

        Assert.Equal((channels, rate), (clip.Channels, clip.SampleRate));
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    [InlineData(".mp3")]
    public void BytesOfAnotherKindAreRefusedNamingTheClip(string extension)
    {
        byte[] notAClip = "this is a text file, not sound"u8.ToArray();

        var ex = Assert.Throws<InvalidDataException>(() => new SoundClip("Snd_3" + extension, notAClip, extension));

        Assert.Contains("\"Snd_3" + extension + "\"", ex.Message);
    }

    [Fact]
    public void AWavWithoutADataChunkIsRefused()
    {
        byte[] headerOnly = TestSounds.Wav(8000)[..36];

        var ex = Assert.Throws<InvalidDataException>(() => new SoundClip("cut.wav", headerOnly, ".wav"));

        Assert.Contains("no data chunk", ex.Message);
    }

    [Fact]
    public void AnUnknownExtensionIsRefusedNamingTheClip()
    {
        var ex = Assert.Throws<ArgumentException>(() => new SoundClip("BGM.flac", TestSounds.Wav(), ".flac"));

        Assert.Contains("\"BGM.flac\"", ex.Message);
    }

    [Theory]
    [InlineData(8000, null, false)]
    [InlineData(88000, null, true)]
    [InlineData(88000, false, false)]
    [InlineData(8000, true, true)]
    public void LongClipsStreamUnlessTold(int frames, bool? streamed, bool expected)
    {
        var clip = new SoundClip("music.wav", TestSounds.Wav(frames), ".wav", streamed);

        Assert.Equal(expected, clip.IsStreamed);
    }
}
