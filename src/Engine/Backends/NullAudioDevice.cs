using Engine.Audio;

namespace Engine.Backends;

/// <summary>
/// For tests and machines without sound: plays nothing, but every voice keeps a virtual playhead that the
/// frame's real seconds move (times its pitch), so lengths, loops, ends and pauses behave as heard.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Clip> m_Clips = new();
    private readonly Dictionary<int, Voice> m_Voices = new();
    private int m_NextId = 1;
    private float m_MasterVolume = 1f;

    public bool IsAudible => false;

    public float MasterVolume
    {
        get => m_MasterVolume;
        set => m_MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsOutputPaused { get; set; }

    /// <summary>Clips loaded and not yet freed (voices may keep a freed one's data).</summary>
    public int ClipCount => m_Clips.Count;

    public int VoiceCount => m_Voices.Count;

    /// <summary>The ids of the live voices.</summary>
    public IEnumerable<int> VoiceIds => m_Voices.Keys;

    public int LoadClip(byte[] data, SoundFormat format, bool streamed)
    {
        ArgumentNullException.ThrowIfNull(data);
        float length;
        try
        {
            length = SoundInfo.Read(data, format, "clip").Length;
        }
        catch (InvalidDataException)
        {
            return 0;
        }

        int id = m_NextId++;
        m_Clips[id] = new Clip(length);
        return id;
    }

    public void UnloadClip(int clip) => m_Clips.Remove(clip);

    public float GetClipLength(int clip) => m_Clips.TryGetValue(clip, out Clip? found) ? found.Length : 0f;

    public int CreateVoice(int clip)
    {
        if (!m_Clips.TryGetValue(clip, out Clip? found))
        {
            return 0;
        }

        int id = m_NextId++;
        m_Voices[id] = new Voice(found.Length);
        return id;
    }

    public void DestroyVoice(int voice) => m_Voices.Remove(voice);

    public void Play(int voice) => Find(voice)?.Head.Play();

    public void Pause(int voice) => Find(voice)?.Head.Pause();

    public void Resume(int voice) => Find(voice)?.Head.Resume();

    public void Stop(int voice) => Find(voice)?.Head.Stop();

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } found)
        {
            found.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } found && pitch > 0f)
        {
            found.Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } found)
        {
            found.Loop = loop;
        }
    }

    public VoiceState GetState(int voice) => Find(voice)?.Head.State ?? VoiceState.Stopped;

    public float GetTime(int voice) => Find(voice)?.Head.Position ?? 0f;

    public void SetTime(int voice, float seconds)
    {
        if (Find(voice) is { } found)
        {
            found.Head.Seek(seconds, found.Length);
        }
    }

    public int GetCompletedPasses(int voice) => Find(voice)?.Head.CompletedPasses ?? 0;

    /// <summary>The volume a voice was given (for tests: muting and the volume reach the device).</summary>
    public float GetVolume(int voice) => Find(voice)?.Volume ?? 0f;

    public void Update(float deltaTime)
    {
        if (IsOutputPaused || deltaTime <= 0f)
        {
            return;
        }

        foreach (Voice voice in m_Voices.Values)
        {
            voice.Head.Advance(deltaTime, voice.Pitch, voice.Length, voice.Loop);
        }
    }

    public void Dispose()
    {
        m_Clips.Clear();
        m_Voices.Clear();
    }

    private Voice? Find(int voice) => m_Voices.TryGetValue(voice, out Voice? found) ? found : null;

    private sealed record Clip(float Length);

    private sealed class Voice(float length)
    {
        public float Length { get; } = length;

        public VirtualPlayhead Head { get; } = new();

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        public bool Loop { get; set; }
    }
}
