namespace Plugins.Kestrix;

/// <summary>A bundle with the bundles it depends on, seen as one load: failed, done, and its mean progress.</summary>
internal static class BundleGroup
{
    /// <summary>True when the bundle or a dependency holds an error text (a bundle tells it once asked whether it is done).</summary>
    public static bool AnyFailed(this Bundle bundle)
    {
        if (bundle.error.Length > 0)
        {
            return true;
        }

        foreach (var dependency in bundle.dependencies)
        {
            if (dependency.error.Length > 0)
            {
                return true;
            }
        }

        return false;
    }

    public static bool AllDone(this Bundle bundle)
    {
        if (!bundle.isDone)
        {
            return false;
        }

        foreach (var dependency in bundle.dependencies)
        {
            if (!dependency.isDone)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The mean of the bundle's progress and its dependencies' (the bundle's alone without any).</summary>
    public static float MeanProgress(this Bundle bundle)
    {
        float sum = bundle.progress;
        foreach (var dependency in bundle.dependencies)
        {
            sum += dependency.progress;
        }

        return sum / (bundle.dependencies.Count + 1);
    }
}
