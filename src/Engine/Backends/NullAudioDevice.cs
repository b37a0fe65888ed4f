namespace Engine.Backends;

/// <summary>
/// For tests and headless runs: clips and voices are bookkeeping only. A voice that is playing stays
/// playing until stopped; virtual playheads come with the audio module.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, float> m_Clips = new();
    private readonly Dictionary<int, bool> m_Voices = new();
    private int m_Next = 1;

    public int LoadClip(byte[] data, string extension)
    {
        if (data.Length == 0)
        {
            return 0;
        }

        int id = m_Next++;
        m_Clips[id] = 1f;
        return id;
    }

    public void UnloadClip(int clip) => m_Clips.Remove(clip);

    public float GetClipLength(int clip) => m_Clips.TryGetValue(clip, out float length) ? length : 0f;

    public int CreateVoice(int clip)
    {
        int id = m_Next++;
        m_Voices[id] = false;
        return id;
    }

    public void DestroyVoice(int voice) => m_Voices.Remove(voice);

    public void Play(int voice) => Set(voice, true);

    public void Pause(int voice) => Set(voice, false);

    public void Resume(int voice) => Set(voice, true);

    public void Stop(int voice) => Set(voice, false);

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public bool IsPlaying(int voice) => m_Voices.TryGetValue(voice, out bool playing) && playing;

    public void Update()
    {
    }

    public void Dispose()
    {
        m_Clips.Clear();
        m_Voices.Clear();
    }

    private void Set(int voice, bool playing)
    {
        if (m_Voices.ContainsKey(voice))
        {
            m_Voices[voice] = playing;
        }
    }
}
