namespace Velmora.Framework;

/// <summary>
/// The registry of logger factories: loggers come from the one registered factory, or from the built-in
/// do-nothing factory while none is. A factory is registered once per run.
/// </summary>
public static class LogManager
{
    private static DefaultLogFactory _defaultFactory = new();
    private static ILogFactory? _factory;

    /// <summary>Stores the factory; registering the same object again is accepted, another one fails.</summary>
    public static void Registry(ILogFactory factory)
    {
        if (_factory != null && !ReferenceEquals(_factory, factory))
        {
            throw new Exception("Don't register log factory many times");
        }

        _factory = factory;
    }

    public static ILog GetLogger(string name) => (_factory ?? _defaultFactory).GetLogger(name);

    /// <summary>Back to the state of a fresh run: no factory registered and a new built-in one.</summary>
    internal static void ResetForTest()
    {
        _factory = null;
        _defaultFactory = new DefaultLogFactory();
    }
}
