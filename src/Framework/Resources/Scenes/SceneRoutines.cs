using Engine.Scene;

namespace Velmora.Framework.Scene;

/// <summary>The behaviour the scene module runs its load routines on; it lives across scene loads.</summary>
internal sealed class SceneRoutines : TMonoSingleton<SceneRoutines>
{
}
