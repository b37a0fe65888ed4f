namespace Engine.Scene;

/// <summary>
/// Base of everything the engine owns by reference: scene objects, components and assets. C# references
/// never turn null when the engine destroys an object, so callers test <see cref="IsDestroyed"/> (or the
/// null-safe <see cref="EngineObjectExtensions.IsAlive"/>).
/// </summary>
public abstract class EngineObject
{
    private static int s_NextInstanceId;
    private string m_Name;

    protected EngineObject(string name)
    {
        m_Name = name ?? string.Empty;
        InstanceId = Interlocked.Increment(ref s_NextInstanceId);
    }

    /// <summary>Unique per process; also the creation order of objects and components.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    /// <summary>True once the engine destroyed the object (at the end of the frame of a <see cref="Destroy"/>).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between <see cref="Destroy"/> and the end-of-frame pass that destroys it.</summary>
    public bool IsDestroyQueued { get; private set; }

    /// <summary>Destroys at the end of the current frame: a scene object with its subtree, a component, an asset.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyQueued)
        {
            return;
        }

        if (!obj.CanDestroy(out string reason))
        {
            EngineLog.Error(reason);
            return;
        }

        obj.IsDestroyQueued = true;
        SceneGraph.QueueDestroy(obj);
    }

    /// <summary>Destroys at once, hooks included. For tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (!obj.CanDestroy(out string reason))
        {
            EngineLog.Error(reason);
            return;
        }

        obj.DestroyCore();
    }

    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>Runs the destroy: hooks, unlinking, then <see cref="MarkDestroyed"/>. The base only marks.</summary>
    internal virtual void DestroyCore() => MarkDestroyed();

    internal virtual bool CanDestroy(out string reason)
    {
        reason = string.Empty;
        return true;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyQueued = false;
    }
}
