using System.Text;

namespace Engine.Content;

/// <summary>A text or binary file kept as bytes; the text is read as UTF-8 on first use.</summary>
public sealed class TextAsset : ContentAsset
{
    public const string TypeId = "Text";

    private readonly byte[] m_Bytes;
    private string? m_Text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        m_Bytes = bytes;
    }

    public TextAsset(string name, string text)
        : this(name, Encoding.UTF8.GetBytes(text))
    {
        m_Text = text;
    }

    /// <summary>The stored bytes, unchanged (a byte-order mark included).</summary>
    public byte[] Bytes => m_Bytes;

    /// <summary>The bytes as UTF-8, without a leading byte-order mark.</summary>
    public string Text => m_Text ??= Decode(m_Bytes);

    internal static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        return Encoding.UTF8.GetString(bytes);
    }
}
