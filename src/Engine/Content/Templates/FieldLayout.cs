using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// The stored fields of a component or record type: public instance fields and non-public ones marked
/// <see cref="SerializedAttribute"/>, base class first, minus <see cref="NonSerializedAttribute"/>. Public fields
/// of kinds that cannot be stored (delegates, dictionaries) are left out; a marked one is an error.
/// Built once per type, for registered component types and the records they hold.
/// </summary>
internal sealed class FieldLayout
{
    private static readonly ConcurrentDictionary<Type, FieldLayout> s_Layouts = new();

    private readonly Dictionary<string, FieldSlot> m_ByName;

    private FieldLayout(Type type, FieldSlot[] slots)
    {
        Type = type;
        Slots = slots;
        m_ByName = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public Type Type { get; }

    public FieldSlot[] Slots { get; }

    public static FieldLayout For(Type type) => s_Layouts.GetOrAdd(type, static t => Build(t));

    public FieldSlot? Find(string name) => m_ByName.TryGetValue(name, out var slot) ? slot : null;

    /// <summary>Copies every stored field from <paramref name="source"/> into <paramref name="target"/>.</summary>
    public void CopyInto(object source, object target, IObjectRemap remap)
    {
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].CopyInto(source, target, remap);
        }
    }

    /// <summary>Reads the members of <paramref name="json"/> except <paramref name="reserved"/> into (slot, parsed value) pairs.</summary>
    public List<(FieldSlot Slot, object? Value)> Read(JsonElement json, TemplateReadScope scope, string owner, params string[] reserved)
    {
        var values = new List<(FieldSlot, object?)>();
        foreach (var member in json.EnumerateObject())
        {
            if (Array.IndexOf(reserved, member.Name) >= 0)
            {
                continue;
            }

            var slot = Find(member.Name);
            scope.Field = owner + "." + member.Name;
            if (slot == null)
            {
                throw scope.Fail(owner + " has no stored field \"" + member.Name + "\"");
            }

            if (values.Exists(v => v.Item1 == slot))
            {
                throw scope.Fail("\"" + member.Name + "\" is given twice");
            }

            values.Add((slot, slot.Shape.Read(member.Value, scope)));
        }

        scope.Field = string.Empty;
        return values;
    }

    /// <summary>Writes each stored field of <paramref name="value"/> as a member.</summary>
    public void Write(Utf8JsonWriter writer, object value, TemplateWriteScope scope, string owner)
    {
        string where = scope.Where;
        foreach (var slot in Slots)
        {
            scope.Where = where + ": " + owner + "." + slot.Name;
            writer.WritePropertyName(slot.Name);
            slot.Shape.Write(writer, slot.Get(value), scope);
        }

        scope.Where = where;
    }

    private static FieldLayout Build(Type type)
    {
        var levels = new List<FieldInfo[]>();
        for (Type? t = type; t != null && !IsEngineBase(t); t = t.BaseType)
        {
            levels.Add(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        levels.Reverse();
        var slots = new List<FieldSlot>();
        foreach (var field in levels.SelectMany(l => l))
        {
            bool marked = field.IsDefined(typeof(SerializedAttribute), true);
            if ((!field.IsPublic && !marked) || field.IsDefined(typeof(NonSerializedAttribute), false)
                || field.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                continue;
            }

            var shape = field.IsInitOnly ? null : ShapeFactory.For(field.FieldType);
            if (shape == null)
            {
                if (marked)
                {
                    throw new InvalidOperationException(
                        type.FullName + "." + field.Name + " is marked [Serialized] but " + (field.IsInitOnly ? "is read-only" : "its type " + field.FieldType.Name + " cannot be stored"));
                }

                continue;
            }

            if (slots.Exists(s => s.Name == field.Name))
            {
                throw new InvalidOperationException(type.FullName + " stores two fields named " + field.Name);
            }

            slots.Add(new FieldSlot(field, shape));
        }

        return new FieldLayout(type, slots.ToArray());
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(EngineObject) || t == typeof(Component)
        || t == typeof(Behaviour) || t == typeof(Transform) || t == typeof(ContentAsset);
}
