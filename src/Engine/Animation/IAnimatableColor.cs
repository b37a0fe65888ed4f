using Engine.Maths;

namespace Engine.Animation;

/// <summary>A component whose colour clips can drive (renderers, UI graphics).</summary>
public interface IAnimatableColor
{
    Color Color { get; set; }
}
