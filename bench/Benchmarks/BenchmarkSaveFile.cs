/*
 * Times FileBasedPrefs.ManualySave on a store that Setup fills once for each value of Encrypted.
 * Setup moves the persistent data path to a new temp folder before it touches the prefs, then
 * saves once, so the measured calls do not include the first save. Cleanup resets the path before
 * it deletes that folder.
 */
using BenchmarkDotNet.Attributes;
using Engine.IO;
using Velmora.Framework;

namespace Benchmarks;

/// <summary>One <c>ManualySave</c> of a 200-key store: JSON, encryption when on, and the atomic write with ".bak".</summary>
[MemoryDiagnoser]
public class BenchmarkSaveFile
{
    private const int Keys = 200;

    private string m_Folder = null!;

    [Params(true, false)]
    public bool Encrypted { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Folder = Path.Combine(Path.GetTempPath(), "velmora-bench-save", Guid.NewGuid().ToString("N"));
        DataPaths.SetPersistentDataPath(m_Folder);

        // Timing only: any pair of key texts does.
        SerializeHelper.SetSerializeKeyPair("benchkeybenchkey", "benchivbenchiv");
        FileBasedPrefs.IsEncrypt = Encrypted;
        for (int i = 0; i < Keys; i++)
        {
            // The remainder spreads the keys evenly, 50 of each type. For example, i = 7 leaves 3
            // and stores bool_7 as false, because 7 % 3 is 1.
            switch (i % 4)
            {
                case 0: FileBasedPrefs.SetString("string_" + i, "value number " + i); break;
                case 1: FileBasedPrefs.SetInt("int_" + i, i * 1000); break;
                case 2: FileBasedPrefs.SetFloat("float_" + i, i / 7f); break;
                default: FileBasedPrefs.SetBool("bool_" + i, i % 3 == 0); break;
            }
        }

        FileBasedPrefs.ManualySave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataPaths.SetPersistentDataPath(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark]
    public bool ManualySave() => FileBasedPrefs.ManualySave();
}
