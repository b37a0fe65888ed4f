using System.Globalization;

namespace Engine.UI.Layout;

/// <summary>Space a layout group keeps free inside its rect on each side, in canvas units.</summary>
public struct LayoutPadding : IEquatable<LayoutPadding>
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public LayoutPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The same padding on all four sides.</summary>
    public static LayoutPadding All(float value) => new(value, value, value, value);

    /// <summary>Left plus right.</summary>
    public readonly float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public readonly float Vertical => Top + Bottom;

    public static bool operator ==(LayoutPadding a, LayoutPadding b) => a.Equals(b);

    public static bool operator !=(LayoutPadding a, LayoutPadding b) => !a.Equals(b);

    /// <summary>The padding summed along <paramref name="axis"/>.</summary>
    public readonly float Along(UIAxis axis) => axis == UIAxis.Horizontal ? Horizontal : Vertical;

    public readonly bool Equals(LayoutPadding other) =>
        Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;

    public override readonly bool Equals(object? obj) => obj is LayoutPadding other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "(left {0}, right {1}, top {2}, bottom {3})", Left, Right, Top, Bottom);
}
