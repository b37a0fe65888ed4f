namespace Velmora.Framework;

/// <summary>
/// Base of every framework module: one instance per class, created by <see cref="FrameworkBoot"/> on the first
/// request for its interface and kept until <see cref="FrameworkBoot.Shutdown"/>.
/// </summary>
public abstract class VelmoraFrameworkModule
{
    /// <summary>Order of the module in the module and update lists; higher comes first.</summary>
    public virtual int Priority => 0;

    /// <summary>Whether the module is ticked every frame (read once, when it is created).</summary>
    public virtual bool NeedUpdate => false;

    /// <summary>The per-frame tick with the scaled and the unscaled seconds since the last frame.</summary>
    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    /// <summary>Releases what the module holds.</summary>
    public abstract void Shutdown();
}
