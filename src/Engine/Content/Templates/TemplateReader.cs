/*
 * Parses template JSON into a tree of nodes plus flat lists of nodes, asset references and texts,
 * reporting faults as ContentException. Read works in two passes: ReadNode walks the JSON
 * recursively, with ReadTransform, ReadRect and ReadComponents filling in each node, and Resolve
 * then turns the collected text references into node and component indexes. One TemplateReadScope
 * accompanies the first pass and holds the current node path and field for messages, so code that
 * moves to another node or field must update it. TemplateBuilder later finds live objects by those
 * indexes.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Maths;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// Reads the template format: one JSON object per node with "name", "active", "layer", "tag",
/// "transform" { "pos", "rot" (Euler degrees) or "quat", "scale" }, "components" [ { "type": id, "enabled",
/// field: value, ... } ] and "children" [ ... ]. Component types resolve only through <see cref="ComponentTypes"/>.
/// References inside the tree are "#" + the path below the root ("#" alone is the root), optionally "@" + a
/// component id; asset references are project paths. Every fault names the file, the node and the field.
/// </summary>
internal static class TemplateReader
{
    /// <summary>
    /// The node, rect and transform key lists only feed error messages; the switches below decide
    /// what is accepted, so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] s_NodeKeys = ["name", "active", "layer", "tag", "transform", "rect", "components", "children"];
    private static readonly string[] s_RectKeys = ["anchorMin", "anchorMax", "pivot", "pos", "size"];
    private static readonly string[] s_TransformKeys = ["pos", "rot", "quat", "scale"];
    private static readonly string[] s_ComponentKeys = ["type", "enabled"];

    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The parsed tree, its nodes in depth-first order, and the asset references it holds.</summary>
    internal sealed record Result(TemplateNode Root, List<TemplateNode> Nodes, List<AssetReference> AssetReferences, List<TemplateText> Texts);

    /// <summary>Reads a template; <paramref name="defaultName"/> names a root without "name".</summary>
    public static Result Read(ReadOnlyMemory<byte> json, string origin, string defaultName)
    {
        var scope = new TemplateReadScope(origin);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_Options);
        }
        catch (JsonException ex)
        {
            // Malformed JSON has no node or field to name yet, so the message carries only the
            // origin and the parser's text.
            throw new ContentException(origin + ": " + ex.Message, ex);
        }

        // A JsonElement cannot be used once its document is disposed, so whatever the result keeps
        // has to be read out inside this block.
        using (document)
        {
            var nodes = new List<TemplateNode>();
            var root = ReadNode(document.RootElement, scope, null, defaultName, nodes);
            // References wait until the whole tree is read, since one may point to a node further
            // down the file.
            foreach (var reference in scope.NodeReferences)
            {
                Resolve(reference, root, nodes, origin);
            }

            return new Result(root, nodes, scope.AssetReferences, scope.Texts);
        }
    }

    /// <summary>
    /// Adds the node to the list before its children, so its index is its depth-first position: the
    /// root is 0, its first child 1, that child's child 2, and the root's second child 3.
    /// </summary>
    private static TemplateNode ReadNode(JsonElement json, TemplateReadScope scope, TemplateNode? parent, string? defaultName, List<TemplateNode> nodes)
    {
        scope.Field = string.Empty;
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw scope.Fail("a node is a JSON object");
        }

        // The name is looked up ahead of the other keys because the path in every later message
        // needs it, wherever it stands in the object. Only the root is given a default name.
        string name = json.TryGetProperty("name", out var nameJson) && nameJson.ValueKind == JsonValueKind.String
            ? nameJson.GetString()!
            : defaultName ?? throw scope.Fail("a child node needs a \"name\"");
        // A slash separates the segments of a reference path, so a name holding one could not be
        // found by Resolve.
        if (name.Length == 0 || name.Contains('/'))
        {
            throw scope.Fail("\"" + name + "\" is not a node name (empty, or holds \"/\")");
        }

        string path = parent == null ? name : parent.Path + "/" + name;
        var node = new TemplateNode(nodes.Count, path) { Name = name };
        nodes.Add(node);
        scope.NodePath = path;
        foreach (var member in json.EnumerateObject())
        {
            scope.Field = member.Name;
            var value = member.Value;
            switch (member.Name)
            {
                // Catches a root whose name is present but not a text: the lookup above has fallen
                // back to the default name without complaint.
                case "name":
                    if (value.ValueKind != JsonValueKind.String)
                    {
                        throw scope.Fail("expected a text");
                    }

                    break;
                case "active":
                    node.Active = (bool)PlainShape.For(typeof(bool))!.Read(value, scope)!;
                    break;
                case "layer":
                    int layer = (int)PlainShape.For(typeof(int))!.Read(value, scope)!;
                    // The cast turns a negative layer into a huge number, so one comparison checks
                    // both ends: -1 becomes 4294967295 and is refused.
                    node.Layer = (uint)layer <= Layers.MaxLayer ? layer : throw scope.Fail("layer " + InvariantText.ToText(layer) + " is not 0..31");
                    break;
                case "tag":
                    // Read here, not as a field text: a tag is never drawn.
                    node.Tag = value.ValueKind switch
                    {
                        JsonValueKind.String => value.GetString()!,
                        JsonValueKind.Null => SceneObject.DefaultTag,
                        _ => throw scope.Fail("expected a text"),
                    };
                    break;
                case "transform":
                    ReadTransform(value, scope, node);
                    break;
                case "rect":
                    ReadRect(value, scope, node);
                    break;
                case "components":
                    ReadComponents(value, scope, node);
                    break;
                // Accepted here but read after the loop, so a node's own texts and references are
                // collected before those of its children even if "children" comes first in the
                // file.
                case "children":
                    break;
                default:
                    throw scope.Fail("unknown key \"" + member.Name + "\" (a node has " + string.Join(", ", s_NodeKeys) + ")");
            }
        }

        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                scope.Field = "children";
                throw scope.Fail("expected an array of nodes");
            }

            foreach (var child in children.EnumerateArray())
            {
                node.ChildList.Add(ReadNode(child, scope, node, null, nodes));
                // The child left its own path in the scope; without this, a later fault at this
                // level would name the wrong node.
                scope.NodePath = path;
            }
        }

        scope.Field = string.Empty;
        return node;
    }

    /// <summary>
    /// Keys that are missing leave the node's defaults: zero position, identity rotation, scale
    /// one. "rot" and "quat" set the same property, so if both are given the later one wins.
    /// </summary>
    private static void ReadTransform(JsonElement json, TemplateReadScope scope, TemplateNode node)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw scope.Fail("expected { \"pos\", \"rot\" or \"quat\", \"scale\" }");
        }

        foreach (var member in json.EnumerateObject())
        {
            scope.Field = "transform." + member.Name;
            switch (member.Name)
            {
                case "pos":
                    node.LocalPosition = PlainShape.ReadVector3(member.Value, scope);
                    break;
                case "rot":
                    node.LocalRotation = Rotation.FromEuler(PlainShape.ReadVector3(member.Value, scope));
                    break;
                case "quat":
                    node.LocalRotation = PlainShape.ReadQuaternion(member.Value, scope);
                    break;
                case "scale":
                    node.LocalScale = PlainShape.ReadVector3(member.Value, scope);
                    break;
                default:
                    throw scope.Fail("unknown key (a transform has " + string.Join(", ", s_TransformKeys) + ")");
            }
        }
    }

    private static void ReadRect(JsonElement json, TemplateReadScope scope, TemplateNode node)
    {
        // Nodes get a Rect only past this check, which is why TransformFits can use RectType for
        // them without a null test.
        if (TemplateRects.RectType == null)
        {
            throw scope.Fail("a \"rect\" needs UI rects, and none are registered");
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            throw scope.Fail("expected { " + string.Join(", ", s_RectKeys) + " }");
        }

        // Starts from the defaults and replaces one value per key, so { "size": [100, 20] } keeps
        // the anchors and the pivot at 0.5.
        var rect = RectValues.Default;
        foreach (var member in json.EnumerateObject())
        {
            scope.Field = "rect." + member.Name;
            // Runs only in the arm that calls it, so an unknown key is reported as such before its
            // value is looked at.
            Vector2 Pair()
            {
                var f = PlainShape.Numbers(member.Value, scope, 2);
                return new Vector2(f[0], f[1]);
            }

            rect = member.Name switch
            {
                "anchorMin" => rect with { AnchorMin = Pair() },
                "anchorMax" => rect with { AnchorMax = Pair() },
                "pivot" => rect with { Pivot = Pair() },
                "pos" => rect with { AnchoredPosition = ReadPosition(member.Value, scope) },
                "size" => rect with { SizeDelta = Pair() },
                _ => throw scope.Fail("unknown key (a rect has " + string.Join(", ", s_RectKeys) + ")"),
            };
        }

        // A non-null Rect is what marks the node as a UI rect, so even an empty "rect" object
        // makes it one, with default values.
        node.Rect = rect;
    }

    /// <summary>An anchored position: [x, y] or [x, y, z].</summary>
    private static Vector3 ReadPosition(JsonElement json, TemplateReadScope scope)
    {
        // With two numbers z is 0, so [10, 20] gives (10, 20, 0). Anything else, wrong kinds
        // included, is left to ReadVector3.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 2)
        {
            var xy = PlainShape.Numbers(json, scope, 2);
            return new Vector3(xy[0], xy[1], 0f);
        }

        return PlainShape.ReadVector3(json, scope);
    }

    private static void ReadComponents(JsonElement json, TemplateReadScope scope, TemplateNode node)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw scope.Fail("expected an array of components");
        }

        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The position names the component in messages while its type is still unknown,
            // counting from 0; the type id takes over as the prefix for its fields.
            scope.Field = "components[" + InvariantText.ToText(index++) + "]";
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
            {
                throw scope.Fail("a component is an object with a \"type\"");
            }

            string typeId = typeJson.GetString()!;
            if (!ComponentTypes.TryResolve(typeId, out Type type))
            {
                throw scope.Fail("unknown component type \"" + typeId + "\"");
            }

            // A component without "enabled" is enabled.
            bool enabled = !item.TryGetProperty("enabled", out var enabledJson) || (bool)PlainShape.For(typeof(bool))!.Read(enabledJson, scope)!;
            // Field values sit beside "type" and "enabled" in the same object, so the layout is
            // also given those two keys.
            var values = FieldLayout.For(type).Read(item, scope, typeId, s_ComponentKeys);
            node.ComponentList.Add(new TemplateComponent(typeId, type, enabled, values));
        }
    }

    /// <summary>Whether a field of type <paramref name="expected"/> can hold the node's transform.</summary>
    private static bool TransformFits(TemplateNode node, Type expected) =>
        expected.IsAssignableFrom(node.Rect != null ? TemplateRects.RectType! : typeof(Transform));

    /// <summary>
    /// Finds the node and component a reference text means and stores their indexes in the
    /// reference, or throws. "#BottomBar/Tab@Image" splits into the path "BottomBar/Tab" and the
    /// component id "Image"; the path starts below the root, so the root's own name is not part of
    /// it.
    /// </summary>
    private static void Resolve(NodeReference reference, TemplateNode root, List<TemplateNode> nodes, string origin)
    {
        // By now the scope has moved past the field that holds the reference, so the message uses
        // the place recorded in the reference itself.
        ContentException Fail(string message) => new(origin + ": " + reference.Where + ": \"" + reference.Text + "\": " + message);

        string text = reference.Text[1..];
        int at = text.LastIndexOf('@');
        string path = at < 0 ? text : text[..at];
        string? componentId = at < 0 ? null : text[(at + 1)..];
        var node = root;
        if (path.Length > 0)
        {
            foreach (string segment in path.Split('/'))
            {
                TemplateNode? found = null;
                // Goes through all the children instead of stopping at the first match, so that a
                // duplicate name is noticed. Siblings may share a name as long as no reference has
                // to choose between them.
                foreach (var child in node.ChildList)
                {
                    if (child.Name == segment)
                    {
                        if (found != null)
                        {
                            throw Fail("ambiguous: more than one node named \"" + segment + "\" under " + node.Path);
                        }

                        found = child;
                    }
                }

                // An empty segment, as in "A//B" or a trailing slash, ends here too, because no
                // node has an empty name.
                node = found ?? throw Fail("no node \"" + segment + "\" under " + node.Path);
            }
        }

        reference.Node = node.Index;
        var expected = reference.Expected;
        if (componentId == null)
        {
            if (typeof(SceneObject).IsAssignableFrom(expected))
            {
                reference.Component = NodeReference.ObjectTarget;
                return;
            }

            // Also takes base types and interfaces of Transform, as a transform can fill such a
            // field. Component itself is kept out, so a field of that type gets the node's first
            // stored component instead.
            if (typeof(Transform).IsAssignableFrom(expected) || (expected.IsAssignableFrom(typeof(Transform)) && expected != typeof(Component)))
            {
                // A node with a rect counts as having the registered rect type and any other node
                // a plain Transform, so a rect-typed field pointing at a node without "rect" fails
                // here.
                reference.Component = TransformFits(node, expected) ? NodeReference.TransformTarget : throw Fail(node.Path + "'s transform is not a " + expected.Name);
                return;
            }

            // Without an "@" part the first component in file order that fits is taken; a later
            // one has to be named by its id.
            int first = node.ComponentList.FindIndex(c => expected.IsAssignableFrom(c.Type));
            reference.Component = first >= 0 ? first : throw Fail(node.Path + " has no " + expected.Name + (expected == typeof(Component) ? " (name one with @Type)" : string.Empty));
            return;
        }

        if (typeof(SceneObject).IsAssignableFrom(expected))
        {
            throw Fail("the field holds an object, not a component");
        }

        // The transform is not in ComponentList, so its names are matched before the search below.
        // When no rect type is registered the second comparison is against null and cannot match.
        if (componentId == nameof(Transform) || componentId == TemplateRects.RectType?.Name)
        {
            reference.Component = TransformFits(node, expected)
                ? NodeReference.TransformTarget
                : throw Fail(node.Path + "'s transform is not a " + expected.Name);
            return;
        }

        // Compares the registered id exactly, not the class name, and picks the first if the node
        // has several with that id.
        int index = node.ComponentList.FindIndex(c => c.TypeId == componentId);
        if (index < 0)
        {
            throw Fail(node.Path + " has no component \"" + componentId + "\"");
        }

        if (!expected.IsAssignableFrom(node.ComponentList[index].Type))
        {
            throw Fail(componentId + " is not a " + expected.Name);
        }

        // Counts from 0 within ComponentList; TemplateBuildScope.Lookup adds one to reach the live
        // component.
        reference.Component = index;
    }
}
