namespace Engine.Content;

/// <summary>File helpers of the content code.</summary>
internal static class ContentFiles
{
    /// <summary>Writes a whole file through a temporary file beside it, so readers never see half of it.</summary>
    internal static void WriteAtomic(string path, ReadOnlySpan<byte> data)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
