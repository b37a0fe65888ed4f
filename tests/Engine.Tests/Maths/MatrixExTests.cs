/*
 * Pins down the conventions of MatrixEx: scale, then rotation, then translation, with points as
 * row vectors and the local matrix to the left of its parent's. Results that pass through a
 * rotation or an inverse are compared by distance, since they carry rounding errors, and the
 * others exactly.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tests.Maths;

public class MatrixExTests
{
    /// <summary>
    /// Columns are translation, Euler angles, scale, point and expected result. In the first row
    /// (1,0,0) is scaled to (2,0,0), turned by the yaw to (0,0,-2) and moved by 5 to (0,0,3).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 90f, 0f, 2f, 2f, 2f, 1f, 0f, 0f, 0f, 0f, 3f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f, 1f, 2f, 3f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 90f, 2f, 1f, 1f, 1f, 0f, 0f, 0f, 2f, 0f)]
    [InlineData(0f, 10f, 0f, 90f, 0f, 0f, 1f, 1f, 3f, 0f, 0f, 1f, 0f, 7f, 0f)]
    public void TrsScalesThenRotatesThenTranslates(
        float tx, float ty, float tz, float ex, float ey, float ez, float sx, float sy, float sz,
        float px, float py, float pz, float rx, float ry, float rz)
    {
        Matrix4x4 m = MatrixEx.TRS(new Vector3(tx, ty, tz), Rotation.FromEuler(ex, ey, ez), new Vector3(sx, sy, sz));
        Vector3 p = MatrixEx.MultiplyPoint3x4(m, new Vector3(px, py, pz));
        Assert.True(Vector3.Distance(new Vector3(rx, ry, rz), p) < 1e-5f, $"got {p}");
        // A matrix built by TRS leaves w at 1, so the form that divides by w must agree with the
        // one that does not.
        Assert.True(Vector3.Distance(p, MatrixEx.MultiplyPoint(m, new Vector3(px, py, pz))) < 1e-5f);
    }

    [Fact]
    public void ChildWorldMatrixIsLocalTimesParent()
    {
        Matrix4x4 parent = MatrixEx.TRS(new Vector3(10f, 0f, 0f), Rotation.FromEuler(0f, 90f, 0f), Vector3.One);
        Matrix4x4 local = MatrixEx.TRS(new Vector3(0f, 0f, 1f), Quaternion.Identity, Vector3.One);
        // A row vector meets the left factor first: the origin goes to (0,0,1), is turned to
        // (1,0,0) and moved to (11,0,0). With the factors swapped it would end at (10,0,1).
        Vector3 world = MatrixEx.MultiplyPoint3x4(local * parent, Vector3.Zero);

        // One unit forward of a parent turned right lies one unit to the parent's right.
        Assert.True(Vector3.Distance(new Vector3(11f, 0f, 0f), world) < 1e-5f, $"got {world}");
    }

    [Fact]
    public void InverseUndoesAndSingularGivesZero()
    {
        Matrix4x4 m = MatrixEx.TRS(new Vector3(1f, -2f, 3f), Rotation.FromEuler(10f, 20f, 30f), new Vector3(2f, 3f, 4f));
        var p = new Vector3(0.5f, 7f, -3f);
        Vector3 back = MatrixEx.MultiplyPoint3x4(MatrixEx.Inverse(m), MatrixEx.MultiplyPoint3x4(m, p));
        Assert.True(Vector3.Distance(p, back) < 1e-4f);

        // A scale of 0 in y flattens space and cannot be undone; the result is the all-zero
        // matrix, not one filled with NaN.
        Assert.Equal(default, MatrixEx.Inverse(MatrixEx.TRS(Vector3.One, Quaternion.Identity, new Vector3(1f, 0f, 1f))));
    }

    [Fact]
    public void VectorsIgnoreTranslationAndPointsDivideByW()
    {
        Matrix4x4 m = MatrixEx.TRS(new Vector3(5f, 5f, 5f), Quaternion.Identity, new Vector3(2f, 2f, 2f));
        Assert.Equal(new Vector3(2f, 0f, 0f), MatrixEx.MultiplyVector(m, Vector3.UnitX));
        Assert.Equal(new Vector3(5f, 5f, 5f), MatrixEx.GetPosition(m));

        Matrix4x4 projective = Matrix4x4.Identity;
        // This makes w = 2 for any point, so MultiplyPoint halves (2,4,6) to (1,2,3) while the 3x4
        // form ignores w.
        projective.M44 = 2f;
        Assert.Equal(new Vector3(1f, 2f, 3f), MatrixEx.MultiplyPoint(projective, new Vector3(2f, 4f, 6f)));
        Assert.Equal(new Vector3(2f, 4f, 6f), MatrixEx.MultiplyPoint3x4(projective, new Vector3(2f, 4f, 6f)));
    }
}
