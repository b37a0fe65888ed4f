using Engine.Scene;

namespace Velmora.Framework;

/// <summary>
/// Saves the store when the app quits, pauses or resumes, or gains or loses the focus. Only the first listener
/// counts: a later one removes its own object. Nothing in the game places it; a scene may.
/// </summary>
public sealed class FileBasedPrefsQuitListener : Behaviour
{
    public static FileBasedPrefsQuitListener? Instance;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
        SceneGraph.MarkKept(SceneObject);
    }

    protected override void OnQuit() => FileBasedPrefs.ManualySave();

    protected override void OnFocus(bool focused) => FileBasedPrefs.ManualySave();

    protected override void OnPause(bool paused) => FileBasedPrefs.ManualySave();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
