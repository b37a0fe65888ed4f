using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public sealed class ActivationHookTests
{
    [Theory]
    [InlineData("add to active object", "A.create, A.activated")]
    [InlineData("add to active object, then a frame", "A.create, A.activated, A.start")]
    [InlineData("add to inactive object", "")]
    [InlineData("add to inactive object, then activate", "A.create, A.activated")]
    [InlineData("attach disabled to active object", "A.create")]
    [InlineData("attach disabled, then enable", "A.create, A.activated")]
    [InlineData("disable then enable", "A.create, A.activated, A.deactivated, A.activated")]
    [InlineData("activate parent", "P.create, P.activated, P/B.create, P/B.activated, C.create, C.activated")]
    [InlineData("deactivate parent", "P.deactivated, P/B.deactivated, C.deactivated")]
    [InlineData("move active child under inactive parent", "C.deactivated")]
    [InlineData("template outside scenes", "")]
    [InlineData("place template under active object", "T.create, T.activated, TC.create, TC.activated")]
    [InlineData("move template into a scene", "T.create, T.activated, TC.create, TC.activated")]
    [InlineData("destroy inactive object that never ran", "")]
    [InlineData("destroy inactive object that ran before", "A.destroyed")]
    [InlineData("destroy active parent with child", "P.deactivated, C.deactivated, P.destroyed, C.destroyed")]
    [InlineData("creation hook deactivates its object", "X.create")]
    [InlineData("inactive until after a frame, then activate", "A.create, A.activated, A.start")]
    public void HooksRunInTheDocumentedOrder(string scenario, string expected)
    {
        Trace.Clear();
        using var host = new TestHost();
        switch (scenario)
        {
            case "add to active object":
                new SceneObject("A").AddComponent<Probe>();
                break;
            case "add to active object, then a frame":
                new SceneObject("A").AddComponent<Probe>();
                host.Step(HeadlessHost.FrameDelta);
                host.Step(HeadlessHost.FrameDelta);
                break;
            case "add to inactive object":
                Inactive("A").AddComponent<Probe>();
                break;
            case "add to inactive object, then activate":
            {
                SceneObject a = Inactive("A");
                a.AddComponent<Probe>();
                a.SetActive(true);
                break;
            }

            case "attach disabled to active object":
                new SceneObject("A").AttachComponent(new Probe { Enabled = false });
                break;
            case "attach disabled, then enable":
            {
                var probe = new Probe { Enabled = false };
                new SceneObject("A").AttachComponent(probe);
                probe.Enabled = true;
                break;
            }

            case "disable then enable":
            {
                Probe probe = new SceneObject("A").AddComponent<Probe>();
                probe.Enabled = false;
                probe.Enabled = true;
                break;
            }

            case "activate parent":
                ParentWithChildren().SetActive(true);
                break;
            case "deactivate parent":
            {
                SceneObject p = ParentWithChildren();
                p.SetActive(true);
                Trace.Clear();
                p.SetActive(false);
                break;
            }

            case "move active child under inactive parent":
            {
                SceneObject p = Inactive("P");
                var c = new SceneObject("C");
                c.AddComponent<Probe>();
                Trace.Clear();
                c.Transform.SetParent(p.Transform);
                break;
            }

            case "template outside scenes":
                Template();
                break;
            case "place template under active object":
                Template().Transform.SetParent(new SceneObject("Holder").Transform, keepWorld: false);
                break;
            case "move template into a scene":
                SceneGraph.MoveToScene(Template(), SceneGraph.ActiveScene);
                break;
            case "destroy inactive object that never ran":
            {
                SceneObject a = Inactive("A");
                a.AddComponent<Probe>();
                EngineObject.DestroyNow(a);
                break;
            }

            case "destroy inactive object that ran before":
            {
                var a = new SceneObject("A");
                a.AddComponent<Probe>();
                a.SetActive(false);
                Trace.Clear();
                EngineObject.DestroyNow(a);
                break;
            }

            case "destroy active parent with child":
            {
                var p = new SceneObject("P");
                p.AddComponent<Probe>();
                var c = new SceneObject("C");
                c.Transform.SetParent(p.Transform);
                c.AddComponent<Probe>();
                Trace.Clear();
                EngineObject.DestroyNow(p);
                break;
            }

            case "creation hook deactivates its object":
                new SceneObject("X").AddComponent<SelfDeactivator>();
                host.Step(HeadlessHost.FrameDelta);
                break;
            case "inactive until after a frame, then activate":
            {
                SceneObject a = Inactive("A");
                a.AddComponent<Probe>();
                host.Step(HeadlessHost.FrameDelta);
                a.SetActive(true);
                host.Step(HeadlessHost.FrameDelta);
                break;
            }

            default:
                throw new ArgumentException("unknown scenario " + scenario);
        }

        Assert.Equal(expected, Trace.Take());
    }

    [Fact]
    public void IsRunningFollowsEnabledActiveAndCreated()
    {
        using var host = new TestHost();
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        Probe probe = child.AddComponent<Probe>();
        Assert.True(probe.IsRunning);

        parent.SetActive(false);
        Assert.False(probe.IsRunning);
        Assert.True(child.IsActiveSelf);
        Assert.False(child.IsActiveInTree);

        parent.SetActive(true);
        probe.Enabled = false;
        Assert.False(probe.IsRunning);
        Assert.True(child.IsActiveInTree);
    }

    [Fact]
    public void ATransformCannotBeDisabledOrAddedTwice()
    {
        using var host = new TestHost();
        var obj = new SceneObject("A");
        Assert.Throws<InvalidOperationException>(() => obj.Transform.Enabled = false);
        Assert.Throws<InvalidOperationException>(() => obj.AttachComponent(new Transform()));
        var probe = obj.AddComponent<Probe>();
        Assert.Throws<InvalidOperationException>(() => new SceneObject("B").AttachComponent(probe));
    }

    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Inactive P (Probe, ProbeB) with an active child C (Probe) and an inactive child D (Probe).</summary>
    private static SceneObject ParentWithChildren()
    {
        SceneObject p = Inactive("P");
        p.AddComponent<Probe>();
        p.AddComponent<ProbeB>();
        var c = new SceneObject("C");
        c.Transform.SetParent(p.Transform);
        c.AddComponent<Probe>();
        SceneObject d = Inactive("D");
        d.Transform.SetParent(p.Transform);
        d.AddComponent<Probe>();
        return p;
    }

    private static SceneObject Template()
    {
        SceneObject t = SceneObject.CreateOutsideScene("T");
        t.AddComponent<Probe>();
        SceneObject tc = SceneObject.CreateOutsideScene("TC");
        tc.Transform.SetParent(t.Transform);
        tc.AddComponent<Probe>();
        Assert.Null(t.Scene);
        Assert.False(tc.IsActiveInTree);
        return t;
    }

    private sealed class SelfDeactivator : Probe
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            SceneObject.SetActive(false);
        }
    }
}
