using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>Starts the table loading and goes on once the preload tables are read (the delayed ones keep loading).</summary>
public sealed class ProcedureLoadTableConfig : ProcedureBase
{
    /// <summary>What the player reads when the tables cannot be read; the log has the whole reason.</summary>
    public const string DamagedTablesText = "The game's tables ({0}) are damaged or missing. Please reinstall the game.";

    private string? m_Failure;
    private bool m_FailureShown;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameBoot.Event.Subscribe(OnTableConfigPreReadFinishEventArgs.EventId, OnPreReadFinish);
        TableConfigHelper.TableAssetFailed = OnTableAssetFailed;
        GameBoot.Instance!.InitialTableConfig();
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        TableConfigHelper.TableAssetFailed = null;
        base.OnLeave(procedureOwner, isShutdown);
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (m_Failure == null)
        {
            return;
        }

        // Without its tables the game cannot go on: start-up stops here with the reason and a Quit button, as a failed
        // check does. The loading screen, whose template may come in later, is kept closed under it.
        if (UIManager.GetUI(ProcedureCheckVersion.GameLoadWindowName) is { } loading)
        {
            UIManager.CloseUIWindow(loading, false, null);
        }

        if (!m_FailureShown)
        {
            m_FailureShown = true;
            CheckVersionWindow? window = UIManager.GetUI<CheckVersionWindow>() ?? UIManager.OpenUIWindow<CheckVersionWindow>();
            window?.SetErrorState(Utility.Text.Format(DamagedTablesText, TablePathConfig.S_ExportTableConfigFile));
        }
    }

    private void OnTableAssetFailed(string message) => m_Failure = message;

    private void OnPreReadFinish(object? sender, GameEventArgs e)
    {
        GameBoot.Event.Unsubscribe(OnTableConfigPreReadFinishEventArgs.EventId, OnPreReadFinish);
        AudioMgr.ApplyAudioNames();
        if (m_ProcedureOwner != null)
        {
            ChangeState<ProcedureGamePlayPreProcess>(m_ProcedureOwner);
        }
    }
}
