namespace Engine.Content;

/// <summary>The stored bytes of one asset, handed to its type's reader.</summary>
/// <param name="Name">The asset's name.</param>
/// <param name="Bytes">Its payload.</param>
/// <param name="Origin">Where it came from (bundle file, URL, pack), for messages.</param>
public readonly record struct AssetSource(string Name, byte[] Bytes, string Origin)
{
    /// <summary>"origin: name", the form error messages use.</summary>
    public string Describe() => Origin + ": " + Name;
}
