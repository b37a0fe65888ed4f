using System.Numerics;

namespace Velmora.Framework;

/// <summary>Receives the value of a custom 4D animation every step.</summary>
public delegate void AnimCustomMethodVector4(Vector4 data);
