using Engine.Scene;
using Engine.Testing;
using Velmora.Framework;

namespace Framework.Tests.Data.SaveFile;

public sealed class FileBasedPrefsQuitListenerTests : IDisposable
{
    private readonly SaveFileFixture m_Save = new();
    private readonly TestHost m_Host = new();

    public void Dispose()
    {
        m_Host.Dispose();
        FileBasedPrefsQuitListener.Instance = null;
        m_Save.Dispose();
    }

    [Fact]
    public void TestFirstListenerStaysAndALaterOneRemovesItself()
    {
        var first = new SceneObject("Saver").AddComponent<FileBasedPrefsQuitListener>();
        var second = new SceneObject("Saver again").AddComponent<FileBasedPrefsQuitListener>();
        m_Host.RunFrames(1);

        Assert.Same(first, FileBasedPrefsQuitListener.Instance);
        Assert.True(first.SceneObject.Scene!.IsKept);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("quit")]
    public void TestSavesOnPauseFocusAndQuit(string what)
    {
        new SceneObject("Saver").AddComponent<FileBasedPrefsQuitListener>();
        m_Host.RunFrames(1);
        FileBasedPrefs.SetInt("n", 9);

        switch (what)
        {
            case "pause": m_Host.Script.SetMinimised(true); break;
            case "focus": m_Host.Script.SetFocus(false); break;
            default: m_Host.Shutdown(); break;
        }

        m_Host.RunFrames(1);
        m_Save.NewRun(encrypt: true);
        Assert.Equal(9, FileBasedPrefs.GetInt("n", 0));
    }
}
