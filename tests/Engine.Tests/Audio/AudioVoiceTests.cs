using System.Globalization;
using Engine.Audio;
using Engine.Backends;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Hosting;

namespace Engine.Tests.Audio;

/// <summary>Voices on the null device: virtual playheads moved by the frames' real seconds.</summary>
public sealed class AudioVoiceTests
{
    // One-second clip; every step is a binary fraction of a second so the sums are exact.
    [Theory]
    [InlineData("play, step 0.25", "Playing 0.25 passes 0 ended 0")]
    [InlineData("play, step 0.25, pause, step 0.5", "Paused 0.25 passes 0 ended 0")]
    [InlineData("play, step 0.25, pause, step 0.5, resume, step 0.25", "Playing 0.5 passes 0 ended 0")]
    [InlineData("resume, step 0.25", "Stopped 0 passes 0 ended 0")]
    [InlineData("play, step 0.5, stop, step 0.25", "Stopped 0 passes 0 ended 0")]
    [InlineData("play, step 0.5, play", "Playing 0 passes 0 ended 0")]
    [InlineData("play, step 0.75, step 0.5", "Stopped 0 passes 1 ended 1")]
    [InlineData("loop, play, step 0.75, step 0.5", "Playing 0.25 passes 1 ended 1")]
    [InlineData("loop, play, step 0.75, step 0.5, step 1", "Playing 0.25 passes 2 ended 2")]
    [InlineData("loop, pitch 2, play, step 1.25", "Playing 0.5 passes 2 ended 2")]
    [InlineData("pitch 2, play, step 0.25", "Playing 0.5 passes 0 ended 0")]
    [InlineData("pitch 0.5, play, step 1.5", "Playing 0.75 passes 0 ended 0")]
    [InlineData("play, time 0.5, step 0.25", "Playing 0.75 passes 0 ended 0")]
    [InlineData("time 0.5, step 0.25", "Stopped 0 passes 0 ended 0")]
    [InlineData("play, pause, time 0.75, resume, step 0.5", "Stopped 0 passes 1 ended 1")]
    [InlineData("play, time 5, step 0.125", "Stopped 0 passes 1 ended 1")]
    [InlineData("play, step 0.75, step 0.5, play, step 0.25", "Playing 0.25 passes 0 ended 1")]
    [InlineData("loop, play, step 0.5, loop off, step 0.75", "Stopped 0 passes 1 ended 1")]
    [InlineData("play, mute, step 0.25", "Playing 0.25 passes 0 ended 0")]
    [InlineData("play, step 0.25, output pause, step 0.5, output resume, step 0.25", "Playing 0.5 passes 0 ended 0")]
    [InlineData("output pause, play, step 0.5", "Playing 0 passes 0 ended 0")]
    [InlineData("play, step 0.25, output pause, pause, output resume, step 0.5", "Paused 0.25 passes 0 ended 0")]
    public void VoiceStatesFollowTheScript(string script, string expected)
    {
        using var host = new TestHost();
        var voice = new SceneObject("AudioMgr").AddComponent<AudioVoice>();
        voice.Clip = TestSounds.OneSecond();
        int ended = 0;
        voice.ClipEnded += _ => ended++;

        foreach (string step in script.Split(", "))
        {
            Run(host, voice, step);
        }

        string seen = voice.State + " " + voice.Time.ToString("0.###", CultureInfo.InvariantCulture)
            + " passes " + voice.CompletedPasses + " ended " + ended;
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void VolumeAndMuteReachTheDevice()
    {
        using var host = new TestHost();
        var device = (NullAudioDevice)host.Audio;
        var voice = new SceneObject("A").AddComponent<AudioVoice>();
        voice.Clip = TestSounds.OneSecond();
        voice.Volume = 0.7f;
        voice.Play();
        int id = device.VoiceIds.Single();

        voice.Mute = true;
        float muted = device.GetVolume(id);
        voice.Mute = false;
        voice.Volume = 3f;

        Assert.Equal((0f, 1f), (muted, device.GetVolume(id)));
        Assert.Throws<ArgumentOutOfRangeException>(() => voice.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => voice.Pitch = float.PositiveInfinity);
    }

    [Fact]
    public void EndsAreReportedInTheAnimationPhaseAndAHandlerCanPlayAgain()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var voice = new SceneObject("A").AddComponent<AudioVoice>();
        voice.Clip = TestSounds.OneSecond();
        var phase = FramePhase.None;
        voice.ClipEnded += _ => phase = host.Phase;
        voice.ClipEnded += v => v.Play();
        voice.ClipEnded += _ => throw new InvalidOperationException("handler fault");
        voice.Play();

        host.Step(1.25f);

        Assert.Equal(FramePhase.Animation, phase);
        Assert.Equal((VoiceState.Playing, 0f, 0), (voice.State, voice.Time, voice.CompletedPasses));
        Assert.Contains(log.Of(LogType.Exception), m => m.Contains("handler fault"));
    }

    [Fact]
    public void DestroyingTheVoiceFreesItsDeviceVoice()
    {
        using var host = new TestHost();
        var device = (NullAudioDevice)host.Audio;
        var voice = new SceneObject("A").AddComponent<AudioVoice>();
        voice.Clip = TestSounds.OneSecond();
        voice.Loop = true;
        voice.Play();
        host.Step(0.25f);
        int playing = device.VoiceCount;

        EngineObject.Destroy(voice);
        host.Step(0.25f);

        Assert.Equal((1, 0), (playing, device.VoiceCount));
        Assert.Equal(VoiceState.Stopped, voice.State);
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void DeactivatingStopsAndPlayOnActivateStartsOver()
    {
        using var host = new TestHost();
        var obj = new SceneObject("A");
        obj.SetActive(false);
        var voice = obj.AddComponent<AudioVoice>();
        voice.Clip = TestSounds.OneSecond();
        voice.PlayOnActivate = true;

        obj.SetActive(true);
        host.Step(0.5f);
        var before = (voice.State, voice.Time);
        obj.SetActive(false);
        var inactive = voice.State;
        obj.SetActive(true);

        Assert.Equal((VoiceState.Playing, 0.5f), before);
        Assert.Equal(VoiceState.Stopped, inactive);
        Assert.Equal((VoiceState.Playing, 0f), (voice.State, voice.Time));
    }

    [Fact]
    public void PlayWithoutAClipOrWhileInactiveWarnsAndStaysStopped()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var obj = new SceneObject("Speaker");
        var voice = obj.AddComponent<AudioVoice>();
        voice.Play();
        voice.Clip = TestSounds.OneSecond();
        obj.SetActive(false);
        voice.Play();

        Assert.Equal(VoiceState.Stopped, voice.State);
        Assert.Collection(
            log.Of(LogType.Warning),
            m => Assert.Contains("\"Speaker\" cannot play: it has no clip", m),
            m => Assert.Contains("\"Speaker\" cannot play: it is not running", m));
    }

    [Fact]
    public void ACloneKeepsTheSettingsButNotThePlayback()
    {
        using var host = new TestHost();
        var voice = new SceneObject("A").AddComponent<AudioVoice>();
        var clip = TestSounds.OneSecond();
        voice.Clip = clip;
        voice.Loop = true;
        voice.Volume = 0.5f;
        voice.Pitch = 1.5f;
        voice.Play();

        var copy = Engine.Content.Templates.Cloning.Instantiate(voice.SceneObject).GetComponent<AudioVoice>()!;

        Assert.Equal((clip, true, 0.5f, 1.5f), (copy.Clip, copy.Loop, copy.Volume, copy.Pitch));
        Assert.Equal((VoiceState.Stopped, VoiceState.Playing), (copy.State, voice.State));
    }

    [Fact]
    public void TheOutputVolumeReachesTheDeviceAndEachHostStartsAtFull()
    {
        using (var host = new TestHost())
        {
            AudioOutput.Volume = 0.25f;
            Assert.Equal(0.25f, host.Audio.MasterVolume);
        }

        using var next = new TestHost();
        next.Step(0.25f);

        Assert.Equal((1f, false), (AudioOutput.Volume, AudioOutput.IsPaused));
        Assert.Equal(1f, next.Audio.MasterVolume);
    }

    private static void Run(TestHost host, AudioVoice voice, string step)
    {
        string[] parts = step.Split(' ');
        float Arg() => float.Parse(parts[^1], CultureInfo.InvariantCulture);
        switch (parts[0])
        {
            case "play": voice.Play(); break;
            case "pause": voice.Pause(); break;
            case "resume": voice.Resume(); break;
            case "stop": voice.Stop(); break;
            case "loop": voice.Loop = parts.Length == 1; break;
            case "mute": voice.Mute = true; break;
            case "pitch": voice.Pitch = Arg(); break;
            case "time": voice.Time = Arg(); break;
            case "step": host.Step(Arg()); break;
            case "output": AudioOutput.IsPaused = parts[1] == "pause"; break;
            default: throw new ArgumentException("unknown step " + step);
        }
    }
}
