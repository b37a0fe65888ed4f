using Engine.Scene;
using Engine.Testing;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Windows;

public sealed class UISystemEventTests : IDisposable
{
    private readonly TestHost m_Host = new();
    private readonly List<string> m_Heard = new();
    private readonly UIWindowBase m_Logo;

    public UISystemEventTests()
    {
        UISystemEvent.ResetForTest();
        m_Logo = SceneObject.CreateUI("CompanyLogoWindow").AddComponent<CompanyLogoWindow>();
    }

    public void Dispose()
    {
        UISystemEvent.ResetForTest();
        m_Host.Dispose();
    }

    [Fact]
    public void TestListenersOfEveryWindowRunBeforeThoseOfTheWindowsName()
    {
        UISystemEvent.RegisterEvent("CompanyLogoWindow", UIEvent.OnClosed, (_, _) => m_Heard.Add("name"));
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnClosed, (_, _) => m_Heard.Add("all"));
        UISystemEvent.RegisterEvent("OtherWindow", UIEvent.OnClosed, (_, _) => m_Heard.Add("other"));

        UISystemEvent.Dispatch(m_Logo, UIEvent.OnClosed);
        UISystemEvent.Dispatch(m_Logo, UIEvent.OnOpened);

        Assert.Equal(["all", "name"], m_Heard);
    }

    [Fact]
    public void TestAThrowingListenerEndsOnlyItsOwnCombination()
    {
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnOpened, (_, _) => throw new InvalidOperationException("listener fails"));
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnOpened, (_, _) => m_Heard.Add("after the failing one"));
        UISystemEvent.RegisterEvent("CompanyLogoWindow", UIEvent.OnOpened, (_, _) => m_Heard.Add("name"));

        UISystemEvent.Dispatch(m_Logo, UIEvent.OnOpened);

        Assert.Equal(["name"], m_Heard);
    }

    [Fact]
    public void TestRemovedAndTwiceAddedCallbacks()
    {
        UICallBack callBack = (_, _) => m_Heard.Add("cb");
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnShow, callBack);
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnShow, callBack);
        UISystemEvent.Dispatch(m_Logo, UIEvent.OnShow);
        UISystemEvent.RemoveAllUIEvent(UIEvent.OnShow, callBack);
        UISystemEvent.RemoveAllUIEvent(UIEvent.OnShow, callBack);
        UISystemEvent.RemoveAllUIEvent(UIEvent.OnHide, callBack);
        UISystemEvent.RemoveEvent("Nobody", UIEvent.OnShow, callBack);
        UISystemEvent.Dispatch(m_Logo, UIEvent.OnShow);

        Assert.Equal(["cb", "cb"], m_Heard);
    }

    [Fact]
    public void TestNothingIsRaisedForAMissingOrDestroyedWindow()
    {
        UISystemEvent.RegisterAllUIEvent(UIEvent.OnDestroy, (_, _) => m_Heard.Add("all"));
        EngineObject.DestroyNow(m_Logo.SceneObject);

        UISystemEvent.Dispatch(m_Logo, UIEvent.OnDestroy);
        UISystemEvent.Dispatch(null, UIEvent.OnDestroy);

        Assert.Empty(m_Heard);
    }
}
