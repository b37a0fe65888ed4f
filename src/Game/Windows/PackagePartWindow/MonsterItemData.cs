/*
 * Stores a monster card's values under string keys in the ScrollItemData base and reads them back
 * through typed properties. PackageCards.MonsterCards builds the records and MonsterItem.SetData
 * reads them.
 */
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>One monster card as list data: avatar, the current fight level, name, description, kills and basic stats.</summary>
public sealed class MonsterItemData : ScrollItemData
{
    /// <summary>
    /// The constructor and the property share this constant, as with the keys below, so a key can
    /// be changed in one place.
    /// </summary>
    public const string KeyAvatarSprite = "avatarSprite";
    public const string KeyNormalLevel = "normalLevel";
    public const string KeyMonsterName = "monsterName";
    public const string KeyDescribe = "describe";
    public const string KeyKilledNum = "killedNum";
    public const string KeyBlood = "blood";
    public const string KeyAttack = "attack";

    /// <summary>
    /// The last three arguments are all ints, so swapping kills, blood and attack still compiles
    /// and only shows as wrong numbers on the card.
    /// </summary>
    public MonsterItemData(string avatarSprite, int normalLevel, string monsterName, string describe, int killedNum, int blood, int attack)
    {
        this[KeyAvatarSprite] = avatarSprite;
        this[KeyNormalLevel] = normalLevel;
        this[KeyMonsterName] = monsterName;
        this[KeyDescribe] = describe;
        this[KeyKilledNum] = killedNum;
        this[KeyBlood] = blood;
        this[KeyAttack] = attack;
    }

    public string AvatarSprite => (string)this[KeyAvatarSprite];

    /// <summary>
    /// The value is stored as a boxed int and must be unboxed as exactly that type; a long put
    /// under this key would throw InvalidCastException.
    /// </summary>
    public int NormalLevel => (int)this[KeyNormalLevel];

    public string MonsterName => (string)this[KeyMonsterName];

    public string Describe => (string)this[KeyDescribe];

    public int KilledNum => (int)this[KeyKilledNum];

    public int Blood => (int)this[KeyBlood];

    public int Attack => (int)this[KeyAttack];
}
