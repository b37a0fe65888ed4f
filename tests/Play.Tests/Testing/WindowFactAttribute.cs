using Engine.Raylib;

namespace Play.Tests.Testing;

/// <summary>
/// A fact that needs a real window: skipped, not failed, where this machine has no usable display
/// (or, with <see cref="NeedsInputTool"/>, no xdotool to move the mouse and press keys).
/// With VELMORA_REQUIRE_WINDOW set (CI under Xvfb) it runs anyway, so a broken display fails loudly.
/// Pair it with <c>[Trait("Category", "Window")]</c> and the <see cref="HostCollection"/>.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly string? s_Problem = DisplayCheck.FindProblem();

    private bool m_NeedsInputTool;

    public WindowFactAttribute()
    {
        if (s_Problem != null && !Required)
        {
            Skip = "Needs a display: " + s_Problem;
        }
    }

    /// <summary>The test drives the window with xdotool.</summary>
    public bool NeedsInputTool
    {
        get => m_NeedsInputTool;
        set
        {
            m_NeedsInputTool = value;
            if (value && Skip == null && !Required && !InputTool.IsAvailable)
            {
                Skip = "Needs xdotool on PATH to drive the mouse and keyboard";
            }
        }
    }

    private static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VELMORA_REQUIRE_WINDOW"));
}
