using System.Numerics;

namespace Engine.Animation;

/// <summary>A component whose anchored position clips can drive (the UI rect).</summary>
public interface IAnimatableAnchor
{
    Vector2 AnchoredPosition { get; set; }
}
