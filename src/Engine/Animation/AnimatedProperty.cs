namespace Engine.Animation;

/// <summary>What a clip track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform local position (X, Y, Z).</summary>
    LocalPosition,

    /// <summary>Transform local rotation as Euler degrees (X, Y, Z), so keys may turn past 180 degrees.</summary>
    LocalEulerAngles,

    /// <summary>Transform local scale (X, Y, Z).</summary>
    LocalScale,

    /// <summary>The object's active flag: on while X is 0.5 or more; always stepped.</summary>
    Active,

    /// <summary>The colour of the first <see cref="IAnimatableColor"/> on the object (X, Y, Z, W as R, G, B, A).</summary>
    Color,

    /// <summary>Only the alpha of that colour (X).</summary>
    Alpha,

    /// <summary>The anchored position of the first <see cref="IAnimatableAnchor"/> on the object (X, Y).</summary>
    AnchoredPosition,
}
