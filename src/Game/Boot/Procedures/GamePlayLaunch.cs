namespace Velmora.Game;

/// <summary>Makes the game-play manager the launch procedure hands its hooks to, once per machine.</summary>
public static class GamePlayLaunch
{
    private static IGamePlayLaunch? s_Current;

    /// <summary>Makes the manager: the fight and part-switching manager (a test may hand in its own).</summary>
    public static Func<IGamePlayLaunch> Factory { get; set; } = static () => GamePlayMgr.Instance;

    /// <summary>The manager of this run, made on first use.</summary>
    public static IGamePlayLaunch Current => s_Current ??= Factory();

    /// <summary>Forgets the manager (a new run makes its own); the factory stays.</summary>
    public static void Forget() => s_Current = null;
}
