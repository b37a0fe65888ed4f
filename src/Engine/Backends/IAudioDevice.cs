namespace Engine.Backends;

/// <summary>The sound device: clips decoded from bytes and voices that play them.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Decodes a clip (WAV, OGG or MP3, told by <paramref name="extension"/>); 0 when it cannot.</summary>
    int LoadClip(byte[] data, string extension);

    void UnloadClip(int clip);

    /// <summary>Length of a loaded clip in seconds.</summary>
    float GetClipLength(int clip);

    /// <summary>A voice plays one clip; several voices may share a clip.</summary>
    int CreateVoice(int clip);

    void DestroyVoice(int voice);

    void Play(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    bool IsPlaying(int voice);

    /// <summary>Once per frame: feeds streamed voices.</summary>
    void Update();
}
