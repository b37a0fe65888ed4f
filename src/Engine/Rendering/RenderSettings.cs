using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>The scene's one directional light and ambient light, used by the lit shader.</summary>
public static class RenderSettings
{
    private static readonly Vector3 s_DefaultDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
    private static Vector3 s_LightDirection = s_DefaultDirection;

    /// <summary>The way the light travels, in world space (normalised when set).</summary>
    public static Vector3 LightDirection
    {
        get => s_LightDirection;
        set => s_LightDirection = value.IsNearlyZero() ? s_DefaultDirection : Vector3.Normalize(value);
    }

    public static Color LightColor { get; set; } = Color.White;

    public static Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    internal static void Reset()
    {
        s_LightDirection = s_DefaultDirection;
        LightColor = Color.White;
        AmbientColor = new Color(0.4f, 0.4f, 0.4f, 1f);
    }
}
