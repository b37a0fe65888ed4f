using System.Text.Json;
using Engine.Platform;

namespace ContentBuilder.Importers;

/// <summary>The string values of a JSON document (not its member names), each with its path ("Items[2].Title").</summary>
internal static class JsonTexts
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Notes every string value below <paramref name="element"/>; <paramref name="skip"/> names top-level members to leave out.</summary>
    public static void Collect(JsonElement element, string path, Action<string, string> found, string? skip = null)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                found(path, element.GetString()!);
                break;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, path + "[" + InvariantText.ToText(index++) + "]", found);
                }

                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    if (member.Name != skip)
                    {
                        Collect(member.Value, path.Length == 0 ? member.Name : path + "." + member.Name, found);
                    }
                }

                break;
        }
    }
}
