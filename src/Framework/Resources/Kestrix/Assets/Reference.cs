namespace Plugins.Kestrix;

/// <summary>
/// The reference count shared by asset handles and bundles. Releasing frees nothing by itself: the per-frame
/// steps of <see cref="Assets"/> and <see cref="Bundles"/> unload what is finished and unused.
/// </summary>
public class Reference
{
    public int refCount;

    public void Retain() => refCount++;

    public void Release() => refCount--;

    public bool IsUnused() => refCount <= 0;
}
