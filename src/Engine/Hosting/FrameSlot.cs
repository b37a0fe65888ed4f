namespace Engine.Hosting;

/// <summary>Where an engine system plugs into the frame (see <see cref="EngineHost.AddSystem"/>).</summary>
public enum FrameSlot
{
    /// <summary>After the fixed-step hooks of each fixed step.</summary>
    Physics,

    /// <summary>The UI events phase: the UI event system and the gesture recogniser.</summary>
    UIEvents,

    /// <summary>The animation phase: tweens, view animations, animators, particles.</summary>
    Animation,

    /// <summary>The start of the render phase, before anything is drawn.</summary>
    Layout,

    /// <summary>The render phase, after the clear and before the overlay: cameras and canvases draw here.</summary>
    Render,
}
