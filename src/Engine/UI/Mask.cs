using System.Numerics;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Clips its object's children to its rect, like <see cref="RectMask"/>, and can hide its own graphic while
/// that graphic still catches rays (<see cref="ShowMaskGraphic"/>). Rays outside the rect do not reach the children.
/// </summary>
public sealed class Mask : Component, IRaycastFilter
{
    [Serialized]
    private bool m_ShowMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's object is drawn.</summary>
    public bool ShowMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set => m_ShowMaskGraphic = value;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        Transform is not UIRect rect || rect.ContainsScreenPoint(screenPoint, eventCamera);
}
