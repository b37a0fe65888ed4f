using Velmora.Framework;

namespace Framework.Tests.Kernel.Modules;

// Interfaces and their modules follow the name rule: the class is the interface's name without the 'I'.
public interface IAlphaManager
{
}

public interface IBetaManager
{
}

public interface IHighManager
{
}

public interface IQuietManager
{
}

public interface IFailingManager
{
}

public interface IMismatchManager
{
}

public interface IUnregisteredManager
{
}

internal abstract class LoggingModule : VelmoraFrameworkModule
{
    public static int Constructed;

    protected LoggingModule()
    {
        Constructed++;
    }

    public override void Update(float elapseSeconds, float realElapseSeconds) => ModuleLog.Entries.Add("update " + GetType().Name);

    public override void Shutdown() => ModuleLog.Entries.Add("shutdown " + GetType().Name);
}

internal sealed class AlphaManager : LoggingModule, IAlphaManager
{
    public override bool NeedUpdate => true;
}

internal sealed class BetaManager : LoggingModule, IBetaManager
{
    public override bool NeedUpdate => true;
}

internal sealed class HighManager : LoggingModule, IHighManager
{
    public override int Priority => 80;

    public override bool NeedUpdate => true;
}

/// <summary>Like the scene module: priority 60, never ticked.</summary>
internal sealed class QuietManager : LoggingModule, IQuietManager
{
    public override int Priority => 60;
}

internal sealed class FailingManager : LoggingModule, IFailingManager
{
    public override int Priority => 10;

    public override bool NeedUpdate => true;

    public override void Update(float elapseSeconds, float realElapseSeconds) => throw new InvalidOperationException("tick failed");
}

/// <summary>Found by the name rule but does not serve its interface.</summary>
internal sealed class MismatchManager : LoggingModule
{
}
