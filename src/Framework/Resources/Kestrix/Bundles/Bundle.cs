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

    /// <summary>Where the engine's bundle data starts in the file.</summary>
    protected long offset => BundleFile.PrefixLength(name);

    protected internal override void Load()
    {
        if (Refused())
        {
            return;
        }

        asset = BundleFile.Open(name, offset);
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
