namespace Engine.Rendering;

/// <summary>The type of a named material parameter (a shader uniform).</summary>
public enum MaterialParameterKind
{
    Float,
    Vector,
    Color,
    Texture,
}
