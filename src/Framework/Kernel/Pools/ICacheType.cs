namespace Velmora.Framework.ObjectPool;

/// <summary>An object that returns itself to its pool.</summary>
public interface ICacheType
{
    void Recycle2Cache();
}
