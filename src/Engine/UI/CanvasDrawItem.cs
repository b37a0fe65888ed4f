using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>One step of a batch's draw order: a graphic, the start of a clip to a rect, or the end of the innermost clip.</summary>
internal readonly record struct CanvasDrawItem(Graphic? Graphic, UIRect? Clip)
{
    public static readonly CanvasDrawItem EndClip = default;
}
