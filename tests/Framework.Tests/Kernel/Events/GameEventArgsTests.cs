using Velmora.Framework;
using Velmora.Framework.Event;

namespace Framework.Tests.Kernel.Events;

public class GameEventArgsTests
{
    [Fact]
    public void TestEveryEventClassHasItsOwnStablePositiveId()
    {
        int[] ids =
        {
            PingEventArgs.EventId,
            PongEventArgs.EventId,
            OnAudioClipStepFinishEventArgs.EventId,
            OnLanguageChangeEventArgs.EventId,
            OnTableConfigInitLoadFinishedEventArgs.EventId,
            OnTableConfigPreReadFinishEventArgs.EventId,
            OnTableConfigDelayReadFinishEventArgs.EventId,
            OnTableConfigLanguageConfigReadFinishEventArgs.EventId,
            OnTableConfigLanguageRelatedConfigsReadFinishEventArgs.EventId,
        };

        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(id > 0));
        Assert.Equal(PingEventArgs.EventId, GameEventArgs.EventIdOf<PingEventArgs>());
        Assert.Equal(PingEventArgs.EventId, new PingEventArgs().Id);
    }

    [Fact]
    public void TestFrameworkEventsResetAsDeclared()
    {
        ReferencePool.ClearAll();
        var fresh = new OnAudioClipStepFinishEventArgs();
        Assert.Equal((-1, -1, 0), (fresh.EventType, fresh.LoopCount, fresh.MusicId));

        OnAudioClipStepFinishEventArgs clip = OnAudioClipStepFinishEventArgs.Create(12, 3, 40);
        Assert.Equal((12, 3, 40), (clip.EventType, clip.LoopCount, clip.MusicId));
        ReferencePool.Release(clip);
        Assert.Equal((-1, -1), (clip.EventType, clip.LoopCount));

        OnLanguageChangeEventArgs language = OnLanguageChangeEventArgs.Create("en");
        Assert.Equal("en", language.LanPrefix);
        ReferencePool.Release(language);
        Assert.Equal(string.Empty, language.LanPrefix);
        ReferencePool.ClearAll();
    }
}
