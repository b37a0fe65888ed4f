using Velmora.Framework.Fsm;

namespace Velmora.Framework.Procedure;

/// <summary>The procedure module: the application's phases as states of one machine.</summary>
public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    void Initialize(IFsmManager fsmManager, ProcedureBase[] procedures);

    void StartProcedure<T>()
        where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>()
        where T : ProcedureBase;

    bool HasProcedure(Type procedureType);

    ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase;

    ProcedureBase? GetProcedure(Type procedureType);
}
