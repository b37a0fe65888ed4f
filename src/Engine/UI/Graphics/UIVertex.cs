using System.Numerics;
using Engine.Maths;

namespace Engine.UI.Graphics;

/// <summary>One corner of a UI quad: a position in the graphic's local rect space, a texture coordinate (0..1, origin bottom-left) and a colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
