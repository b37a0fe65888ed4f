namespace Velmora.Framework;

/// <summary>
/// The AES key and IV texts in force for the whole process. Each user sets its own pair, encrypts or decrypts,
/// and clears the pair again within one call (main thread only, no lock). The key texts are never logged.
/// </summary>
public sealed class EncryptHelper : Singleton<EncryptHelper>
{
    private string? _aesKey;
    private string? _aesVector;

    /// <summary>Starts with the pair of the cipher settings (none without them).</summary>
    public EncryptHelper()
    {
        _aesKey = CipherConfig.S_AesKey;
        _aesVector = CipherConfig.S_AesVector;
    }

    /// <summary>Replaces the key and IV texts; none for both clears them.</summary>
    public void SetAesKey(string? key, string? vector)
    {
        _aesKey = key;
        _aesVector = vector;
    }

    public string AesStr(string value) => Encrypt.AesStr(value, _aesKey!, _aesVector!);

    public string UnAesStr(string value) => Encrypt.UnAesStr(value, _aesKey!, _aesVector!);
}
