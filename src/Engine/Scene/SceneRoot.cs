namespace Engine.Scene;

/// <summary>
/// A loaded scene, or the kept set that outlives single-mode scene loads: an ordered list of root objects.
/// </summary>
public sealed class SceneRoot
{
    internal SceneRoot(string name, bool isKept)
    {
        Name = name;
        IsKept = isKept;
    }

    public string Name { get; }

    /// <summary>True for the kept set.</summary>
    public bool IsKept { get; }

    /// <summary>False once the scene was unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => Roots.Count;

    internal List<SceneObject> Roots { get; } = new();

    public SceneObject GetRoot(int index) => Roots[index];

    public SceneObject[] GetRootObjects() => Roots.ToArray();

    public override string ToString() => Name;
}
