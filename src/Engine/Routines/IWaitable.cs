namespace Engine.Routines;

/// <summary>Anything a routine can wait on: asset handles, scene and bundle operations, web requests.</summary>
public interface IWaitable
{
    /// <summary>True while the routine should stay suspended; checked once per frame.</summary>
    bool KeepWaiting { get; }
}
