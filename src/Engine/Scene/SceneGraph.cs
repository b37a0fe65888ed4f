namespace Engine.Scene;

/// <summary>
/// The loaded scenes, the kept set, scene-wide finds and the end-of-frame destroy pass. There is one
/// scene graph per process, driven by the running host.
/// </summary>
public static class SceneGraph
{
    /// <summary>Name of the scene made when an object is created before any scene exists.</summary>
    public const string DefaultSceneName = "Main";

    public const string KeptSetName = "Kept";

    private static readonly List<SceneRoot> s_Loaded = new();
    private static readonly List<EngineObject> s_DestroyQueue = new();
    private static SceneRoot s_Kept = new(KeptSetName, true);
    private static SceneRoot? s_Active;

    /// <summary>The scene new objects go into; made on first use when none is loaded.</summary>
    public static SceneRoot ActiveScene
    {
        get
        {
            if (s_Active is null)
            {
                s_Active = new SceneRoot(DefaultSceneName, false);
                s_Loaded.Add(s_Active);
            }

            return s_Active;
        }
    }

    /// <summary>Objects kept across single-mode scene loads.</summary>
    public static SceneRoot KeptSet => s_Kept;

    /// <summary>Loaded scenes in load order (the kept set is not among them).</summary>
    public static IReadOnlyList<SceneRoot> LoadedScenes => s_Loaded;

    /// <summary>
    /// Objects alive in the loaded scenes and the kept set, children and inactive ones included, not yet
    /// destroyed (one queued for the end of the frame still counts); for leak checks. Objects in no scene,
    /// such as template prototypes, do not count.
    /// </summary>
    public static int LiveObjectCount
    {
        get
        {
            int count = 0;
            for (int s = 0; s <= s_Loaded.Count; s++)
            {
                SceneRoot scene = SceneAt(s);
                for (int i = 0; i < scene.Roots.Count; i++)
                {
                    count += CountAlive(scene.Roots[i].Transform);
                }
            }

            return count;
        }
    }

    /// <summary>Destroys waiting for the end of the frame.</summary>
    public static int PendingDestroyCount => s_DestroyQueue.Count;

    /// <summary>Adds an empty loaded scene; it becomes the active one when <paramref name="makeActive"/>.</summary>
    public static SceneRoot CreateScene(string name, bool makeActive = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var scene = new SceneRoot(name, false);
        s_Loaded.Add(scene);
        if (makeActive || s_Active is null)
        {
            s_Active = scene;
        }

        return scene;
    }

    public static void SetActiveScene(SceneRoot scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.IsKept || !scene.IsLoaded)
        {
            throw new ArgumentException("Scene " + scene.Name + " is not a loaded scene.", nameof(scene));
        }

        s_Active = scene;
    }

    /// <summary>Destroys every root of a loaded scene now (hooks included) and drops the scene.</summary>
    public static void UnloadScene(SceneRoot scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.IsKept)
        {
            throw new ArgumentException("The kept set cannot be unloaded.", nameof(scene));
        }

        if (!scene.IsLoaded)
        {
            return;
        }

        DestroyRoots(scene);
        scene.IsLoaded = false;
        s_Loaded.Remove(scene);
        if (s_Active == scene)
        {
            s_Active = s_Loaded.Count > 0 ? s_Loaded[^1] : null;
        }
    }

    /// <summary>Moves a root object (with its subtree) into another scene or the kept set.</summary>
    public static void MoveToScene(SceneObject root, SceneRoot scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scene);
        if (root.Transform.Parent is not null)
        {
            throw new InvalidOperationException(root.Name + " is not a root object; only roots move between scenes.");
        }

        if (root.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot move " + root.Name + ": the object was destroyed.");
        }

        if (!scene.IsLoaded)
        {
            throw new ArgumentException("Scene " + scene.Name + " was unloaded.", nameof(scene));
        }

        if (root.Scene == scene)
        {
            return;
        }

        root.Scene?.Roots.Remove(root);
        scene.Roots.Add(root);
        root.SetSceneRecursive(scene);
        root.RefreshActivation();
    }

    /// <summary>
    /// Moves new roots (outside every scene) into a scene as one step: all of them are in place and active
    /// before the first creation hook runs, as a loaded scene needs.
    /// </summary>
    public static void MoveToSceneTogether(IReadOnlyList<SceneObject> roots, SceneRoot scene)
    {
        ArgumentNullException.ThrowIfNull(roots);
        ArgumentNullException.ThrowIfNull(scene);
        foreach (SceneObject root in roots)
        {
            if (root.Scene is not null || root.Transform.Parent is not null || root.IsDestroyed)
            {
                throw new InvalidOperationException(root.Name + " is not a new root object outside every scene.");
            }
        }

        foreach (SceneObject root in roots)
        {
            scene.Roots.Add(root);
            root.SetSceneRecursive(scene);
        }

        SceneObject.ActivateTogether(roots);
    }

    /// <summary>Keeps a root object across single-mode scene loads. A child cannot be kept on its own.</summary>
    public static void MarkKept(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent is not null)
        {
            EngineLog.Warning(root.Name + " was not kept: only root objects can be kept across scene loads.");
            return;
        }

        MoveToScene(root, s_Kept);
    }

    /// <summary>The first active object of that exact name, depth first, in loaded scenes, then the kept set.</summary>
    public static SceneObject? FindObject(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int s = 0; s <= s_Loaded.Count; s++)
        {
            SceneRoot scene = SceneAt(s);
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                SceneObject? found = FindActive(scene.Roots[i], name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in the order of <see cref="FindObject"/>.</summary>
    public static T? FindFirstComponent<T>()
        where T : class
    {
        for (int s = 0; s <= s_Loaded.Count; s++)
        {
            SceneRoot scene = SceneAt(s);
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                T? found = scene.Roots[i].GetComponentInChildren<T>(false);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Components of type <typeparamref name="T"/> on <paramref name="root"/> and its subtree, depth first.</summary>
    public static T[] FindComponentsUnder<T>(SceneObject root, bool includeInactive)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.GetComponentsInChildren<T>(includeInactive);
    }

    internal static void QueueDestroy(EngineObject obj) => s_DestroyQueue.Add(obj);

    /// <summary>The last phase of a frame: runs the queued destroys, including ones queued by destroyed hooks.</summary>
    internal static void FlushDestroys()
    {
        for (int i = 0; i < s_DestroyQueue.Count; i++)
        {
            EngineObject obj = s_DestroyQueue[i];
            if (!obj.IsDestroyed)
            {
                obj.DestroyCore();
            }
        }

        s_DestroyQueue.Clear();
    }

    /// <summary>Destroys every object in every scene and the kept set (quit), hooks included.</summary>
    internal static void DestroyEverything()
    {
        for (int i = s_Loaded.Count - 1; i >= 0; i--)
        {
            if (i < s_Loaded.Count)
            {
                DestroyRoots(s_Loaded[i]);
            }
        }

        DestroyRoots(s_Kept);
        FlushDestroys();
    }

    /// <summary>Forgets all state (between test hosts). Objects still referenced stay as they are.</summary>
    internal static void Reset()
    {
        s_Loaded.Clear();
        s_DestroyQueue.Clear();
        s_Active = null;
        s_Kept = new SceneRoot(KeptSetName, true);
        BehaviourRunner.Reset();
    }

    private static void DestroyRoots(SceneRoot scene)
    {
        // Hooks may add roots while this runs; keep going until the scene is empty.
        while (scene.Roots.Count > 0)
        {
            SceneObject root = scene.Roots[0];
            if (root.IsDestroyed)
            {
                scene.Roots.RemoveAt(0);
                continue;
            }

            EngineObject.DestroyNow(root);
        }
    }

    /// <summary>Loaded scenes by index, then the kept set at index <c>s_Loaded.Count</c>.</summary>
    private static int CountAlive(Transform transform)
    {
        if (transform.SceneObject.IsDestroyed)
        {
            return 0;
        }

        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            count += CountAlive(transform.GetChild(i));
        }

        return count;
    }

    private static SceneRoot SceneAt(int index) => index < s_Loaded.Count ? s_Loaded[index] : s_Kept;

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.IsActiveInTree)
        {
            return null;
        }

        if (string.Equals(obj.Name, name, StringComparison.Ordinal))
        {
            return obj;
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject? found = FindActive(t.GetChild(i).SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
