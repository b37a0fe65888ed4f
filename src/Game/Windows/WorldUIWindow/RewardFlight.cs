using System.Numerics;

namespace Velmora.Game;

/// <summary>Where reward icons fly and how many: props to the prop bar, soldiers to the package tab, coins to the coin counter.</summary>
public static class RewardFlight
{
    public const int MaxIcons = 8;

    public static Vector3 Target(int rewardType, Vector3 coinPos, Vector3 propPos, Vector3 soliderPos) => rewardType switch
    {
        >= 0 and <= 99 => propPos,
        >= 100 and <= 999 => soliderPos,
        >= 1000 and <= 9999 => coinPos,
        _ => Vector3.Zero,
    };

    /// <summary>Icons flown for a count: at most eight, none for zero or less.</summary>
    public static int IconCount(int rewardCount) => Math.Clamp(rewardCount, 0, MaxIcons);
}
