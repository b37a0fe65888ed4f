namespace Engine.Text;

/// <summary>A font file that cannot be read: the message names the font and the table at fault.</summary>
public sealed class FontFormatException : Exception
{
    public FontFormatException(string message)
        : base(message)
    {
    }

    public FontFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
