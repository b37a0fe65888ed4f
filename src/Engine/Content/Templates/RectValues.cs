using System.Numerics;

namespace Engine.Content.Templates;

/// <summary>The values a UI rect keeps beyond a transform's: anchors, pivot, anchored position and size delta.</summary>
public readonly record struct RectValues(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector3 AnchoredPosition, Vector2 SizeDelta)
{
    /// <summary>Anchored at the parent's centre, pivot in the middle, no offset, no size.</summary>
    public static readonly RectValues Default = new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector3.Zero, Vector2.Zero);
}
