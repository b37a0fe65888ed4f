using System.Runtime.CompilerServices;

namespace Play.Tests.Testing;

/// <summary>A fresh folder named after the test, deleted on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder([CallerMemberName] string name = "")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-tests", name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
