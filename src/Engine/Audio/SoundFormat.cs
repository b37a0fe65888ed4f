namespace Engine.Audio;

/// <summary>The encodings a sound clip can hold.</summary>
public enum SoundFormat
{
    Wav,
    Ogg,
    Mp3,
}
