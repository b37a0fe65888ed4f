namespace Engine.Hosting;

/// <summary>The phases of one frame, in the order the host runs them.</summary>
public enum FramePhase
{
    /// <summary>Between frames.</summary>
    None = 0,

    /// <summary>1. OS events: close, focus, minimise, resize (app callbacks run here).</summary>
    WindowEvents,

    /// <summary>2. This frame's raw input is fixed.</summary>
    InputSnapshot,

    /// <summary>3. The clocks are stamped.</summary>
    TimeAdvance,

    /// <summary>4. Posts from other threads, queued log messages, due async delays.</summary>
    Dispatch,

    /// <summary>5. 0..n fixed steps of scaled time: fixed-step hooks, then physics.</summary>
    FixedSteps,

    /// <summary>6. UI event system and gesture recogniser.</summary>
    UIEvents,

    /// <summary>7. Start hooks of behaviours that have not started.</summary>
    StartHooks,

    /// <summary>8. Frame hooks in execution order (the boot object first).</summary>
    FrameHooks,

    /// <summary>9. Routines whose waits are over.</summary>
    Routines,

    /// <summary>10. Tweens, view animations, animators, particles.</summary>
    Animation,

    /// <summary>11. Late-frame hooks.</summary>
    LateFrameHooks,

    /// <summary>12. UI layout, rendering, then the overlay pass.</summary>
    Render,

    /// <summary>13. Routines waiting for the end of the frame.</summary>
    EndOfFrame,

    /// <summary>14. Deferred destroys.</summary>
    Destroys,
}
