using Engine.Scene;

namespace Velmora.Framework.Audio;

/// <summary>Plays the background music and the sounds, each reached by the id its play operation returns.</summary>
public interface IAudioManager
{
    void Init(Transform root);

    bool GetBgmEnable();

    void SetBgmEnable(bool enable);

    bool GetSoundEnable();

    void SetSoundEnable(bool enable);

    void SetCacheCount(int count);

    int PlayBgm(string soundName, bool isLoop, int callBackEventId);

    int PlaySound(string soundName, bool isLoop, int callBackEventId);

    bool Resume(int audioId);

    bool Pause(int audioId);

    bool Stop(int audioId);

    bool SetVolume(int audioId, float volume);

    bool SetPitch(int audioId, float pitch);

    void SetStepFinish(int audioId, Action<int> callBack);

    void SetStopFinish(int audioId, Action<int> callBack);
}
