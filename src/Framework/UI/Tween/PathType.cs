namespace Velmora.Framework;

/// <summary>How 2D and 3D values travel: straight through the curve, or along a Bezier path (no easing).</summary>
public enum PathType
{
    Line = 0,

    /// <summary>Quadratic, one control point.</summary>
    Bezier2 = 1,

    /// <summary>Cubic, two control points.</summary>
    Bezier3 = 2,
}
