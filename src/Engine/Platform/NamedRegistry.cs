using System.Diagnostics.CodeAnalysis;

namespace Engine.Platform;

/// <summary>
/// An allow-list of classes that may be created from a name found in data (tables, templates, settings).
/// Filled in code at start-up; nothing outside the list can be created, so text never reaches reflection.
/// An unknown name is an ordinary answer (false or null), never an exception.
/// </summary>
/// <typeparam name="TBase">What every entry creates: a base class, an interface or a delegate type.</typeparam>
public sealed class NamedRegistry<TBase> where TBase : class
{
    private readonly Dictionary<string, Entry> m_Entries;
    private readonly List<string> m_Names = new();

    /// <param name="name">What the registry holds, for messages ("reward handlers").</param>
    /// <param name="ignoreCase">Compare names ignoring case (ordinal), for method names read from tables.</param>
    public NamedRegistry(string name, bool ignoreCase = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        IgnoreCase = ignoreCase;
        m_Entries = new Dictionary<string, Entry>(ignoreCase ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
    }

    /// <summary>What the registry holds, as given to the constructor.</summary>
    public string Name { get; }

    public bool IgnoreCase { get; }

    public int Count => m_Names.Count;

    /// <summary>The registered names in registration order.</summary>
    public IReadOnlyList<string> Names => m_Names;

    /// <summary>Adds <paramref name="key"/> with its factory. A key already present is a programming error and throws.</summary>
    public void Register(string key, Func<TBase> factory) => Add(key, factory, null);

    /// <summary>Adds <typeparamref name="T"/> under <paramref name="key"/>, created with its parameterless constructor.</summary>
    public void Register<T>(string key) where T : class, TBase, new() => Add(key, static () => new T(), typeof(T));

    /// <summary>Adds <typeparamref name="T"/> under its full name (namespace + "." + name).</summary>
    public void Register<T>() where T : class, TBase, new() => Register<T>(typeof(T).FullName!);

    public bool Contains(string? key) => key != null && m_Entries.ContainsKey(key);

    /// <summary>The concrete type behind <paramref name="key"/>, when it was registered by type.</summary>
    public bool TryGetType(string? key, [NotNullWhen(true)] out Type? type)
    {
        type = key != null && m_Entries.TryGetValue(key, out Entry entry) ? entry.Type : null;
        return type != null;
    }

    /// <summary>Creates the entry named <paramref name="key"/>; false for an unknown name or a factory that gives null.</summary>
    public bool TryCreate(string? key, [NotNullWhen(true)] out TBase? instance)
    {
        instance = key != null && m_Entries.TryGetValue(key, out Entry entry) ? entry.Factory() : null;
        return instance != null;
    }

    /// <summary>Creates the entry named <paramref name="key"/>, or null for an unknown name.</summary>
    public TBase? CreateOrNull(string? key) => TryCreate(key, out TBase? instance) ? instance : null;

    /// <summary>
    /// Creates the entry named <paramref name="key"/>; an unknown name gives null and one warning line naming
    /// the registry, the name and <paramref name="context"/> (the caller's table row, template or setting).
    /// </summary>
    public TBase? CreateOrLog(string? key, string context)
    {
        if (TryCreate(key, out TBase? instance))
        {
            return instance;
        }

        EngineLog.Warning(DescribeMissing(key, context));
        return null;
    }

    /// <summary>The one-line text <see cref="CreateOrLog"/> writes for a name it cannot create.</summary>
    public string DescribeMissing(string? key, string context)
    {
        string what = key == null ? "no name" : Contains(key) ? "'" + key + "' (its factory gave null)" : "unknown name '" + key + "'";
        return Name + ": " + what + " in " + context;
    }

    private void Add(string key, Func<TBase> factory, Type? type)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(factory);
        if (!m_Entries.TryAdd(key, new Entry(factory, type)))
        {
            throw new ArgumentException(Name + ": '" + key + "' is already registered", nameof(key));
        }

        m_Names.Add(key);
    }

    private readonly record struct Entry(Func<TBase> Factory, Type? Type);
}
