using Engine.Testing;
using Velmora.Framework;

namespace Framework.Tests.UI.Tween;

/// <summary>
/// A test host stepped by hand in quarter-second frames (exact in binary, so equal times are equal), with the
/// tween engine's scene singleton made fresh for it. Values handed to receivers and callbacks are recorded.
/// </summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Quarter = 0.25f;

    public TweenFixture()
    {
        MonoSingleton.IsApplicationQuit = false;
        Host = new TestHost();
        System = AnimSystem.GetInstance()!;
    }

    public TestHost Host { get; }

    public AnimSystem System { get; }

    /// <summary>Callback firings in order: the frame they came in and the values they were given.</summary>
    public List<(long Frame, object?[]? Args)> Calls { get; } = new();

    public AnimCallBack CallBack => args => Calls.Add((Host.FrameCount, args));

    public void Frame(float seconds = Quarter) => Host.Step(seconds);

    public void Frames(int count, float seconds = Quarter)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        MonoSingleton.IsApplicationQuit = false;
    }
}
