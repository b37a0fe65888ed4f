using Velmora.Framework;

namespace Velmora.Game;

/// <summary>The player record: coins, board and fight levels, soldiers, owned props, taken stage rewards.</summary>
public sealed class CoreData : IObjectDataRecord
{
    public uint m_goldenCoin;
    public int chessLevel;
    public int m_fightPartLevel;
    public List<SoldierData> m_fightPartSoldiersData = new();
    public List<PropData> lstPropsData = new();
    public List<int> lstStageReward = new();
    public bool hasCreateSolider;
    public bool hasGetProp;

    public void InitializeData()
    {
        m_goldenCoin = 10;
        chessLevel = 0;
        m_fightPartLevel = -1;
        hasCreateSolider = false;
        hasGetProp = false;
        m_fightPartSoldiersData = new List<SoldierData>();
        lstStageReward = new List<int>();
        for (int colour = (int)ChessPieceType.Blue; colour <= (int)ChessPieceType.Yellow; colour++)
        {
            var soldier = new SoldierData();
            soldier.InitializeData((ChessPieceType)colour);
            m_fightPartSoldiersData.Add(soldier);
        }

        lstPropsData = new List<PropData>();
    }

    /// <summary>A damaged save may hold null lists or entries: they read as empty, and a missing colour comes back locked.</summary>
    public void OnLoadDataFinish()
    {
        m_fightPartSoldiersData = m_fightPartSoldiersData?.Where(s => s != null).ToList() ?? new List<SoldierData>();
        lstPropsData = lstPropsData?.Where(p => p != null).ToList() ?? new List<PropData>();
        lstStageReward ??= new List<int>();
        for (int colour = (int)ChessPieceType.Blue; colour <= (int)ChessPieceType.Yellow; colour++)
        {
            if (!m_fightPartSoldiersData.Exists(s => s.m_soldierType == (ChessPieceType)colour))
            {
                var soldier = new SoldierData();
                soldier.InitializeData((ChessPieceType)colour);
                m_fightPartSoldiersData.Add(soldier);
            }
        }
    }
}
