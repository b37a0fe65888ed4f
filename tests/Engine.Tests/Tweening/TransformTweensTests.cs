/*
 * Checks tweens of a transform: moves, jumps, turns, scales, punches, shakes and paths. Each test
 * opens a TestHost, makes scene objects, starts tweens on their transforms and steps frames,
 * either with RunFrames for an end value or with TweenScript.Run for a reading per frame. The
 * first frame shows the start and takes no tween time, so five frames of 0.25 s reach exactly 1 s.
 * Linear easing is set where the readings in between are compared with worked numbers.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.Tweening;
using Xunit.Abstractions;

namespace Engine.Tests.Tweening;

public sealed class TransformTweensTests(ITestOutputHelper output)
{
    [Fact]
    public void MovesWorkInWorldOrParentSpaceAndMoveByIsAnOffset()
    {
        using var host = new TestHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        // The scale and offset make the two spaces differ: local (1, 0, 0) lies at world x = 10 +
        // 2 * 1 = 12, while the world move must end at x = 1.
        parent.LocalScale = new Vector3(2f);
        var world = NewChild(parent, "world");
        var local = NewChild(parent, "local");
        var offset = new SceneObject("offset").Transform;
        offset.Position = new Vector3(1f, 1f, 1f);

        world.MoveTo(new Vector3(1f, 0f, 0f), 0.5f);
        local.LocalMoveTo(new Vector3(1f, 0f, 0f), 0.5f);
        offset.MoveBy(new Vector3(0.1f, -2f, 0f), 0.5f);
        host.RunFrames(3, 0.25f);

        AssertNear(new Vector3(1f, 0f, 0f), world.Position);
        AssertNear(new Vector3(12f, 0f, 0f), local.Position);
        AssertNear(new Vector3(1.1f, -1f, 1f), offset.Position);
    }

    [Fact]
    public void SingleAxisMovesRotationsAndJumpsRunTogetherOnOneTransform()
    {
        using var host = new TestHost();
        var piece = new SceneObject("piece").Transform;
        // Both moves write the same position, so each must leave the other's axis alone; a tween
        // that wrote back a whole stored vector would undo its neighbour. The piece has no parent,
        // so local y is also world y.
        piece.MoveXTo(3f, 0.5f);
        piece.LocalMoveYTo(-2f, 0.5f);
        piece.RotateTo(new Vector3(0f, 90f, 0f), 0.5f);
        host.RunFrames(3, 0.25f);

        AssertNear(new Vector3(3f, -2f, 0f), piece.Position);
        Assert.Equal(90f, piece.EulerAngles.Y, 0.01f);
    }

    // A 1 s linear jump from the origin to (4, 0, 0), 2 high.
    [Theory]
    [InlineData(1, "0 1 2 3 4", "0 1.5 2 1.5 0")]
    [InlineData(2, "0 1 2 3 4", "0 2 0 2 0")]
    public void AJumpHopsAboveTheStraightLineToItsEnd(int hops, string expectedX, string expectedY)
    {
        using var host = new TestHost();
        var piece = new SceneObject("piece").Transform;
        // The height follows an arc over each hop. With one hop, a quarter of the way gives 4 * 2
        // * 0.25 * 0.75 = 1.5; with two, the same moment is the top of the first hop, so y is 2,
        // and it is back at 0 halfway.
        piece.JumpTo(new Vector3(4f, 0f, 0f), 2f, hops, 1f).Eased(Ease.Linear);

        var xs = new List<float>();
        // The reader notes x on the side and returns y, so both columns come from the same frame.
        List<float> ys = TweenScript.Run(host, 5, 0.25f, () =>
        {
            xs.Add(piece.Position.X);
            return piece.Position.Y;
        });

        output.WriteLine(TweenScript.Table(0.25f, ("x", xs), (hops + " hop y", ys)));
        Assert.Equal(expectedX, TweenScript.Format(xs));
        Assert.Equal(expectedY, TweenScript.Format(ys));
        Assert.Equal(new Vector3(4f, 0f, 0f), piece.Position);
    }

    [Fact]
    public void ALocalJumpHopsAlongTheParentsUp()
    {
        using var host = new TestHost();
        var parent = new SceneObject("panel").Transform;
        // Turning the parent makes its up differ from the world's up, so a hop along the wrong one
        // would show in the local position.
        parent.LocalRotation = Rotation.FromEuler(0f, 0f, 90f);
        var half = NewChild(parent, "half");
        half.LocalJumpTo(new Vector3(-30f, -30f, 0f), 30f, 1, 1f).Eased(Ease.Linear);

        host.RunFrames(3, 0.25f);

        // At 0.5 s the straight line is at (-15, -15, 0), and the top of the hop adds 30 along
        // local y, which gives (-15, 15, 0).
        AssertNear(new Vector3(-15f, 15f, 0f), half.LocalPosition);
    }

    [Fact]
    public void FullTurnsSpinThroughTheAnglesWhileAPlainTurnTakesTheShortestWay()
    {
        using var host = new TestHost();
        var spinner = new SceneObject("spinner").Transform;
        var turner = new SceneObject("turner").Transform;
        var still = new SceneObject("still").Transform;
        // With fullTurns the angle itself runs from 0 to 720, so each 0.25 s turns by 180 degrees
        // and the forward z flips between 1 and -1.
        spinner.RotateTo(new Vector3(0f, 720f, 0f), 1f, fullTurns: true).Eased(Ease.Linear);
        // 270 degrees is the same heading as -90, so the short way goes down by 22.5 a frame:
        // 337.5, 315, 292.5, 270.
        turner.RotateTo(new Vector3(0f, 270f, 0f), 1f).Eased(Ease.Linear);
        // 720 degrees is the same orientation as 0, so the shortest way is no turn at all.
        still.RotateTo(new Vector3(0f, 720f, 0f), 1f).Eased(Ease.Linear);

        var turnerYaw = new List<float>();
        var stillYaw = new List<float>();
        List<float> spinnerZ = TweenScript.Run(host, 5, 0.25f, () =>
        {
            turnerYaw.Add(turner.EulerAngles.Y);
            stillYaw.Add(still.EulerAngles.Y);
            return spinner.Forward.Z;
        });

        output.WriteLine(TweenScript.Table(0.25f, ("spin fwd z", spinnerZ), ("turn yaw", turnerYaw), ("still yaw", stillYaw)));
        Assert.Equal("1 -1 1 -1 1", TweenScript.Format(spinnerZ));
        Assert.Equal("0 337.5 315 292.5 270", TweenScript.Format(turnerYaw));
        Assert.Equal("0 0 0 0 0", TweenScript.Format(stillYaw));
    }

    [Fact]
    public void TurnToFaceAimsFromWhereTheTransformStandsWhenItBegins()
    {
        using var host = new TestHost();
        var monster = new SceneObject("monster").Transform;
        // The delay leaves time to move the monster before the turn begins. An aim worked out at
        // this call, from the origin, would face along +x instead.
        monster.TurnToFace(new Vector3(10f, 0f, 0f), 0.25f).Delayed(0.25f);
        monster.Position = new Vector3(20f, 0f, 10f);
        host.Step(0.25f);
        host.Step(0.25f); // begins here, from (20, 0, 10)

        host.RunFrames(2, 0.25f);

        // The aim is the target minus the position at the start: (10, 0, 0) - (20, 0, 10) = (-10,
        // 0, -10).
        AssertNear(Vector3.Normalize(new Vector3(-10f, 0f, -10f)), monster.Forward);
    }

    [Fact]
    public void ScaleToTakesAVectorOrOneNumberForEveryAxis()
    {
        using var host = new TestHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.ScaleTo(new Vector3(1f, 2f, 3f), 0.25f);
        b.ScaleTo(0.8f, 0.25f);

        host.RunFrames(2, 0.25f);

        Assert.Equal(new Vector3(1f, 2f, 3f), a.LocalScale);
        Assert.Equal(new Vector3(0.8f), b.LocalScale);
    }

    // A 1 s linear punch of the scale by 0.2 with 2 half-swings.
    [Theory]
    [InlineData(1f, "1 1.15 1 0.95 1")]
    [InlineData(0f, "1 1.15 1 1 1")]
    public void APunchSpringsBackToItsStartAndElasticityScalesTheSwingPast(float elasticity, string expected)
    {
        using var host = new TestHost();
        var button = new SceneObject("button").Transform;
        // The swing weakens with the time left: 0.2 * 0.75 = 0.15 above the start at 0.25 s, then
        // 0.2 * 0.25 = 0.05 below it at 0.75 s. Elasticity scales the swing below, so 0 flattens
        // it to 1.
        button.PunchScale(new Vector3(0.2f), 1f, vibrato: 2, elasticity).Eased(Ease.Linear);

        List<float> rows = TweenScript.Run(host, 5, 0.25f, () => button.LocalScale.X);

        output.WriteLine(TweenScript.Table(0.25f, ("elastic " + elasticity, rows)));
        Assert.Equal(expected, TweenScript.Format(rows));
        // Exact equality, because a punch must leave no rounding remainder that repeated punches
        // could add up.
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void APositionShakeStaysWithinItsStrengthFadesAndEndsWhereItBegan()
    {
        using var host = new TestHost();
        var heart = new SceneObject("heart").Transform;
        heart.LocalPosition = new Vector3(5f, 5f, 5f);
        // A fixed seed gives the same offsets on each run, so the comparison of early and late
        // offsets below can't vary by chance.
        Tweens.SeedShakes(7);
        heart.ShakePosition(1f, new Vector3(2f, 1f, 0f), vibrato: 10f, randomness: 90f).Eased(Ease.Linear);

        List<Vector3> path = TweenScript.Run(host, 33, 1f / 32f, () => heart.LocalPosition - new Vector3(5f));

        // The offsets are relative to the start of (5, 5, 5). The small margin allows for rounding
        // in the subtraction, but an axis with zero strength must not move at all.
        Assert.All(path, o =>
        {
            Assert.InRange(o.X, -2.0001f, 2.0001f);
            Assert.InRange(o.Y, -1.0001f, 1.0001f);
            Assert.Equal(0f, o.Z);
        });
        // Readings 0 to 15 lie before 0.5 s and 17 onwards after it; the one at the middle belongs
        // to neither half.
        float early = path.Take(16).Max(o => o.Length());
        float late = path.Skip(17).Max(o => o.Length());
        output.WriteLine("largest offset, first half " + early + ", second half " + late);
        // The lower limit proves that the heart really shook; without it, a shake that did nothing
        // would be judged by the fade alone.
        Assert.True(early > 0.5f && late < early);
        Assert.Equal(new Vector3(5f), heart.LocalPosition);
    }

    [Fact]
    public void ShakesRepeatForTheSameSeedAndSnappingKeepsWholeUnits()
    {
        using var host = new TestHost();
        // Shakes a new object from the origin with the given seed and returns its positions.
        // Seeding comes right before the shake is made, so draws by an earlier call don't shift
        // the sequence. Seventeen frames of 1/32 s cover the whole 0.5 s.
        List<Vector3> Shake(int seed, bool snap)
        {
            var t = new SceneObject("shaken").Transform;
            Tweens.SeedShakes(seed);
            t.ShakePosition(0.5f, 5f, 10f, 90f, snap);
            return TweenScript.Run(host, 17, 1f / 32f, () => t.LocalPosition);
        }

        List<Vector3> first = Shake(3, snap: false);
        Assert.Equal(first, Shake(3, snap: false));
        Assert.NotEqual(first, Shake(4, snap: false));
        // A snapped position is already whole, so rounding it must change nothing.
        Assert.All(Shake(3, snap: true), p => Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p));
    }

    [Fact]
    public void RotationAndScaleShakesEndWhereTheyBegan()
    {
        using var host = new TestHost();
        var treasure = new SceneObject("treasure").Transform;
        Quaternion start = Rotation.FromEuler(10f, 20f, 30f);
        treasure.LocalRotation = start;
        treasure.LocalScale = new Vector3(2f);
        treasure.ShakeRotation(0.8f, new Vector3(10f), vibrato: 11f, randomness: 90f).Eased(Ease.Linear);
        treasure.ShakeScale(0.8f, 0.3f, vibrato: 8f, randomness: 80f);

        // Twelve frames reach 11/30 s, well inside the 0.8 s shakes, to show that the rotation
        // does move. The next twenty bring the time to 31/30 s, past the end.
        host.RunFrames(12, 1f / 30f);
        Assert.True(Rotation.Angle(start, treasure.LocalRotation) > 0.1f);
        host.RunFrames(20, 1f / 30f);

        // The angle between two quaternions carries rounding, so it gets a tolerance; the scale
        // must return exactly.
        Assert.True(Rotation.Angle(start, treasure.LocalRotation) < 1e-3f);
        Assert.Equal(new Vector3(2f), treasure.LocalScale);
    }

    [Fact]
    public void ALinearPathMovesAtAnEvenSpeedAndAsSpeedTakesItsLengthOverTheSpeed()
    {
        using var host = new TestHost();
        var walker = new SceneObject("walker").Transform;
        Vector3[] points = [new(1f, 0f, 0f), new(1f, 3f, 0f)];
        // AsSpeed turns the 2 from seconds into units per second. The path runs from the origin
        // over 1 and then 3 units, so 4 / 2 gives 2 s.
        Tween walk = walker.MoveAlong(points, 2f).AsSpeed().Eased(Ease.Linear);

        var xs = new List<float>();
        // Each frame covers 2/3 of a unit. After two frames the walker has gone 1.333: past the
        // corner at 1 and 0.333 up the second leg.
        List<float> ys = TweenScript.Run(host, 5, 1f / 3f, () =>
        {
            xs.Add(walker.Position.X);
            return walker.Position.Y;
        });

        output.WriteLine(TweenScript.Table(1f / 3f, ("x", xs), ("y", ys)));
        Assert.Equal(2f, walk.Duration, 0.0001f);
        Assert.Equal("0 0.667 1 1 1", TweenScript.Format(xs));
        Assert.Equal("0 0 0.333 1 1.667", TweenScript.Format(ys));
    }

    [Fact]
    public void ACatmullRomPathPassesThroughEveryPointAndEndsOnTheLast()
    {
        using var host = new TestHost();
        var flyer = new SceneObject("flyer").Transform;
        Vector3[] points = [new(1f, 1f, 0f), new(2f, 0f, 0f), new(3f, 1f, 0f)];
        flyer.MoveAlong(points, 1f, PathShape.CatmullRom).Eased(Ease.Linear);

        // Steps of 1/64 s put a sample close to each point, which the 0.05 limit below relies on,
        // since a frame need not land exactly on one.
        List<Vector3> path = TweenScript.Run(host, 65, 1f / 64f, () => flyer.Position);

        foreach (Vector3 point in points)
        {
            Assert.True(path.Min(p => Vector3.Distance(p, point)) < 0.05f, "the curve misses " + point);
        }

        Assert.Equal(points[^1], flyer.Position);
    }

    [Fact]
    public void StopTweensStopsOnlyThisTransformsTweens()
    {
        using var host = new TestHost();
        var camera = new SceneObject("camera").Transform;
        var other = new SceneObject("other").Transform;
        camera.LocalMoveTo(Vector3.One, 1f);
        Tween kept = other.LocalMoveTo(Vector3.One, 1f);

        // The result is the number of tweens stopped. No frame has run yet, so tweens count as
        // running from the moment they are made.
        Assert.Equal(1, camera.StopTweens());
        Assert.True(kept.IsRunning);
    }

    private static Transform NewChild(Transform parent, string name)
    {
        var child = new SceneObject(name).Transform;
        // With keepWorld false the child keeps its local values and so starts at the parent's
        // origin. The local jump test relies on that start for its halfway point.
        child.SetParent(parent, keepWorld: false);
        return child;
    }

    /// <summary>
    /// Allows 1e-4 of distance for rounding through parent transforms and normalising. Tests that
    /// need an exact end use Assert.Equal instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
}
