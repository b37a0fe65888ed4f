namespace Engine.Routines;

/// <summary>Yield to resume after <see cref="Count"/> frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames(int count)
{
    public int Count { get; } = Math.Max(1, count);
}
