using Engine;
using Velmora.Framework;
using Velmora.Game;

namespace Reliability.Tests.Saves;

/// <summary>
/// A damaged save file or a damaged record in it, read by the game's records: the bad bytes are kept aside, a
/// message names them, the player's data comes back from the backup where there is one, and the game goes on
/// loading, changing and saving its records.
/// </summary>
public sealed class CorruptSaveTests : IDisposable
{
    private readonly GameDataRun m_Run = new();

    public void Dispose() => m_Run.Dispose();

    private static string SavePath => FileBasedPrefs.GetSaveFilePath();

    public static TheoryData<string> Damage => new() { "garbage text", "the first half", "no bytes", "random bytes", "zeros" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void TestADamagedSaveFileComesBackFromItsBackupAndIsKeptAside(string damage)
    {
        byte[] bad = OwnSomethingThenDamageTheFile(damage);

        m_Run.Restart(save: false);

        Assert.Equal(510u, m_Run.Core.GetGoldenCoinNum());
        Assert.Equal(2, m_Run.Core.GetPropNum(PropType.BombRow));
        Assert.Equal(2u, m_Run.Core.GetSpecificSoldierData(ChessPieceType.Red)!.m_starLevel);
        Assert.Equal(bad, File.ReadAllBytes(SavePath + ".corrupt"));
        Assert.Contains(m_Run.Game.Log.Of(LogType.Warning), l => l.Text.Contains(SavePath + ".corrupt", StringComparison.Ordinal));
        Assert.Contains(m_Run.Game.Log.Of(LogType.Warning), l => l.Text.Contains("its backup '" + SavePath + ".bak' takes its place", StringComparison.Ordinal));

        // Play goes on: a change is saved and read again.
        m_Run.Core.AddGoldenCoin(1);
        SaveAndRestart();
        Assert.Equal(511u, m_Run.Core.GetGoldenCoinNum());
    }

    [Fact]
    public void TestADamagedSaveFileWithoutABackupStartsAfreshAndItsBytesSurviveTheNextSaves()
    {
        byte[] bad = OwnSomethingThenDamageTheFile("garbage text");
        File.Delete(SavePath + ".bak");

        m_Run.Restart(save: false);

        Assert.Equal(10u, m_Run.Core.GetGoldenCoinNum());
        Assert.Contains(m_Run.Game.Log.Of(LogType.Error), l => l.Text.Contains("SAVE FILE IN WRONG FORMAT", StringComparison.Ordinal));
        m_Run.Core.AddGoldenCoin(5);
        SaveAndRestart();
        SaveAndRestart();
        Assert.Equal(15u, m_Run.Core.GetGoldenCoinNum());
        Assert.Equal(bad, File.ReadAllBytes(SavePath + ".corrupt"));
    }

    [Fact]
    public void TestADamagedRecordIsKeptUnderItsOwnKeyAndTheOtherRecordsLoad()
    {
        GameData.StatisticData!.GoldCoinAchieve(77);
        SaveAndRestart();
        const string broken = "{\"m_goldenCoin\": \"lots\", \"chessLevel\": 4";
        FileBasedPrefs.SetString(typeof(CoreData).FullName!, broken);
        Assert.True(FileBasedPrefs.ManualySave());

        m_Run.Restart(save: false);

        Assert.Equal(10u, m_Run.Core.GetGoldenCoinNum());
        Assert.Equal(77u, GameData.StatisticData!.Data.totalIncomeGoldCoin);
        Assert.Equal(broken, FileBasedPrefs.GetString(typeof(CoreData).FullName + ".corrupt", null));
        Assert.Contains(m_Run.Game.Log.Of(LogType.Error), l => l.Text.Contains("Save record Velmora.Game.CoreData could not be read", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> Holes => new()
    {
        { "player lists", "{\"m_goldenCoin\":50,\"chessLevel\":3,\"m_fightPartSoldiersData\":null,\"lstPropsData\":null,\"lstStageReward\":null}" },
        { "entries", "{\"m_goldenCoin\":50,\"chessLevel\":3,\"m_fightPartSoldiersData\":[null],\"lstPropsData\":[null,{\"propType\":3,\"count\":2}],\"lstStageReward\":[]}" },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void TestAPlayerRecordWithMissingListsLoadsWhatItHoldsAndPlays(string hole, string text)
    {
        FileBasedPrefs.SetString(typeof(CoreData).FullName!, text);
        Assert.True(FileBasedPrefs.ManualySave(), hole);

        m_Run.Restart(save: false);

        Assert.Equal(50u, m_Run.Core.GetGoldenCoinNum());
        Assert.Equal(3, m_Run.Core.GetChessLevel());
        m_Run.Core.AddPropByType(PropType.BombRow, 1, sendEvent: true);
        m_Run.Core.AddSoldierSplitCard(ChessPieceType.Red, 1);
        m_Run.Core.GetStageRerward(1);
        Assert.True(m_Run.Core.IsStageRewardAvaiable(1));
        Assert.NotNull(m_Run.Core.GetSpecificSoldierData(ChessPieceType.Blue));
        SaveAndRestart();
        Assert.Equal(text.Contains("\"count\":2", StringComparison.Ordinal) ? 3 : 1, m_Run.Core.GetPropNum(PropType.BombRow));
        Assert.Equal(6, m_Run.Core.GetSoldiersData().Count);
    }

    // As the game saves: every record into the store, then the store to the disk.
    private void SaveAndRestart()
    {
        GameDataHelper.Instance.SaveDatas();
        m_Run.Restart();
    }

    // Coins, props and cards in two saves (so the backup holds them too), then the file damaged in place.
    private byte[] OwnSomethingThenDamageTheFile(string damage)
    {
        m_Run.Core.AddGoldenCoin(500);
        m_Run.Core.AddPropByType(PropType.BombRow, 2, sendEvent: true);
        m_Run.Core.AddSoldierSplitCard(ChessPieceType.Red, 4);
        SaveAndRestart();
        SaveAndRestart();
        byte[] good = File.ReadAllBytes(SavePath);
        var random = new Random(3);
        byte[] bad = damage switch
        {
            "garbage text" => "{ this is not a save"u8.ToArray(),
            "the first half" => good[..(good.Length / 2)],
            "no bytes" => [],
            "random bytes" => Enumerable.Range(0, good.Length).Select(_ => (byte)random.Next(256)).ToArray(),
            _ => new byte[good.Length],
        };
        File.WriteAllBytes(SavePath, bad);
        return bad;
    }
}
