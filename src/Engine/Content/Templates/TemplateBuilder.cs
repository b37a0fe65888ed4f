/*
 * Turns parsed template nodes into live objects in two passes. Create makes the objects,
 * transforms and components of the whole tree and records each object under its node index, and
 * Fill then sets the component fields. The split lets a field refer to an object or component that
 * comes later in the tree, as TemplateBuildScope looks it up in the shared objects array.
 */
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>Makes live objects from template nodes, outside every scene: no hooks run until they are placed.</summary>
internal static class TemplateBuilder
{
    /// <summary>Builds the tree under <paramref name="root"/>; <paramref name="nodeCount"/> is the number of nodes in it.</summary>
    public static SceneObject Build(TemplateNode root, int nodeCount, string origin, IAssetResolver? resolver)
    {
        var objects = new SceneObject[nodeCount];
        var created = Create(root, null, objects, origin);
        var scope = new TemplateBuildScope(origin, objects, resolver);
        Fill(root, scope);
        return created;
    }

    /// <summary>Builds each child of <paramref name="root"/> as its own tree (a scene's roots).</summary>
    public static List<SceneObject> BuildChildren(TemplateNode root, int nodeCount, string origin, IAssetResolver? resolver)
    {
        // Sized for the whole template because children keep their original indexes. With a root
        // and two leaf children the length is 3, entries 1 and 2 are filled, and entry 0 stays
        // null because the root itself is not created.
        var objects = new SceneObject[nodeCount];
        // ToList makes Create run for every child now. Left lazy, the query would run only after
        // Fill had already looked for the objects.
        var roots = root.ChildList.Select(child => Create(child, null, objects, origin)).ToList();
        var scope = new TemplateBuildScope(origin, objects, resolver);
        foreach (var child in root.ChildList)
        {
            Fill(child, scope);
        }

        return roots;
    }

    private static SceneObject Create(TemplateNode node, SceneObject? parent, SceneObject[] objects, string origin)
    {
        var obj = node.Rect == null
            ? SceneObject.CreateOutsideScene(node.Name)
            : SceneObject.CreateOutsideScene(node.Name, TemplateRects.Create(origin + ": " + node.Path));
        objects[node.Index] = obj;
        obj.Layer = node.Layer;
        obj.Tag = node.Tag;
        var transform = obj.Transform;
        if (parent != null)
        {
            transform.SetParent(parent.Transform, keepWorld: false);
        }

        // The stored placement is relative to the parent, so it is set once the parent is in
        // place.
        transform.LocalPosition = node.LocalPosition;
        transform.LocalRotation = node.LocalRotation;
        transform.LocalScale = node.LocalScale;
        if (node.Rect is { } rect)
        {
            TemplateRects.Set(transform, rect);
        }
        foreach (var component in node.ComponentList)
        {
            Component created;
            try
            {
                created = ComponentTypes.Create(component.Type);
            }
            catch (Exception ex)
            {
                // Gives the failure its template, node and type id, and keeps the cause as the
                // inner exception.
                throw new ContentException(origin + ": " + node.Path + ": cannot create " + component.TypeId + ": " + ex.Message, ex);
            }

            created.Enabled = component.Enabled;
            obj.AttachComponent(created);
        }

        foreach (var child in node.ChildList)
        {
            Create(child, obj, objects, origin);
        }

        if (!node.Active)
        {
            obj.SetActive(false);
        }

        return obj;
    }

    private static void Fill(TemplateNode node, TemplateBuildScope scope)
    {
        var obj = scope.Objects[node.Index];
        for (int i = 0; i < node.ComponentList.Count; i++)
        {
            // Stored component i sits one place further on the live object, the same shift
            // TemplateBuildScope.Lookup uses. This holds because Create attaches the components in
            // list order and skips none.
            var component = obj.GetComponentAt(i + 1);
            foreach (var (slot, value) in node.ComponentList[i].Values)
            {
                slot.Set(component, slot.Shape.Build(value, scope));
            }
        }

        foreach (var child in node.ChildList)
        {
            Fill(child, scope);
        }
    }
}
