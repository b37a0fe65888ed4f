namespace Velmora.Game;

/// <summary>A reward row id and its count, handed to the reward icon flight.</summary>
public readonly record struct RewardInfo(int rewardId, int rewardCount);
