using Engine.Platform;

namespace Engine.Testing;

/// <summary>
/// A wall clock that moves only when told, with a fixed local offset, so tests of dates, midnights and day
/// counts do not depend on the machine's clock or time zone.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime m_UtcNow;

    /// <param name="utcStart">The starting instant; an unspecified kind is taken as UTC.</param>
    /// <param name="localOffset">Local time minus UTC (default zero).</param>
    public ManualWallClock(DateTime utcStart, TimeSpan localOffset = default)
    {
        UtcNow = utcStart;
        LocalOffset = localOffset;
    }

    /// <summary>Starts at 2024-01-01 00:00 UTC with local time equal to UTC.</summary>
    public ManualWallClock()
        : this(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc))
    {
    }

    public DateTime UtcNow
    {
        get => m_UtcNow;
        set => m_UtcNow = value.Kind == DateTimeKind.Local
            ? throw new ArgumentException("Set the manual clock with a UTC time", nameof(value))
            : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>Local time minus UTC. Changing it moves <see cref="Now"/> but not <see cref="UtcNow"/>.</summary>
    public TimeSpan LocalOffset { get; set; }

    /// <summary>UTC plus <see cref="LocalOffset"/>. Convert with the offset, not <c>ToUniversalTime</c>, which uses the machine's zone.</summary>
    public DateTime Now => new(m_UtcNow.Ticks + LocalOffset.Ticks, DateTimeKind.Local);

    public long LocalTicks => m_UtcNow.Ticks + LocalOffset.Ticks;

    public void Advance(TimeSpan by) => m_UtcNow = m_UtcNow.Add(by);

    /// <summary>Moves to the given local time (with the current offset).</summary>
    public void SetLocal(DateTime local) => m_UtcNow = new DateTime(local.Ticks - LocalOffset.Ticks, DateTimeKind.Utc);
}
