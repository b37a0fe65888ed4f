using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Velmora.Framework;

namespace Framework.Tests.Kernel.Singletons;

public sealed class UniUpdaterTests : IDisposable
{
    private readonly UniUpdater m_Hub = UniUpdater.ResetInstance();
    private readonly List<string> m_Log = new();

    public UniUpdaterTests()
    {
        MonoSingleton.IsApplicationQuit = false;
    }

    public void Dispose() => MonoSingleton.IsApplicationQuit = false;

    [Fact]
    public void TestRaisingWithoutSubscribersLeavesTheSharedArgumentsAlone()
    {
        UpdateEventArgs? shared = null;
        m_Hub.Uni_LateUpdate += (s, e) => shared = e;
        m_Hub.LateUpdate(5f, 6f);

        m_Hub.Update(1f, 2f);

        Assert.Equal((5f, 6f), (shared!.DeltaTime, shared.UnscaledDeltaTime));
    }

    [Fact]
    public void TestPauseAndFocusShareOneArgumentObject()
    {
        var seen = new List<(BoolEventArgs Args, bool State)>();
        m_Hub.Uni_OnApplicationPause += (s, e) => seen.Add((e, e.IsTrue));
        m_Hub.Uni_OnApplicationFocus += (s, e) => seen.Add((e, e.IsTrue));

        m_Hub.OnApplicationPause(true);
        m_Hub.OnApplicationFocus(false);

        Assert.Equal(new[] { true, false }, seen.Select(x => x.State));
        Assert.Same(seen[0].Args, seen[1].Args);
    }

    [Fact]
    public void TestSubscriptionsAreAppendedAndRemovedLastFirst()
    {
        EventHandler<UpdateEventArgs> a = (s, e) => m_Log.Add("a");
        EventHandler<UpdateEventArgs> b = (s, e) => m_Log.Add("b");
        m_Hub.Uni_Update += a;
        m_Hub.Uni_Update += b;
        m_Hub.Uni_Update += a;
        m_Hub.Update(0f, 0f);

        m_Hub.Uni_Update -= a;
        m_Hub.Uni_Update -= (s, e) => m_Log.Add("never added");
        m_Hub.Update(0f, 0f);

        Assert.Equal(new[] { "a", "b", "a", "a", "b" }, m_Log);
    }

    [Fact]
    public void TestFailingHandlerStopsTheOnesAfterIt()
    {
        object? sender = null;
        m_Hub.Uni_OnApplicationQuit += (s, e) =>
        {
            sender = s;
            throw new InvalidOperationException("quit handler failed");
        };
        m_Hub.Uni_OnApplicationQuit += (s, e) => m_Log.Add("after");

        Assert.Throws<InvalidOperationException>(() => m_Hub.OnApplicationQuit());

        Assert.Same(m_Hub, sender);
        Assert.Empty(m_Log);
    }

    [Fact]
    public void TestEngineCallbacksReachTheHubWithScaledAndUnscaledTimes()
    {
        using var host = new TestHost();
        EngineTime.TimeScale = 0.5f;
        new SceneObject("Boot").AddComponent<HubForwarder>();
        m_Hub.Uni_Update += (s, e) => m_Log.Add(FormattableString.Invariant($"frame {e.DeltaTime:0.####} {e.UnscaledDeltaTime:0.####}"));
        m_Hub.Uni_FixedUpdate += (s, e) => m_Log.Add(FormattableString.Invariant($"fixed {e.DeltaTime:0.####} {e.UnscaledDeltaTime:0.####}"));
        m_Hub.Uni_OnGUI += (s, e) => m_Log.Add("gui");
        m_Hub.Uni_OnApplicationPause += (s, e) => m_Log.Add("pause " + e.IsTrue);
        m_Hub.Uni_OnApplicationFocus += (s, e) => m_Log.Add("focus " + e.IsTrue);
        m_Hub.Uni_OnApplicationQuit += (s, e) => m_Log.Add("quit, quitting " + MonoSingleton.IsApplicationQuit);

        host.Step(0.08f);
        m_Log.Clear();
        host.Script.SetFocus(false).SetMinimised(true);
        host.Step(0.08f);
        host.Shutdown();

        Assert.Equal(new[] { "pause True", "focus False", "fixed 0.02 0.04", "fixed 0.02 0.04", "frame 0.04 0.08", "gui", "quit, quitting True" }, m_Log);
    }

    /// <summary>Forwards the engine's callbacks to the hub the way the game's boot object does.</summary>
    private sealed class HubForwarder : Behaviour
    {
        protected override void OnFrame() => UniUpdater.Instance.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

        protected override void OnFixedStep() => UniUpdater.Instance.FixedUpdate(EngineTime.FixedDeltaTime, EngineTime.FixedUnscaledDeltaTime);

        protected override void OnOverlay(Engine.Rendering.DrawList list) => UniUpdater.Instance.OnGUI();

        protected override void OnPause(bool paused) => UniUpdater.Instance.OnApplicationPause(paused);

        protected override void OnFocus(bool focused) => UniUpdater.Instance.OnApplicationFocus(focused);

        protected override void OnQuit()
        {
            MonoSingleton.IsApplicationQuit = true;
            UniUpdater.Instance.OnApplicationQuit();
        }
    }
}
