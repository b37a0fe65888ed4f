using ContentBuilder;
using Engine.Scene;
using Framework.Tests.Resources.Update;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.Audio;

namespace Framework.Tests.Resources.Audio;

/// <summary>
/// A package built by the content tool with the clips "short.wav" (0.5 s) and "bgm.wav" (2 s), the audio module
/// made through the registry and initialised beside a boot object. <see cref="Step"/> runs a host frame and a
/// framework tick of the given scaled seconds.
/// </summary>
internal sealed class AudioTestContext : IDisposable
{
    public const string Short = "short.wav";
    public const string Music = "bgm.wav";

    public AudioTestContext()
    {
        string content = Path.Combine(Context.Root, "content");
        Write(content, Short, TestClips.Wav(0.5f));
        Write(content, Music, TestClips.Wav(2f));
        ContentRegistrations.RegisterAll();
        var result = ContentBuild.Run(new ContentBuildOptions { ContentFolder = content, OutputFolder = Context.Packaged });
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        HostThread.Enter();
        bool started = false;
        Assets.Initialize(() => started = true, error => Assert.Fail(error));
        Context.FramesUntil(() => started);
        Context.Frame();

        Boot = new SceneObject("GameBoot");
        Manager = (AudioManager)FrameworkBoot.GetModule<IAudioManager>()!;
        Manager.Init(Boot.Transform);
    }

    public PackageTestContext Context { get; } = new();

    public SceneObject Boot { get; }

    public AudioManager Manager { get; }

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        Context.Dispose();
    }

    /// <summary>One host frame, then one framework tick with <paramref name="seconds"/> of scaled time.</summary>
    public void Step(float seconds)
    {
        Context.Frame();
        FrameworkBoot.Update(seconds, seconds);
    }

    public void Steps(int count, float seconds)
    {
        for (int i = 0; i < count; i++)
        {
            Step(seconds);
        }
    }

    private static void Write(string folder, string name, byte[] bytes)
    {
        string path = Path.Combine(folder, "Assets/Res/AssetBundle/FileBundle/Audio", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
