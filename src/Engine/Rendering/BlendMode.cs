namespace Engine.Rendering;

/// <summary>How a command's colour meets what is already in the target.</summary>
public enum BlendMode
{
    /// <summary>Writes colour and depth; alpha is ignored.</summary>
    Opaque,

    /// <summary>Source over destination by source alpha; no depth write.</summary>
    Alpha,

    /// <summary>Adds source times source alpha; no depth write (glows, additive particles).</summary>
    Additive,
}
