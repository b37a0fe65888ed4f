using System.Numerics;

namespace Velmora.Framework;

/// <summary>Receives the value of a custom 2D animation every step.</summary>
public delegate void AnimCustomMethodVector2(Vector2 data);
