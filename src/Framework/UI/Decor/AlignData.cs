namespace Velmora.Framework.UI;

/// <summary>One alignment tag of a <see cref="TextPro"/>: its kind, where it stood, and the laid-out line that holds that place.</summary>
public struct AlignData
{
    public AlignType alignType;
    public int startCharIndex;
    public int lineEndCharIndex;
    public int lineStartCharIndex;
    public int lineIndex;
}
