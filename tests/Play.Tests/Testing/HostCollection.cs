namespace Play.Tests.Testing;

/// <summary>
/// A process runs one engine host at a time, and raylib opens one window per process, so every test
/// that creates a host (window or headless) runs in this collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Host";
}
