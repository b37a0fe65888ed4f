using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Events;

/// <summary>
/// A component on a graphic's object or above it that can turn a pointer ray away: the raycaster and
/// "is the pointer over UI" skip a graphic when any filter up its tree (to the nearest override-sorting
/// canvas) answers false. A hole in a full-screen overlay lets taps through this way.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
