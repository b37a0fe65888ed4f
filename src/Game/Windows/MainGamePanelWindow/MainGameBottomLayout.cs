namespace Velmora.Game;

/// <summary>
/// Where the bottom bar's tabs rest and go: the bar is cut into five slots, each tab rests on the centre of its
/// own, and the selected tab takes two slots. The 150-unit shift and the highlight stops are fixed numbers.
/// </summary>
public static class MainGameBottomLayout
{
    public const int SlotCount = 5;
    public const float RightShift = 150f;
    public const float HighlightStep = 150f;
    public const float HighlightStart = -225f;
    public const float TweenSeconds = 0.3f;

    public static float SlotWidth(float barWidth) => barWidth / SlotCount;

    /// <summary>The rest x of tab <paramref name="id"/>: the centre of its slot, from the bar's centre.</summary>
    public static float InitPosX(int id, float barWidth)
    {
        float w = SlotWidth(barWidth);
        return (w * id) - ((barWidth * 0.5f) - (w * 0.5f));
    }

    /// <summary>The x and width tab <paramref name="type"/> goes to when tab <paramref name="selected"/> is chosen.</summary>
    public static (float x, float width) Target(int type, int selected, float barWidth)
    {
        float w = SlotWidth(barWidth);
        float rest = InitPosX(type, barWidth);
        if (type < selected)
        {
            return (rest, w);
        }

        return type > selected ? (rest + RightShift, w) : (rest + (w * 0.5f), w * 2f);
    }

    /// <summary>The highlight's x under tab <paramref name="selected"/>.</summary>
    public static float HighlightX(int selected) => (selected * HighlightStep) + HighlightStart;

    public static bool IsTab(int id) => id >= (int)BoardType.Shop && id <= (int)BoardType.Package;
}
