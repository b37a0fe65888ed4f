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
/// The rectangular form of <see cref="CircleGuidanceController"/>: the hole's half width and half height go to
/// the material as "_SliderX" and "_SliderY".
/// </summary>
public sealed class RectGuidanceController : Behaviour
{
    public UIRect? Target;

    private readonly Vector3[] _corners = new Vector3[4];
    private Vector4 _center;
    private float _targetOffsetX;
    private float _targetOffsetY;
    private Material? _material;
    private float _currentOffsetX;
    private float _currentOffsetY;
    [Serialized]
    private float _shrinkTime = 0.5f;
    private GuidanceEventPenetrate? _eventPenetrate;
    private float _shrinkVelocityX;
    private float _shrinkVelocityY;
    private Routine? mShink;
    private bool isPauseGame;

    /// <summary>Shrinks the hole onto <paramref name="rectTransform"/> in <paramref name="timer"/> seconds; on real time when <paramref name="isPauseGame"/>.</summary>
    public void SetTarget(UIRect rectTransform, bool isPauseGame, float timer)
    {
        this.isPauseGame = isPauseGame;
        Target = rectTransform;
        _shrinkTime = timer;
        Span<Vector2> points = stackalloc Vector2[4];
        Span<float> screen = stackalloc float[4];
        _center = GuidanceGeometry.Aim(this, rectTransform, _corners, points, screen, out _eventPenetrate, out Material material);
        _material = material;
        _targetOffsetX = Vector2.Distance(points[0], points[3]) / 2f;
        _targetOffsetY = Vector2.Distance(points[0], points[1]) / 2f;

        // The even screen corners (bottom-left, top-right) size the width, the odd ones the height.
        _currentOffsetX = MathF.Max(MathF.Max(screen[0], screen[2]), _currentOffsetX);
        _currentOffsetY = MathF.Max(MathF.Max(screen[1], screen[3]), _currentOffsetY);
        material.SetFloat(GuidanceGeometry.SliderXName, _currentOffsetX);
        material.SetFloat(GuidanceGeometry.SliderYName, _currentOffsetY);

        StopShink();
        if (isPauseGame)
        {
            mShink = StartShink();
        }
    }

    /// <summary>Opens the hole fully and forgets the target; a running timed shrink stops first.</summary>
    public void ClearTaget()
    {
        StopShink();
        if (_material != null)
        {
            _material.SetFloat(GuidanceGeometry.SliderXName, GuidanceGeometry.OpenSize);
            _material.SetFloat(GuidanceGeometry.SliderYName, GuidanceGeometry.OpenSize);
        }

        Target = null;
    }

    /// <summary>The world point projected by the UI camera, as a local point of <paramref name="canvas"/>'s rect.</summary>
    public Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world) => GuidanceGeometry.WorldToCanvasPos(canvas, world);

    // Runs with or without a target: once settled it writes nothing, so a cleared hole stays open.
    protected override void OnFrame()
    {
        if (isPauseGame || _material == null)
        {
            return;
        }

        float dt = EngineTime.DeltaTime;
        float x = MathEx.DampTowards(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, dt);
        if (!MathEx.NearlyEqual(_currentOffsetX, x))
        {
            _currentOffsetX = x;
            _material.SetFloat(GuidanceGeometry.SliderXName, x);
        }

        float y = MathEx.DampTowards(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, dt);
        if (!MathEx.NearlyEqual(_currentOffsetY, y))
        {
            _currentOffsetY = y;
            _material.SetFloat(GuidanceGeometry.SliderYName, y);
        }
    }

    private Routine StartShink()
    {
        Material material = _material!;
        return StartRoutine(GuidanceGeometry.Shrink(
            new Vector2(_currentOffsetX, _currentOffsetY),
            new Vector2(_targetOffsetX, _targetOffsetY),
            _shrinkTime,
            v =>
            {
                material.SetFloat(GuidanceGeometry.SliderXName, v.X);
                material.SetFloat(GuidanceGeometry.SliderYName, v.Y);
            }));
    }

    private void StopShink() => GuidanceGeometry.Stop(this, ref mShink);
}
