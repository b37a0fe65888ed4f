namespace Velmora.Framework.UI;

/// <summary>A text shown on screen that the language component writes to.</summary>
public interface ITextElement
{
    string text { get; set; }
}
