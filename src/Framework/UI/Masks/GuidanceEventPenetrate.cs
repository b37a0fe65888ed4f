using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// Lets the tutorial mask take the pointer everywhere except over its target, so a tap on the highlighted
/// element goes through the mask to the element.
/// </summary>
public sealed class GuidanceEventPenetrate : Behaviour, IRaycastFilter
{
    private UIRect? mTagrget;

    public void SetTarget(UIRect? target) => mTagrget = target;

    /// <summary>True (the mask takes it) with no target or outside the target's rect; false over the target.</summary>
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        !mTagrget.IsAlive() || !mTagrget.ContainsScreenPoint(sp, eventCamera);
}
