namespace Engine.Platform;

/// <summary>
/// The calendar clock (dates, day changes, time stamps), apart from the frame clock. Inject it so tests can
/// stand on any date; <see cref="WallClock.Current"/> is the process-wide one.
/// </summary>
public interface IWallClock
{
    /// <summary>The current time in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }

    /// <summary>The current local time (<see cref="DateTimeKind.Local"/>).</summary>
    DateTime Now { get; }

    /// <summary>Ticks (100 ns) of <see cref="Now"/>.</summary>
    long LocalTicks { get; }
}
