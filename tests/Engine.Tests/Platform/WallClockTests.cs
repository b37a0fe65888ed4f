using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public class WallClockTests
{
    [Fact]
    public void ManualClockMovesOnlyWhenToldAndKeepsItsOffset()
    {
        var clock = new ManualWallClock(new DateTime(2024, 3, 5, 22, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));

        Assert.Equal(new DateTime(2024, 3, 6, 0, 30, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(clock.Now.Ticks, clock.LocalTicks);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2024, 3, 5, 23, 15, 0), clock.UtcNow);
        Assert.Equal(new DateTime(2024, 3, 6, 1, 15, 0), clock.Now);

        clock.SetLocal(new DateTime(2024, 3, 7, 0, 0, 0));
        Assert.Equal(new DateTime(2024, 3, 6, 22, 0, 0), clock.UtcNow);
    }

    [Fact]
    public void ManualClockRefusesALocalTimeAsUtc()
    {
        var clock = new ManualWallClock();
        Assert.Throws<ArgumentException>(() => clock.UtcNow = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local));

        clock.UtcNow = new DateTime(2030, 1, 1);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void CurrentClockCanBeSwappedAndReset()
    {
        var manual = new ManualWallClock();
        try
        {
            WallClock.Current = manual;
            Assert.Same(manual, WallClock.Current);
        }
        finally
        {
            WallClock.Reset();
        }

        Assert.Same(SystemWallClock.Instance, WallClock.Current);
        Assert.Equal(DateTimeKind.Utc, SystemWallClock.Instance.UtcNow.Kind);
    }
}
