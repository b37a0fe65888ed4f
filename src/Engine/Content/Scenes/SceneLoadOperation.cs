using Engine.Scene;

namespace Engine.Content.Scenes;

/// <summary>
/// An asynchronous scene load. Reading happens on a worker; once read the load waits, with progress 1, until
/// <see cref="AllowActivation"/> is true, and then puts the scene's objects in place on the main thread
/// (their creation hooks run then) and finishes.
/// </summary>
public sealed class SceneLoadOperation : ContentRequest
{
    private bool m_AllowActivation = true;
    private SceneTemplate? m_Ready;
    private bool m_ActivationPosted;

    internal SceneLoadOperation(string sceneName, SceneLoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>True once the scene is read and only waits for activation.</summary>
    public bool IsReady => m_Ready != null || IsDone;

    /// <summary>1 as soon as the scene is read, also while activation is held.</summary>
    public override float Progress => IsReady ? 1f : 0f;

    /// <summary>The loaded scene once done; null when it failed.</summary>
    public SceneRoot? Scene { get; private set; }

    /// <summary>False holds a read scene before activation; setting it back lets it activate on the main thread's next turn.</summary>
    public bool AllowActivation
    {
        get => m_AllowActivation;
        set
        {
            m_AllowActivation = value;
            if (value && m_Ready != null && !m_ActivationPosted)
            {
                m_ActivationPosted = true;
                CaptureMainThread().Post(_ => Activate(), null);
            }
        }
    }

    internal void Read(SceneTemplate? scene, string? error)
    {
        if (scene == null)
        {
            Complete(error ?? "scene " + SceneName + " could not be read");
            return;
        }

        m_Ready = scene;
        if (m_AllowActivation)
        {
            m_ActivationPosted = true;
            Activate();
        }
    }

    private void Activate()
    {
        var scene = m_Ready;
        if (scene == null || IsDone)
        {
            return;
        }

        m_Ready = null;
        try
        {
            Scene = SceneLoader.Activate(scene, SceneName, Mode);
            Complete();
        }
        catch (ContentException ex)
        {
            EngineLog.Error(ex.Message);
            Complete(ex.Message);
        }
    }
}
