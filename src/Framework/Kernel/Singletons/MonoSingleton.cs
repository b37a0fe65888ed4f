using System.Reflection;
using Engine.Scene;

namespace Velmora.Framework;

/// <summary>
/// What the scene singletons share: the quitting flag, and finding or building scene objects along a
/// '/'-separated path from the scene's top level.
/// </summary>
public abstract class MonoSingleton : Behaviour
{
    private const string SingletonObjectPrefix = "Singleton of ";

    /// <summary>Set once the application is quitting; from then on no scene singleton is created.</summary>
    public static bool IsApplicationQuit { get; set; }

    /// <summary>Finds the single active <typeparamref name="K"/> or creates it, places it by its path attribute and runs its init hook.</summary>
    public static K? CreateMonoSingleton<K>()
        where K : Component, ISingleton, new()
    {
        if (IsApplicationQuit)
        {
            return null;
        }

        MonoSingletonAttribute? attribute = typeof(K).GetCustomAttribute<MonoSingletonAttribute>(inherit: true);
        K? instance = SceneGraph.FindFirstComponent<K>();
        if (instance == null)
        {
            if (attribute != null)
            {
                instance = CreateComponentOnObject<K>(attribute.AbsolutePath, true);
            }
            else
            {
                var owner = new SceneObject(SingletonObjectPrefix + typeof(K).Name);
                SceneGraph.MarkKept(owner);
                instance = owner.AddComponent<K>();
            }
        }
        else if (attribute != null)
        {
            SceneObject parent = MoveObjectToPath(attribute.AbsolutePath, true);
            instance.Transform.SetParent(parent.Transform, true);
            instance.SceneObject.Name = LastSegment(attribute.AbsolutePath);
        }

        instance.OnSingletonInit();
        return instance;
    }

    /// <summary>Adds a <typeparamref name="K"/> to the object at <paramref name="path"/>, building the path as needed.</summary>
    public static K CreateComponentOnObject<K>(string path, bool dontDestroy)
        where K : Component, new()
    {
        SceneObject? owner = FindObject(null, path, true, dontDestroy);
        if (owner == null)
        {
            owner = new SceneObject(SingletonObjectPrefix + typeof(K).Name);
            if (dontDestroy)
            {
                SceneGraph.MarkKept(owner);
            }
        }

        return owner.AddComponent<K>();
    }

    /// <summary>The object that is to be the parent of the object at <paramref name="path"/>, built as needed.</summary>
    public static SceneObject MoveObjectToPath(string path, bool dontDestroy)
    {
        SceneObject? parent = FindObjectOfExist(null, path, true, dontDestroy);
        if (parent == null)
        {
            parent = new SceneObject("Singleton");
            if (dontDestroy)
            {
                SceneGraph.MarkKept(parent);
            }
        }

        return parent;
    }

    /// <summary>The object at <paramref name="path"/>; the walk always starts at the scene's top level (<paramref name="root"/> is not used).</summary>
    public static SceneObject? FindObject(SceneObject? root, string path, bool build, bool dontDestroy)
    {
        string[] subPath = SplitPath(path);
        return subPath.Length == 0 ? null : FindObject(null, subPath, 0, build, dontDestroy);
    }

    /// <summary>The would-be parent of the object at <paramref name="path"/>; nothing for a single segment.</summary>
    public static SceneObject? FindObjectOfExist(SceneObject? root, string path, bool build, bool dontDestroy)
    {
        string[] subPath = SplitPath(path);
        return subPath.Length <= 1 ? null : FindObject(null, subPath[..^1], 0, build, dontDestroy);
    }

    /// <summary>
    /// Walks the segments from <paramref name="index"/>: from the top level the first active object of the name,
    /// below it a direct child (active or not). With <paramref name="build"/> a missing step is created; a new
    /// top-level object is kept across scene loads when <paramref name="dontDestroy"/>.
    /// </summary>
    public static SceneObject? FindObject(SceneObject? root, string[] subPath, int index, bool build, bool dontDestroy)
    {
        SceneObject? current = root;
        for (int i = index; i < subPath.Length; i++)
        {
            string name = subPath[i];
            SceneObject? next = current == null ? SceneGraph.FindObject(name) : current.Transform.Find(name)?.SceneObject;
            if (next == null && build)
            {
                next = new SceneObject(name);
                if (current != null)
                {
                    next.Transform.SetParent(current.Transform, false);
                }
                else if (dontDestroy)
                {
                    SceneGraph.MarkKept(next);
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    private static string[] SplitPath(string? path) =>
        string.IsNullOrEmpty(path) ? Array.Empty<string>() : path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    private static string LastSegment(string path)
    {
        string[] segments = SplitPath(path);
        return segments.Length > 0 ? segments[^1] : path;
    }
}
