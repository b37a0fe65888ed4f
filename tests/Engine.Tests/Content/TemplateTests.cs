/*
 * Covers the life of a template: parsing JSON, instantiating clones, cloning live objects and
 * writing a tree back to JSON. The constructor registers the component types and installs a
 * resolver that knows one text asset, which most tests reach through the local Parse helper.
 * Registration, the resolver and TestPanel.Created are static, so the constructor clears the list
 * and Dispose resets the resolver. The fault tests pin exact message texts, which makes wording
 * part of what is checked.
 */
using System.Numerics;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Color = Engine.Maths.Color;

namespace Engine.Tests.Content;

public sealed class TemplateTests : IDisposable
{
    private readonly TestHost m_Host = new();
    private readonly TestResolver m_Resolver = new();
    /// <summary>
    /// Kept in a field so that tests can check by identity that clones share this asset instead of
    /// copying it.
    /// </summary>
    private readonly TextAsset m_Notes = new("notes.txt", "remember");

    public TemplateTests()
    {
        TestPanel.Register();
        TestButton.Register();
        UITypes.Register();
        m_Resolver.Add("Assets/Resources/notes.txt", m_Notes);
        AssetReferences.Resolver = m_Resolver;
        // The list is static and would still hold entries from earlier tests.
        TestPanel.Created.Clear();
    }

    public void Dispose()
    {
        AssetReferences.Reset();
        m_Host.Dispose();
    }

    [Fact]
    public void TestTwoClonesEachReferToTheirOwnTree()
    {
        var template = Parse(TemplateTestData.Window);

        var first = template.Instantiate();
        var second = template.Instantiate();

        // Both clones are checked after both exist, so a second instantiation that disturbed the
        // first would show.
        foreach (var clone in new[] { first, second })
        {
            var panel = clone.GetComponent<TestPanel>()!;
            var tab = clone.Transform.Find("BottomBar/Tab_Shop")!;
            Assert.Equal("ShopWindow(Clone)", clone.Name);
            Assert.Same(tab, panel.m_RectTrans);
            Assert.Same(tab.SceneObject.GetComponent<TestButton>(), panel.m_Button);
            // The list keeps the order of the JSON: the tab, its Lock child, then "#", which must
            // become this clone's root and not the prototype's.
            Assert.Equal(new[] { tab.SceneObject, tab.Find("Lock")!.SceneObject, clone }, panel.m_objectList);
            Assert.Same(tab.Find("Lock")!.SceneObject, panel.Hidden);
            Assert.Same(clone.Transform.Find("BottomBar")!.SceneObject, panel.entries[0].Target);
            Assert.Same(m_Notes, panel.notes);
        }

        var a = first.GetComponent<TestPanel>()!;
        var b = second.GetComponent<TestPanel>()!;
        // Lists, arrays and plain records must be copied for each clone; a shared one would let a
        // change in one window appear in another.
        Assert.NotSame(a.words, b.words);
        Assert.NotSame(a.entries, b.entries);
        Assert.NotSame(a.entries[0], b.entries[0]);
        Assert.NotSame(a.steps, b.steps);
        Assert.NotSame(template.Prototype.GetComponent<TestPanel>()!.m_objectList, a.m_objectList);
    }

    [Fact]
    public void TestStoredValuesArriveInTheClone()
    {
        var clone = Parse(TemplateTestData.Window).Instantiate();

        var panel = clone.GetComponent<TestPanel>()!;
        var tab = clone.Transform.Find("BottomBar/Tab_Shop")!.SceneObject;
        Assert.Equal((3, 0.25f, "Shop", TestMode.Fast), (panel.count, panel.speed, panel.title, panel.mode));
        Assert.Equal(new Vector3(4, 5, 6), panel.offset);
        // The tint "#FF000080" ends in the alpha byte 0x80, which is 128 of 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), panel.tint);
        Assert.Equal(new[] { "a", "b" }, panel.words);
        Assert.Equal(new[] { 1, 2, 3 }, panel.steps);
        Assert.Equal(("first", 1), (panel.entries[0].Key, panel.entries[0].Count));
        Assert.Equal((5, "SwipeUI"), (clone.Layer, clone.Tag));
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), clone.Transform.Find("BottomBar")!.LocalScale);
        var bar = Assert.IsType<UIRect>(clone.Transform.Find("BottomBar"));
        // The bar's stored "pos" has only two numbers, [0, 60], so z must come out as 0; Tab_Shop
        // stores three.
        Assert.Equal(new RectValues(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector3(0, 60, 0), new Vector2(0, 120)), new RectValues(bar.AnchorMin, bar.AnchorMax, bar.Pivot, bar.AnchoredPosition3D, bar.SizeDelta));
        Assert.Equal(new Vector2(150, 120), Assert.IsType<UIRect>(tab.Transform).SizeDelta);
        // The root has no "rect" key and keeps a plain transform.
        Assert.IsNotType<UIRect>(clone.Transform);
        Assert.Equal(("shop", false), (tab.GetComponent<TestButton>()!.label, tab.GetComponent<TestButton>()!.interactable));
        Assert.False(tab.Transform.Find("Lock")!.SceneObject.IsActiveSelf);
        Assert.Equal(new[] { "Tab_Shop", "Tab_Home" }, Enumerable.Range(0, 2).Select(i => clone.Transform.Find("BottomBar")!.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void TestCreationHooksRunOnceWithFieldsSetAndNeverOnThePrototype()
    {
        var template = Parse(TemplateTestData.Window);
        // Reads the prototype before the check, so that any work done to build it is also shown to
        // run no creation hook.
        _ = template.Prototype;

        Assert.Empty(TestPanel.Created);
        template.Instantiate();

        // OnCreate records what it sees at that moment. The clone's name, count=3 and the resolved
        // button show that fields and references are filled in before the hook runs, and the
        // single entry that it runs once.
        Assert.Equal(new[] { "ShopWindow(Clone) count=3 button=Tab_Shop" }, TestPanel.Created);
        Assert.Null(template.Prototype.Scene);
    }

    [Theory]
    [InlineData("""{ "components": [ { "type": "Nope" } ] }""", "t.prefab: Main: components[0]: unknown component type \"Nope\"")]
    [InlineData("""{ "children": [ { "name": "A", "components": [ { "type": "TestPanel", "cuont": 1 } ] } ] }""", "t.prefab: Main/A: TestPanel.cuont: TestPanel has no stored field \"cuont\"")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "m_RectTrans": "#Missing" } ] }""", "t.prefab: Main: TestPanel.m_RectTrans: \"#Missing\": no node \"Missing\" under Main")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "m_Button": "#A" } ], "children": [ { "name": "A" }, { "name": "A" } ] }""", "t.prefab: Main: TestPanel.m_Button: \"#A\": ambiguous: more than one node named \"A\" under Main")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "m_Button": "#A" } ], "children": [ { "name": "A" } ] }""", "t.prefab: Main: TestPanel.m_Button: \"#A\": Main/A has no TestButton")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "m_Button": "#@TestPanel" } ] }""", "t.prefab: Main: TestPanel.m_Button: \"#@TestPanel\": TestPanel is not a TestButton")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "m_objectList": ["#@TestPanel"] } ] }""", "t.prefab: Main: TestPanel.m_objectList[0]: \"#@TestPanel\": the field holds an object, not a component")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "count": "three" } ] }""", "t.prefab: Main: TestPanel.count: expected a whole number")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "mode": "Sideways" } ] }""", "t.prefab: Main: TestPanel.mode: \"Sideways\" is not a TestMode (Off, Slow, Fast)")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "notes": "#" } ] }""", "t.prefab: Main: TestPanel.notes: expected the project path of a TextAsset (or null)")]
    [InlineData("""{ "components": [ { "type": "TestPanel", "notStored": null } ] }""", "t.prefab: Main: TestPanel.notStored: TestPanel has no stored field \"notStored\"")]
    [InlineData("""{ "layer": 32 }""", "t.prefab: Main: layer: layer 32 is not 0..31")]
    [InlineData("""{ "colour": 1 }""", "t.prefab: Main: colour: unknown key \"colour\"")]
    [InlineData("""{ "children": [ { "layer": 1 } ] }""", "t.prefab: Main: a child node needs a \"name\"")]
    [InlineData("""{ "transform": { "pos": [1, 2] } }""", "t.prefab: Main: transform.pos: expected an array of 3 numbers")]
    public void TestFaultsNameTheFileNodeAndField(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => Template.Parse(json, "t.prefab", "Main"));

        Assert.StartsWith(expected, error.Message);
    }

    /// <summary>
    /// References into the cloned tree are moved to the copy, while those to objects outside it
    /// still point at the same object.
    /// </summary>
    [Fact]
    public void TestCloningALiveObjectKeepsReferencesThatLeaveIt()
    {
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        var panel = root.AddComponent<TestPanel>();
        panel.m_objectList.Add(child);
        panel.m_objectList.Add(outside);
        panel.runtimeOnly = 9;

        var clone = Cloning.Instantiate(root);

        var copy = clone.GetComponent<TestPanel>()!;
        Assert.Equal("Root(Clone)", clone.Name);
        Assert.Same(clone.Transform.GetChild(0).SceneObject, copy.m_objectList[0]);
        Assert.Same(outside, copy.m_objectList[1]);
        // The field is marked NonSerialized, so the 9 is not copied and the clone has the default
        // 0.
        Assert.Equal(0, copy.runtimeOnly);
        Assert.Same(SceneGraph.ActiveScene, clone.Scene);
    }

    [Fact]
    public void TestInstantiatingAComponentAnswersTheClonesComponent()
    {
        var root = new SceneObject("Item");
        root.AddComponent<TestButton>().label = "one";
        // Two components of one type on the same object: the copy must be matched to the one
        // passed in, since a lookup by type alone could answer "one".
        var second = root.AddComponent<TestButton>();
        second.label = "two";

        var copy = Cloning.Instantiate(second);

        Assert.Equal("two", copy.label);
        Assert.Equal("Item(Clone)", copy.SceneObject.Name);
        Assert.NotSame(second, copy);
    }

    /// <summary>
    /// The parent sits at x = 10 and the template stores x = 1. By default the stored position is
    /// local, giving 10 + 1 = 11. With keepWorld it is a world position and stays 1. An explicit
    /// position is also taken as world, so (0, 5, 0) is unaffected by the parent.
    /// </summary>
    [Fact]
    public void TestPlacementUnderAParentAndInTheWorld()
    {
        var template = Parse("""{ "transform": { "pos": [1, 0, 0] } }""");
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var local = template.Instantiate(parent.Transform);
        var world = template.Instantiate(parent.Transform, keepWorld: true);
        var placed = template.Instantiate(new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);

        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
        Assert.Same(parent.Transform, placed.Transform.Parent);
    }

    [Fact]
    public void TestMissingAssetLeavesTheFieldEmptyAndWarns()
    {
        var warnings = new List<string>();
        void Listen(string text, string stack, LogType type)
        {
            if (type == LogType.Warning)
            {
                warnings.Add(text);
            }
        }

        // Subscribed before parsing, so the warning is caught whether it is raised while parsing
        // or while instantiating. The event outlives the test, hence the removal in finally.
        EngineLog.MessageReceived += Listen;
        try
        {
            // The resolver has no entry for this path and no fallback, so it answers null. Unlike
            // a bad node reference, a missing asset must not throw.
            var clone = Parse("""{ "components": [ { "type": "TestPanel", "notes": "Assets/Resources/gone.txt" } ] }""").Instantiate();

            Assert.Null(clone.GetComponent<TestPanel>()!.notes);
            Assert.Contains("t.prefab: Main: TestPanel.notes: asset \"Assets/Resources/gone.txt\" not found; the field stays empty", warnings);
        }
        finally
        {
            EngineLog.MessageReceived -= Listen;
        }
    }

    [Fact]
    public void TestWrittenTreeReadsBackTheSame()
    {
        var original = Parse(TemplateTestData.Window).Instantiate();
        // Instantiating appended "(Clone)"; the name is put back so that the written JSON carries
        // the template's own name.
        original.Name = "ShopWindow";

        string json = TemplateWriter.Write(original);
        var again = Parse(json).Instantiate();

        // The second tree is a clone too, so its suffix is removed from the text before comparing.
        // Reaching the root through BottomBar's parent also checks that the parent link was
        // rebuilt.
        Assert.Equal(json, TemplateWriter.Write(again.Transform.Find("BottomBar")!.Parent!.SceneObject).Replace("ShopWindow(Clone)", "ShopWindow"));
        Assert.Contains("\"m_Button\": \"#BottomBar/Tab_Shop@TestButton\"", json);
        Assert.Contains("\"notes\": \"Assets/Resources/notes.txt\"", json);
        // An exact comparison without tolerance: the rotation must not drift on its way through
        // the written angles.
        Assert.Equal(original.Transform.LocalRotation, again.Transform.LocalRotation);
    }

    /// <summary>
    /// Cloning may keep an outside reference, but written text can only name nodes under the root,
    /// so the writer must refuse it and say which field is at fault.
    /// </summary>
    [Fact]
    public void TestWritingRefusesReferencesThatLeaveTheTree()
    {
        var root = new SceneObject("Root");
        root.AddComponent<TestPanel>().m_objectList.Add(new SceneObject("Elsewhere"));

        var error = Assert.Throws<ContentException>(() => TemplateWriter.Write(root, "code"));

        Assert.Contains("TestPanel.m_objectList: refers to Elsewhere", error.Message);
    }

    [Fact]
    public void TestAnUnregisteredComponentCannotBeCloned()
    {
        // UnregisteredPart is never given to ComponentTypes, so cloning must stop with an error
        // that names the object instead of dropping the component.
        var root = new SceneObject("Root");
        root.AddComponent<UnregisteredPart>();

        var error = Assert.Throws<InvalidOperationException>(() => Cloning.Instantiate(root));

        Assert.Contains("Cannot clone Root", error.Message);
    }

    /// <summary>
    /// The fixed file and root names reappear in the warning text expected above. "Main" applies
    /// only when the JSON has no name of its own.
    /// </summary>
    private static Template Parse(string json) => Template.Parse(json, "t.prefab", "Main");

    private sealed class UnregisteredPart : Component
    {
    }
}
