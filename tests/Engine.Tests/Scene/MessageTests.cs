using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Hosting;

namespace Engine.Tests.Scene;

public sealed class MessageTests
{
    static MessageTests()
    {
        Messages.Register<IShowable>("OnShow", r => r.OnShow());
        Messages.Register<IItem, int>("InitItem", (r, index) => r.InitItem(index));
        Messages.Register<ISpawnable, string>("OnSpawned", (r, group) => r.OnSpawned(group));
    }

    public interface IShowable
    {
        void OnShow();
    }

    public interface IItem
    {
        void InitItem(int index);
    }

    public interface ISpawnable
    {
        void OnSpawned(string group);
    }

    [Fact]
    public void SendReachesTheComponentsOfOneObjectOnly()
    {
        Trace.Clear();
        using var host = new TestHost();
        var obj = new SceneObject("row");
        obj.AddComponent<Receiver>();
        obj.AddComponent<Receiver>().Enabled = false;
        var child = new SceneObject("cell");
        child.Transform.SetParent(obj.Transform);
        child.AddComponent<Receiver>();

        Messages.SendByName(obj, "InitItem", 7);
        Messages.SendByName(obj, "OnShow");

        Assert.Equal("row init 7, row init 7, row show, row show", Trace.Take());
    }

    [Fact]
    public void BroadcastReachesEveryDescendantInactiveOnesIncluded()
    {
        Trace.Clear();
        using var host = new TestHost();
        var root = new SceneObject("root");
        root.AddComponent<Receiver>();
        var parked = new SceneObject("parked");
        parked.Transform.SetParent(root.Transform);
        parked.SetActive(false);
        parked.AddComponent<Receiver>();
        var deep = new SceneObject("deep");
        deep.Transform.SetParent(parked.Transform);
        deep.AddComponent<Receiver>();
        new SceneObject("silent").Transform.SetParent(root.Transform);

        Messages.BroadcastByName(root, "OnSpawned", "Enemies");

        Assert.Equal("root spawned Enemies, parked spawned Enemies, deep spawned Enemies", Trace.Take());
    }

    [Fact]
    public void AFaultyReceiverIsLoggedAndTheOthersStillHearIt()
    {
        Trace.Clear();
        using var capture = new LogCapture();
        using var host = new TestHost();
        var obj = new SceneObject("row");
        obj.AddComponent<Faulty>();
        obj.AddComponent<Receiver>();

        Messages.SendByName(obj, "OnShow");

        Assert.Equal("row show", Trace.Take());
        Assert.Contains(capture.Of(LogType.Exception), m => m.Contains("show failed"));
    }

    [Fact]
    public void UnknownNamesAndWrongArgumentsAreProgrammingErrors()
    {
        using var host = new TestHost();
        var obj = new SceneObject("row");
        Messages.SendByName(obj, "OnShow"); // no receiver: fine

        var unknown = Assert.Throws<ArgumentException>(() => Messages.SendByName(obj, "OnHidee"));
        Assert.Contains("\"OnHidee\"", unknown.Message);
        var wrong = Assert.Throws<ArgumentException>(() => Messages.SendByName(obj, "InitItem", "seven"));
        Assert.Contains("Int32", wrong.Message);
        Assert.Throws<ArgumentException>(() => Messages.SendByName(obj, "InitItem"));
        Assert.Throws<InvalidOperationException>(() => Messages.Register<IItem, string>("InitItem", (_, _) => { }));
    }

    private sealed class Receiver : Behaviour, IShowable, IItem, ISpawnable
    {
        public void OnShow() => Trace.Add(SceneObject.Name + " show");

        public void InitItem(int index) => Trace.Add(SceneObject.Name + " init " + index);

        public void OnSpawned(string group) => Trace.Add(SceneObject.Name + " spawned " + group);
    }

    private sealed class Faulty : Behaviour, IShowable
    {
        public void OnShow() => throw new InvalidOperationException("show failed");
    }
}
