using Engine.Content.Bundles;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// Shows the logo and waits for three signals in any order: the logo animation ended, 2 s of real time since
/// the logo window opened, and the version-check window loaded.
/// </summary>
public sealed class ProcedureSplash : ProcedureBase
{
    public const string CompanyLogoWindowName = "CompanyLogoWindow";
    public const string CheckVersionWindowName = "CheckVersionWindow";
    private const int SignalCount = 3;
    private const float LogoSeconds = 2f;

    private int m_tryGotoNextProcedureTimes;
    private bool m_Left;

    internal int SignalsReceived => m_tryGotoNextProcedureTimes;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_tryGotoNextProcedureTimes = 0;
        m_Left = false;
        UIManager.CreateUIWindowFromResourcesSync<CompanyLogoWindow>();
        UIManager.OpenUIWindow<CompanyLogoWindow>(OnLogoWindowOpened, (Action)OnLogoAnimationFinished);
        AssetLoadRequest? load = UIManager.CreateUIWindowFromResources<CheckVersionWindow>();
        if (load == null)
        {
            // Already pooled: the window was made at once.
            TryGotoNextProcedure();
        }
        else
        {
            load.Completed += _ => TryGotoNextProcedure();
        }
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        m_Left = true;
        base.OnLeave(procedureOwner, isShutdown);
    }

    private void OnLogoWindowOpened(UIWindowBase window, params object[] objs)
    {
        StartUpTiming.Note(StartUpTiming.LogoShown);
        GameBoot.Timer.Post2Really(_ => TryGotoNextProcedure(), LogoSeconds);
    }

    private void OnLogoAnimationFinished() => TryGotoNextProcedure();

    private void TryGotoNextProcedure()
    {
        m_tryGotoNextProcedureTimes++;
        if (m_tryGotoNextProcedureTimes >= SignalCount && !m_Left && m_ProcedureOwner != null)
        {
            ChangeState<ProcedureSplashPostProcess>(m_ProcedureOwner);
        }
    }
}
