using Engine.Content.Bundles;
using Engine.Scene;

namespace Engine.Content.Scenes;

/// <summary>
/// Loads scenes by name: from an open bundle that holds "NAME.scene", else from the built-in pack ("Scenes/NAME").
/// A single load replaces every loaded scene (the kept set stays); an additive one joins them. Main thread only.
/// </summary>
public static class SceneLoader
{
    /// <summary>The built-in pack's folder of scenes.</summary>
    public const string BuiltInFolder = "Scenes/";

    /// <summary>The extension a scene has in a bundle ("Level.scene").</summary>
    public const string BundleExtension = ".scene";

    private static readonly object s_Gate = new();
    private static readonly List<Bundle> s_Bundles = new();

    /// <summary>The scene new objects go into.</summary>
    public static SceneRoot ActiveScene => SceneGraph.ActiveScene;

    /// <summary>True when a scene of that name can be loaded now.</summary>
    public static bool CanLoad(string name) => Find(name, out _, out _);

    public static bool IsLoaded(string name) => GetLoadedScene(name) != null;

    /// <summary>The first loaded scene of that name, or null.</summary>
    public static SceneRoot? GetLoadedScene(string name)
    {
        foreach (var scene in SceneGraph.LoadedScenes)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Loads at once; the scene's creation hooks have run when this returns. An unknown or unreadable scene throws.</summary>
    public static SceneRoot Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!Find(name, out var source, out string asset))
        {
            throw new ContentException("no scene named \"" + name + "\" is built in or in an open bundle");
        }

        var scene = source.Load<SceneTemplate>(asset)
            ?? throw new ContentException(source.Origin + ": " + asset + " is not a readable scene");
        return Activate(scene, name, mode);
    }

    /// <summary>Reads on a worker; the scene is put in place on the main thread when activation is allowed.</summary>
    public static SceneLoadOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode);
        if (!Find(name, out var source, out string asset))
        {
            operation.Read(null, "no scene named \"" + name + "\" is built in or in an open bundle");
            return operation;
        }

        var read = source.LoadAsync<SceneTemplate>(asset);
        read.Completed += r => operation.Read(((AssetLoadRequest)r).Asset as SceneTemplate, r.Error);
        return operation;
    }

    /// <summary>Destroys the first loaded scene of that name, with its objects' hooks, on the main thread's next turn.</summary>
    public static SceneUnloadOperation UnloadAsync(string name)
    {
        var operation = new SceneUnloadOperation(name);
        ContentRequest.CaptureMainThread().Post(
            _ =>
            {
                var scene = GetLoadedScene(name);
                if (scene == null)
                {
                    operation.Finish("scene " + name + " is not loaded");
                    return;
                }

                SceneGraph.UnloadScene(scene);
                operation.Finish(null);
            },
            null);
        return operation;
    }

    /// <summary>Makes a bundle's scenes loadable by name while it is open.</summary>
    internal static void AddBundle(Bundle bundle)
    {
        lock (s_Gate)
        {
            s_Bundles.Add(bundle);
        }
    }

    internal static void RemoveBundle(Bundle bundle)
    {
        lock (s_Gate)
        {
            s_Bundles.Remove(bundle);
        }
    }

    /// <summary>Puts a read scene in place: its roots join a new loaded scene, and their hooks run.</summary>
    internal static SceneRoot Activate(SceneTemplate scene, string name, SceneLoadMode mode)
    {
        var roots = scene.BuildRoots();
        if (mode == SceneLoadMode.Single)
        {
            foreach (var loaded in SceneGraph.LoadedScenes.ToArray())
            {
                SceneGraph.UnloadScene(loaded);
            }
        }

        var root = SceneGraph.CreateScene(name, makeActive: mode == SceneLoadMode.Single);
        SceneGraph.MoveToSceneTogether(roots, root);
        return root;
    }

    private static bool Find(string name, out Bundle source, out string asset)
    {
        asset = name + BundleExtension;
        if (AssetNames.IsSafe(asset, allowFolders: false))
        {
            lock (s_Gate)
            {
                for (int i = s_Bundles.Count - 1; i >= 0; i--)
                {
                    if (s_Bundles[i].GetTypeId(asset) == SceneTemplate.TypeId)
                    {
                        source = s_Bundles[i];
                        return true;
                    }
                }
            }
        }

        asset = BuiltInFolder + name;
        var pack = BuiltInResources.Pack;
        source = pack!;
        return pack != null && pack.GetTypeId(asset) == SceneTemplate.TypeId;
    }
}
