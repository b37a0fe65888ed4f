namespace Velmora.Framework;

/// <summary>A process-wide single object; <see cref="OnSingletonInit"/> runs on each newly created instance.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
