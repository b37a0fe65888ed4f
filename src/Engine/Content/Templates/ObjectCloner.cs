/*
 * Clones a tree in two passes. CloneTree creates the objects, transforms and components, links the
 * hierarchy and records each original with its copy; CopyFields then walks those pairs and fills
 * in placement, stored fields and remaining state. The second pass must wait for the first,
 * because Remap can only redirect a reference whose target is already in the map. Clone runs both
 * and keeps a cloner per thread for reuse.
 */
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// Deep copies of live trees: the same objects, flags, placement and components, every stored field copied;
/// references to objects inside the copied tree point into the copy, everything else (outside objects,
/// assets) stays. The copy is made outside every scene, so no hook runs until it is placed.
/// </summary>
internal sealed class ObjectCloner : IObjectRemap
{
    [ThreadStatic]
    private static ObjectCloner? t_Spare;

    /// <summary>
    /// Keyed by identity, so an Equals override cannot merge two originals into one entry.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> m_Map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Parallel to m_Targets: the same index holds an original component and its copy, transforms
    /// included.
    /// </summary>
    private readonly List<Component> m_Sources = new();
    private readonly List<Component> m_Targets = new();

    public static SceneObject Clone(SceneObject original)
    {
        // A hook that clones while a clone runs gets a cloner of its own.
        var cloner = t_Spare ?? new ObjectCloner();
        t_Spare = null;
        try
        {
            var root = cloner.CloneTree(original, null);
            cloner.CopyFields();
            return root;
        }
        finally
        {
            // This runs after a failure too. It releases both trees and leaves no old pair for the
            // next clone's Remap to follow.
            cloner.m_Map.Clear();
            cloner.m_Sources.Clear();
            cloner.m_Targets.Clear();
            t_Spare = cloner;
        }
    }

    /// <summary>
    /// With child B inside the tree and C outside it, a field holding B gets B's copy, while one
    /// holding C still gets C. Null stays null.
    /// </summary>
    public T? Remap<T>(T? source)
        where T : EngineObject =>
        source != null && m_Map.TryGetValue(source, out var copy) ? (T)copy : source;

    private SceneObject CloneTree(SceneObject source, SceneObject? parent)
    {
        var target = SceneObject.CreateOutsideScene(source.Name, NewTransform(source.Transform));
        target.Layer = source.Layer;
        target.Tag = source.Tag;
        Pair(source, target);
        Pair(source.Transform, target.Transform);
        // Starts at 1 because the transform, at index 0, was already created and paired above.
        for (int i = 1; i < source.ComponentCount; i++)
        {
            var component = source.GetComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }

            Component copy;
            try
            {
                copy = ComponentTypes.Create(component.GetType());
            }
            catch (ArgumentException ex)
            {
                throw new InvalidOperationException("Cannot clone " + source.Name + ": " + ex.Message, ex);
            }

            Pair(component, copy);
            target.AttachComponent(copy);
        }

        if (parent != null)
        {
            // World placement is not kept, since CopyFields sets the local values afterwards.
            target.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        var children = source.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).SceneObject;
            if (!child.IsDestroyed)
            {
                CloneTree(child, target);
            }
        }

        if (!source.IsActiveSelf)
        {
            target.SetActive(false);
        }

        return target;
    }

    private void Pair(EngineObject source, EngineObject target)
    {
        m_Map[source] = target;
        if (source is Component component)
        {
            m_Sources.Add(component);
            m_Targets.Add((Component)target);
        }
    }

    private void CopyFields()
    {
        for (int i = 0; i < m_Sources.Count; i++)
        {
            var source = m_Sources[i];
            var target = m_Targets[i];
            // Placement is copied through properties because FieldLayout stops at Transform and
            // lists none of its fields.
            if (source is Transform from)
            {
                var to = (Transform)target;
                to.LocalPosition = from.LocalPosition;
                to.LocalRotation = from.LocalRotation;
                to.LocalScale = from.LocalScale;
                if (TemplateRects.IsRect(from))
                {
                    TemplateRects.Set(to, TemplateRects.Get(from));
                }
            }
            else
            {
                FieldLayout.For(source.GetType()).CopyInto(source, target, this);
            }

            // The component's own fields are set by now, but copies later in the list may still be
            // unfilled.
            target.CopyStateFrom(source, this);
        }
    }

    private static Transform NewTransform(Transform source)
    {
        // Exact types are compared, so any other class derived from Transform is refused instead
        // of being copied as its base.
        if (source.GetType() == typeof(Transform))
        {
            return new Transform();
        }

        return source.GetType() == TemplateRects.RectType
            ? TemplateRects.Create(source.Name)
            : throw new InvalidOperationException("Cannot clone " + source.Name + ": its transform is a " + source.GetType().Name);
    }
}
