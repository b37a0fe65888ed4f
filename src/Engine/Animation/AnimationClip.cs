namespace Engine.Animation;

/// <summary>Keyframed tracks over an object tree. <see cref="Length"/> of 0 means "up to the last key".</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds of one play; 0 for the time of the last key of any track.</summary>
    public float Length { get; set; }

    public List<ClipTrack> Tracks { get; set; } = new();

    /// <summary>The length in seconds: <see cref="Length"/> when set, else the last key time.</summary>
    public float GetLength()
    {
        if (Length > 0f)
        {
            return Length;
        }

        float end = 0f;
        foreach (ClipTrack track in Tracks)
        {
            end = MathF.Max(end, track.Curve.EndTime);
        }

        return end;
    }
}
