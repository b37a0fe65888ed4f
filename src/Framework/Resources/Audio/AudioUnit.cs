using Engine;
using Engine.Audio;
using Engine.Scene;
using Plugins.Kestrix;

namespace Velmora.Framework.Audio;

/// <summary>
/// One playing sound: its own voice on the shared "AudioMgr" object, a private copy of the clip, a loop flag and
/// a clock on scaled time that reports the end of each pass. Pooled through <see cref="ReferencePool"/>.
/// </summary>
public sealed class AudioUnit : IReference
{
    // A name that does not load is reported once, not on every play.
    private static readonly HashSet<string> s_WarnedNames = new(StringComparer.Ordinal);

    private AudioVoice? m_AudioSource;
    private SoundClip? m_AudioClip;
    private bool m_Loop;
    private float m_PlayTime;
    private float m_audioLength;
    private int m_LoopCount;
    private bool m_IsPause;
    private int m_CallBackEventId;
    private float m_Volume;
    private Action<int>? m_StepCallBack;
    private Action<int>? m_StopCallBack;

    public AudioUnit()
    {
        m_Volume = 1f;
        ClearResrouces();
    }

    public int Id { get; private set; }

    /// <summary>Finished: recycled by the module's next step.</summary>
    public bool NeedDestory { get; private set; }

    /// <summary>Belongs to the cached units, which keep their voice and id through every reuse.</summary>
    public bool IsCache { get; set; }

    /// <summary>The voice, once the unit has played.</summary>
    public AudioVoice? AudioSource => m_AudioSource;

    /// <summary>The private clip copy of the sound playing now.</summary>
    public SoundClip? AudioClip => m_AudioClip;

    /// <summary>Passes of the clip completed since it started.</summary>
    public int LoopCount => m_LoopCount;

    public bool IsPause => m_IsPause;

    /// <summary>
    /// Plays a sound from its start: the clip "Assets/Res/AssetBundle/FileBundle/Audio/" + the name is loaded,
    /// copied and tied to the copy. A name that does not load plays nothing: the unit is finished at once (without
    /// callbacks) and one warning per name is logged.
    /// </summary>
    public void SetAudio(int id, SceneObject root, string soundName, bool isLoop, int callBackEventId)
    {
        SetId(id);
        DestroyClip();
        SoundClip? copy = LoadCopy(soundName);
        if (copy == null)
        {
            m_Loop = false;
            m_CallBackEventId = -1;
            m_PlayTime = 0f;
            m_LoopCount = 0;
            m_IsPause = false;
            NeedDestory = true;
            m_audioLength = 0f;
            return;
        }

        m_AudioClip = copy;
        if (m_AudioSource == null || !m_AudioSource.IsAlive())
        {
            m_AudioSource = root.AddComponent<AudioVoice>();
        }

        m_Loop = isLoop;
        m_CallBackEventId = callBackEventId;
        m_IsPause = false;
        NeedDestory = false;
        m_PlayTime = 0f;
        m_LoopCount = 0;
        m_audioLength = copy.Length;
        m_AudioSource.Clip = copy;
        m_AudioSource.Loop = isLoop;
        m_AudioSource.Play();
    }

    /// <summary>Advances the unit's clock; at the end of a pass it reports the pass and, without a loop, finishes.</summary>
    public void Update(float elapseSeconds)
    {
        if (m_AudioSource == null || m_AudioClip == null || m_IsPause)
        {
            return;
        }

        m_PlayTime += elapseSeconds;
        if (m_PlayTime < m_audioLength)
        {
            return;
        }

        if (m_CallBackEventId >= 0)
        {
            FrameworkBoot.Event.Fire(OnAudioClipStepFinishEventArgs.EventId, OnAudioClipStepFinishEventArgs.Create(m_CallBackEventId, m_LoopCount, Id));
        }

        m_PlayTime = 0f;
        m_LoopCount++;
        Callbacks.Invoke(m_StepCallBack, m_LoopCount);
        if (!m_Loop)
        {
            NeedDestory = true;
            Callbacks.Invoke(m_StopCallBack, m_LoopCount);
        }
    }

    public void Pause()
    {
        if (m_IsPause)
        {
            return;
        }

        m_IsPause = true;
        m_AudioSource?.Pause();
    }

    public void Resume()
    {
        if (!m_IsPause)
        {
            return;
        }

        m_IsPause = false;
        m_AudioSource?.Resume();
    }

    /// <summary>Finishes the unit without running its callbacks.</summary>
    public void Stop()
    {
        if (NeedDestory)
        {
            return;
        }

        NeedDestory = true;
        m_AudioSource?.Stop();
    }

    /// <summary>The voice's volume, unless finished; the volume that switching on restores stays as it is.</summary>
    public void SetVolume(float volume)
    {
        if (!NeedDestory && m_AudioSource != null)
        {
            m_AudioSource.Volume = volume;
        }
    }

    public void SetPitch(float pitch)
    {
        if (!NeedDestory && m_AudioSource != null)
        {
            m_AudioSource.Pitch = pitch;
        }
    }

    /// <summary>Switched on: the unit's own volume; off: silent but playing on.</summary>
    public void IsEnable(bool enable) => SetVolume(enable ? m_Volume : 0f);

    public void SetStepFinish(Action<int> callBack) => m_StepCallBack = callBack;

    public void SetStopFinish(Action<int> callBack) => m_StopCallBack = callBack;

    public void SetId(int id) => Id = id;

    /// <summary>Lets go of the clip copy and resets the play state; the id, the cached mark and the voice stay.</summary>
    public void ClearResrouces()
    {
        DestroyClip();
        m_Loop = false;
        m_PlayTime = 0f;
        m_audioLength = 0f;
        m_LoopCount = 0;
        NeedDestory = false;
        m_IsPause = false;
        m_CallBackEventId = -1;
        m_Volume = 1f;
        m_StepCallBack = null;
        m_StopCallBack = null;
    }

    /// <summary>Back to the pool: the voice goes too.</summary>
    public void Clear()
    {
        ClearResrouces();
        if (m_AudioSource != null)
        {
            EngineObject.Destroy(m_AudioSource);
            m_AudioSource = null;
        }

        Id = 0;
        IsCache = false;
    }

    /// <summary>Forgets which names were reported as not loading.</summary>
    internal static void ResetWarnings() => s_WarnedNames.Clear();

    private static SoundClip? LoadCopy(string soundName)
    {
        if (string.IsNullOrEmpty(soundName))
        {
            Warn(soundName ?? string.Empty, "Sound name is empty: nothing is played.");
            return null;
        }

        string path = FrameworkAssetUtility.GetAudioAsset(soundName);
        Asset? handle = Assets.Load(path, typeof(SoundClip));
        if (handle?.asset is not SoundClip clip || !clip.IsAlive())
        {
            handle?.Release();
            string reason = handle == null || handle.error.Length == 0 ? "no such sound clip" : handle.error;
            Warn(soundName, Utility.Text.Format("Sound '{0}' ({1}) does not load: {2}.", soundName, path, reason));
            return null;
        }

        // The load's count stays with the unit, so a sound once played stays loaded; the copy holds one more.
        SoundClip copy = clip.CreateAlias();
        handle.Require(copy);
        return copy;
    }

    private static void Warn(string soundName, string text)
    {
        if (s_WarnedNames.Add(soundName))
        {
            EngineLog.Warning(text);
        }
    }

    private void DestroyClip()
    {
        SoundClip? copy = m_AudioClip;
        if (copy == null)
        {
            return;
        }

        m_AudioClip = null;
        if (m_AudioSource != null && m_AudioSource.IsAlive() && ReferenceEquals(m_AudioSource.Clip, copy))
        {
            m_AudioSource.Clip = null;
        }

        EngineObject.Destroy(copy);
    }
}
