namespace Velmora.Framework.BinaryHeap;

public enum eBinaryHeapBuildMode
{
    /// <summary>Insert the elements one by one.</summary>
    kNLog = 1,

    /// <summary>Copy them in, then heapify bottom-up.</summary>
    kN = 2,
}
