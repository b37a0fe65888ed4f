namespace Engine.Rendering;

/// <summary>
/// Render queue values: lower draws earlier. Up to <see cref="LastOpaque"/> a queue is opaque and drawn
/// front to back; above it transparent and drawn back to front (see <see cref="SceneRenderer"/>).
/// </summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;

    /// <summary>The last opaque queue.</summary>
    public const int LastOpaque = 2500;

    public const int Transparent = 3000;

    /// <summary>Particles draw after the other transparent objects.</summary>
    public const int Particles = 3100;

    public const int Overlay = 4000;

    public static bool IsTransparent(int queue) => queue > LastOpaque;
}
