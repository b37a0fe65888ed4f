/*
 * Maps a field's type to the shape that reads, builds and writes it, or to null when the type is
 * not stored. For tries the cases in a fixed order, and Sequence calls it again for the element
 * type. Record asks FieldLayout for the fields of a class or struct, and a per-thread set of types
 * in progress stops types that contain themselves.
 */
using System.Reflection;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>Picks the shape of a field type; null for types that are not stored.</summary>
internal static class ShapeFactory
{
    /// <summary>
    /// Held per thread so that one thread working on a type does not look like recursion to
    /// another. A field initializer would run for one thread only, so Record creates the set on
    /// demand.
    /// </summary>
    [ThreadStatic]
    private static HashSet<Type>? t_InProgress;

    public static FieldShape? For(Type type)
    {
        if (PlainShape.For(type) is { } plain)
        {
            return plain;
        }

        if (type.IsEnum)
        {
            return new EnumShape(type);
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            if (typeof(ContentAsset).IsAssignableFrom(type))
            {
                return new AssetShape(type);
            }

            return typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
                ? (FieldShape)Activator.CreateInstance(typeof(ObjectShape<>).MakeGenericType(type))!
                : null;
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return Sequence(typeof(ArrayShape<>), type.GetElementType()!);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Sequence(typeof(ListShape<>), type.GetGenericArguments()[0]);
        }

        // This has to stay below the List test, because List is itself generic and in a System
        // namespace and would be refused here.
        if (type.IsPrimitive || type.IsPointer || type.IsGenericType || typeof(Delegate).IsAssignableFrom(type)
            || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return null;
        }

        return Record(type);
    }

    private static FieldShape? Sequence(Type shapeType, Type element)
    {
        // A sequence is stored only if its element is: a list of delegates gets null here and is
        // left out as a whole.
        var elementShape = For(element);
        return elementShape == null ? null : (FieldShape)Activator.CreateInstance(shapeType.MakeGenericType(element), elementShape)!;
    }

    private static FieldShape? Record(Type type)
    {
        var inProgress = t_InProgress ??= new HashSet<Type>();
        // Add answers false when the same type is already being worked out further up this
        // thread's call stack.
        if (!inProgress.Add(type))
        {
            // A record that holds itself would never end; such a field is not stored.
            return null;
        }

        try
        {
            if (type.IsValueType)
            {
                var layout = FieldLayout.For(type);
                // One slot that does not copy by value rules out the whole struct, since
                // StructShape copies by plain assignment.
                return layout.Slots.Length > 0 && layout.Slots.All(s => s.Shape.CopiesByValue) ? new StructShape(type) : null;
            }

            if (type.IsAbstract || type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) == null)
            {
                return null;
            }

            return FieldLayout.For(type).Slots.Length > 0 ? new RecordShape(type) : null;
        }
        finally
        {
            // Removed even when the layout throws; otherwise later requests for the type on this
            // thread would take it for recursion and get null.
            inProgress.Remove(type);
        }
    }
}
