namespace Velmora.Game;

/// <summary>The shop stock and the daily shop ad allowance kept in the statistics record.</summary>
public sealed class StatisticShopStock : IShopStockRecord
{
    private readonly StatisticDataController m_Statistics;

    public StatisticShopStock(StatisticDataController statistics)
    {
        m_Statistics = statistics ?? throw new ArgumentNullException(nameof(statistics));
    }

    /// <summary>The loaded statistics record, or none before the records are loaded.</summary>
    public static IShopStockRecord? OfLoadedRecords() => GameData.StatisticData is { } statistics ? new StatisticShopStock(statistics) : null;

    /// <summary>The old lists are replaced, not filled: the shop may still hold them.</summary>
    public void SetShopStock(List<PropType> props, List<bool> available)
    {
        m_Statistics.Data.shopPropsData = props;
        m_Statistics.Data.shopPropsAvaliable = available;
    }

    public void ResetShopAdAvaliableNum() => m_Statistics.ResetShopAdAvaliableNum();
}
