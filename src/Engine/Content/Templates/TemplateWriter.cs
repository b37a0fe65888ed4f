using System.Numerics;
using System.Text.Json;
using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// Writes a live tree in the template format (the inverse of loading), so templates can be made by code and
/// stored: references inside the tree become "#path" / "#path@Type", assets their project paths. A reference
/// that leaves the tree, or that a duplicate sibling name would make ambiguous, is an error.
/// </summary>
public static class TemplateWriter
{
    private static readonly JsonWriterOptions s_Indented = new() { Indented = true };

    /// <summary>The JSON text of the tree under <paramref name="root"/>.</summary>
    public static string Write(SceneObject root, string origin = "template", bool indented = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        var scope = new TemplateWriteScope(origin);
        Index(root, "#", scope);
        using var memory = new MemoryStream();
        using (var writer = new Utf8JsonWriter(memory, indented ? s_Indented : default))
        {
            WriteNode(writer, root, root.Name, scope);
        }

        return System.Text.Encoding.UTF8.GetString(memory.ToArray()) + (indented ? "\n" : string.Empty);
    }

    private static void Index(SceneObject obj, string path, TemplateWriteScope scope)
    {
        scope.Add(obj, path);
        scope.Add(obj.Transform, path + "@" + nameof(Transform));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            string id = ComponentTypes.IdOf(component.GetType());
            if (seen.Add(id))
            {
                scope.Add(component, path + "@" + id);
            }
        }

        var transform = obj.Transform;
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            string name = transform.GetChild(i).SceneObject.Name;
            names[name] = names.GetValueOrDefault(name) + 1;
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (names[child.Name] == 1)
            {
                Index(child, (path == "#" ? "#" : path + "/") + child.Name, scope);
            }
        }
    }

    private static void WriteVector2(Utf8JsonWriter writer, string name, Vector2 value)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }

    private static void WriteNode(Utf8JsonWriter writer, SceneObject obj, string path, TemplateWriteScope scope)
    {
        scope.Where = path;
        writer.WriteStartObject();
        writer.WriteString("name", obj.Name);
        if (!obj.IsActiveSelf)
        {
            writer.WriteBoolean("active", false);
        }

        if (obj.Layer != 0)
        {
            writer.WriteNumber("layer", obj.Layer);
        }

        if (obj.Tag != SceneObject.DefaultTag)
        {
            writer.WriteString("tag", obj.Tag);
        }

        WriteTransform(writer, obj.Transform);
        if (obj.ComponentCount > 1)
        {
            writer.WriteStartArray("components");
            for (int i = 1; i < obj.ComponentCount; i++)
            {
                var component = obj.GetComponentAt(i);
                string id = ComponentTypes.IdOf(component.GetType());
                writer.WriteStartObject();
                writer.WriteString("type", id);
                if (!component.Enabled)
                {
                    writer.WriteBoolean("enabled", false);
                }

                scope.Where = path;
                FieldLayout.For(component.GetType()).Write(writer, component, scope, id);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        var transform = obj.Transform;
        if (transform.ChildCount > 0)
        {
            writer.WriteStartArray("children");
            for (int i = 0; i < transform.ChildCount; i++)
            {
                var child = transform.GetChild(i).SceneObject;
                WriteNode(writer, child, path + "/" + child.Name, scope);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    private static void WriteTransform(Utf8JsonWriter writer, Transform transform)
    {
        if (TemplateRects.IsRect(transform))
        {
            var rect = TemplateRects.Get(transform);
            writer.WriteStartObject("rect");
            WriteVector2(writer, "anchorMin", rect.AnchorMin);
            WriteVector2(writer, "anchorMax", rect.AnchorMax);
            WriteVector2(writer, "pivot", rect.Pivot);
            writer.WritePropertyName("pos");
            PlainShape.WriteVector3(writer, rect.AnchoredPosition);
            WriteVector2(writer, "size", rect.SizeDelta);
            writer.WriteEndObject();
        }

        bool moved = transform.LocalPosition != Vector3.Zero;
        bool turned = transform.LocalRotation != Quaternion.Identity;
        bool scaled = transform.LocalScale != Vector3.One;
        if (!moved && !turned && !scaled)
        {
            return;
        }

        writer.WriteStartObject("transform");
        if (moved)
        {
            writer.WritePropertyName("pos");
            PlainShape.WriteVector3(writer, transform.LocalPosition);
        }

        if (turned)
        {
            // The quaternion itself, so a stored tree reads back exactly.
            writer.WritePropertyName("quat");
            PlainShape.WriteQuaternion(writer, transform.LocalRotation);
        }

        if (scaled)
        {
            writer.WritePropertyName("scale");
            PlainShape.WriteVector3(writer, transform.LocalScale);
        }

        writer.WriteEndObject();
    }
}
