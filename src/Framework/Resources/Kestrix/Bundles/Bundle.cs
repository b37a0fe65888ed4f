using Engine;
using Engine.Content.Bundles;
using EngineBundle = Engine.Content.Bundles.Bundle;

namespace Plugins.Kestrix;

/// <summary>
/// A resource bundle loaded synchronously, as a counted handle. Its <see cref="Asset.name"/> is the full file path;
/// the file starts with a prefix block of (file name without extension + 327) bytes that loading skips.
/// </summary>
public class Bundle : Asset
{
    /// <summary>The bundles loaded for this one, each counted once on its behalf.</summary>
    public readonly List<Bundle> dependencies = new();

    private bool m_finishing;

    /// <summary>The engine's bundle once loaded, else null.</summary>
    public EngineBundle? assetBundle => asset as EngineBundle;

    /// <summary>Why the file may not be opened (a name from the manifest that leaves its folder); null when it may.</summary>
    internal string? refusal { get; set; }

    /// <summary>
    /// For a bundle taken from an installed update, the packaged file of the same bundle, which is opened instead
    /// when the installed one does not open; null otherwise.
    /// </summary>
    internal string? packagedPath { get; set; }

    /// <summary>The bundle's name in the versions list of the folder it was installed in (with <see cref="packagedPath"/>).</summary>
    internal string installedName { get; set; } = string.Empty;

    /// <summary>Where the engine's bundle data starts in the file.</summary>
    protected long offset => BundleFile.PrefixLength(name);

    protected internal override void Load()
    {
        if (Refused())
        {
            return;
        }

        asset = BundleFile.Open(name, offset);
        if (asset == null && FallBackToPackaged("it does not open"))
        {
            asset = BundleFile.Open(name, offset);
        }
        else if (DamagedInstalled() is string damage && FallBackToPackaged(damage))
        {
            asset = BundleFile.Open(name, offset);
        }

        if (asset == null)
        {
            error = name + " LoadFromFile failed.";
        }
    }

    protected internal override void Unload()
    {
        assetBundle?.Unload(true);
        asset = null;
    }

    /// <summary>
    /// Completes this bundle and its dependencies now, for a synchronous load that found them still queued or
    /// loading asynchronously. A synchronous bundle is complete already.
    /// </summary>
    internal virtual void FinishSynchronously()
    {
        // A manifest with a dependency cycle gives bundles that depend on each other.
        if (m_finishing)
        {
            return;
        }

        m_finishing = true;
        try
        {
            foreach (var dependency in dependencies)
            {
                dependency.FinishSynchronously();
            }
        }
        finally
        {
            m_finishing = false;
        }
    }

    /// <summary>
    /// Turns an installed bundle that failed to open into its packaged copy: the installed file is dropped (with its
    /// versions entry, so the next check fetches it again) and <see cref="Asset.name"/> becomes the packaged path.
    /// False when there is no packaged copy to turn to.
    /// </summary>
    protected bool FallBackToPackaged(string why)
    {
        if (packagedPath == null)
        {
            return false;
        }

        VersionsList.DropInstalled(name, installedName, why);
        name = packagedPath;
        packagedPath = null;
        return true;
    }

    /// <summary>
    /// For an installed bundle that opened: its first damaged entry (the bundle then closed again), else null. A packaged
    /// bundle is not read through: with no copy to turn to, its damage shows when the asset is read.
    /// </summary>
    protected string? DamagedInstalled()
    {
        if (packagedPath == null || assetBundle is not EngineBundle opened || opened.FindDamagedEntry() is not string damage)
        {
            return null;
        }

        opened.Unload(true);
        asset = null;
        return damage;
    }

    /// <summary>Sets the load error of a refused file; true when refused.</summary>
    protected bool Refused()
    {
        if (refusal == null)
        {
            return false;
        }

        EngineLog.Warning(name + ": " + refusal);
        error = name + " LoadFromFile failed.";
        return true;
    }
}
