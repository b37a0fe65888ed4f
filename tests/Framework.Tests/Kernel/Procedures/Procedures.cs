using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Framework.Tests.Kernel.Procedures;

/// <summary>Records every hook of every test procedure, in order.</summary>
public abstract class LoggedProcedure : ProcedureBase
{
    public static List<string> Log { get; } = new();

    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnInit(procedureOwner);
        Log.Add(GetType().Name + " init");
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Log.Add(GetType().Name + " enter");
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        Log.Add(GetType().Name + (isShutdown ? " leave shutdown" : " leave"));
    }

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnDestroy(procedureOwner);
        Log.Add(GetType().Name + " destroy");
    }
}

public sealed class ProcedureChangeScene : LoggedProcedure
{
}

public sealed class ProcedureCheckVersion : LoggedProcedure
{
}

public sealed class ProcedureGamePlayLaunch : LoggedProcedure
{
}

public sealed class ProcedureGamePlayPreProcess : LoggedProcedure
{
}

public sealed class ProcedureLaunch : LoggedProcedure
{
}

public sealed class ProcedureLoadTableConfig : LoggedProcedure
{
}

public sealed class ProcedureSplash : LoggedProcedure
{
}

public sealed class ProcedureSplashPostProcess : LoggedProcedure
{
}
