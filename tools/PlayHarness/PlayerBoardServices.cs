using Velmora.Game;

namespace PlayHarness;

/// <summary>
/// The game's board services, except that the level popups are closed by the harness's player (as a tap on
/// their button would) instead of opening windows a headless run has no hand for.
/// </summary>
public sealed class PlayerBoardServices(IChessBoardServices game) : IChessBoardServices
{
    /// <summary>The open popup's close action, or none.</summary>
    public Action? Popup { get; private set; }

    /// <summary>Closes the open popup, which runs its action (the rewards, the next level).</summary>
    public void ClosePopup()
    {
        Action? close = Popup;
        Popup = null;
        close?.Invoke();
    }

    public int GetChessLevel() => game.GetChessLevel();

    public void AddChessLevel() => game.AddChessLevel();

    public int GetFightPartCurrentLevelNum() => game.GetFightPartCurrentLevelNum();

    public ChessLevelTableConfig? GetLevelRow(int level) => game.GetLevelRow(level);

    public ChessPieceTableConfig? GetPieceRow(ChessPieceType type) => game.GetPieceRow(type);

    public ChessRewardTableConfig? GetRewardRow(int id) => game.GetRewardRow(id);

    public IReadOnlyList<string> GetPrefabNames() => game.GetPrefabNames();

    public int GetSoldierStarLevel(ChessPieceType type) => game.GetSoldierStarLevel(type);

    public void AddGoldenCoin(int count) => game.AddGoldenCoin(count);

    public void AddProp(PropType type, int count) => game.AddProp(type, count);

    public void SetHasCreateSolider() => game.SetHasCreateSolider();

    public void StartLevel(string level) => game.StartLevel(level);

    public void FinishLevel(string level) => game.FinishLevel(level);

    public void FailLevel(string level) => game.FailLevel(level);

    public void CustomEventCount(string eventId, string label) => game.CustomEventCount(eventId, label);

    public void OpenBoardPanel() => game.OpenBoardPanel();

    public void OpenRewardPopup(Action onClose) => Popup = onClose;

    public void OpenFailPopup(Action onClose) => Popup = onClose;

    public void PostScaled(float seconds, Action action) => game.PostScaled(seconds, action);
}
