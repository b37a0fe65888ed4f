using Velmora.Game;

namespace PlayHarness;

/// <summary>
/// The game-play manager as the launch procedure's hooks reach it, with its init (records loaded, fight views
/// found) held back until play begins: the procedure machine is made while the first scene is still being
/// built, before its "LEVELS" object exists.
/// </summary>
public sealed class LateInitGamePlay : IGamePlayLaunch
{
    private bool m_Initialised;

    private static GamePlayMgr Manager => GamePlayMgr.Instance;

    public int ActiveWaveIndex
    {
        get => Manager.ActiveWaveIndex;
        set => Manager.ActiveWaveIndex = value;
    }

    public void OnProcedureInit()
    {
    }

    public void OnProcedureEnter()
    {
        Init();
        Manager.OnProcedureEnter();
    }

    public void OnProcedureLeave() => Manager.OnProcedureLeave();

    public void OnTableConfigDelayLoadFinish()
    {
        Init();
        Manager.OnTableConfigDelayLoadFinish();
    }

    public void StartGamePlay() => Manager.StartGamePlay();

    public void StartGame() => Manager.StartGame();

    private void Init()
    {
        if (!m_Initialised)
        {
            m_Initialised = true;
            Manager.OnProcedureInit();
        }
    }
}
