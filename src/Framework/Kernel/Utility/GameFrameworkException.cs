namespace Velmora.Framework;

/// <summary>The framework's exception: every contract failure throws it with a fixed English text.</summary>
public class GameFrameworkException : Exception
{
    public GameFrameworkException()
    {
    }

    public GameFrameworkException(string message)
        : base(message)
    {
    }

    public GameFrameworkException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
