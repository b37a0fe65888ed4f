namespace Engine.Hosting;

/// <summary>Whether the screen may dim and sleep while the game runs.</summary>
public enum SleepTimeout
{
    /// <summary>Keep the screen awake.</summary>
    Never,

    /// <summary>Follow the system setting.</summary>
    System,
}
