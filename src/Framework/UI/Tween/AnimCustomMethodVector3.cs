using System.Numerics;

namespace Velmora.Framework;

/// <summary>Receives the value of a custom 3D animation every step.</summary>
public delegate void AnimCustomMethodVector3(Vector3 data);
