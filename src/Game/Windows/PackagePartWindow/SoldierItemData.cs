using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>One soldier card as list data: avatar, level, name, split cards, stars, stats, the level-up cost and the coins held.</summary>
public sealed class SoldierItemData : ScrollItemData
{
    public const string KeyAvatarSprite = "avatarSprite";
    public const string KeyNormalLevel = "normalLevel";
    public const string KeySoldierName = "soldierName";
    public const string KeyCurrentSplitNum = "currentSplitNum";
    public const string KeyMaxSplitNum = "maxSplitNum";
    public const string KeyStarLevel = "starLevel";
    public const string KeyBlood = "blood";
    public const string KeyAttack = "attack";
    public const string KeyLevelUpCost = "levelUpCost";
    public const string KeyPlayerGoldCoinNum = "playerGoldCoinNum";

    public SoldierItemData(string avatarSprite, int normalLevel, string soldierName, int currentSplitNum, int maxSplitNum,
        int starLevel, int blood, int attack, int levelUpCost, uint playerGoldCoinNum)
    {
        this[KeyAvatarSprite] = avatarSprite;
        this[KeyNormalLevel] = normalLevel;
        this[KeySoldierName] = soldierName;
        this[KeyCurrentSplitNum] = currentSplitNum;
        this[KeyMaxSplitNum] = maxSplitNum;
        this[KeyStarLevel] = starLevel;
        this[KeyBlood] = blood;
        this[KeyAttack] = attack;
        this[KeyLevelUpCost] = levelUpCost;
        this[KeyPlayerGoldCoinNum] = playerGoldCoinNum;
    }

    public string AvatarSprite => (string)this[KeyAvatarSprite];

    public int NormalLevel => (int)this[KeyNormalLevel];

    public string SoldierName => (string)this[KeySoldierName];

    public int CurrentSplitNum => (int)this[KeyCurrentSplitNum];

    public int MaxSplitNum => (int)this[KeyMaxSplitNum];

    public int StarLevel => (int)this[KeyStarLevel];

    public int Blood => (int)this[KeyBlood];

    public int Attack => (int)this[KeyAttack];

    public int LevelUpCost => (int)this[KeyLevelUpCost];

    public uint PlayerGoldCoinNum => (uint)this[KeyPlayerGoldCoinNum];

    /// <summary>Whether the coins held when the list was built pay the next level.</summary>
    public bool CanUpgrade => PlayerGoldCoinNum >= (long)LevelUpCost;

    /// <summary>Stars lit on the card: the star level, at most five.</summary>
    public int StarsShown => Math.Clamp(StarLevel, 0, 5);

    /// <summary>"held/needed" split cards.</summary>
    public string SplitText => Engine.Platform.InvariantText.ToText(CurrentSplitNum) + "/" + Engine.Platform.InvariantText.ToText(MaxSplitNum);

    public float SplitProgress => (float)CurrentSplitNum / MaxSplitNum;
}
