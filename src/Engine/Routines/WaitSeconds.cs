namespace Engine.Routines;

/// <summary>Yield to resume once <see cref="Seconds"/> of scaled time have passed (frozen at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
