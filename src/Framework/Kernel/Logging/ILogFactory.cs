namespace Velmora.Framework;

/// <summary>Makes the named loggers that <see cref="LogManager"/> hands out.</summary>
public interface ILogFactory
{
    ILog GetLogger(string name);
}
