using System.Numerics;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Engine.UI.Events;

/// <summary>
/// One graphic under a screen point. Results are sorted topmost first (the reverse of draw order): overlay
/// canvases over camera canvases, a later camera over an earlier one, then by the batch's sorting layer and
/// order, then by the place in the batch's draw order.
/// </summary>
public readonly record struct RaycastResult
{
    /// <summary>The object hit (the graphic's object); null for "nothing".</summary>
    public SceneObject? SceneObject { get; init; }

    public Graphic? Graphic { get; init; }

    public UIRaycaster? Raycaster { get; init; }

    public Vector2 ScreenPosition { get; init; }

    /// <summary>Place in its batch's draw order (higher draws later).</summary>
    public int Depth { get; init; }

    /// <summary>Sorting layer order of the batch (see <see cref="Rendering.SortingLayers"/>).</summary>
    public int SortingLayer { get; init; }

    public int SortingOrder { get; init; }

    public bool IsValid => SceneObject is not null;

    /// <summary>Which pass draws it: camera depth for camera and world canvases, +infinity for overlays.</summary>
    internal float PassOrder { get; init; }

    internal int RootSequence { get; init; }

    internal int DiscoveryIndex { get; init; }
}
