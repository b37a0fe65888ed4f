using Engine.Backends;
using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays a <see cref="SoundClip"/> from its object: play from the start, pause, resume where it was, stop;
/// loop, volume, pitch, mute and the playhead. Only a running voice plays; deactivating or disabling it stops
/// the sound, destroying it frees the device voice. <see cref="ClipEnded"/> reports each end of the clip.
/// </summary>
public sealed class AudioVoice : Component
{
    /// <summary>The lowest pitch; lower values are raised to it.</summary>
    public const float MinPitch = 0.01f;

    [Serialized]
    private SoundClip? m_Clip;

    [Serialized]
    private bool m_Loop;

    [Serialized]
    private float m_Volume = 1f;

    [Serialized]
    private float m_Pitch = 1f;

    [Serialized]
    private bool m_Mute;

    [Serialized]
    private bool m_PlayOnActivate;

    private IAudioDevice? m_Device;
    private SoundClipData? m_VoiceData;
    private int m_Voice;
    private int m_SeenPasses;
    private int m_Passes;

    /// <summary>
    /// Raised in the frame's audio step each time the clip's end is reached: every pass of a loop, and the
    /// end of a clip that does not loop (which has stopped by then).
    /// </summary>
    public event Action<AudioVoice>? ClipEnded;

    /// <summary>The clip to play; another clip stops the sound.</summary>
    public SoundClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value))
            {
                return;
            }

            ReleaseVoice();
            m_Clip = value;
        }
    }

    /// <summary>Start over at the end instead of stopping.</summary>
    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (TryGetVoice(out IAudioDevice? device))
            {
                device.SetLoop(m_Voice, value);
            }
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The volume of " + Describe() + " cannot be NaN.");
            }

            m_Volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Speed and pitch factor (1 as recorded); the playhead moves pitch × seconds per second.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch of " + Describe() + " must be a finite number.");
            }

            m_Pitch = Math.Max(MinPitch, value);
            if (TryGetVoice(out IAudioDevice? device))
            {
                device.SetPitch(m_Voice, m_Pitch);
            }
        }
    }

    /// <summary>Silent but still playing on.</summary>
    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Plays from the start each time the voice starts running (added to an active object, activated, enabled).</summary>
    public bool PlayOnActivate
    {
        get => m_PlayOnActivate;
        set => m_PlayOnActivate = value;
    }

    public VoiceState State => TryGetVoice(out IAudioDevice? device) ? device.GetState(m_Voice) : VoiceState.Stopped;

    /// <summary>True while playing (not paused, not stopped).</summary>
    public bool IsPlaying => State == VoiceState.Playing;

    public bool IsPaused => State == VoiceState.Paused;

    /// <summary>Seconds into the clip (0 while stopped). Set it while playing or paused to jump there.</summary>
    public float Time
    {
        get => TryGetVoice(out IAudioDevice? device) ? device.GetTime(m_Voice) : 0f;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time of " + Describe() + " must be a finite number of seconds.");
            }

            if (TryGetVoice(out IAudioDevice? device))
            {
                device.SetTime(m_Voice, Math.Clamp(value, 0f, m_Clip?.Length ?? 0f));
            }
        }
    }

    /// <summary>Ends of the clip reached since the last <see cref="Play"/>.</summary>
    public int CompletedPasses => m_Passes;

    /// <summary>Plays the clip from its start. Logs a warning and does nothing when the voice is not running or has no live clip.</summary>
    public void Play()
    {
        if (!IsRunning)
        {
            EngineLog.Warning(Describe() + " cannot play: it is not running (inactive, disabled or destroyed)");
            return;
        }

        if (!m_Clip.IsAlive())
        {
            EngineLog.Warning(Describe() + " cannot play: it has no clip" + (m_Clip is null ? string.Empty : " (\"" + m_Clip.Name + "\" is destroyed)"));
            return;
        }

        IAudioDevice? device = AudioSystem.Device;
        if (device is null)
        {
            EngineLog.Warning(Describe() + " cannot play: no host is running");
            return;
        }

        if (!EnsureVoice(device, m_Clip))
        {
            return;
        }

        device.Play(m_Voice);
        m_SeenPasses = device.GetCompletedPasses(m_Voice);
        m_Passes = 0;
    }

    /// <summary>Holds a playing sound where it is.</summary>
    public void Pause()
    {
        if (TryGetVoice(out IAudioDevice? device))
        {
            device.Pause(m_Voice);
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void Resume()
    {
        if (TryGetVoice(out IAudioDevice? device))
        {
            device.Resume(m_Voice);
        }
    }

    /// <summary>Silent, back at the start.</summary>
    public void Stop()
    {
        if (TryGetVoice(out IAudioDevice? device))
        {
            device.Stop(m_Voice);
        }
    }

    /// <summary>After the device stepped: reports the ends reached.</summary>
    internal void AfterDeviceStep(IAudioDevice device)
    {
        if (!ReferenceEquals(device, m_Device) || m_Voice == 0)
        {
            return;
        }

        int voice = m_Voice;
        int passes = device.GetCompletedPasses(voice);
        while (m_SeenPasses < passes)
        {
            m_SeenPasses++;
            m_Passes++;
            try
            {
                ClipEnded?.Invoke(this);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }

            // The handler played, stopped or dropped the voice: what is left belongs to that.
            if (m_Voice != voice || m_Passes == 0)
            {
                return;
            }
        }
    }

    /// <summary>The clip was destroyed: nothing is left to play.</summary>
    internal void ClipDestroyed(SoundClip clip)
    {
        if (ReferenceEquals(clip, m_Clip))
        {
            ReleaseVoice();
        }
    }

    protected override void OnActivated()
    {
        if (m_PlayOnActivate && m_Clip.IsAlive())
        {
            Play();
        }
    }

    protected override void OnDeactivated() => Stop();

    protected override void OnDestroyed() => ReleaseVoice();

    private bool EnsureVoice(IAudioDevice device, SoundClip clip)
    {
        if (m_Voice != 0 && ReferenceEquals(device, m_Device) && ReferenceEquals(clip.Data, m_VoiceData))
        {
            return true;
        }

        ReleaseVoice();
        int deviceClip = clip.Data.GetDeviceClip(device, clip.Name);
        int voice = deviceClip == 0 ? 0 : device.CreateVoice(deviceClip);
        if (voice == 0)
        {
            return false;
        }

        m_Device = device;
        m_VoiceData = clip.Data;
        m_Voice = voice;
        device.SetLoop(voice, m_Loop);
        device.SetPitch(voice, m_Pitch);
        device.SetVolume(voice, m_Mute ? 0f : m_Volume);
        AudioSystem.Add(this);
        return true;
    }

    private void ReleaseVoice()
    {
        if (m_Voice == 0)
        {
            return;
        }

        // A voice of an earlier host's device went with that device.
        if (ReferenceEquals(m_Device, AudioSystem.Device))
        {
            m_Device!.DestroyVoice(m_Voice);
            AudioSystem.Remove(this);
        }

        m_Voice = 0;
        m_Device = null;
        m_VoiceData = null;
    }

    /// <summary>The device voice, when it is on the running device.</summary>
    private bool TryGetVoice([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IAudioDevice? device)
    {
        device = m_Device;
        if (m_Voice != 0 && device is not null && ReferenceEquals(device, AudioSystem.Device))
        {
            return true;
        }

        device = null;
        return false;
    }

    private void ApplyVolume()
    {
        if (TryGetVoice(out IAudioDevice? device))
        {
            device.SetVolume(m_Voice, m_Mute ? 0f : m_Volume);
        }
    }

    private string Describe() => "AudioVoice on \"" + Name + "\"";
}
