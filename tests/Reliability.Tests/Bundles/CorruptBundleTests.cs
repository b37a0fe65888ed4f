using Engine;
using Engine.Content.Templates;
using Plugins.Kestrix;
using Velmora.Framework.UI;
using Velmora.Game;
using Velmora.GameComponent;

namespace Reliability.Tests.Bundles;

/// <summary>
/// A damaged bundle file under the real start-up: a downloaded one gives way to the packaged copy with a message
/// naming it and the game reaches play; a damaged packaged one is named where the player sees it.
/// </summary>
public sealed class CorruptBundleTests : IDisposable
{
    private const string TableBundle = "table_json_config";

    private readonly string m_Packaged = Path.Combine(Path.GetTempPath(), "velmora-bundle-tests", Guid.NewGuid().ToString("N"));
    private GameTestHost? m_Game;

    public CorruptBundleTests()
    {
        CopyFolder(GameContentFolder.Built, m_Packaged);
        GameLaunchOptions.NoUpdate = true;
    }

    public void Dispose()
    {
        m_Game?.Dispose();
        GameLaunchOptions.NoUpdate = false;
        Directory.Delete(m_Packaged, recursive: true);
    }

    public static TheoryData<string> Damage => new() { "garbage", "the first half", "a damaged entry" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void TestADamagedDownloadedBundleGivesWayToThePackagedCopy(string damage)
    {
        m_Game = new GameTestHost(m_Packaged);
        string installed = Path.Combine(m_Game.Context.UpdateFolder, TableBundle);
        File.WriteAllBytes(installed, Damaged(File.ReadAllBytes(Path.Combine(m_Game.Context.BundleFolder, TableBundle)), damage));

        Boot();

        Assert.True(GameBoot.TableConfig.IsTablePreReadFinish(), Log());
        Assert.Contains(m_Game.Log.Of(LogType.Warning), l => l.Text.Contains(installed, StringComparison.Ordinal) && l.Text.Contains("the packaged copy is used", StringComparison.Ordinal));
        Assert.False(File.Exists(installed));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void TestADamagedPackagedTableBundleStopsStartUpWithTheReasonOnScreen(string damage)
    {
        string packaged = Path.Combine(m_Packaged, "AssetBundles", "Desktop", TableBundle);
        File.WriteAllBytes(packaged, Damaged(File.ReadAllBytes(packaged), damage));
        m_Game = new GameTestHost(m_Packaged);
        m_Game.StartPackage();
        m_Game.LoadScene("Main");

        m_Game.FramesUntil(() => UIManager.GetUI<CheckVersionWindow>() is { } window && window.PromptText.Length > 0, 600);
        m_Game.Frames(60);

        CheckVersionWindow prompt = UIManager.GetUI<CheckVersionWindow>()!;
        Assert.Equal("The game's tables (table_json_config) are damaged or missing. Please reinstall the game.", prompt.PromptText);
        Assert.Contains(m_Game.Log.Lines, l => l.Text.Contains("table_json_config.asset' is missing or not a TableJsonConfig", StringComparison.Ordinal));
        Assert.Equal(prompt.PromptText, prompt.StatusText);
        Assert.Null(UIManager.GetUI(ProcedureCheckVersion.GameLoadWindowName));
        Assert.IsType<ProcedureLoadTableConfig>(GameBoot.Procedure.CurrentProcedure);
    }

    [Fact]
    public void TestADamagedPackagedBundleIsNamedWhenAnAssetOfItIsLoaded()
    {
        string packaged = Path.Combine(m_Packaged, "AssetBundles", "Desktop", "prefab_monster");
        File.WriteAllBytes(packaged, Damaged(File.ReadAllBytes(packaged), "the first half"));
        m_Game = new GameTestHost(m_Packaged);
        m_Game.StartPackage();

        Asset asset = Assets.LoadAsync("Assets/Res/AssetBundle/FolderBundle/Prefab/Monster/Monster_Slime.prefab", typeof(Template))!;
        m_Game.FramesUntil(() => asset.isDone);

        Assert.Null(asset.asset);
        Assert.Contains(m_Game.Log.Of(LogType.Warning), l => l.Text.StartsWith(packaged + " could not be opened: ", StringComparison.Ordinal));
    }

    private void Boot()
    {
        m_Game!.StartPackage();
        m_Game.LoadScene("Main");
        m_Game.FramesUntil(() => GameBoot.Procedure.CurrentProcedure is ProcedureGamePlayLaunch, 600);
    }

    private string Log() => string.Join(" / ", m_Game!.Log.Lines.Where(l => l.Type != LogType.Log).Select(l => l.Type + ": " + l.Text));

    private static byte[] Damaged(byte[] good, string damage)
    {
        byte[] bad = damage switch
        {
            "garbage" => "not a bundle"u8.ToArray(),
            "the first half" => good[..(good.Length / 2)],
            _ => (byte[])good.Clone(),
        };
        if (damage == "a damaged entry")
        {
            // The archive's index at the end stays whole; the compressed bytes of its entries do not.
            for (int i = good.Length / 3; i < (good.Length / 3) + 64; i++)
            {
                bad[i] ^= 0x5A;
            }
        }

        return bad;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
