using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>Base of every benchmark: allocations are reported next to the time.</summary>
[MemoryDiagnoser]
public abstract class BenchmarkTest
{
}
