using System.Diagnostics.CodeAnalysis;

namespace Engine.Scene;

/// <summary>The null-like test on engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for a null reference and for an object the engine has destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
