using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One named shader parameter of a material. Floats use <see cref="Value"/>.X, colours are (r, g, b, a),
/// textures carry <see cref="Texture"/>.
/// </summary>
public readonly record struct MaterialParameter(string Name, MaterialParameterKind Kind, Vector4 Value, Texture? Texture);
