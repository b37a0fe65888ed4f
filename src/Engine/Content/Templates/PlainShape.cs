/*
 * Keeps one shared shape per supported type in a static table, each built from a read and a write
 * delegate. For finds the shape by type, and Read and Write just call its delegates. The delegates
 * rely on the helpers below, which check the JSON kind and array length and report a mismatch
 * through the scope's Fail. Parsed values are already live values, so the inherited Build and Copy
 * return them unchanged.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Maths;
using Engine.Platform;
using Color = Engine.Maths.Color;

namespace Engine.Content.Templates;

/// <summary>Numbers, flags, texts and the maths value types: read and written as JSON numbers, strings and arrays.</summary>
internal sealed class PlainShape : FieldShape
{
    /// <summary>
    /// Each key must match the type passed to its shape, and each pair of delegates must agree on
    /// the order of the numbers. No kind is converted to another: the text "5" is refused for an
    /// int, as are 1.5 and 3000000000. Texts pass through the scope's AddText, and the value it
    /// returns is what gets stored; a null text skips it.
    /// </summary>
    private static readonly Dictionary<Type, PlainShape> s_Shapes = new()
    {
        [typeof(bool)] = new(typeof(bool), (j, s) => j.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw s.Fail("expected true or false"),
        }, (w, v) => w.WriteBooleanValue((bool)v!)),
        [typeof(int)] = new(typeof(int), (j, s) => j.ValueKind == JsonValueKind.Number && j.TryGetInt32(out int v) ? v : throw s.Fail("expected a whole number"), (w, v) => w.WriteNumberValue((int)v!)),
        [typeof(long)] = new(typeof(long), (j, s) => j.ValueKind == JsonValueKind.Number && j.TryGetInt64(out long v) ? v : throw s.Fail("expected a whole number"), (w, v) => w.WriteNumberValue((long)v!)),
        [typeof(float)] = new(typeof(float), (j, s) => Number(j, s), (w, v) => w.WriteNumberValue((float)v!)),
        [typeof(double)] = new(typeof(double), (j, s) => j.ValueKind == JsonValueKind.Number ? j.GetDouble() : throw s.Fail("expected a number"), (w, v) => w.WriteNumberValue((double)v!)),
        [typeof(string)] = new(typeof(string), (j, s) => j.ValueKind switch
        {
            JsonValueKind.String => s.AddText(j.GetString()),
            JsonValueKind.Null => null,
            _ => throw s.Fail("expected a text"),
        }, (w, v) => WriteString(w, (string?)v)),
        [typeof(Vector2)] = new(typeof(Vector2), (j, s) => { var f = Numbers(j, s, 2); return new Vector2(f[0], f[1]); }, (w, v) => { var x = (Vector2)v!; WriteNumbers(w, x.X, x.Y); }),
        [typeof(Vector3)] = new(typeof(Vector3), (j, s) => ReadVector3(j, s), (w, v) => WriteVector3(w, (Vector3)v!)),
        [typeof(Vector4)] = new(typeof(Vector4), (j, s) => { var f = Numbers(j, s, 4); return new Vector4(f[0], f[1], f[2], f[3]); }, (w, v) => { var x = (Vector4)v!; WriteNumbers(w, x.X, x.Y, x.Z, x.W); }),
        [typeof(Quaternion)] = new(typeof(Quaternion), (j, s) => ReadQuaternion(j, s), (w, v) => WriteQuaternion(w, (Quaternion)v!)),
        [typeof(Rect)] = new(typeof(Rect), (j, s) => { var f = Numbers(j, s, 4); return new Rect(f[0], f[1], f[2], f[3]); }, (w, v) => { var x = (Rect)v!; WriteNumbers(w, x.X, x.Y, x.Width, x.Height); }),
        [typeof(Color)] = new(typeof(Color), (j, s) => ReadColor(j, s), (w, v) => { var c = (Color)v!; WriteNumbers(w, c.R, c.G, c.B, c.A); }),
    };

    private readonly Func<JsonElement, TemplateReadScope, object?> m_Read;
    private readonly Action<Utf8JsonWriter, object?> m_Write;

    /// <summary>
    /// Private, so the table above holds the only instances and a type's shape can be shared by its
    /// fields.
    /// </summary>
    private PlainShape(Type type, Func<JsonElement, TemplateReadScope, object?> read, Action<Utf8JsonWriter, object?> write)
        : base(type)
    {
        m_Read = read;
        m_Write = write;
    }

    public override bool CopiesByValue => true;

    /// <summary>
    /// The match is exact: an enum or a nullable type such as int? gives null here.
    /// </summary>
    public static PlainShape? For(Type type) => s_Shapes.TryGetValue(type, out var shape) ? shape : null;

    public override object? Read(JsonElement json, TemplateReadScope scope) => m_Read(json, scope);

    public override void Write(Utf8JsonWriter writer, object? value, TemplateWriteScope scope) => m_Write(writer, value);

    /// <summary>
    /// Public, like the other vector and quaternion helpers, so code outside this class can use the
    /// same array form for a value that has no shape at hand.
    /// </summary>
    public static Vector3 ReadVector3(JsonElement json, TemplateReadScope scope)
    {
        var f = Numbers(json, scope, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    public static void WriteVector3(Utf8JsonWriter writer, Vector3 value) => WriteNumbers(writer, value.X, value.Y, value.Z);

    /// <summary>
    /// The order is x, y, z, w, the same as WriteQuaternion. The four numbers are taken as given
    /// and not normalised.
    /// </summary>
    public static Quaternion ReadQuaternion(JsonElement json, TemplateReadScope scope)
    {
        var f = Numbers(json, scope, 4);
        return new Quaternion(f[0], f[1], f[2], f[3]);
    }

    public static void WriteQuaternion(Utf8JsonWriter writer, Quaternion value) => WriteNumbers(writer, value.X, value.Y, value.Z, value.W);

    /// <summary>[a, b, ...] with exactly <paramref name="count"/> numbers.</summary>
    public static float[] Numbers(JsonElement json, TemplateReadScope scope, int count)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. Extra
        // numbers are refused as well as missing ones, so callers can index the result up to count
        // - 1.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            throw scope.Fail("expected an array of " + InvariantText.ToText(count) + " numbers");
        }

        var values = new float[count];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            values[i++] = Number(item, scope);
        }

        return values;
    }

    /// <summary>
    /// The kind check turns a wrong value into a template error with its location, where GetSingle
    /// alone would throw a plain InvalidOperationException. Digits beyond float precision are
    /// rounded.
    /// </summary>
    private static float Number(JsonElement json, TemplateReadScope scope) =>
        json.ValueKind == JsonValueKind.Number ? json.GetSingle() : throw scope.Fail("expected a number");

    /// <summary>
    /// The JSON writer throws on NaN and infinity, so each component must be finite.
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

    private static void WriteString(Utf8JsonWriter writer, string? value)
    {
        // Null is written as JSON null, which the string reader turns back into null.
        if (value == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value);
        }
    }

    /// <summary>[r, g, b] or [r, g, b, a] in 0..1, or "#RRGGBB" / "#RRGGBBAA".</summary>
    private static Color ReadColor(JsonElement json, TemplateReadScope scope)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            string text = json.GetString()!;
            // Length 7 or 9 means '#' plus six or eight digits. The hex style refuses signs and
            // spaces, so "#+12345" fails.
            if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out uint rgba))
            {
                if (text.Length == 7)
                {
                    // Moves the six digits up a byte and fills in full alpha, so both lengths
                    // unpack alike: "#FF8000" parses to 0xFF8000 and becomes 0xFF8000FF.
                    rgba = (rgba << 8) | 0xFF;
                }

                // Red sits in the top byte and alpha in the lowest. 0xFF8000FF gives 1, 128 / 255
                // (about 0.502), 0 and 1. Write stores these as four numbers, not as hex text.
                return new Color(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            }

            throw scope.Fail("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        // Three numbers leave out alpha, which becomes 1 (opaque).
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var rgb = Numbers(json, scope, 3);
            return new Color(rgb[0], rgb[1], rgb[2], 1f);
        }

        // Everything else ends here, including null and arrays of a wrong length, so [1, 1] fails
        // with the message asking for 4 numbers. The components are not clamped to 0..1.
        var f = Numbers(json, scope, 4);
        return new Color(f[0], f[1], f[2], f[3]);
    }
}
