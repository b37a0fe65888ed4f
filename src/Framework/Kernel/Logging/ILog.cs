namespace Velmora.Framework;

/// <summary>A named logger handed out by <see cref="LogManager"/>. It declares no operations: nothing is written through it.</summary>
public interface ILog
{
}
