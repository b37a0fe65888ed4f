using Velmora.Framework;
using Velmora.Framework.Advertise;
using Velmora.Framework.DataAnalyze;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Framework.Tests.Kernel.Events;

namespace Framework.Tests.Kernel.Modules;

public sealed class FrameworkBootTests : IDisposable
{
    public FrameworkBootTests()
    {
        FrameworkBoot.RegisterModule<AlphaManager>();
        FrameworkBoot.RegisterModule<BetaManager>();
        FrameworkBoot.RegisterModule<HighManager>();
        FrameworkBoot.RegisterModule<QuietManager>();
        FrameworkBoot.RegisterModule<FailingManager>();
        FrameworkBoot.RegisterModule<MismatchManager>();
        FrameworkBoot.RegisterModule<DataAnalyzeManager>();
        FrameworkBoot.RegisterModule<AdvertiseManager>();
        FrameworkBoot.Shutdown();
        ModuleLog.Entries.Clear();
    }

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        ModuleLog.Entries.Clear();
    }

    [Fact]
    public void TestSameInterfaceGivesTheSameModuleCreatedOnce()
    {
        int before = LoggingModule.Constructed;

        IAlphaManager? first = FrameworkBoot.GetModule<IAlphaManager>();
        IAlphaManager? second = FrameworkBoot.GetModule<IAlphaManager>();

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Same(first, FrameworkBoot.GetModule(typeof(AlphaManager)));
        Assert.Equal(before + 1, LoggingModule.Constructed);
    }

    [Fact]
    public void TestTicksFollowPriorityThenCreationOrder()
    {
        FrameworkBoot.GetModule<IAlphaManager>();
        FrameworkBoot.GetModule<IBetaManager>();
        FrameworkBoot.GetModule<IQuietManager>();
        FrameworkBoot.GetModule<IHighManager>();

        FrameworkBoot.Update(0.1f, 0.1f);

        Assert.Equal(new[] { "update HighManager", "update AlphaManager", "update BetaManager" }, ModuleLog.Entries);
    }

    [Fact]
    public void TestShutdownRunsOnceForEveryModuleLowestPriorityFirstAndEmptiesThePool()
    {
        FrameworkBoot.GetModule<IAlphaManager>();
        FrameworkBoot.GetModule<IHighManager>();
        FrameworkBoot.GetModule<IQuietManager>();
        FrameworkBoot.GetModule<IBetaManager>();
        ReferencePool.Release(PingEventArgs.Create("x"));

        FrameworkBoot.Shutdown();

        Assert.Equal(new[] { "shutdown BetaManager", "shutdown AlphaManager", "shutdown QuietManager", "shutdown HighManager" }, ModuleLog.Entries);
        Assert.Equal(0, ReferencePool.Count);

        ModuleLog.Entries.Clear();
        FrameworkBoot.Update(0f, 0f);
        FrameworkBoot.Shutdown();
        Assert.Empty(ModuleLog.Entries);
    }

    [Fact]
    public void TestFailingTickEndsTheWalkForThatFrame()
    {
        FrameworkBoot.GetModule<IHighManager>();
        FrameworkBoot.GetModule<IFailingManager>();
        FrameworkBoot.GetModule<IAlphaManager>();

        var e = Assert.Throws<InvalidOperationException>(() => FrameworkBoot.Update(0f, 0f));

        Assert.Equal("tick failed", e.Message);
        Assert.Equal(new[] { "update HighManager" }, ModuleLog.Entries);
    }

    [Fact]
    public void TestLookupFailures()
    {
        Assert.Null(FrameworkBoot.GetModule<IMismatchManager>());

        var missing = Assert.Throws<ArgumentException>(() => FrameworkBoot.GetModule<IUnregisteredManager>());
        Assert.Contains("Framework.Tests.Kernel.Modules.UnregisteredManager", missing.Message);

        Assert.Throws<InvalidCastException>(() => FrameworkBoot.GetModule(typeof(string)));
    }

    [Fact]
    public void TestShortcutsAreCachedUntilShutdown()
    {
        IEventManager events = FrameworkBoot.Event;
        IDataAnalyzeManager analytics = FrameworkBoot.DataAnalyze;

        Assert.IsType<EventManager>(events);
        Assert.Same(events, FrameworkBoot.Event);
        Assert.Same(events, FrameworkBoot.GetModule<IEventManager>());
        Assert.Same(analytics, FrameworkBoot.DataAnalyze);
        Assert.IsType<AdvertiseManager>(FrameworkBoot.GetModule<IAdvertiseManager>());

        FrameworkBoot.Shutdown();

        Assert.NotSame(events, FrameworkBoot.Event);
        Assert.NotSame(analytics, FrameworkBoot.DataAnalyze);
    }

    [Fact]
    public void TestEventModuleDeliversItsQueueOnTheFrameworkTick()
    {
        IEventManager events = FrameworkBoot.Event;
        var heard = new List<string>();
        events.Subscribe(PingEventArgs.EventId, (s, e) => heard.Add(((PingEventArgs)e).Tag));
        PongEventArgs pong = PongEventArgs.Create("nobody");
        events.Fire(this, pong);
        events.Fire(this, PingEventArgs.Create("queued"));

        Assert.Equal(2, events.EventCount);
        FrameworkBoot.Update(0f, 0f);

        Assert.Equal(new[] { "queued" }, heard);
        Assert.Equal(0, events.EventCount);
        Assert.Same(pong, PongEventArgs.Create("back from the pool"));
    }

    [Theory]
    [InlineData(typeof(EventManager), 100, true)]
    [InlineData(typeof(FsmManager), 60, true)]
    [InlineData(typeof(Velmora.Framework.DataNode.DataNodeManager), 0, false)]
    [InlineData(typeof(Velmora.Framework.Procedure.ProcedureManager), -10, false)]
    public void TestFrameworkModulesHaveTheirPriorities(Type moduleType, int priority, bool needUpdate)
    {
        VelmoraFrameworkModule module = FrameworkBoot.GetModule(moduleType);

        Assert.Equal((priority, needUpdate), (module.Priority, module.NeedUpdate));
    }
}
