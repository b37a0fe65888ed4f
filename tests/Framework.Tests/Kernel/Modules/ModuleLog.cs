namespace Framework.Tests.Kernel.Modules;

/// <summary>What the fake modules did, in order.</summary>
internal static class ModuleLog
{
    public static List<string> Entries { get; } = new();
}
