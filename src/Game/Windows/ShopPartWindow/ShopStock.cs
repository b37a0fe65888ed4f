using Velmora.Framework;

namespace Velmora.Game;

/// <summary>
/// The shop's slots as shown: one entry per stock slot built from the prop table, the slot whose panel is open,
/// and the purchase that pays coins for one prop and marks the slot sold in the statistics lists.
/// </summary>
public sealed class ShopStock
{
    /// <summary>One entry per stock slot, in slot order.</summary>
    public MagicItemData[] Entries { get; private set; } = [];

    /// <summary>The slot whose panel was opened last.</summary>
    public MagicItemData? Chosen { get; private set; }

    /// <summary>Whether the panel's buy button buys; set when the panel opened.</summary>
    public bool CanBuy { get; private set; }

    public void Build(IReadOnlyList<PropType> stock, IReadOnlyList<bool> avaliable, PropTableConfigCategory table)
    {
        var entries = new MagicItemData[stock.Count];
        for (int i = 0; i < stock.Count; i++)
        {
            PropType prop = stock[i];
            if (!table.ProptypeToId.TryGetValue(prop, out int id) || table.TryGet(id) is not PropTableConfig row)
            {
                throw new GameFrameworkException(Utility.Text.Format("Shop slot {0}: the prop table has no row for {1}.", i, prop));
            }

            entries[i] = new MagicItemData(row.Id, prop, row.SpriteName, row.CoinCost, row.ShowName, i < avaliable.Count && avaliable[i]);
        }

        Entries = entries;
    }

    /// <summary>The panel of slot <paramref name="index"/> with <paramref name="coins"/> in hand.</summary>
    public ShopConfirmPanel OpenItem(int index, uint coins)
    {
        Chosen = Entries[index];
        ShopConfirmPanel panel = ShopConfirmPanel.ForItem(Chosen, coins);
        CanBuy = panel.CanBuy == true;
        return panel;
    }

    /// <summary>
    /// Buys the chosen slot's prop when the panel allowed it: one prop more, its price less, and every slot of that
    /// prop sold. Returns false (and changes nothing) when the panel said no.
    /// </summary>
    public bool Buy(CoreDataController core, IList<bool> avaliable, IReadOnlyList<PropType> stock)
    {
        if (!CanBuy || Chosen == null)
        {
            return false;
        }

        MagicItemData chosen = Chosen;
        core.AddPropByType(chosen.PropType, 1, true);
        core.AddGoldenCoin(-chosen.GoldCost);
        MagicItemData sold = chosen.Sold();
        for (int i = 0; i < stock.Count; i++)
        {
            if (stock[i] == chosen.PropType)
            {
                if (i < avaliable.Count)
                {
                    avaliable[i] = false;
                }

                if (i < Entries.Length)
                {
                    Entries[i] = sold;
                }
            }
        }

        Chosen = sold;
        return true;
    }
}
