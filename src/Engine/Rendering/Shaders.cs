namespace Engine.Rendering;

/// <summary>
/// Names of the engine's shader set. A material names its shader; the backend maps the name to a program
/// and sets the material's parameters as that program's uniforms. Unknown names fall back to
/// <see cref="Unlit"/> in the backend.
/// </summary>
public static class Shaders
{
    /// <summary>Colour times texture, no lighting (3D).</summary>
    public const string Unlit = "Unlit";

    /// <summary>One directional light plus ambient over colour times texture (3D).</summary>
    public const string Lit = "Lit";

    /// <summary>The default for UI images, raw images and text.</summary>
    public const string UIDefault = "UI/Default";

    /// <summary>UI drawn in grey (the fixed-colour material).</summary>
    public const string UIGreyscale = "UI/Greyscale";

    /// <summary>The moving highlight band of the UI shine effect.</summary>
    public const string UIShine = "UI/Shine";

    /// <summary>A darkened overlay with a round hole ("_Center", "_Slider").</summary>
    public const string HoleCircle = "UI/HoleCircle";

    /// <summary>A darkened overlay with a rectangular hole ("_Center", "_SliderX", "_SliderY").</summary>
    public const string HoleRect = "UI/HoleRect";

    public const string ParticlesAlpha = "Particles/Alpha";

    public const string ParticlesAdditive = "Particles/Additive";

    /// <summary>True for shaders that take the camera's light.</summary>
    public static bool IsLit(string? shader) => string.Equals(shader, Lit, StringComparison.Ordinal);
}
