using Game.Tests.Testing;
using Velmora.Framework.TableConfig;
using Velmora.Game;

namespace Game.Tests.Data;

/// <summary>The table asset the build wrote, read through the real row classes in the game's load order.</summary>
public sealed class BuiltTableTests : IDisposable
{
    private readonly GameDataRun m_Run = new();

    public void Dispose() => m_Run.Dispose();

    [Theory]
    [InlineData(typeof(AudioConstTableConfig), 13, "Snd_13 WaveFinish.wav")]
    [InlineData(typeof(ChessPieceTableConfig), 8, "TreasureRed Treasure_Red  ")]
    [InlineData(typeof(ChessPieceTableConfig), 13, "BombBlue Bomb_Blue  Eff_Trail_Bomb")]
    [InlineData(typeof(ChessLevelTableConfig), 0, "Red TreasureRed hp1 w1 r22,0 c1,20")]
    [InlineData(typeof(ChessLevelTableConfig), 29, "Blue,Red,Green,White,Purple,Yellow TreasureYellow,TreasureRed,TreasureWhite hp5 w4,3,2,1 r0,26,8 c120,2,1")]
    [InlineData(typeof(PropTableConfig), 11, "RefeshNextStep ChessPropRefeshNextStep 15 100 刷新：换一批新的下一步棋子。")]
    [InlineData(typeof(ChessRewardTableConfig), 20, "Coin GetRewardCoinHandler Coin")]
    [InlineData(typeof(ChessRewardTableConfig), 26, "Yellow GetRewardSoliderHandler Card_Yellow")]
    [InlineData(typeof(AdvertiseTableConfig), 1, "scenario0 platform0 0:desk_coin_a,0:desk_coin_b")]
    [InlineData(typeof(FightPartLevelTableConfig), 2, "map2 waves2 [201x1][1x3,2x1] reward21x1")]
    [InlineData(typeof(MonsterTableConfig), 1, "Monster_Slime kind0 die1 drops0.9,0.1")]
    [InlineData(typeof(MonsterTableConfig), 201, "Box_Treasure kind2 die1 drops0,0.4,0.4,0.2")]
    [InlineData(typeof(MonsterLevelTableConfig), 29, "903+0.29 28+0.49")]
    [InlineData(typeof(SoldierTableConfig), 0, "cards1 见习 80/8")]
    [InlineData(typeof(SoldierTableConfig), 5, "cards999999 五星 650/65")]
    [InlineData(typeof(SoldierLevelTableConfig), 5, "cost680 50+0.05 1+0.35")]
    public void TestKnownRowsReadBackAsAuthored(Type table, int id, string expected)
    {
        ITableConfig row = m_Run.Tables.Get(table, id)!;
        Assert.Equal(expected, Describe(row));
    }

    [Fact]
    public void TestTableSizesAndTheTableNeverRead()
    {
        Assert.Equal(
            [17, 19, 30, 14, 22, 4, 30, 14, 30, 6, 99],
            new[]
            {
                typeof(AudioConstTableConfig), typeof(ChessPieceTableConfig), typeof(ChessLevelTableConfig), typeof(PropTableConfig),
                typeof(ChessRewardTableConfig), typeof(AdvertiseTableConfig), typeof(FightPartLevelTableConfig), typeof(MonsterTableConfig),
                typeof(MonsterLevelTableConfig), typeof(SoldierTableConfig), typeof(SoldierLevelTableConfig),
            }.Select(t => m_Run.Tables.GetAll(t).Length));
        Assert.Empty(m_Run.Tables.GetCategory<SoliderUpgradeAdTableConfig>()?.GetAll() ?? []);
    }

    [Fact]
    public void TestCategoryLookups()
    {
        var pieces = m_Run.Category<ChessPieceTableConfig, ChessPieceTableConfigCategory>();
        Assert.Equal("Treasure_Red", pieces.GetTableByType(ChessPieceType.TreasureRed)!.PrefabName);
        Assert.Null(pieces.GetTableByType(ChessPieceType.None));
        Assert.Equal(19, pieces.GetAllPrefabName().Distinct().Count());

        var levels = m_Run.Category<ChessLevelTableConfig, ChessLevelTableConfigCategory>();
        Assert.Equal(["Tile_Grass", "Tile_Stone", "Tile_Sand"], levels.GetAllGridsNames());
        Assert.Equal(7, levels.GetTableByLevelId(7)!.Id);
        Assert.Null(levels.GetTableByLevelId(30));

        var props = m_Run.Category<PropTableConfig, PropTableConfigCategory>();
        Assert.Equal(14, props.ProptypeToId.Count);
        Assert.Equal("Prop_Union", props.GetSpriteNameByType(PropType.Union));
        Assert.Equal("跳跃：让一颗棋子直接跳到空格。", props.GetDesNameByType(PropType.Jump));
        List<PropTableConfig?> stock = props.GetPropsByWeight(6);
        Assert.Equal(6, stock.Distinct().Count());
        Assert.DoesNotContain(null, stock);

        var ads = m_Run.Category<AdvertiseTableConfig, AdvertiseTableConfigCategory>();
        Assert.Equal(["desk_coin_a", "desk_coin_b"], ads.GetScenarioConfig(0)!.SlotIdArray);
        Assert.Equal(["desk_refresh_a"], ads.GetScenarioConfig(1)!.SlotIdArray);
        Assert.Null(ads.GetScenarioConfig(2));

        Assert.Equal("Coin", m_Run.Category<ChessRewardTableConfig, ChessRewardTableConfigCategory>().GetTableById(0)!.RewardType);
    }

    [Fact]
    public void TestSoundSlotsComeFromTheAudioTable()
    {
        Assert.Equal("WaveFinish.wav", AudioConstTableConfigCategory.QueryString(AudioConstType.Snd_13, "none"));
        Assert.Equal("none", AudioConstTableConfigCategory.QueryString((AudioConstType)17, "none"));
        Assert.Null(AudioConstTableConfigCategory.GetData(-1));

        AudioMgr.ApplyAudioNames();
        Assert.Equal(("BGM.mp3", "BtnNormal.wav", "SoldierAttack5.wav", "SoldierUpgrade.wav"), (AudioMgr.m_enterGame, AudioMgr.s_btnNormal, AudioMgr.s_soldierAttack5, AudioMgr.s_soldierUpgradeSuccess));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(10, 109, 72)]
    [InlineData(100, 299, 225)]
    public void TestWeightsAdjustToTheBoardAndFightLevelsOfThePlayer(int weight, int atL2, int atL3)
    {
        var props = m_Run.Category<PropTableConfig, PropTableConfigCategory>();
        Assert.Equal(atL2, props.GetCustomWeight(weight));
        m_Run.Core.FightPartLevelPlus();
        Assert.Equal(atL3, props.GetCustomWeight(weight));
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(45, 1)]
    [InlineData(1003, 3)]
    public void TestFloorsPastTheTableCopyTheirTemplateAndPayTheBigReward(int id, int template)
    {
        var floors = m_Run.Category<FightPartLevelTableConfig, FightPartLevelTableConfigCategory>();
        var source = (FightPartLevelTableConfig)m_Run.Tables.Get(typeof(FightPartLevelTableConfig), template)!;
        FightPartLevelTableConfig made = floors.GetInfiniteDataConfig(id)!;

        Assert.Equal((id, source.MapIndex, source.MonsterInside, source.WaveNumver, "20", "880"), (made.Id, made.MapIndex, made.MonsterInside, made.WaveNumver, made.Reward, made.RewardCount));
        Assert.Same(made, floors.GetInfiniteDataConfig(id));
        Assert.Same(source, floors.GetInfiniteDataConfig(template));
    }

    [Fact]
    public void TestANegativeFloorWithoutARowGivesNone()
    {
        Assert.Null(m_Run.Category<FightPartLevelTableConfig, FightPartLevelTableConfigCategory>().GetInfiniteDataConfig(-1));
    }

    [Theory]
    [InlineData(30, 1000f, 0.3f, 30f, 0.5f)]
    [InlineData(29, 903f, 0.29f, 28f, 0.49f)]
    public void TestMonsterGrowthPastTheTableMeetsTheLastRow(int id, float bloodAdd, float bloodMul, float attackAdd, float attackMul)
    {
        var growth = m_Run.Category<MonsterLevelTableConfig, MonsterLevelTableConfigCategory>();
        MonsterLevelTableConfig row = growth.GetInfiniteDataConfig(id);
        Assert.Equal((bloodAdd, bloodMul, attackAdd, attackMul), (row.BloodAdd, row.BloodMultiply, row.AttackAdd, row.AttackMultiply));
        Assert.Same(row, growth.GetInfiniteDataConfig(id));
    }

    [Theory]
    [InlineData(99, 246020, 100f, 0.99f, 1.29f)]
    [InlineData(100, 110, 100f, 1f, 1.3f)]
    [InlineData(0, 10, 100f, 0f, 0.3f)]
    public void TestSoldierGrowthAtTheEndOfTheTableAndPastIt(int id, int cost, float bloodAdd, float bloodMul, float attackMul)
    {
        var growth = m_Run.Category<SoldierLevelTableConfig, SoldierLevelTableConfigCategory>();
        SoldierLevelTableConfig row = growth.GetInfiniteDataConfig(id);
        Assert.Equal((cost, bloodAdd, bloodMul, 1f, attackMul), (row.UpgradeCost, row.BloodAdd, row.BloodMultiply, row.AttackAdd, row.AttackMultiply));
    }

    private static string Describe(ITableConfig row) => row switch
    {
        AudioConstTableConfig r => r.Key + " " + r.StringVal,
        ChessPieceTableConfig r => r.PieceType + " " + r.PrefabName + " " + r.PieceImg + " " + r.MoveEff,
        ChessLevelTableConfig r => string.Join(",", r.LstPieceTypes) + " " + string.Join(",", r.LstTreasureTypes) + " hp" + r.TreasureHp
            + " w" + string.Join(",", r.LstColorWeights) + " r" + string.Join(",", r.LstRewardId) + " c" + string.Join(",", r.LstRewardCount),
        PropTableConfig r => r.PropType + " " + r.Handler + " " + r.CoinCost + " " + r.PropWeight + " " + r.ShowName,
        ChessRewardTableConfig r => r.RewardType + " " + r.Handler + " " + r.SpriteName,
        AdvertiseTableConfig r => "scenario" + r.ScenarioId + " platform" + r.Platform + " " + string.Join(",", r.SlotHelperArray.Zip(r.SlotIdArray, (h, s) => h + ":" + s)),
        FightPartLevelTableConfig r => "map" + r.MapIndex + " waves" + r.WaveNumver + " " + string.Concat(r.MonsterWave.Select(w => "[" + string.Join(",", w.MonsterIDs!.Zip(w.MonsterNumbers!, (m, n) => m + "x" + n)) + "]"))
            + " reward" + r.Reward + "x" + r.RewardCount,
        MonsterTableConfig r => r.AssetName + " kind" + r.EnemyType + " die" + r.EffDieIndex + " drops" + string.Join(",", r.DropProbability.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        SoldierLevelTableConfig r => "cost" + r.UpgradeCost + " " + r.BloodAdd + "+" + r.BloodMultiply.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + r.AttackAdd + "+" + r.AttackMultiply.ToString(System.Globalization.CultureInfo.InvariantCulture),
        GrowthTableConfig r => r.BloodAdd + "+" + r.BloodMultiply.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + r.AttackAdd + "+" + r.AttackMultiply.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SoldierTableConfig r => "cards" + r.SplitCardNum + " " + r.LevelName + " " + r.BasicBlood + "/" + r.BasicAttack,
        _ => row.GetType().Name,
    };
}
