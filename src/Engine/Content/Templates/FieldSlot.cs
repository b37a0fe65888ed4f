/*
 * Binds a reflected field to its shape and prepares three delegates for it: Get, Set and CopyInto.
 * For a field of a class they are compiled once in the constructor, and the copy expression is
 * chosen there from the shape and field type, so no such choice is made per clone. For a field of
 * a struct, Get and Set use reflection and CopyInto only throws.
 */
using System.Linq.Expressions;
using System.Reflection;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// One stored field: its name, its shape and compiled accessors. The clone copy is compiled per field, so
/// numbers, vectors and references are copied without boxing.
/// </summary>
internal sealed class FieldSlot
{
    private static readonly MethodInfo s_Remap = typeof(IObjectRemap).GetMethod(nameof(IObjectRemap.Remap))!;
    private static readonly MethodInfo s_ShapeCopy = typeof(FieldShape).GetMethod(nameof(FieldShape.Copy))!;

    public FieldSlot(FieldInfo field, FieldShape shape)
    {
        Field = field;
        Shape = shape;
        Name = field.Name;
        if (field.DeclaringType!.IsValueType)
        {
            // Fields of plain structs are set on a boxed copy; only reading and writing need them.
            Get = field.GetValue;
            Set = field.SetValue;
            CopyInto = static (_, _, _) => throw new InvalidOperationException("struct fields are copied with their struct");
            return;
        }

        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var remap = Expression.Parameter(typeof(IObjectRemap), "remap");
        // The cast goes to the declaring type, so the accessors also accept objects of derived
        // classes; an unrelated object fails with an InvalidCastException.
        Expression Access(ParameterExpression owner) => Expression.Field(Expression.Convert(owner, field.DeclaringType), field);

        Get = Expression.Lambda<Func<object, object?>>(Expression.Convert(Access(source), typeof(object)), source).Compile();
        // The value must already have the field's type, since the cast only unboxes: a boxed int
        // does not fit a float field, and null fails for a value type.
        Set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Access(target), Expression.Convert(value, field.FieldType)), target, value).Compile();

        Expression copied;
        // This test comes first, so values that clones share, such as assets, never reach the
        // remap.
        if (shape.CopiesByValue)
        {
            copied = Access(source);
        }
        else if (typeof(EngineObject).IsAssignableFrom(field.FieldType))
        {
            // Remap is closed over the field's own type, so its result is assigned without a cast.
            copied = Expression.Call(remap, s_Remap.MakeGenericMethod(field.FieldType), Access(source));
        }
        else
        {
            // What remains, such as lists, goes through the shape's virtual Copy, which works on
            // object and so needs a cast back.
            copied = Expression.Convert(
                Expression.Call(Expression.Constant(shape, typeof(FieldShape)), s_ShapeCopy, Expression.Convert(Access(source), typeof(object)), remap),
                field.FieldType);
        }

        CopyInto = Expression.Lambda<Action<object, object, IObjectRemap>>(Expression.Assign(Access(target), copied), source, target, remap).Compile();
    }

    public string Name { get; }

    public FieldInfo Field { get; }

    public FieldShape Shape { get; }

    public Func<object, object?> Get { get; }

    public Action<object, object?> Set { get; }

    /// <summary>target.field = copy of source.field (for clones).</summary>
    public Action<object, object, IObjectRemap> CopyInto { get; }

    public override string ToString() => Name + " (" + Shape + ")";
}
