using Engine.Hosting;
using Engine.Platform;
using Engine.Testing;
using Velmora.Framework.Timer;

namespace Framework.Tests.Kernel.Timers;

/// <summary>
/// A headless host whose frames are stepped by hand and a timer module ticked after each frame, with a manual
/// wall clock. Steps of a quarter second keep every clock value exact in binary, so equal times really are equal.
/// </summary>
internal sealed class TimerFixture : IDisposable
{
    public const float Quarter = 0.25f;

    private readonly TestHost m_Host = new();

    public TimerFixture()
    {
        WallClock.Current = Wall;
        Timers.Init();
    }

    public TimerManager Timers { get; } = new();

    public ManualWallClock Wall { get; } = new(new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    /// <summary>Callback firings in order: name, tick value, real clock of the frame.</summary>
    public List<(string Name, int Tick, double Real)> Fired { get; } = new();

    public Run<int> Record(string name) => tick => Fired.Add((name, tick, EngineTime.UnscaledTime));

    /// <summary>One frame: the host advances real time (and scaled time by the time scale), then the module ticks.</summary>
    public void Frame(float seconds = Quarter)
    {
        m_Host.Step(seconds);
        Timers.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);
    }

    public void Frames(int count, float seconds = Quarter)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    public void Dispose()
    {
        Timers.Shutdown();
        m_Host.Dispose();
        WallClock.Reset();
    }
}
