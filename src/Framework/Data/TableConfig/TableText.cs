using System.Text;

namespace Velmora.Framework.TableConfig;

/// <summary>
/// The one format of every table text: a header of (name length + 30) bytes that is never read, then the body:
/// Base64 of AES-128-CBC over the plain body when table encryption is on, else the plain body. The plain body
/// holds one JSON object per line. Shared by the loader, the categories and the content tool.
/// </summary>
public static class TableText
{
    /// <summary>Header bytes beyond the name's length in characters.</summary>
    public const int HeaderPadding = 30;

    private const string HeaderMark = "VELMORA-TABLE ";

    /// <summary>The stored text without its header: the UTF-8 bytes from (name length + 30) on, decoded again.</summary>
    public static string CutHeader(string name, string stored)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(stored);
        byte[] bytes = Encoding.UTF8.GetBytes(stored);
        int header = name.Length + HeaderPadding;
        if (bytes.Length < header)
        {
            throw new GameFrameworkException(Utility.Text.Format(
                "Table text '{0}' holds {1} bytes, fewer than its {2}-byte header.", name, bytes.Length, header));
        }

        return Encoding.UTF8.GetString(bytes, header, bytes.Length - header);
    }

    /// <summary>
    /// A stored text for <paramref name="name"/>: an ASCII header of exactly (name length + 30) bytes, so a cut at
    /// that byte offset lands on the body whatever characters the name holds, then <paramref name="body"/>.
    /// </summary>
    public static string MakeStored(string name, string body)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(body);
        int header = name.Length + HeaderPadding;
        var text = new StringBuilder(header + body.Length);
        text.Append(HeaderMark);
        foreach (char c in name)
        {
            text.Append(c is > ' ' and <= '~' ? c : '_');
        }

        text.Append(' ', header - text.Length - 1).Append('\n');
        return text.Append(body).ToString();
    }

    /// <summary>
    /// The plain body of a stored body: decrypted under the table key pair when table encryption is on (the
    /// shared cipher helper holds the pair only for this call), unchanged otherwise.
    /// </summary>
    public static string Decrypt(string name, string? body)
    {
        if (body == null)
        {
            throw new GameFrameworkException(Utility.Text.Format("Table text '{0}' is missing.", name));
        }

        if (!TablePathConfig.S_IsEncryptConfigJson)
        {
            return body;
        }

        string key = TablePathConfig.S_TableKey ?? throw MissingKeyPair(name);
        string iv = TablePathConfig.S_TableIv ?? throw MissingKeyPair(name);
        EncryptHelper helper = EncryptHelper.Instance;
        helper.SetAesKey(key, iv);
        try
        {
            return helper.UnAesStr(body);
        }
        catch (Exception ex) when (ex is FormatException or System.Security.Cryptography.CryptographicException)
        {
            throw new GameFrameworkException(Utility.Text.Format("Table text '{0}' does not decrypt under the table key pair.", name), ex);
        }
        finally
        {
            helper.SetAesKey(null, null);
        }
    }

    /// <summary>
    /// Hands every line of <paramref name="plain"/> that is not blank to <paramref name="read"/>, trimmed, with its
    /// 1-based number. A failure of <paramref name="read"/> stops the walk with a <see cref="TableParseException"/>
    /// carrying the untrimmed line; the lines before it stay read.
    /// </summary>
    public static void ReadLines(string name, string plain, Action<string> read)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(read);
        int start = 0;
        int number = 0;
        while (start <= plain.Length)
        {
            int end = plain.IndexOf('\n', start);
            if (end < 0)
            {
                end = plain.Length;
            }

            number++;
            string piece = plain[start..end];
            string trimmed = piece.Trim();
            if (trimmed.Length > 0)
            {
                try
                {
                    read(trimmed);
                }
                catch (Exception ex)
                {
                    throw new TableParseException(name, number, piece, ex);
                }
            }

            start = end + 1;
        }
    }

    private static GameFrameworkException MissingKeyPair(string name) =>
        new(Utility.Text.Format("Table text '{0}' is encrypted, but the table settings lack the key pair (m_tableKey, m_tableIv).", name));
}
