namespace Engine.Content;

/// <summary>Content that cannot be read or used; the message names the file, asset or node at fault.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
