namespace Corrandel;

/// <summary>The process-wide registry of pool groups.</summary>
public static class PoolManager
{
    public static readonly SpawnPoolsDict Pools = new();
}
