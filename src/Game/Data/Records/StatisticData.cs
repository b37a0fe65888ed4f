using Velmora.Framework;

namespace Velmora.Game;

/// <summary>What the player has done over all runs, the shop's stock and the shop's daily ad allowance.</summary>
public sealed class StatisticData : IObjectDataRecord
{
    public List<PropType>? shopPropsData;
    public List<bool>? shopPropsAvaliable;
    public int shopAdCurrentTotalNum;
    public int shopAdCurrentRemainNum;
    public uint totalAdWatchTimes;
    public uint totalIncomeGoldCoin;
    public uint totalOutcomeGoldCoin;
    public List<StatisticComboData> comboStatistic = new();
    public List<StatisticMonsterData> monsterStatistic = new();
    public List<StatisticSoldierData> soldierStatistic = new();

    public void InitializeData()
    {
        totalIncomeGoldCoin = 0;
        totalOutcomeGoldCoin = 0;
        comboStatistic = new List<StatisticComboData>();
        monsterStatistic = new List<StatisticMonsterData>();
        soldierStatistic = new List<StatisticSoldierData>();
        shopAdCurrentTotalNum = 0;
        shopAdCurrentRemainNum = 0;
        totalAdWatchTimes = 0;
    }

    /// <summary>A damaged save may hold null lists or entries: they read as empty.</summary>
    public void OnLoadDataFinish()
    {
        comboStatistic = comboStatistic?.Where(c => c != null).ToList() ?? new List<StatisticComboData>();
        monsterStatistic = monsterStatistic?.Where(m => m != null).ToList() ?? new List<StatisticMonsterData>();
        soldierStatistic = soldierStatistic?.Where(s => s != null).ToList() ?? new List<StatisticSoldierData>();
        foreach (StatisticComboData combo in comboStatistic)
        {
            combo.colorComboTimes = combo.colorComboTimes?.Where(c => c != null).ToList() ?? new List<StatisticComboColorData>();
        }
    }
}
