using Engine;
using Engine.IO;

namespace Velmora.Framework;

/// <summary>
/// Writes an object as JSON to a file, optionally AES-encrypted with the save file's key pair, and reads it back.
/// Writes are atomic: the previous file is kept as "&lt;path&gt;.bak".
/// </summary>
public static class SerializeHelper
{
    private static string? s_SerializeKey;
    private static string? s_SerializeIv;

    /// <summary>The key text in force: the one set here, else the record settings' one.</summary>
    internal static string? SerializeKey => s_SerializeKey ?? DataRecordConfig.S_SerializeKey;

    internal static string? SerializeIv => s_SerializeIv ?? DataRecordConfig.S_SerializeIv;

    internal static bool HasSerializeKeyPair => SerializeKey != null && SerializeIv != null;

    /// <summary>Sets the pair used for encrypted files (none for both goes back to the record settings).</summary>
    public static void SetSerializeKeyPair(string? key, string? iv)
    {
        s_SerializeKey = key;
        s_SerializeIv = iv;
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with the object's JSON (encrypted when <paramref name="encry"/>).
    /// False, with a log line naming the cause, when nothing could be written; the old file then stays.
    /// </summary>
    public static bool SerializeJson(string path, object? obj, bool encry)
    {
        if (obj == null || string.IsNullOrEmpty(path))
        {
            EngineLog.Error("Nothing written: " + (obj == null ? "no object" : "no path") + ".");
            return false;
        }

        string text;
        try
        {
            text = JsonHelper.ToJson(obj);
            if (encry)
            {
                if (!HasSerializeKeyPair)
                {
                    EngineLog.Error("Could not write '" + path + "': the save-file key pair is not set.");
                    return false;
                }

                text = WithKeyPair(() => EncryptHelper.Instance.AesStr(text));
            }

            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Error("Could not write '" + path + "': " + ex.Message);
            return false;
        }

        return Files.WriteAtomic(path, text, keepBackup: true);
    }

    /// <summary>The file's content as a new <typeparamref name="T"/>; none when there is no such file or it cannot be read.</summary>
    public static T? DeserializeJson<T>(string path, bool encry)
        where T : class => TryDeserializeJson(path, encry, out T? value, out _) ? value : null;

    internal static bool TryDeserializeJson<T>(string path, bool encry, out T? value, out string reason)
        where T : class
    {
        value = null;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            reason = "no file at '" + path + "'";
            return false;
        }

        string text;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            text = bytes.Length == 0 ? string.Empty : Files.Utf8.GetString(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = "the file could not be read: " + ex.Message;
            return false;
        }

        if (text.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }

        try
        {
            if (encry)
            {
                if (!HasSerializeKeyPair)
                {
                    reason = "the save-file key pair is not set";
                    return false;
                }

                text = WithKeyPair(() => EncryptHelper.Instance.UnAesStr(text));
            }
        }
        catch (FormatException)
        {
            reason = "the content is not Base64";
            return false;
        }
        catch (System.Security.Cryptography.CryptographicException)
        {
            reason = "the content does not decrypt with the save-file key pair";
            return false;
        }

        try
        {
            value = JsonHelper.FromJson<T>(text);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            reason = "the text is not JSON of " + typeof(T).Name + ": " + ex.Message;
            return false;
        }

        reason = value == null ? "the text holds no " + typeof(T).Name : string.Empty;
        return value != null;
    }

    // Set, use and clear the shared pair within one call; the key texts never reach a log line.
    private static string WithKeyPair(Func<string> use)
    {
        EncryptHelper helper = EncryptHelper.Instance;
        helper.SetAesKey(SerializeKey, SerializeIv);
        try
        {
            return use();
        }
        finally
        {
            helper.SetAesKey(null, null);
        }
    }
}
