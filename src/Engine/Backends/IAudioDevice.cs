using Engine.Audio;

namespace Engine.Backends;

/// <summary>
/// The sound device: clips decoded from bytes and voices that play them. Ids are the device's own; 0 is
/// never a valid one. Calls with an unknown id do nothing (queries answer stopped, 0). Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for a device that plays nothing (headless, or no sound card).</summary>
    bool IsAudible { get; }

    /// <summary>The output's volume, 0..1, over every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>Holds every voice where it is; voices keep their own state and go on when it is cleared.</summary>
    bool IsOutputPaused { get; set; }

    /// <summary>
    /// Decodes a clip. <paramref name="streamed"/> clips are decoded while they play (long music); the
    /// others all at once. Returns 0 when the data cannot be played. The device may keep
    /// <paramref name="data"/>: it must not change afterwards.
    /// </summary>
    int LoadClip(byte[] data, SoundFormat format, bool streamed);

    /// <summary>Frees a clip; voices made from it keep playing and the data goes with the last of them.</summary>
    void UnloadClip(int clip);

    /// <summary>Length of a loaded clip in seconds.</summary>
    float GetClipLength(int clip);

    /// <summary>A stopped voice over a clip; several voices may share a clip. 0 for an unknown clip.</summary>
    int CreateVoice(int clip);

    void DestroyVoice(int voice);

    /// <summary>From the start.</summary>
    void Play(int voice);

    /// <summary>Holds a playing voice where it is.</summary>
    void Pause(int voice);

    /// <summary>A paused voice goes on from where it was held.</summary>
    void Resume(int voice);

    /// <summary>Back to the start, silent.</summary>
    void Stop(int voice);

    /// <summary>0..1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Speed and pitch factor, above 0.</summary>
    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    VoiceState GetState(int voice);

    /// <summary>Seconds into the clip; 0 while stopped.</summary>
    float GetTime(int voice);

    /// <summary>Moves a playing or paused voice to <paramref name="seconds"/> (kept inside the clip).</summary>
    void SetTime(int voice, float seconds);

    /// <summary>Ends of the clip the voice has reached: every wrap of a loop, and the end where it stopped.</summary>
    int GetCompletedPasses(int voice);

    /// <summary>Once per frame: feeds streams, finds voices that reached their end, loops them.</summary>
    void Update(float deltaTime);
}
