using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Framework.Tests.Kernel.Events;
using Framework.Tests.UI.Testing;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Windows;

/// <summary>Window initialisation over nested elements, and refresh subscriptions, without the window manager.</summary>
public sealed class UIWindowBaseTests : IDisposable
{
    private readonly TestHost m_Host = new(new HostOptions());

    public UIWindowBaseTests()
    {
        UITestScene.Log.Clear();
        UIManager.ResetForTest();
        UISystemEvent.ResetForTest();
    }

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        UIManager.ResetForTest();
        UISystemEvent.ResetForTest();
        m_Host.Dispose();
    }

    [Fact]
    public void TestEachElementIsInitialisedOnceAfterItsParentAndCarriesItsPrefix()
    {
        var root = SceneObject.CreateUI("ShopWindow");
        var window = root.AddComponent<NormalWindow>();
        var childObject = SceneObject.CreateUI("Child", root.Transform);
        var child = childObject.AddComponent<PanelElement>();
        var listObject = SceneObject.CreateUI("List", childObject.Transform);
        var list = listObject.AddComponent<PanelElement>();
        child.m_objectList.Add(listObject);
        window.m_objectList.AddRange([childObject, listObject]);

        window.InitWindow(0);

        Assert.Equal(["ShopWindow@0 OnInit", "ShopWindow@0_Child@0 OnInit", "ShopWindow@0_Child@0_List@0 OnInit"], UITestScene.Log);
        Assert.Equal("ShopWindow@0_Child@0_List@0", list.UIEventKey);
    }

    [Fact]
    public void TestARefreshSubscriptionIsMadeOnceAndEndsWithTheListeners()
    {
        var window = SceneObject.CreateUI("ShopWindow").AddComponent<NormalWindow>();
        window.InitWindow(0);
        var heard = new List<string>();
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnRefresh, (ui, _) => heard.Add("event " + ui.UIEventKey));
        UITestScene.Log.Clear();

        window.AddEventListener(PingEventArgs.EventId);
        window.AddEventListener(PingEventArgs.EventId);
        FrameworkBoot.Event.FireNow(this, PingEventArgs.Create("a"));
        window.RemoveAllListener();
        FrameworkBoot.Event.FireNow(this, PingEventArgs.Create("b"));

        Assert.Equal(["event ShopWindow@0"], heard);
        Assert.Equal(["ShopWindow@0 OnRefresh"], UITestScene.Log);
    }
}
