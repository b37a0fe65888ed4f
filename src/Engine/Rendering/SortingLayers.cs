namespace Engine.Rendering;

/// <summary>
/// The named sorting layers of transparent renderers and canvases, in a fixed order: a later layer draws
/// over an earlier one whatever the sorting order inside it. The game may define the table once at start.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    /// <summary>The tutorial's layer, above the default one.</summary>
    public const string GuideName = "Guide";

    private static readonly string[] s_Builtin = [DefaultName, GuideName];
    private static string[] s_Names = s_Builtin;

    /// <summary>Layer names in draw order.</summary>
    public static IReadOnlyList<string> Names => s_Names;

    /// <summary>Replaces the table; it must start with "Default" and name each layer once.</summary>
    public static void Define(params string[] namesInOrder)
    {
        ArgumentNullException.ThrowIfNull(namesInOrder);
        if (namesInOrder.Length == 0 || namesInOrder[0] != DefaultName)
        {
            throw new ArgumentException("The sorting layer table must start with \"" + DefaultName + "\".", nameof(namesInOrder));
        }

        if (namesInOrder.Distinct(StringComparer.Ordinal).Count() != namesInOrder.Length)
        {
            throw new ArgumentException("The sorting layer table names a layer twice.", nameof(namesInOrder));
        }

        s_Names = (string[])namesInOrder.Clone();
    }

    /// <summary>The place of a layer in the order; -1 for an unknown name.</summary>
    public static int OrderOf(string name) => Array.IndexOf(s_Names, name);

    /// <summary>The order of a layer name, or a clear error naming it.</summary>
    public static int RequireOrder(string name)
    {
        int order = OrderOf(name);
        return order >= 0 ? order : throw new ArgumentException("Unknown sorting layer \"" + name + "\"; known: " + string.Join(", ", s_Names) + ".", nameof(name));
    }

    internal static void Reset() => s_Names = s_Builtin;
}
