using System.Text.Json;
using Engine.Content;
using Engine.Content.Templates;

namespace ContentBuilder.Importers;

/// <summary>
/// Templates ("X.prefab.json") and scenes ("X.scene.json"): read and checked with the engine's own reader
/// against the registered component types, then stored as compact JSON under "X.prefab" / "X.scene".
/// </summary>
public abstract class TreeImporter : IAssetImporter
{
    private static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The source suffix ("prefab.json").</summary>
    protected abstract string Suffix { get; }

    protected abstract string TypeId { get; }

    public bool Accepts(string fileName) => fileName.EndsWith("." + Suffix, StringComparison.Ordinal);

    public string AssetFileName(string fileName) => fileName[..^".json".Length];

    public ImportedAsset? Import(SourceFile source, byte[] bytes, BuildContext context)
    {
        string name = SourceLayout.StemOf(source.AssetName[(source.AssetName.LastIndexOf('/') + 1)..]);
        try
        {
            var template = Check(bytes, source.RelativePath, name);
            var asset = new ImportedAsset(TypeId, Compact(bytes));
            asset.References.AddRange(template.AssetReferences);
            foreach (var text in template.Texts)
            {
                context.AddText(source.RelativePath, text.Where, text.Text);
            }

            return asset;
        }
        catch (ContentException ex)
        {
            context.Error(source.RelativePath, string.Empty, StripOrigin(ex.Message, source.RelativePath));
            return null;
        }
    }

    /// <summary>Reads the tree with the engine's reader (its asset references and texts are the build's to check).</summary>
    protected abstract Template Check(byte[] bytes, string origin, string defaultName);

    internal static string StripOrigin(string message, string origin) =>
        message.StartsWith(origin + ": ", StringComparison.Ordinal) ? message[(origin.Length + 2)..] : message;

    private static byte[] Compact(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes, s_Options);
        using var memory = new MemoryStream();
        using (var writer = new Utf8JsonWriter(memory))
        {
            document.WriteTo(writer);
        }

        return memory.ToArray();
    }
}
