using System.Reflection;

namespace Velmora.Framework;

/// <summary>
/// For each marker attribute, the classes that carry it, in the order they were found: the framework's own at
/// creation, then every library given to <see cref="Add"/>. Only attributes placed on the class itself count.
/// Main thread only.
/// </summary>
public sealed class AttributeManager : Singleton<AttributeManager>
{
    private readonly UnOrderMultiMap<Type, Type> types = new();

    public AttributeManager()
    {
        types.Clear();
        Add(typeof(AttributeManager).Assembly);
    }

    /// <summary>Registers each class of the library under the first framework attribute placed on it.</summary>
    public void Add(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (Type type in TypesOf(assembly))
        {
            object[] attributes = type.GetCustomAttributes(typeof(BaseAttribute), inherit: false);
            if (attributes.Length > 0)
            {
                types.Add(((BaseAttribute)attributes[0]).AttributeType, type);
            }
        }
    }

    /// <summary>The classes registered for the attribute class, or a new empty list.</summary>
    public List<Type> GetTypes(Type systemAttributeType) => types[systemAttributeType] ?? new List<Type>();

    // A library with a type that cannot load still gives the types that can.
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t != null).ToArray()!;
        }
    }
}
