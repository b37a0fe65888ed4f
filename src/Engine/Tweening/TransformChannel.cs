namespace Engine.Tweening;

/// <summary>Which local value of a transform a shake or punch moves.</summary>
internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
