using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>One shop slot as list data: the prop row's id, type, icon, price and name, and whether it is still for sale.</summary>
public sealed class MagicItemData : ScrollItemData
{
    public const string KeyConfigId = "configId";
    public const string KeyPropType = "propType";
    public const string KeySprite = "shopItemSprite";
    public const string KeyGoldCost = "shopItemGoldCost";
    public const string KeyName = "shopItemName";
    public const string KeyAvaliable = "isAvaliable";

    public MagicItemData(int configId, PropType propType, string sprite, int goldCost, string name, bool isAvaliable)
    {
        this[KeyConfigId] = configId;
        this[KeyPropType] = propType;
        this[KeySprite] = sprite;
        this[KeyGoldCost] = goldCost;
        this[KeyName] = name;
        this[KeyAvaliable] = isAvaliable;
    }

    public int ConfigId => (int)this[KeyConfigId];

    public PropType PropType => (PropType)this[KeyPropType];

    public string Sprite => (string)this[KeySprite];

    public int GoldCost => (int)this[KeyGoldCost];

    public string Name => (string)this[KeyName];

    public bool IsAvaliable => (bool)this[KeyAvaliable];

    /// <summary>The same slot, sold.</summary>
    public MagicItemData Sold() => new(ConfigId, PropType, Sprite, GoldCost, Name, false);
}
