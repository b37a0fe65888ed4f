namespace Velmora.Framework;

/// <summary>The built-in factory: one do-nothing <see cref="LogImpl"/> per name, kept for later requests.</summary>
public class DefaultLogFactory : ILogFactory
{
    internal readonly Dictionary<string, ILog> repositories = new(StringComparer.Ordinal);
    internal bool inEngine = true;

    public ILog GetLogger(string name)
    {
        if (!repositories.TryGetValue(name, out ILog? logger))
        {
            logger = new LogImpl(name, this);
            repositories[name] = logger;
        }

        return logger;
    }
}
