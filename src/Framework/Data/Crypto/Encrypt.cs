using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Framework;

/// <summary>
/// Text and byte ciphers, digests and Base64 helpers with fixed rules for how texts become keys and how results
/// are written as text. The game uses the AES text pair (through <see cref="EncryptHelper"/>); stored save files
/// and tables depend on <see cref="FormatByte"/> and <see cref="AesStr"/> exactly as they are.
/// </summary>
public static class Encrypt
{
    /// <summary>The text a missing argument carries, as the stored-data tools expect it.</summary>
    private const string MissingArgumentText = "未将对象引用设置到对象的实例。";

    private const string DesEncryptFailed = "转换出错！";
    private const string DesDecryptFailed = "解密出错！";
    private const string Des3EncryptFailed = "TripleDES加密出现错误";
    private const string Des3DecryptFailed = "TripleDES解密出现错误";

    private const int AesKeyTextLength = 16;
    private const int DesKeyLength = 8;

    /// <summary>Base64 of a DER SubjectPublicKeyInfo of a 1024-bit key; a setting with no value shipped.</summary>
    public static string? PublicRsaKey => CipherConfig.S_PublicRsaKey;

    /// <summary>Base64 of a DER PKCS#8 1024-bit private key; a setting with no value shipped.</summary>
    public static string? PrivateRsaKey => CipherConfig.S_PrivateRsaKey;

    /// <summary>
    /// The 16 key bytes of a key text: Base64 of its UTF-8 bytes, cut to 16 characters, upper-cased (only the
    /// letters lose their case) and encoded with <paramref name="encoding"/>. Needs at least 10 UTF-8 bytes.
    /// </summary>
    public static byte[] FormatByte(string strVal, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(strVal);
        ArgumentNullException.ThrowIfNull(encoding);
        string base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(strVal));
        if (base64.Length < AesKeyTextLength)
        {
            // Never name the key text itself.
            throw new ArgumentException("A key text needs at least 10 UTF-8 bytes.", nameof(strVal));
        }

        // Invariant: a Turkish culture must not turn Base64 'i' into a dotted capital.
        return encoding.GetBytes(base64[..AesKeyTextLength].ToUpperInvariant());
    }

    /// <summary>AES-128-CBC with PKCS7 over the UTF-8 bytes of <paramref name="value"/>, as Base64.</summary>
    public static string AesStr(string value, string keyVal, string ivVal)
    {
        if (value == null)
        {
            throw new ArgumentNullException(nameof(value), MissingArgumentText);
        }

        using Aes aes = CreateAes(FormatByte(keyVal, Encoding.UTF8));
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(value), FormatByte(ivVal, Encoding.UTF8), PaddingMode.PKCS7));
    }

    /// <summary>The reverse of <see cref="AesStr"/>; bad Base64, a wrong key or bad padding fail to the caller.</summary>
    public static string UnAesStr(string value, string keyVal, string ivVal)
    {
        byte[] cipher = Convert.FromBase64String(value);
        using Aes aes = CreateAes(FormatByte(keyVal, Encoding.UTF8));
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, FormatByte(ivVal, Encoding.UTF8), PaddingMode.PKCS7));
    }

    /// <summary>DES-CBC with PKCS7; the cipher bytes as "-"-joined upper-case hex pairs, or "转换出错！".</summary>
    public static string Des(string value, string keyVal, string ivVal)
    {
        try
        {
            using DES des = CreateDes(keyVal);
            byte[] cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(value), DesKeyBytes(ivVal), PaddingMode.PKCS7);
            return BitConverter.ToString(cipher);
        }
        catch (Exception ex) when (IsCipherFailure(ex))
        {
            return DesEncryptFailed;
        }
    }

    /// <summary>The reverse of <see cref="Des"/>, or "解密出错！".</summary>
    public static string UnDes(string value, string keyVal, string ivVal)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(value);
            byte[] cipher = value.Split('-').Select(Convert.FromHexString).Select(b => b.Length == 1 ? b[0] : throw new FormatException()).ToArray();
            using DES des = CreateDes(keyVal);
            return Encoding.UTF8.GetString(des.DecryptCbc(cipher, DesKeyBytes(ivVal), PaddingMode.PKCS7));
        }
        catch (Exception ex) when (IsCipherFailure(ex))
        {
            return DesDecryptFailed;
        }
    }

    /// <summary>
    /// Two-key triple DES in ECB mode with PKCS7, as upper-case hex pairs. Any failure answers
    /// "TripleDES加密出现错误", never the plain text.
    /// </summary>
    public static string Des3(string source, string keyVal)
    {
        try
        {
            using TripleDES des3 = CreateDes3(keyVal);
            return Convert.ToHexString(des3.EncryptEcb(Encoding.UTF8.GetBytes(source), PaddingMode.PKCS7));
        }
        catch (Exception ex) when (IsCipherFailure(ex))
        {
            return Des3EncryptFailed;
        }
    }

    /// <summary>The reverse of <see cref="Des3"/> (spaces between the pairs ignored), or "TripleDES解密出现错误".</summary>
    public static string UnDes3(string source, string keyVal)
    {
        try
        {
            byte[] cipher = Str2Bytes(source);
            using TripleDES des3 = CreateDes3(keyVal);
            return Encoding.UTF8.GetString(des3.DecryptEcb(cipher, PaddingMode.PKCS7));
        }
        catch (Exception ex) when (IsCipherFailure(ex))
        {
            return Des3DecryptFailed;
        }
    }

    /// <summary>RSA with OAEP (SHA-1) under <see cref="PublicRsaKey"/>, as Base64; at most 86 plain bytes for a 1024-bit key.</summary>
    public static string Rsa(string source)
    {
        using RSA rsa = System.Security.Cryptography.RSA.Create();
        rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(PublicRsaKey ?? throw MissingRsaKey("public")), out _);
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(source), RSAEncryptionPadding.OaepSHA1));
    }

    /// <summary>The reverse of <see cref="Rsa"/> under <see cref="PrivateRsaKey"/>.</summary>
    public static string UnRsa(string source)
    {
        using RSA rsa = System.Security.Cryptography.RSA.Create();
        rsa.ImportPkcs8PrivateKey(Convert.FromBase64String(PrivateRsaKey ?? throw MissingRsaKey("private")), out _);
        return Encoding.UTF8.GetString(rsa.Decrypt(Convert.FromBase64String(source), RSAEncryptionPadding.OaepSHA1));
    }

    /// <summary>AES-256-CBC with PKCS7; key and IV texts space-padded to 32 and 16 characters. None on failure.</summary>
    public static byte[]? AesByte(byte[] data, string keyVal, string ivVal)
    {
        try
        {
            using Aes aes = CreateAes(PaddedBytes(keyVal, 32));
            return aes.EncryptCbc(data, PaddedBytes(ivVal, 16), PaddingMode.PKCS7);
        }
        catch (Exception ex) when (IsCipherFailure(ex))
        {
            return null;
        }
    }

    /// <summary>The reverse of <see cref="AesByte"/>; none on failure (a wrong key almost always fails the padding).</summary>
    public static byte[]? UnAesByte(byte[] data, string keyVal, string ivVal)
    {
        try
        {
            using Aes aes = CreateAes(PaddedBytes(keyVal, 32));
            return aes.DecryptCbc(data, PaddedBytes(ivVal, 16), PaddingMode.PKCS7);
        }
        catch (Exception ex) when (IsCipherFailure(ex))
        {
            return null;
        }
    }

    public static string Md532(string value) => HashAlgorithmBase(MD5.Create(), value, Encoding.UTF8);

    /// <summary>MD5 of the text with the salt appended inside "『" and "』"; without a salt the same as <see cref="Md532(string)"/>.</summary>
    public static string Md532(string value, string? salt) => salt == null ? Md532(value) : Md532(value + "『" + salt + "』");

    public static string Sha1(string value) => HashAlgorithmBase(SHA1.Create(), value, Encoding.UTF8);

    public static string Sha256(string value) => HashAlgorithmBase(SHA256.Create(), value, Encoding.UTF8);

    public static string Sha512(string value) => HashAlgorithmBase(SHA512.Create(), value, Encoding.UTF8);

    public static string HmacMd5(string value, string keyVal) => HashAlgorithmBase(new HMACMD5(Encoding.UTF8.GetBytes(keyVal)), value, Encoding.UTF8);

    public static string HmacSha1(string value, string keyVal) => HashAlgorithmBase(new HMACSHA1(Encoding.UTF8.GetBytes(keyVal)), value, Encoding.UTF8);

    public static string HmacSha256(string value, string keyVal) => HashAlgorithmBase(new HMACSHA256(Encoding.UTF8.GetBytes(keyVal)), value, Encoding.UTF8);

    public static string HmacSha384(string value, string keyVal) => HashAlgorithmBase(new HMACSHA384(Encoding.UTF8.GetBytes(keyVal)), value, Encoding.UTF8);

    public static string HmacSha512(string value, string keyVal) => HashAlgorithmBase(new HMACSHA512(Encoding.UTF8.GetBytes(keyVal)), value, Encoding.UTF8);

    public static string HmacRipeMd160(string value, string keyVal) => HashAlgorithmBase(new HmacRipeMd160(Encoding.UTF8.GetBytes(keyVal)), value, Encoding.UTF8);

    /// <summary>The digest of <paramref name="encoding"/>'s bytes of the text, as upper-case hex; the algorithm is disposed.</summary>
    public static string HashAlgorithmBase(HashAlgorithm hashAlgorithmObj, string source, Encoding encoding)
    {
        using (hashAlgorithmObj)
        {
            if (source == null)
            {
                throw new ArgumentNullException(nameof(source), MissingArgumentText);
            }

            return Bytes2Str(hashAlgorithmObj.ComputeHash(encoding.GetBytes(source)), "{0:X2}");
        }
    }

    /// <summary>Each byte formatted with <paramref name="formatStr"/> (invariant culture), concatenated.</summary>
    public static string Bytes2Str(IEnumerable<byte> source, string formatStr)
    {
        var text = new StringBuilder();
        foreach (byte b in source)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, formatStr, b);
        }

        return text.ToString();
    }

    /// <summary>Hex pairs to bytes after removing every space; the text must hold whole pairs.</summary>
    public static byte[] Str2Bytes(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Convert.FromHexString(source.Replace(" ", string.Empty, StringComparison.Ordinal));
    }

    public static string Base64(string value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    public static string UnBase64(string value) => Encoding.UTF8.GetString(Convert.FromBase64String(value));

    /// <summary>Base64 with the platform's default text encoding.</summary>
    public static string Base64Encrypt(string value) => Convert.ToBase64String(Encoding.Default.GetBytes(value));

    public static string Base64Decrypt(string ciphervalue) => Encoding.Default.GetString(Convert.FromBase64String(ciphervalue));

    private static Aes CreateAes(byte[] key)
    {
        Aes aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private static DES CreateDes(string keyVal)
    {
        DES des = DES.Create();
        des.Key = DesKeyBytes(keyVal);
        return des;
    }

    private static TripleDES CreateDes3(string keyVal)
    {
        // Two-key triple DES: K1 K2 K1 is the same cipher, and some platform back-ends take only 24-byte keys.
        byte[] key = FormatByte(keyVal, Encoding.UTF8);
        TripleDES des3 = TripleDES.Create();
        des3.Key = [.. key, .. key.AsSpan(0, 8)];
        return des3;
    }

    private static byte[] DesKeyBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Encoding.ASCII.GetBytes(text.Length > DesKeyLength ? text[..DesKeyLength] : text);
    }

    private static byte[] PaddedBytes(string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Encoding.UTF8.GetBytes(text.PadRight(length))[..length];
    }

    private static bool IsCipherFailure(Exception ex) =>
        ex is CryptographicException or ArgumentException or FormatException;

    private static GameFrameworkException MissingRsaKey(string which) =>
        new(Utility.Text.Format("The RSA {0} key setting is missing.", which));
}
