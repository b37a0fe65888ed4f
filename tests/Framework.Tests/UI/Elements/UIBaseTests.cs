using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Framework.Tests.Kernel.Events;
using Velmora.Framework;
using Velmora.Framework.UI;
using static Framework.Tests.UI.Testing.UIBuild;

namespace Framework.Tests.UI.Elements;

/// <summary>An element over a small tree on an overlay canvas: names, the child table, getters, listeners, setters and disposal.</summary>
public sealed class UIBaseTests : IDisposable
{
    private readonly TestHost m_Host = new(new HostOptions { Width = 750, Height = 1334 });
    private readonly List<string> m_Heard = new();
    private readonly UIBase m_Element;
    private readonly UIRect m_Button;

    public UIBaseTests()
    {
        InputManager.ResetForTest();
        UIManager.ResetForTest();
        Canvas canvas = OverlayCanvas();
        UIRect root = Box("MainGamePanelWindow", canvas.Transform, Vector2.Zero, new Vector2(600, 1000), image: false);
        m_Element = root.SceneObject.AddComponent<UIBase>();
        m_Button = Box("Btn_ok", root, new Vector2(0, 300), new Vector2(200, 100));
        m_Button.SceneObject.AddComponent<Button>();
        UIRect title = Box("Title", root, new Vector2(0, 450), new Vector2(400, 60), image: false);
        UIRect prop = Box("Prop", root, new Vector2(0, 0), new Vector2(200, 100));
        prop.SceneObject.AddComponent<LongPressAcceptor>();
        m_Element.m_objectList.AddRange([m_Button.SceneObject, title.SceneObject, prop.SceneObject]);
    }

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        UIManager.ResetForTest();
        InputManager.ResetForTest();
        m_Host.Dispose();
    }

    [Fact]
    public void TestAWindowKeepsItsObjectNameAndAChildTakesItsParentsKeyAsPrefix()
    {
        var panel = Box("Panel", m_Element.Transform, Vector2.Zero, new Vector2(10, 10), image: false).SceneObject.AddComponent<UIBase>();

        m_Element.Init(null, 0);
        panel.Init(m_Element.UIEventKey, 3);

        Assert.Equal("MainGamePanelWindow@0", m_Element.UIEventKey);
        Assert.Equal("MainGamePanelWindow@0_Panel", panel.UIName);
        Assert.Equal("MainGamePanelWindow@0_Panel@3", panel.UIEventKey);
        panel.Init(m_Element.UIEventKey, 4);
        Assert.Equal("MainGamePanelWindow@0_Panel@4", panel.UIEventKey);
        Assert.Equal(-1, new SceneObject("Fresh").AddComponent<UIBase>().UIID);
    }

    [Fact]
    public void TestTheFirstChildOfANameInTheListWinsAndMissingOrDestroyedChildrenThrow()
    {
        var second = SceneObject.CreateUI("Title", m_Element.Transform);
        m_Element.m_objectList.Add(second);
        m_Element.Init(null, 0);
        SceneObject first = m_Element.GetChildObject("Title");

        var missing = Assert.Throws<Exception>(() => m_Element.GetChildObject("Nope"));
        EngineObject.DestroyNow(first);
        var destroyed = Assert.Throws<Exception>(() => m_Element.GetChildObject("Title"));
        m_Element.CreateObjectTable();

        Assert.NotSame(second, first);
        Assert.Equal("UIWindowBase GetChildObject error: MainGamePanelWindow dont find ->Nope<-", missing.Message);
        Assert.Equal("UIWindowBase GetChildObject error: MainGamePanelWindow m_objects[Title] is null !!", destroyed.Message);
        Assert.Same(second, m_Element.GetChildObject("Title"));
        Assert.True(m_Element.HaveObject("Btn_ok"));
    }

    [Fact]
    public void TestAGetterForAMissingComponentThrowsAndCachesNothingUntilTheComponentExists()
    {
        var failure = Assert.Throws<Exception>(() => m_Element.GetText("Title"));
        var text = m_Element.GetChildObject("Title").AddComponent<UIText>();

        Assert.Equal("MainGamePanelWindow GetText ->Title<- is Null !", failure.Message);
        Assert.Same(text, m_Element.GetText("Title"));
        Assert.Same(text, m_Element.GetText("Title"));
        Assert.Equal("MainGamePanelWindow GetImage ->Title<- is Null !", Assert.Throws<Exception>(() => m_Element.GetImage("Title")).Message);
        Assert.Equal("MainGamePanelWindow GetCanvas ->Title<- is Null !", Assert.Throws<Exception>(() => m_Element.GetCanvas("Title")).Message);
    }

    [Fact]
    public void TestSettersReachTheNamedChildren()
    {
        m_Element.GetChildObject("Title").AddComponent<UIText>();
        m_Element.Init(null, 0);
        m_Element.GetImage("Btn_ok").Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        m_Element.SetText("Title", "first\\nsecond");
        m_Element.SetRectWidth("Title", 10, 40);
        m_Element.SetImageAlpha("Btn_ok", 0.5f);
        m_Element.SetAnchoredPosition("Prop", 5, 6);
        m_Element.SetScale("Prop", 2, 3, 4);
        m_Element.SetButtonInteractable("Btn_ok", false);
        m_Element.SetActive("Prop", false);

        Assert.Equal("first\nsecond", m_Element.GetText("Title").Text);
        Assert.Equal(new Vector2(-20, 40), m_Element.GetRectTransform("Title").SizeDelta);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), m_Element.GetImage("Btn_ok").Color);
        Assert.Equal(new Vector2(5, 6), m_Element.GetRectTransform("Prop").AnchoredPosition);
        Assert.Equal(new Vector3(2, 3, 4), m_Element.GetTransform("Prop").LocalScale);
        Assert.False(m_Element.GetButton("Btn_ok").Interactable);
        Assert.False(m_Element.GetChildObject("Prop").IsActiveSelf);
    }

    [Fact]
    public void TestAClickListenerHearsTapsUnderTheElementsKeyUntilDisposed()
    {
        m_Element.Init(null, 0);
        m_Element.AddOnClickListener("Btn_ok", e => m_Heard.Add(e.EventKey));
        m_Element.AddOnClickListener("Btn_ok", e => m_Heard.Add("with parm " + e.EventKey), "7");

        Tap();
        m_Element.Dispose();
        Tap();

        Assert.Equal(["MainGamePanelWindow@0.Btn_ok..Click", "with parm MainGamePanelWindow@0.Btn_ok.7.Click"], m_Heard);
        Assert.Equal(0, m_Element.GetButton("Btn_ok").OnClick.Count);
    }

    [Fact]
    public void TestRegistrationRecordsAreFoundByNameCallbackAndParameter()
    {
        InputEventHandle<InputUILongPressEvent> mine = e => m_Heard.Add("mine");
        InputEventHandle<InputUILongPressEvent> other = e => m_Heard.Add("other");
        InputEventHandle<InputUIOnClickEvent> click = e => m_Heard.Add("click");
        m_Element.Init(null, 0);
        m_Element.AddLongPressListener("Prop", mine, "a");
        m_Element.AddOnClickListener("Btn_ok", click);

        var wrongCallback = Assert.Throws<Exception>(() => m_Element.RemoveLongPressListener("Prop", other, "a"));
        var wrongParm = Assert.Throws<Exception>(() => m_Element.GetClickRegisterInfo("Btn_ok", click, "b"));
        m_Element.RemoveLongPressListener("Prop", mine, "a");
        m_Element.RemoveOnClickListener("Btn_ok", click);
        Tap();

        Assert.Equal("GetLongPressRegisterInfo Exception not find RegisterInfo by Prop parm a", wrongCallback.Message);
        Assert.Equal("GetClickRegisterInfo Exception not find RegisterInfo by Btn_ok parm b", wrongParm.Message);
        Assert.Null(m_Element.GetLongPressComp("Prop").OnLongPress);
        Assert.Empty(m_Heard);
    }

    [Fact]
    public void TestGameEventHandlersSharingAnIdAreAllRemovedWithTheListeners()
    {
        m_Element.AddEventListener(PingEventArgs.EventId, (_, _) => m_Heard.Add("a"));
        m_Element.AddEventListener(PingEventArgs.EventId, (_, _) => m_Heard.Add("b"));

        FrameworkBoot.Event.FireNow(this, PingEventArgs.Create("1"));
        m_Element.RemoveAllListener();
        FrameworkBoot.Event.FireNow(this, PingEventArgs.Create("2"));

        Assert.Equal(["a", "b"], m_Heard);
        Assert.Equal(0, FrameworkBoot.Event.Count(PingEventArgs.EventId));
    }

    [Fact]
    public void TestLifeCycleComponentsAreNumberedAndADisposeFailureSkipsOnlyItself()
    {
        var element = new ProbeElementFailingOnDestroy(m_Heard);
        var first = new Probe("first", m_Heard, failOnDispose: true);
        var second = new Probe("second", m_Heard, failOnDispose: false);
        var holder = SceneObject.CreateUI("Holder").AddComponent<ProbeHolder>();
        holder.Init(null, 2);
        holder.AddLifeCycleComponent(first);
        holder.AddLifeCycleComponent(second);
        holder.Hook = element.OnDestroy;

        holder.Dispose();
        holder.Dispose();

        Assert.Equal(["first init Holder@2 0", "second init Holder@2 1", "destroy hook", "first dispose", "second dispose", "destroy hook"], m_Heard);
    }

    private void Tap()
    {
        m_Host.Script.Click(ScreenCentre(m_Button));
        m_Host.RunFrames(3);
    }

    private sealed class ProbeElementFailingOnDestroy(List<string> heard)
    {
        public void OnDestroy()
        {
            heard.Add("destroy hook");
            throw new InvalidOperationException("destroy fails");
        }
    }

    private sealed class ProbeHolder : UIBase
    {
        public Action? Hook { get; set; }

        public override void OnUIDestroy() => Hook?.Invoke();
    }

    private sealed class Probe(string name, List<string> heard, bool failOnDispose) : UILifeCycleInterface
    {
        public void Init(string? UIEventKey, int id) => heard.Add(name + " init " + UIEventKey + " " + id);

        public void Dispose()
        {
            heard.Add(name + " dispose");
            if (failOnDispose)
            {
                throw new InvalidOperationException("dispose fails");
            }
        }
    }
}
