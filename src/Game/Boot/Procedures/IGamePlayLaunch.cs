namespace Velmora.Game;

/// <summary>
/// What the start-up procedures and the launch and story windows call on the fight and part-switching manager.
/// <see cref="GamePlayLaunch.Factory"/> makes it.
/// </summary>
public interface IGamePlayLaunch
{
    /// <summary>At machine creation, before any table is read: records loaded, fight views bound.</summary>
    void OnProcedureInit();

    /// <summary>Game play begins: music, fight window, game-play events, effect controller and fight pool group.</summary>
    void OnProcedureEnter();

    void OnProcedureLeave();

    /// <summary>The delayed tables are read: plans the first floor on a first run and spawns the current one.</summary>
    void OnTableConfigDelayLoadFinish();

    /// <summary>The active wave of the current floor.</summary>
    int ActiveWaveIndex { get; set; }

    /// <summary>The launch screen closed: the story on a first run, else the game at once.</summary>
    void StartGamePlay();

    /// <summary>Play starts: the main panel opens.</summary>
    void StartGame();
}
