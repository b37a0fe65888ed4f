/*
 * Checks the audio module by playing two clips, one of 0.5 s and one of 2 s, and stepping time by
 * hand. xUnit makes a new instance for each test, so each one builds its own AudioTestContext, and
 * Dispose shuts the framework down again. The constructor subscribes OnStepFinish, which copies
 * each finish event into m_Events, while callbacks set on a unit write to lists local to the test.
 * Nothing moves until a test calls Step or Steps, so results are exact counts of ticks.
 */
using Engine.Audio;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.Audio;

namespace Framework.Tests.Resources.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Half the length of the short clip: two steps bring it to its end, and a third lets the ended
    /// unit be recycled.
    /// </summary>
    private const float Quarter = 0.25f;

    private readonly AudioTestContext m_Audio = new();
    private readonly List<(int EventType, int LoopCount, int MusicId)> m_Events = new();

    public AudioManagerTests()
    {
        // The field initialiser of m_Audio has already started the framework here, and no sound
        // has been played yet, so no event can be missed.
        FrameworkBoot.Event.Subscribe(OnAudioClipStepFinishEventArgs.EventId, OnStepFinish);
        Manager.SetBgmEnable(true);
        Manager.SetSoundEnable(true);
    }

    private AudioManager Manager => m_Audio.Manager;

    public void Dispose() => m_Audio.Dispose();

    private void OnStepFinish(object? sender, Velmora.Framework.Event.GameEventArgs e)
    {
        var args = (OnAudioClipStepFinishEventArgs)e;
        // The sender of this event is its boxed id, not the audio manager.
        Assert.Equal(OnAudioClipStepFinishEventArgs.EventId, sender);
        m_Events.Add((args.EventType, args.LoopCount, args.MusicId));
    }

    [Fact]
    public void TestTheModuleIsTickedAndPutsItsVoicesBesideTheBootObject()
    {
        Assert.True(Manager.NeedUpdate);
        Assert.Equal(0, Manager.Priority);
        Assert.Equal(AudioManager.AudioRootName, Manager.AudioRoot!.Name);
        Assert.Same(m_Audio.Boot.Scene, Manager.AudioRoot.Scene);
        Assert.Null(Manager.AudioRoot.Transform.Parent);
    }

    /// <summary>
    /// The second PlayBgm gets id 1 again, although a sound took id 2 in between, because new music
    /// goes into the existing music unit.
    /// </summary>
    [Fact]
    public void TestIdsStartAtOneWithTheMusic()
    {
        Assert.Equal(1, Manager.PlayBgm(AudioTestContext.Music, true, -1));
        Assert.Equal(2, Manager.PlaySound(AudioTestContext.Short, false, -1));
        Assert.Equal(1, Manager.PlayBgm(AudioTestContext.Short, false, -1));
    }

    /// <summary>
    /// The music holds id 1, so the six sounds get 2 to 7. Ids 2 to 6 are cached units, and 7 is
    /// the extra one that is dropped after use.
    /// </summary>
    [Fact]
    public void TestSixSoundsUseFiveCachedUnitsAndOnePooledOneAndASeventhReusesACachedId()
    {
        Manager.PlayBgm(AudioTestContext.Music, true, -1);
        int[] ids = Enumerable.Range(0, 6).Select(_ => Manager.PlaySound(AudioTestContext.Short, false, -1)).ToArray();

        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, ids);
        Assert.True(Manager.GetUnit(6)!.IsCache);
        Assert.False(Manager.GetUnit(7)!.IsCache);

        // The clips end at 0.5 s in the second step and are recycled in the third. The five cached
        // units become free and keep their ids, while 7 is forgotten, so new sounds start again at
        // 2.
        m_Audio.Steps(3, Quarter);

        Assert.Equal(5, Manager.FreeCacheCount);
        Assert.Equal(0, Manager.UsedCacheCount);
        Assert.Null(Manager.GetUnit(7));
        Assert.False(Manager.Stop(7));
        Assert.Equal(2, Manager.PlaySound(AudioTestContext.Short, false, -1));
        Assert.Equal(3, Manager.PlaySound(AudioTestContext.Short, false, -1));
    }

    [Fact]
    public void TestLoopingSoundReportsEveryPassAndStopEndsItWithoutTheStopCallback()
    {
        // The third argument comes back as EventType in the finish event, and MusicId carries the
        // unit's id. With -1, as other tests use, no event is raised.
        int id = Manager.PlaySound(AudioTestContext.Short, true, 42);
        var steps = new List<int>();
        var stops = new List<int>();
        Manager.SetStepFinish(id, steps.Add);
        Manager.SetStopFinish(id, stops.Add);

        // Six quarters are 1.5 s, or three passes of the clip. The step of zero seconds gives one
        // more tick for events without moving the clock towards a fourth pass.
        m_Audio.Steps(6, Quarter);
        m_Audio.Step(0f);

        // The event counts passes from 0, the step callback from 1.
        Assert.Equal(new[] { (42, 0, id), (42, 1, id), (42, 2, id) }, m_Events);
        Assert.Equal(new[] { 1, 2, 3 }, steps);
        Assert.False(Manager.GetUnit(id)!.NeedDestory);

        Assert.True(Manager.Stop(id));
        m_Audio.Steps(4, Quarter);
        Assert.Empty(stops);
        Assert.Equal(3, steps.Count);
    }

    /// <summary>
    /// Ending takes two ticks: the one that reaches 0.5 s calls back and marks the unit, and the
    /// next one clears it and returns it to the cache.
    /// </summary>
    [Fact]
    public void TestSoundWithoutLoopCallsItsStopCallbackOnceAndIsRecycledNextStep()
    {
        int id = Manager.PlaySound(AudioTestContext.Short, false, -1);
        var stops = new List<int>();
        Manager.SetStopFinish(id, stops.Add);
        // The unit is held directly, so the same object can be examined after it has been
        // recycled.
        AudioUnit unit = Manager.GetUnit(id)!;

        m_Audio.Steps(2, Quarter);
        Assert.Equal(new[] { 1 }, stops);
        Assert.True(unit.NeedDestory);
        Assert.Empty(m_Events);

        m_Audio.Step(Quarter);
        Assert.False(unit.NeedDestory);
        Assert.Null(unit.AudioClip);
        Assert.Equal(1, Manager.FreeCacheCount);
    }

    [Fact]
    public void TestPausedUnitsClockWaitsAndGoesOnAfterResume()
    {
        int id = Manager.PlaySound(AudioTestContext.Short, false, 7);
        m_Audio.Step(Quarter);

        Assert.True(Manager.Pause(id));
        Assert.True(Manager.GetUnit(id)!.AudioSource!.IsPaused);
        // One second passes while paused, twice the clip's length. Only the 0.25 s before the
        // pause and the 0.25 s after it count, which together reach the end.
        m_Audio.Steps(4, Quarter);
        Assert.Empty(m_Events);

        Assert.True(Manager.Resume(id));
        m_Audio.Step(Quarter);
        m_Audio.Step(0f);
        Assert.Equal(new[] { (7, 0, id) }, m_Events);
    }

    /// <summary>
    /// Ten host frames still run here, so a clock driven by frames instead of the seconds passed to
    /// the tick would end the clip.
    /// </summary>
    [Fact]
    public void TestClocksStandStillWithTimeScaleZero()
    {
        int id = Manager.PlaySound(AudioTestContext.Short, false, 1);

        m_Audio.Steps(10, 0f);

        Assert.Empty(m_Events);
        Assert.False(Manager.GetUnit(id)!.NeedDestory);
    }

    [Fact]
    public void TestSwitchesWorkByVolumeAndTheSoundSwitchLeavesTheMusicAlone()
    {
        int music = Manager.PlayBgm(AudioTestContext.Music, true, -1);
        int sound = Manager.PlaySound(AudioTestContext.Short, true, -1);
        AudioVoice musicVoice = Manager.GetUnit(music)!.AudioSource!;
        AudioVoice soundVoice = Manager.GetUnit(sound)!.AudioSource!;

        Manager.SetSoundEnable(false);
        Assert.False(Manager.GetSoundEnable());
        Assert.Equal(0f, soundVoice.Volume);
        Assert.Equal(1f, musicVoice.Volume);
        // The switch only mutes: the voice keeps playing at volume 0.
        Assert.True(soundVoice.IsPlaying);

        // SetVolume succeeds while sounds are switched off, but switching them on writes 1 over
        // the 0.5.
        Assert.True(Manager.SetVolume(sound, 0.5f));
        Manager.SetSoundEnable(true);
        Assert.Equal(1f, soundVoice.Volume);

        Manager.SetBgmEnable(false);
        Assert.Equal(0f, musicVoice.Volume);
        Assert.Equal(1f, soundVoice.Volume);
        Assert.True(Manager.SetPitch(music, 1.5f));
        Assert.Equal(1.5f, musicVoice.Pitch);
        // No unit has id 99, and an unknown id gives false instead of an exception.
        Assert.False(Manager.SetVolume(99, 1f));
    }

    [Fact]
    public void TestEndedMusicStaysTheMusicUnitAndIsNeverTakenForASound()
    {
        int music = Manager.PlayBgm(AudioTestContext.Short, false, -1);
        m_Audio.Steps(3, Quarter);

        // The ended music loses its clip but does not join the free cache. The next sound
        // therefore gets another id, and the next PlayBgm gets the same one back.
        Assert.Null(Manager.GetUnit(music)!.AudioClip);
        Assert.Equal(0, Manager.FreeCacheCount);
        int sound = Manager.PlaySound(AudioTestContext.Short, false, -1);

        Assert.NotEqual(music, sound);
        Assert.Equal(music, Manager.PlayBgm(AudioTestContext.Music, true, -1));
        Assert.NotNull(Manager.GetUnit(music)!.AudioClip);
    }

    [Fact]
    public void TestNewMusicGivesBackTheCopyOfTheMusicBefore()
    {
        int music = Manager.PlayBgm(AudioTestContext.Music, true, -1);
        SoundClip first = Manager.GetUnit(music)!.AudioClip!;
        // This load adds a reference of the test's own, which keeps the handle alive so its count
        // can be read after the music changes. The last line gives it back.
        Asset handle = Assets.Load(FrameworkAssetUtility.GetAudioAsset(AudioTestContext.Music), typeof(SoundClip))!;
        int counted = handle.refCount;

        Manager.PlayBgm(AudioTestContext.Short, true, -1);
        // Steps of zero seconds let the release run without playing any of the new music.
        m_Audio.Steps(2, 0f);

        Assert.True(first.IsDestroyed);
        Assert.Equal(counted - 1, handle.refCount);
        Assert.Equal(AudioTestContext.Short, Manager.GetUnit(music)!.AudioClip!.Name[^AudioTestContext.Short.Length..]);
        Assets.Unload(handle);
    }

    /// <summary>
    /// A clip that fails to load still gets a unit and an id, but the unit is marked for recycling
    /// at once. Callbacks set on it are never called, and two failed calls with the same name give
    /// one warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("missing.wav")]
    public void TestSoundThatDoesNotLoadPlaysNothingWarnsOnceAndIsRecycledQuietly(string? name)
    {
        int first = Manager.PlaySound(name!, false, 3);
        int second = Manager.PlaySound(name!, false, 3);
        var calls = new List<int>();
        Manager.SetStopFinish(first, calls.Add);
        Manager.SetStepFinish(first, calls.Add);

        Assert.Equal((1, 2), (first, second));
        Assert.True(Manager.GetUnit(first)!.NeedDestory);
        Assert.Null(Manager.GetUnit(first)!.AudioClip);
        Assert.Single(m_Audio.Context.Warnings, w => w.Contains("nothing is played", StringComparison.Ordinal) || w.Contains("does not load", StringComparison.Ordinal));
        Assert.True(Manager.Pause(first));

        m_Audio.Steps(2, Quarter);

        Assert.Empty(calls);
        Assert.Empty(m_Events);
        Assert.Equal(2, Manager.FreeCacheCount);
    }

    /// <summary>
    /// All three sounds reach 0.5 s in the same tick, so their callbacks run while the module is
    /// still going through its units. Starting, stopping or throwing there must not disturb the
    /// rest.
    /// </summary>
    [Fact]
    public void TestCallbacksMayPlayAndStopSoundsAndOneThatThrowsDoesNotStopTheOthers()
    {
        int looping = Manager.PlaySound(AudioTestContext.Short, true, -1);
        int thrower = Manager.PlaySound(AudioTestContext.Short, false, -1);
        int other = Manager.PlaySound(AudioTestContext.Short, false, -1);
        var started = new List<int>();
        var otherStops = new List<int>();
        Manager.SetStepFinish(looping, _ =>
        {
            started.Add(Manager.PlaySound(AudioTestContext.Short, false, -1));
            Manager.Stop(looping);
        });
        Manager.SetStopFinish(thrower, _ => throw new InvalidOperationException("faulty listener"));
        Manager.SetStopFinish(other, otherStops.Add);

        m_Audio.Steps(2, Quarter);

        Assert.Single(started);
        Assert.Equal(new[] { 1 }, otherStops);
        Assert.Contains(m_Audio.Context.Exceptions, e => e.Contains("faulty listener", StringComparison.Ordinal));
        // The sound started inside the callback has not played to its end, so it must not be
        // marked along with the clips that finished in that tick.
        Assert.False(Manager.GetUnit(started[0])!.NeedDestory);

        m_Audio.Step(Quarter);
        Assert.Null(Manager.GetUnit(looping)!.AudioClip);
    }

    /// <summary>
    /// Five ended units are free and one is taken again by a looping sound, leaving four free. A
    /// limit of 2 drops three free ones and spares the one in use.
    /// </summary>
    [Fact]
    public void TestSmallerCacheGivesBackFreeUnitsFirstThenUncachesUnitsInUse()
    {
        int[] ids = Enumerable.Range(0, 5).Select(_ => Manager.PlaySound(AudioTestContext.Short, false, -1)).ToArray();
        m_Audio.Steps(3, Quarter);
        Manager.PlaySound(AudioTestContext.Short, true, -1);

        Manager.SetCacheCount(2);

        Assert.Equal(1, Manager.FreeCacheCount);
        Assert.Equal(1, Manager.UsedCacheCount);
        Assert.Equal(2, Manager.UnitCount);

        Manager.SetCacheCount(0);
        Assert.Equal(0, Manager.FreeCacheCount + Manager.UsedCacheCount);
        // The looping sound took the first free unit, which has the first id. At limit 0 it plays
        // on uncached, so once stopped it is removed instead of kept.
        int inUse = ids[0];
        Assert.False(Manager.GetUnit(inUse)!.IsCache);
        Manager.Stop(inUse);
        m_Audio.Step(Quarter);
        Assert.Null(Manager.GetUnit(inUse));
    }
}
