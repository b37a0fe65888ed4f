namespace Engine.Motion;

/// <summary>How a <see cref="TextReveal"/> brings in each character.</summary>
public enum TextRevealEffect
{
    /// <summary>Each character appears whole, one interval after the last.</summary>
    Typewriter,

    /// <summary>Each character fades in over the fade time, starting one interval after the last began.</summary>
    FadeIn,
}
