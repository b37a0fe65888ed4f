using System.Numerics;
using Engine.Platform;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// One tutorial step: the window and objects it highlights, its tips and hands, what makes it advance and what
/// it calls. The "_Raw" columns come from the table text; <see cref="Reset"/> splits them into the arrays.
/// </summary>
public sealed class GuideTableConfig : ITableConfig
{
    public int Id { get; set; }

    public string[]? CustomClickEventToNext { get; set; }

    public string[]? CustomEventSend { get; set; }

    public string[]? CustomEventReceivedToNext { get; set; }

    public string[]? GuideObjectName { get; set; }

    public string[]? GuideItemName { get; set; }

    public Vector3 TipDefaultContentPos { get; set; }

    public string? TipDefaultContentTxt { get; set; }

    public string?[]? TipCustomObjectName { get; set; }

    public string?[]? TipCustomContentTxt { get; set; }

    public string?[]? TipHandAnimObjectName { get; set; }

    public string?[]? TipHandAnimTargetName { get; set; }

    public Vector3[]? TipHandAnimOffset { get; set; }

    public bool StartPoint { get; set; }

    public bool EndPoint { get; set; }

    /// <summary>The following step; -1 means this id plus one.</summary>
    public int NextGuide { get; set; }

    public string? PreConditionFuncName { get; set; }

    public string? PostConditionFuncName { get; set; }

    public string? StartFuncName { get; set; }

    public string? EndFuncName { get; set; }

    public bool CallToNext { get; set; }

    public bool ConditionToNextKey { get; set; }

    public bool ClickWhateverToNext { get; set; }

    public bool ClickHighlightObjectToNext { get; set; }

    public string? CustomClickEventToNext_Raw { get; set; }

    public string? GuideWindowName { get; set; }

    public string? GuideObjectName_Raw { get; set; }

    public string? GuideItemName_Raw { get; set; }

    public float MaskAlpha { get; set; }

    public string? TipDefaultContent_Raw { get; set; }

    public string? TipCustomContent_Raw { get; set; }

    public string? TipHandAnimContent_Raw { get; set; }

    public string? CustomEventSend_Raw { get; set; }

    public string? CustomEventReceivedToNext_Raw { get; set; }

    public void Reset()
    {
        CustomClickEventToNext = SplitOrNone(CustomClickEventToNext_Raw);
        CustomEventReceivedToNext = SplitOrNone(CustomEventReceivedToNext_Raw);
        CustomEventSend = SplitOrNone(CustomEventSend_Raw);
        GuideObjectName = SplitOrNone(GuideObjectName_Raw);
        GuideItemName = SplitOrNone(GuideItemName_Raw);
        ResetDefaultTip();
        ResetCustomTips();
        ResetHands();
    }

    private static string[]? SplitOrNone(string? raw) => string.IsNullOrEmpty(raw) ? null : raw.Split(';');

    private void ResetDefaultTip()
    {
        if (string.IsNullOrEmpty(TipDefaultContent_Raw))
        {
            TipDefaultContentPos = Vector3.Zero;
            TipDefaultContentTxt = string.Empty;
            return;
        }

        string[] parts = TipDefaultContent_Raw.Split(',');
        if (parts.Length == 4)
        {
            TipDefaultContentPos = new Vector3(Number(parts[0]), Number(parts[1]), Number(parts[2]));
            TipDefaultContentTxt = parts[3];
        }
    }

    private void ResetCustomTips()
    {
        if (string.IsNullOrEmpty(TipCustomContent_Raw))
        {
            TipCustomObjectName = Array.Empty<string?>();
            TipCustomContentTxt = Array.Empty<string?>();
            return;
        }

        string[] entries = TipCustomContent_Raw.Split(';');
        var names = new string?[entries.Length];
        var texts = new string?[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            string[] parts = entries[i].Split(',');
            if (parts.Length == 2)
            {
                names[i] = parts[0];
                texts[i] = parts[1];
            }
        }

        TipCustomObjectName = names;
        TipCustomContentTxt = texts;
    }

    private void ResetHands()
    {
        if (string.IsNullOrEmpty(TipHandAnimContent_Raw))
        {
            TipHandAnimObjectName = Array.Empty<string?>();
            TipHandAnimTargetName = Array.Empty<string?>();
            TipHandAnimOffset = Array.Empty<Vector3>();
            return;
        }

        string[] entries = TipHandAnimContent_Raw.Split(';');
        var hands = new string?[entries.Length];
        var targets = new string?[entries.Length];
        var offsets = new Vector3[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            string[] parts = entries[i].Split(',');
            if (parts.Length < 3 || (parts[2].Length > 0 && parts.Length < 5))
            {
                throw new GameFrameworkException(Utility.Text.Format(
                    "Guide row {0}: hand entry '{1}' needs a hand, a target and an offset (or one empty part).", Id, entries[i]));
            }

            hands[i] = parts[0];
            targets[i] = parts[1];
            offsets[i] = parts[2].Length == 0
                ? Vector3.Zero
                : new Vector3(Number(parts[2]), Number(parts[3]), Number(parts[4]));
        }

        TipHandAnimObjectName = hands;
        TipHandAnimTargetName = targets;
        TipHandAnimOffset = offsets;
    }

    private float Number(string text) =>
        InvariantText.TryParseFloat(text, out float value)
            ? value
            : throw new GameFrameworkException(Utility.Text.Format("Guide row {0}: '{1}' is not a decimal number.", Id, text));
}
