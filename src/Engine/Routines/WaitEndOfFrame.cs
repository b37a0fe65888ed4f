namespace Engine.Routines;

/// <summary>Yield to resume at the end of the frame, after rendering and before deferred destroys.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>One shared instance: the wait carries no state.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
