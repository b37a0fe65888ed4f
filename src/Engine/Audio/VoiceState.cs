namespace Engine.Audio;

/// <summary>Where a voice is: stopped (at the start), playing, or paused where it was.</summary>
public enum VoiceState
{
    Stopped,
    Playing,
    Paused,
}
