namespace Engine.Routines;

/// <summary>Yield to resume once <see cref="Seconds"/> of real (unscaled) time have passed.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
