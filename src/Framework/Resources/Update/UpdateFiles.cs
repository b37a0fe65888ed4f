namespace Plugins.Kestrix;

/// <summary>The line reading shared by the version files of the update folder.</summary>
internal static class UpdateFiles
{
    /// <summary>The lines of a text; LF, CR LF and CR all end a line.</summary>
    public static IEnumerable<string> Lines(string text)
    {
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            yield return line;
        }
    }
}
