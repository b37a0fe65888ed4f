using System.Numerics;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;

namespace Velmora.Framework.UI;

/// <summary>
/// Cuts a round hole into the full-screen dark image it sits on, around a target rect: the hole starts as
/// large as the screen and shrinks onto the target, smoothly every frame or, for a paused game, in a fixed
/// time of real time. The image's material takes the hole as "_Center" and "_Slider" in canvas units.
/// </summary>
public sealed class CircleGuidanceController : Behaviour
{
    public UIRect? Target;

    private readonly Vector3[] _corners = new Vector3[4];
    private Vector4 _center;
    private float _radius;
    private Material? _material;
    private float _currentRadius;
    [Serialized]
    private float _shrinkTime = 0.5f;
    private GuidanceEventPenetrate? _eventPenetrate;
    private float _shrinkVelocity;
    private Routine? mShink;
    private bool isPauseGame;

    /// <summary>Shrinks the hole onto <paramref name="target"/> in <paramref name="timer"/> seconds; on real time when <paramref name="isPauseGame"/>.</summary>
    public void SetTarget(UIRect target, bool isPauseGame, float timer)
    {
        this.isPauseGame = isPauseGame;
        Target = target;
        _shrinkTime = timer;
        Span<Vector2> points = stackalloc Vector2[4];
        Span<float> screen = stackalloc float[4];
        _center = GuidanceGeometry.Aim(this, target, _corners, points, screen, out _eventPenetrate, out Material material);
        _material = material;
        _radius = Vector2.Distance(points[0], points[2]) / 2f;

        // The hole starts at least as large as the screen, so a repeated target animates again.
        _currentRadius = MathF.Max(MathF.Max(MathF.Max(screen[0], screen[1]), MathF.Max(screen[2], screen[3])), _currentRadius);
        material.SetFloat(GuidanceGeometry.SliderName, _currentRadius);

        StopShink();
        if (isPauseGame)
        {
            mShink = StartShink();
        }
    }

    /// <summary>Opens the hole fully and forgets the target; a running timed shrink stops first.</summary>
    public void ClearTaget()
    {
        // A shrink left running would go on writing the old target into the opened hole.
        StopShink();
        _material?.SetFloat(GuidanceGeometry.SliderName, GuidanceGeometry.OpenSize);
        Target = null;
    }

    /// <summary>The world point projected by the UI camera, as a local point of <paramref name="canvas"/>'s rect.</summary>
    public Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world) => GuidanceGeometry.WorldToCanvasPos(canvas, world);

    protected override void OnFrame()
    {
        if (isPauseGame || !Target.IsAlive() || _material == null)
        {
            return;
        }

        float value = MathEx.DampTowards(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, EngineTime.DeltaTime);
        if (!MathEx.NearlyEqual(_currentRadius, value))
        {
            _currentRadius = value;
            _material.SetFloat(GuidanceGeometry.SliderName, _currentRadius);
        }
    }

    private Routine StartShink()
    {
        Material material = _material!;
        return StartRoutine(GuidanceGeometry.Shrink(
            new Vector2(_currentRadius, 0f), new Vector2(_radius, 0f), _shrinkTime, v => material.SetFloat(GuidanceGeometry.SliderName, v.X)));
    }

    private void StopShink() => GuidanceGeometry.Stop(this, ref mShink);
}
