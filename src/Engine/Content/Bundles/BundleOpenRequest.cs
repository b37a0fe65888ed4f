namespace Engine.Content.Bundles;

/// <summary>An asynchronous open of a bundle from a file or a URL.</summary>
public sealed class BundleOpenRequest : ContentRequest, IDisposable
{
    private Engine.Web.WebRequest? m_Web;
    private bool m_Disposed;

    internal BundleOpenRequest(string origin)
    {
        Origin = origin;
    }

    /// <summary>The file or URL being opened.</summary>
    public string Origin { get; }

    /// <summary>The opened bundle once done; null when it failed.</summary>
    public Bundle? Bundle { get; private set; }

    /// <summary>The download's progress for URLs (nine tenths of the whole), 1 once done.</summary>
    public override float Progress => IsDone ? 1f : m_Web != null ? m_Web.DownloadProgress * 0.9f : 0f;

    public bool IsDisposed => m_Disposed;

    /// <summary>Aborts a download in flight and finishes the request with an error; main thread only.</summary>
    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        m_Web?.Dispose();
        m_Web = null;
        if (!IsDone)
        {
            Complete(Origin + ": aborted");
        }
    }

    internal void Track(Engine.Web.WebRequest web) => m_Web = web;

    internal void Finish(Bundle? bundle, string? error)
    {
        m_Web = null;
        if (IsDone)
        {
            // Disposed while the work was running: nobody will take this bundle.
            bundle?.Unload(true);
            return;
        }

        Bundle = bundle;
        Complete(error);
    }
}
