namespace Engine.Rendering;

/// <summary>The rendering module's process-wide state, forgotten between hosts.</summary>
internal static class RenderingState
{
    public static void Reset()
    {
        Camera.ResetAll();
        Renderer.ResetAll();
        RenderTexturePool.Reset();
        SortingLayers.Reset();
        RenderSettings.Reset();
        SpriteAtlas.ResetListeners();
    }
}
