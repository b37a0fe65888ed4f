using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Clips everything below its object to its rect (a scissor, so the clip is the rect's screen-aligned box);
/// masks inside masks clip to both. Pointer rays outside the rect do not reach what it clips.
/// </summary>
public sealed class RectMask : Component, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        Transform is not UIRect rect || rect.ContainsScreenPoint(screenPoint, eventCamera);
}
