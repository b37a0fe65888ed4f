namespace Velmora.Game;

/// <summary>The close callback a level popup keeps from its opening; it runs once, on the close after that opening.</summary>
public sealed class LevelPopupCallback
{
    private Action? m_CloseCallBack;

    public bool IsSet => m_CloseCallBack != null;

    /// <summary>Takes the first open parameter when it is a parameterless callback; any other opening leaves none.</summary>
    public void Take(object[] openParams) => m_CloseCallBack = openParams.Length > 0 ? openParams[0] as Action : null;

    /// <summary>Runs the callback once and forgets it, so a later opening without one never replays it.</summary>
    public void Run()
    {
        Action? callback = m_CloseCallBack;
        m_CloseCallBack = null;
        callback?.Invoke();
    }
}
