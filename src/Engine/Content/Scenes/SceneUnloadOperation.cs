namespace Engine.Content.Scenes;

/// <summary>An asynchronous scene unload: the scene's objects are destroyed (hooks included) on the main thread's next turn.</summary>
public sealed class SceneUnloadOperation : ContentRequest
{
    internal SceneUnloadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    internal void Finish(string? error) => Complete(error);
}
