namespace Velmora.Framework;

/// <summary>The do-nothing logger of <see cref="DefaultLogFactory"/>: it only knows its name and its factory.</summary>
public class LogImpl : ILog
{
    internal readonly string name;
    internal readonly DefaultLogFactory _factory;

    public LogImpl(string name, DefaultLogFactory factory)
    {
        this.name = name;
        _factory = factory;
    }
}
