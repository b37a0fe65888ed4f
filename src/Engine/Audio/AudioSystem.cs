using Engine.Backends;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// The audio step of the frame (animation phase): the device moves its voices on by the frame's real
/// seconds, then every voice reports the ends its clip reached.
/// </summary>
internal static class AudioSystem
{
    private static readonly List<AudioVoice> s_Voices = new();
    private static readonly List<AudioVoice> s_Walk = new();
    private static IAudioDevice? s_AppliedDevice;

    /// <summary>The running host's device; null before a host started.</summary>
    public static IAudioDevice? Device => EngineHost.Current?.Audio;

    /// <summary>Voices that hold a device voice.</summary>
    public static int VoiceCount => s_Voices.Count;

    public static void Step(IAudioDevice device, float unscaledDeltaTime)
    {
        if (!ReferenceEquals(device, s_AppliedDevice))
        {
            ApplyOutput();
        }

        try
        {
            device.Update(unscaledDeltaTime);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }

        if (s_Voices.Count == 0)
        {
            return;
        }

        // A voice's end handler may play, stop or destroy voices: walk a copy.
        s_Walk.Clear();
        s_Walk.AddRange(s_Voices);
        foreach (AudioVoice voice in s_Walk)
        {
            voice.AfterDeviceStep(device);
        }

        s_Walk.Clear();
    }

    /// <summary>Voices playing a destroyed clip fall silent in the same destroy pass.</summary>
    public static void ClipDestroyed(SoundClip clip)
    {
        for (int i = s_Voices.Count - 1; i >= 0; i--)
        {
            if (i < s_Voices.Count)
            {
                s_Voices[i].ClipDestroyed(clip);
            }
        }
    }

    public static void Add(AudioVoice voice) => s_Voices.Add(voice);

    public static void Remove(AudioVoice voice) => s_Voices.Remove(voice);

    /// <summary>Pushes the output's volume and pause to the running device.</summary>
    public static void ApplyOutput()
    {
        IAudioDevice? device = Device;
        if (device is null)
        {
            return;
        }

        device.MasterVolume = AudioOutput.Volume;
        device.IsOutputPaused = AudioOutput.IsPaused;
        s_AppliedDevice = device;
    }

    /// <summary>Between hosts: forgets the voices of the old device and resets the output.</summary>
    public static void Reset()
    {
        s_Voices.Clear();
        s_Walk.Clear();
        s_AppliedDevice = null;
        AudioOutput.Reset();
    }
}
