using Engine.Raylib;

namespace Play.Tests.Testing;

/// <summary>
/// A fact that needs a real window: skipped, not failed, where this machine has no usable display.
/// With VELMORA_REQUIRE_WINDOW set (CI under Xvfb) it runs anyway, so a broken display fails loudly.
/// Pair it with <c>[Trait("Category", "Window")]</c> and the <see cref="WindowCollection"/>.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly string? s_Problem = DisplayCheck.FindProblem();

    public WindowFactAttribute()
    {
        if (s_Problem != null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VELMORA_REQUIRE_WINDOW")))
        {
            Skip = "Needs a display: " + s_Problem;
        }
    }
}
