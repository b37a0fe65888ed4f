/*
 * Checks how Rotation converts between Euler angles in degrees, axis and angle, look directions
 * and quaternions. One rotation can be written as several angle triples and as two quaternions of
 * opposite sign, so the tests seldom compare raw components. They measure the angle between two
 * rotations, rotate a known vector, or compare single angles modulo 360 through AssertAngle.
 * Angles from ToEuler are also fed back into FromEuler to see that the same rotation comes out.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tests.Maths;

public class RotationTests
{
    private const float AngleTolerance = 1e-3f;

    // Input angles -> the angles ToEuler gives back: the same ones when already canonical, else an
    // equivalent set in 0..360 with x in [0, 90] or [270, 360).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(45f, 135f, 225f, 45f, 135f, 225f)]
    [InlineData(89f, 10f, 20f, 89f, 10f, 20f)]
    [InlineData(271f, 10f, 20f, 271f, 10f, 20f)]
    [InlineData(359f, 359f, 359f, 359f, 359f, 359f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(400f, 0f, 720f, 40f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(0f, 0f, 180f, 0f, 0f, 180f)]
    // Pitch past vertical flips yaw and roll by 180.
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    // Gimbal: straight down (x = 90) the roll folds into the yaw as y - z, straight up (x = -90) as y + z.
    [InlineData(90f, 0f, 0f, 90f, 0f, 0f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(90f, 0f, 30f, 90f, 330f, 0f)]
    [InlineData(90f, 30f, 45f, 90f, 345f, 0f)]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(-90f, 10f, 20f, 270f, 30f, 0f)]
    [InlineData(270f, 200f, 100f, 270f, 300f, 0f)]
    public void EulerRoundTrip(float x, float y, float z, float ex, float ey, float ez)
    {
        // In the gimbal row (90, 30, 45) the roll is taken off the yaw: 30 - 45 = -15, which reads
        // as 345, with a roll of 0.
        Quaternion q = Rotation.FromEuler(x, y, z);
        Vector3 back = Rotation.ToEuler(q);

        AssertAngle(ex, back.X);
        AssertAngle(ey, back.Y);
        AssertAngle(ez, back.Z);
        // Checks the result apart from the expected columns: whichever equivalent triple ToEuler
        // picks, it must rebuild the same rotation.
        Assert.True(Rotation.Angle(q, Rotation.FromEuler(back)) < 0.01f, $"({x}, {y}, {z}) came back as {back}");
    }

    [Fact]
    public void EulerAnglesAreAlwaysInZeroTo360()
    {
        // The fixed seed repeats the same triples on each run with the same runtime, so a failure
        // can be reproduced. Angles span -720 to 720, which covers several full turns both ways.
        var rng = new Random(1234);
        for (int i = 0; i < 500; i++)
        {
            var e = new Vector3(rng.NextSingle() * 1440f - 720f, rng.NextSingle() * 1440f - 720f, rng.NextSingle() * 1440f - 720f);
            Quaternion q = Rotation.FromEuler(e);
            Vector3 back = Rotation.ToEuler(q);

            foreach (float c in new[] { back.X, back.Y, back.Z })
            {
                Assert.InRange(c, 0f, 359.99999f);
            }

            Assert.True(Rotation.Angle(q, Rotation.FromEuler(back)) < 0.01f, $"{e} came back as {back}");
        }
    }

    [Fact]
    public void NearGimbalStillReproducesTheRotation()
    {
        // The values lie close to both poles, on either side of them, where yaw and roll can
        // hardly be told apart. Only the rebuilt rotation is compared, since the split between the
        // two angles is not stable there.
        foreach (float x in new[] { 89.99f, 89.999f, 89.9999f, 90.0001f, 269.9999f, 270.001f })
        {
            Quaternion q = Rotation.FromEuler(x, 37f, 81f);
            Assert.True(Rotation.Angle(q, Rotation.FromEuler(Rotation.ToEuler(q))) < 0.01f, $"x = {x}");
        }
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // In a quaternion product the rightmost factor acts first, so this applies roll, then
        // pitch, then yaw.
        Quaternion composed = Rotation.AngleAxis(50f, Vector3.UnitY) * Rotation.AngleAxis(20f, Vector3.UnitX) * Rotation.AngleAxis(70f, Vector3.UnitZ);
        Assert.True(Rotation.Angle(composed, Rotation.FromEuler(20f, 50f, 70f)) < 1e-3f);

        // Roll turns right into up, then the pitch tips up into forward; pitch first would leave right as up.
        Vector3 right = Rotation.Rotate(Rotation.FromEuler(90f, 0f, 90f), Vector3.UnitX);
        AssertVector(new Vector3(0f, 0f, 1f), right);
    }

    // Left-handed, Y up, Z forward, X right: positive yaw turns forward to the right, positive pitch
    // tips forward down, positive roll turns right to up.
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    public void AxesAndHandedness(float x, float y, float z, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Vector3 rotated = Rotation.Rotate(Rotation.FromEuler(x, y, z), new Vector3(vx, vy, vz));
        AssertVector(new Vector3(rx, ry, rz), rotated);
    }

    /// <summary>
    /// The directions are not unit length, and the last two are parallel to the up vector. Their
    /// cross product is then zero, so LookRotation needs another way to choose a sideways axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(3f, 4f, 5f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -2f, 0f)]
    public void LookRotationPointsForwardAlongTheDirection(float fx, float fy, float fz)
    {
        var dir = new Vector3(fx, fy, fz);
        Quaternion q = Rotation.LookRotation(dir, Vector3.UnitY);

        AssertVector(Vector3.Normalize(dir), Rotation.Rotate(q, Vector3.UnitZ));
        Vector3 up = Rotation.Rotate(q, Vector3.UnitY);
        Assert.True(Vector3.Dot(up, Vector3.Normalize(dir)) is > -1e-5f and < 1e-5f, "up is not perpendicular to forward");
        // When looking almost straight up or down, the perpendicular up vector lies nearly flat,
        // so its lean says nothing and is not checked.
        if (MathF.Abs(Vector3.Normalize(dir).Y) < 0.99f)
        {
            Assert.True(up.Y > 0f, "up should lean towards world up");
        }
    }

    /// <summary>
    /// Yaw is measured from forward (z) towards right (x), so (-1, 1) lies at -45 degrees, which
    /// ToEuler reports as 315.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(1f, 1f, 45f)]
    public void LookRotationInTheGroundPlaneIsAPureYaw(float x, float z, float yaw)
    {
        Vector3 e = Rotation.ToEuler(Rotation.LookRotation(new Vector3(x, 0f, z), Vector3.UnitY));
        AssertAngle(0f, e.X);
        AssertAngle(yaw, e.Y);
        AssertAngle(0f, e.Z);
    }

    [Fact]
    public void DegenerateInputsGiveIdentity()
    {
        // A zero direction or axis defines no rotation, and normalising it would give NaN;
        // identity is returned instead. The all-zero quaternion is no rotation either, yet ToEuler
        // reads it as zero angles.
        Assert.True(Rotation.IsIdentity(Rotation.LookRotation(Vector3.Zero, Vector3.UnitY)));
        Assert.True(Rotation.IsIdentity(Rotation.AngleAxis(45f, Vector3.Zero)));
        Assert.Equal(Vector3.Zero, Rotation.ToEuler(default));
    }

    [Fact]
    public void IsIdentityTreatsBothSignsAsNoRotation()
    {
        Assert.True(Rotation.IsIdentity(Quaternion.Identity));
        Assert.True(Rotation.IsIdentity(-Quaternion.Identity));
        // A full turn has a half angle of 180 degrees, whose cosine is -1, so it lands near the
        // negated identity.
        Assert.True(Rotation.IsIdentity(Rotation.FromEuler(360f, 0f, 0f)));
        // Half a degree gives w = cos(0.25°), about 0.99999, so the tolerance must be tight enough
        // to tell that from 1.
        Assert.False(Rotation.IsIdentity(Rotation.FromEuler(0.5f, 0f, 0f)));
        Assert.False(Rotation.IsIdentity(default));
    }

    [Fact]
    public void AngleAxisAcceptsUnnormalisedAxes()
    {
        // An axis of length 5 must act like a unit axis; used as it is, it would give a quaternion
        // that is not of unit length.
        Vector3 v = Rotation.Rotate(Rotation.AngleAxis(90f, new Vector3(0f, 5f, 0f)), Vector3.UnitZ);
        AssertVector(Vector3.UnitX, v);
    }

    /// <summary>
    /// Compares modulo 360 by folding the difference into -180..180. For expected 0 and actual
    /// 359.9995: 359.9995 + 540 = 899.9995, the remainder by 360 is 179.9995, and less 180 that
    /// leaves 0.0005 in size, which passes. Adding 540 keeps the dividend positive, because % would
    /// otherwise return negative remainders.
    /// </summary>
    private static void AssertAngle(float expected, float actual)
    {
        float d = MathF.Abs(((actual - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(d < AngleTolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        // A NaN component makes the distance NaN and the comparison false, so broken results fail
        // here too.
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
