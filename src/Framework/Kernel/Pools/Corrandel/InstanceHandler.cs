using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;

namespace Corrandel;

/// <summary>
/// Process-wide replacements of the copy and destroy operations pools use; without them the engine's own are
/// used. A group's own delegates go first.
/// </summary>
public static class InstanceHandler
{
    /// <summary>Makes an instance of a template at a world position and rotation.</summary>
    public delegate SceneObject InstantiateDelegate(SceneObject prefab, Vector3 pos, Quaternion rot);

    /// <summary>Destroys an instance.</summary>
    public delegate void DestroyDelegate(SceneObject instance);

    public static InstantiateDelegate? InstantiateDelegates;

    public static DestroyDelegate? DestroyDelegates;

    /// <summary>A copy of <paramref name="prefab"/>: the delegate's, else the engine's ("name(Clone)", a root of the active scene).</summary>
    internal static SceneObject InstantiatePrefab(SceneObject prefab, Vector3 pos, Quaternion rot) =>
        InstantiateDelegates != null ? InstantiateDelegates(prefab, pos, rot) : Cloning.Instantiate(prefab, pos, rot);

    internal static void DestroyInstance(SceneObject instance)
    {
        if (DestroyDelegates != null)
        {
            DestroyDelegates(instance);
        }
        else
        {
            EngineObject.Destroy(instance);
        }
    }
}
