using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>What the two hole controllers share: the mask shader's parameter names, the canvas projection and the timed shrink.</summary>
internal static class GuidanceGeometry
{
    public const string CenterName = "_Center";
    public const string SliderName = "_Slider";
    public const string SliderXName = "_SliderX";
    public const string SliderYName = "_SliderY";

    /// <summary>A radius or half size that opens the hole over the whole screen.</summary>
    public const float OpenSize = 1500f;

    /// <summary>The world point as seen by the UI camera, as a local point of the canvas's rect.</summary>
    public static Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world)
    {
        Camera? camera = UIManager.GetCamera(string.Empty);

        // Without a camera the canvas is an overlay, whose world units are screen pixels.
        Vector3 screen = camera is null ? world : camera.WorldToScreen(world);
        UIRect rect = canvas.RectTransform ?? throw new InvalidOperationException("The UI canvas " + canvas.Name + " is not on a UI object.");
        rect.ScreenToLocal(new Vector2(screen.X, screen.Y), camera, out Vector2 local);
        return local;
    }

    /// <summary>
    /// The shared part of aiming a hole at <paramref name="target"/>: hands the target to the mask's tap filter,
    /// writes the canvas points of the target's corners (bottom-left, top-left, top-right, bottom-right) into
    /// <paramref name="points"/>, sets the mask material's "_Center" to the middle of the target's world rect
    /// (at z 0) and writes each canvas corner's distance from it into <paramref name="screenDistances"/>.
    /// </summary>
    public static Vector4 Aim(Behaviour owner, UIRect target, Vector3[] corners, Span<Vector2> points, Span<float> screenDistances,
        out GuidanceEventPenetrate? penetrate, out Material material)
    {
        penetrate = owner.GetComponent<GuidanceEventPenetrate>();
        penetrate?.SetTarget(target);

        Canvas canvas = UIManager.GetCanvas(string.Empty) ?? throw new InvalidOperationException("The default UI camera entry has no canvas.");
        target.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++)
        {
            points[i] = WorldToCanvasPos(canvas, corners[i]);
        }

        float x = corners[0].X + ((corners[3].X - corners[0].X) * 0.5f);
        float y = corners[0].Y + ((corners[1].Y - corners[0].Y) * 0.5f);
        Vector2 local = WorldToCanvasPos(canvas, new Vector3(x, y, 0f));
        var centre = new Vector4(local.X, local.Y, 0f, 0f);

        material = owner.GetComponent<Image>()?.Material ?? throw new InvalidOperationException("The mask image of " + owner.Name + " has no material.");
        material.SetVector(CenterName, centre);

        canvas.RectTransform!.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++)
        {
            screenDistances[i] = Vector2.Distance(WorldToCanvasPos(canvas, corners[i]), local);
        }

        return centre;
    }

    /// <summary>Stops <paramref name="routine"/> on <paramref name="owner"/>, if it runs, and forgets it.</summary>
    public static void Stop(Behaviour owner, ref Routine? routine)
    {
        if (routine != null)
        {
            owner.StopRoutine(routine);
            routine = null;
        }
    }

    /// <summary>
    /// Moves the hole from <paramref name="from"/> to <paramref name="to"/> in <paramref name="time"/> seconds of
    /// real time, one step a frame, and ends exactly at <paramref name="to"/>.
    /// </summary>
    public static IEnumerator Shrink(Vector2 from, Vector2 to, float time, Action<Vector2> write)
    {
        Vector2 length = from - to;
        float elapsed = 0f;
        while (elapsed < time)
        {
            float t = MathF.Min(elapsed / time, 1f);
            write(from - length * t);
            yield return null;
            elapsed += EngineTime.UnscaledDeltaTime;
        }

        write(to);
    }
}
