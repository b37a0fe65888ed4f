namespace Velmora.Game;

/// <summary>When a part (and its tab) opens: the shop once a prop was ever had, the fight once a soldier was ever made, the package after the first board level.</summary>
public static class GamePartRules
{
    /// <summary>Whether the part is open; the board is always open.</summary>
    public static bool IsPartOpen(BoardType part, CoreDataController core)
    {
        ArgumentNullException.ThrowIfNull(core);
        return part switch
        {
            BoardType.Shop => core.HasPropData(),
            BoardType.Fight => core.HasSoilderData(),
            BoardType.Package => core.GetChessLevel() > 0,
            _ => true,
        };
    }
}
