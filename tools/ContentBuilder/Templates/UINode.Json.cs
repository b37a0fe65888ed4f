/*
 * Turns a node tree into template JSON and, on request, hands that JSON to the engine's template
 * reader. ToJson starts WriteNode on the node it is called on, and WriteNode recurses through the
 * children, passing the same root down so that references at any depth become paths from it.
 * Component fields go through WriteValue, which picks the JSON form from the value's runtime type
 * and recurses into records and lists. Writing changes no node, and a value that cannot be written
 * throws, so no partial text is returned.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Content.Templates;
using Color = Engine.Maths.Color;
using MathsRect = Engine.Maths.Rect;

namespace ContentBuilder.Templates;

public sealed partial class UINode
{
    private static readonly JsonWriterOptions s_Indented = new() { Indented = true };

    /// <summary>The template JSON of this node's tree, this node as the root (references are taken from it).</summary>
    public string ToJson(bool indented = true)
    {
        using var memory = new MemoryStream();
        // The inner block disposes the writer before the stream is read; disposal flushes its
        // buffer, and without it the end of the JSON would be missing from memory.
        using (var writer = new Utf8JsonWriter(memory, indented ? s_Indented : default))
        {
            WriteNode(writer, this);
        }

        return Encoding.UTF8.GetString(memory.ToArray()) + (indented ? "\n" : string.Empty);
    }

    /// <summary>The tree read back by the engine's template reader; any fault it finds throws, naming the node and field.</summary>
    public Template ToTemplate(string? origin = null)
    {
        // Nodes built only with component ids given as text never pass through IdOf, so the
        // registrations may not have been made yet when parsing starts.
        EnsureTypes();
        return Template.Parse(ToJson(indented: false), origin ?? Name, Name);
    }

    private void WriteNode(Utf8JsonWriter writer, UINode root)
    {
        writer.WriteStartObject();
        writer.WriteString("name", Name);
        if (!Active)
        {
            writer.WriteBoolean("active", false);
        }

        // Compared with 0, not with the parent's layer: a child that took layer 5 from its parent
        // writes 5 again.
        if (Layer != 0)
        {
            writer.WriteNumber("layer", Layer);
        }

        if (Tag != null)
        {
            writer.WriteString("tag", Tag);
        }

        // Unlike the transform, a rect is written whole even when untouched; a new UI node writes
        // its size as [100,100].
        if (IsRect)
        {
            writer.WriteStartObject("rect");
            WritePair(writer, "anchorMin", m_Rect.AnchorMin);
            WritePair(writer, "anchorMax", m_Rect.AnchorMax);
            WritePair(writer, "pivot", m_Rect.Pivot);
            writer.WritePropertyName("pos");
            // The anchored position is a Vector3, so it is written as three numbers where the
            // other rect entries are pairs.
            WriteValue(writer, m_Rect.AnchoredPosition, root, "rect.pos");
            WritePair(writer, "size", m_Rect.SizeDelta);
            writer.WriteEndObject();
        }

        WriteTransform(writer, root);
        if (m_Components.Count > 0)
        {
            writer.WriteStartArray("components");
            foreach (NodeComponent component in m_Components)
            {
                writer.WriteStartObject();
                writer.WriteString("type", component.TypeId);
                if (!component.Enabled)
                {
                    writer.WriteBoolean("enabled", false);
                }

                foreach (var (field, value) in component.Fields)
                {
                    writer.WritePropertyName(field);
                    WriteValue(writer, value, root, component.TypeId + "." + field);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        if (m_Children.Count > 0)
        {
            writer.WriteStartArray("children");
            foreach (UINode child in m_Children)
            {
                child.WriteNode(writer, root);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    private void WriteTransform(Utf8JsonWriter writer, UINode root)
    {
        // A UI node's position is already in its rect, and LocalAt refuses such nodes; rotation
        // and scale are written for both kinds.
        bool moved = !IsRect && LocalPosition != Vector3.Zero;
        // An exact comparison: (0,0,0,-1) is the same rotation as the identity but would still be
        // written.
        bool turned = LocalRotation != Quaternion.Identity;
        bool scaled = LocalScale != Vector3.One;
        if (!moved && !turned && !scaled)
        {
            return;
        }

        writer.WriteStartObject("transform");
        if (moved)
        {
            writer.WritePropertyName("pos");
            WriteValue(writer, LocalPosition, root, "transform.pos");
        }

        if (turned)
        {
            writer.WritePropertyName("quat");
            WriteValue(writer, LocalRotation, root, "transform.quat");
        }

        if (scaled)
        {
            writer.WritePropertyName("scale");
            WriteValue(writer, LocalScale, root, "transform.scale");
        }

        writer.WriteEndObject();
    }

    private static void WritePair(Utf8JsonWriter writer, string name, Vector2 value)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }

    /// <summary>
    /// The writer throws on NaN and infinity, so one non-finite component stops the whole write.
    /// </summary>
    private static void WriteNumbers(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (float value in values)
        {
            writer.WriteNumberValue(value);
        }

        writer.WriteEndArray();
    }

    /// <summary>
    /// Case order matters: text and records are sequences too, so both must be matched before the
    /// general IEnumerable case. The field argument serves only the error message and grows with
    /// nesting, for example to "m_Padding.Left" after the component's id.
    /// </summary>
    private void WriteValue(Utf8JsonWriter writer, object? value, UINode root, string field)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f:
                writer.WriteNumberValue(f);
                break;
            case double d:
                writer.WriteNumberValue(d);
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            // Enums are stored by member name, so TextAnchor.MiddleCenter becomes "MiddleCenter";
            // renaming a member changes the output.
            case Enum e:
                writer.WriteStringValue(e.ToString());
                break;
            case Vector2 v:
                WriteNumbers(writer, v.X, v.Y);
                break;
            case Vector3 v:
                WriteNumbers(writer, v.X, v.Y, v.Z);
                break;
            case Vector4 v:
                WriteNumbers(writer, v.X, v.Y, v.Z, v.W);
                break;
            case Quaternion q:
                WriteNumbers(writer, q.X, q.Y, q.Z, q.W);
                break;
            case Color c:
                WriteNumbers(writer, c.R, c.G, c.B, c.A);
                break;
            case MathsRect r:
                WriteNumbers(writer, r.X, r.Y, r.Width, r.Height);
                break;
            case TemplateRef reference:
                writer.WriteStringValue(reference.TextFrom(root));
                break;
            // PathFrom throws when the target lies outside the root's tree, so ToJson on a subtree
            // fails if a node reference in it points above that subtree.
            case UINode node:
                writer.WriteStringValue(node.PathFrom(root));
                break;
            // Matches only pairs whose value type is object: a Dictionary<string, int> falls to
            // the list case, where its first pair is refused as an unknown type.
            case IEnumerable<KeyValuePair<string, object?>> record:
                writer.WriteStartObject();
                foreach (var (name, member) in record)
                {
                    writer.WritePropertyName(name);
                    WriteValue(writer, member, root, field + "." + name);
                }

                writer.WriteEndObject();
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (object? item in items)
                {
                    WriteValue(writer, item, root, field + "[]");
                }

                writer.WriteEndArray();
                break;
            default:
                // Types without a case, such as uint or byte, end here rather than being
                // converted.
                throw new ArgumentException(DisplayPath + ": " + field + ": a " + value.GetType().Name + " cannot be written into a template");
        }
    }
}
