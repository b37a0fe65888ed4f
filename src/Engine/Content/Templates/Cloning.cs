using System.Numerics;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// Instantiating templates and cloning live objects. A clone is a deep copy (see <see cref="Template"/>) named
/// "&lt;name&gt;(Clone)", placed under a parent or as a root of the active scene; its creation hooks run then,
/// for the nodes that are active, with every field already set.
/// </summary>
public static class Cloning
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>
    /// A clone of the template under <paramref name="parent"/> (local placement kept, or the template's placement
    /// kept as world placement with <paramref name="keepWorld"/>), or a root of the active scene.
    /// </summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null, bool keepWorld = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiate(template.Prototype, parent, keepWorld);
    }

    /// <summary>A clone of the template at a world position and rotation.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Instantiate(template.Prototype, position, rotation, parent);
    }

    /// <summary>
    /// A clone of a live object and its subtree. Without a parent it becomes a root of the active scene at the
    /// original's world placement; under a parent it keeps the original's local placement (or its world
    /// placement with <paramref name="keepWorld"/>).
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorld = false)
    {
        var clone = Copy(original);
        var source = original.Transform;
        if (parent == null || keepWorld)
        {
            SetPlacement(clone.Transform, source.Position, source.Rotation, source.WorldScale);
        }

        Place(clone, parent, keepWorld);
        return clone;
    }

    /// <summary>A clone of a live object at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = Copy(original);
        SetPlacement(clone.Transform, position, rotation, original.Transform.LocalScale);
        Place(clone, parent, keepWorld: true);
        return clone;
    }

    /// <summary>Clones the object a component is on and answers the same component of the clone.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool keepWorld = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var owner = original.SceneObject;
        int index = IndexOf(owner, original);
        return (T)Instantiate(owner, parent, keepWorld).GetComponentAt(index);
    }

    /// <summary>The deep copy alone, under the original's name, outside every scene (no hooks run).</summary>
    public static SceneObject CloneOutsideScene(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        return ObjectCloner.Clone(original);
    }

    private static SceneObject Copy(SceneObject original)
    {
        var clone = CloneOutsideScene(original);
        clone.Name = original.Name + CloneSuffix;
        return clone;
    }

    private static void SetPlacement(Transform transform, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        transform.LocalPosition = position;
        transform.LocalRotation = rotation;
        transform.LocalScale = scale;
    }

    private static void Place(SceneObject clone, Transform? parent, bool keepWorld)
    {
        if (parent != null)
        {
            clone.Transform.SetParent(parent, keepWorld);
        }
        else
        {
            SceneGraph.MoveToScene(clone, SceneGraph.ActiveScene);
        }
    }

    private static int IndexOf(SceneObject owner, Component component)
    {
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            if (ReferenceEquals(owner.GetComponentAt(i), component))
            {
                return i;
            }
        }

        throw new InvalidOperationException(component + " is not on " + owner.Name);
    }
}
