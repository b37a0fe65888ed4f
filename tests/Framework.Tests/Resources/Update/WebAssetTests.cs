using Engine.Audio;
using Engine.Content;
using Engine.Rendering;
using Framework.Tests.Resources.Audio;
using Plugins.Kestrix;

namespace Framework.Tests.Resources.Update;

public sealed class WebAssetTests : IDisposable
{
    private readonly UpdateTestContext m_Context = new();

    public WebAssetTests()
    {
        HostThread.Enter();
        Assets.Reset();

        // The manager's per-frame step unloads released handles.
        _ = Assets.Instance;
    }

    public void Dispose()
    {
        Assets.Reset();
        m_Context.Dispose();
    }

    private Asset LoadUntilDone(string url, Type type)
    {
        var handle = Assets.Load(url, type)!;
        Assert.IsType<WebAsset>(handle);
        Assert.Equal(LoadState.LoadAsset, handle.loadState);
        m_Context.FramesUntil(() => handle.isDone);
        return handle;
    }

    [Fact]
    public void TestTextAssetEndsWithItsTextAndNoObject()
    {
        m_Context.Server.AddFile("cfg/appconfig.txt", "\uFEFF1.0.0.2.beta.1|1.0.0.1..2\n");

        var handle = LoadUntilDone(m_Context.Server.UrlFor("cfg/appconfig.txt"), typeof(TextAsset));

        Assert.Equal("1.0.0.2.beta.1|1.0.0.1..2\n", handle.text);
        Assert.Null(handle.asset);
        Assert.Null(handle.bytes);
        Assert.Equal(LoadState.Loaded, handle.loadState);
        Assert.Equal(string.Empty, handle.error);
        Assert.Equal(1f, handle.progress);
    }

    [Fact]
    public void TestFileUrlInsideThePackagedFolderReadsLikeAnyOther()
    {
        string file = Path.Combine(m_Context.Packaged, "versions.txt");
        File.WriteAllText(file, "a:1\n");

        var handle = LoadUntilDone(new Uri(file).AbsoluteUri, typeof(TextAsset));

        Assert.Equal("a:1\n", handle.text);
    }

    [Fact]
    public void TestOtherTypesEndWithTheBytes()
    {
        byte[] body = [1, 2, 3, 250];
        m_Context.Server.AddFile("blob.bin", body);

        var handle = LoadUntilDone(m_Context.Server.UrlFor("blob.bin"), typeof(byte[]));

        Assert.Equal(body, handle.bytes);
        Assert.Null(handle.text);
        Assert.Null(handle.asset);
    }

    [Fact]
    public void TestClipAndTextureTypesEndWithTheirObjects()
    {
        m_Context.Server.AddFile("beep.wav", TestClips.Wav(0.5f));
        m_Context.Server.AddFile("dot.png", PngEncoder.Encode(2, 1, new byte[8]));

        var clip = Assert.IsType<SoundClip>(LoadUntilDone(m_Context.Server.UrlFor("beep.wav"), typeof(SoundClip)).asset);
        var texture = Assert.IsType<ImageTexture>(LoadUntilDone(m_Context.Server.UrlFor("dot.png"), typeof(Texture)).asset);

        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal((2, 1), (texture.Width, texture.Height));
    }

    [Fact]
    public void TestBodyThatIsNotTheAskedTypeFailsNamingTheUrl()
    {
        m_Context.Server.AddFile("broken.wav", "not a wav");
        string url = m_Context.Server.UrlFor("broken.wav");

        var handle = LoadUntilDone(url, typeof(SoundClip));

        Assert.StartsWith(url + ": ", handle.error, StringComparison.Ordinal);
        Assert.Null(handle.asset);
    }

    [Fact]
    public void TestFailedRequestIsDoneWithItsErrorAndNoContents()
    {
        var handle = LoadUntilDone(m_Context.Server.UrlFor("missing.txt"), typeof(TextAsset));

        Assert.Equal("HTTP 404 Not Found", handle.error);
        Assert.Null(handle.text);
        Assert.Equal(LoadState.LoadAsset, handle.loadState);
    }

    [Fact]
    public void TestUnloadDestroysTheObjectAndDropsTheContents()
    {
        m_Context.Server.AddFile("beep.wav", TestClips.Wav(0.1f));
        var handle = LoadUntilDone(m_Context.Server.UrlFor("beep.wav"), typeof(SoundClip));
        var clip = (SoundClip)handle.asset!;

        Assets.Unload(handle);
        m_Context.Host.Step(1f / 30f);
        m_Context.Host.Step(1f / 30f);

        Assert.True(clip.IsDestroyed);
        Assert.Null(handle.asset);
        Assert.Equal(LoadState.Loaded, handle.loadState);
    }
}
