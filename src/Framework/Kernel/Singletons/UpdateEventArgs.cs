using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>The frame or step time of the update hub's frame, late-frame and fixed-step events; one object is reused for every raise.</summary>
public sealed class UpdateEventArgs : GameFrameworkEventArgs
{
    public UpdateEventArgs(float deltaTime, float unscaledDeltaTime)
    {
        DeltaTime = deltaTime;
        UnscaledDeltaTime = unscaledDeltaTime;
    }

    /// <summary>Scaled seconds.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public override void Clear()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
    }
}
