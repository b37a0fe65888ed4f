using System.Text;
using System.Text.Json;
using Engine.Content;
using Engine.Platform;

namespace ContentBuilder.Importers;

/// <summary>
/// Text and binary files (".txt", ".csv", ".json", ".jsonl", ".xml", ".bytes"), stored unchanged as text
/// assets. Everything but ".bytes" must be UTF-8, and its texts go to the fonts: the string values of JSON
/// (per line for ".jsonl"), every line of the others.
/// </summary>
public sealed class TextImporter() : FileImporter(TextAsset.TypeId, ".txt", ".bytes", ".csv", ".json", ".jsonl", ".xml")
{
    private static readonly UTF8Encoding s_Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    protected override void Check(SourceFile source, byte[] bytes, BuildContext context)
    {
        string extension = Path.GetExtension(source.RelativePath).ToLowerInvariant();
        if (extension == ".bytes")
        {
            return;
        }

        ReadOnlySpan<byte> body = bytes;
        if (body.StartsWith("\uFEFF"u8))
        {
            body = body[3..];
        }

        string text;
        try
        {
            text = s_Strict.GetString(body);
        }
        catch (DecoderFallbackException ex)
        {
            throw new ContentException("not UTF-8 text (store binary data as .bytes): " + ex.Message, ex);
        }

        if (extension == ".json" && TryCollectJson(text, string.Empty, source, context))
        {
            return;
        }

        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string node = "line " + InvariantText.ToText(i + 1);
            if (extension != ".jsonl" || !TryCollectJson(lines[i], node + ": ", source, context))
            {
                context.AddText(source.RelativePath, node, lines[i].TrimEnd('\r'));
            }
        }
    }

    /// <summary>Notes the string values of a JSON text; false when it is not JSON (then its raw text counts).</summary>
    private static bool TryCollectJson(string json, string prefix, SourceFile source, BuildContext context)
    {
        if (json.Trim().Length == 0)
        {
            return true;
        }

        try
        {
            using var document = JsonDocument.Parse(json, JsonTexts.Options);
            JsonTexts.Collect(document.RootElement, string.Empty, (path, value) => context.AddText(source.RelativePath, prefix + (path.Length == 0 ? "(value)" : path), value));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
