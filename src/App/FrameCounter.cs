using System.Globalization;
using Engine.Maths;
using Engine.Rendering;

namespace Velmora.App;

/// <summary>Draws the frame number in the top-left corner of the game area.</summary>
public static class FrameCounter
{
    public const float PixelSize = 20f;
    private const float Margin = 8f;

    public static void Draw(DrawList list, long frame, int areaHeight) =>
        list.Text("frame " + frame.ToString(CultureInfo.InvariantCulture), Margin, areaHeight - Margin - PixelSize, PixelSize, Color.White);
}
