using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Testing;

/// <summary>Where a scripted tap lands on a UI element.</summary>
public static class UIScreenPoint
{
    /// <summary>The game-area pixel at the centre of a UI rect, through its canvas's event camera (none: an overlay canvas).</summary>
    public static Vector2 Of(UIRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        Camera? camera = Canvas.FindOwner(rect)?.RootCanvas.EventCamera;
        if (camera != null)
        {
            centre = camera.WorldToScreen(centre);
        }

        return new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y));
    }
}
