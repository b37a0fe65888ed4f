namespace Velmora.Framework;

/// <summary>Hooks of an object pooled by <see cref="HeapObjectPool{T}"/>.</summary>
public interface IHeapObjectInterface
{
    /// <summary>Once, when the pool creates the object.</summary>
    void OnInit();

    /// <summary>Every time the pool hands the object out.</summary>
    void OnPop();

    /// <summary>Every time the object is returned.</summary>
    void OnPush();
}
