using ContentBuilder.Game.Windows;
using Engine.Content.Templates;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Tests.Testing;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Game.Tests.Content;

/// <summary>
/// Every text of the game's window templates fits its box as written (the labels carry their Chinese and Latin
/// words side by side), and the boxes that take table texts at run time fit the longest of those in both languages.
/// </summary>
public sealed class WindowTextFitTests : IClassFixture<BootContent>, IDisposable
{
    private readonly GameDataRun m_Run;

    public WindowTextFitTests(BootContent content) => m_Run = content.NewBootedRun();

    public void Dispose() => m_Run.Dispose();

    public static TheoryData<string> Windows => new()
    {
        nameof(MainGamePanelWindow), nameof(ShopPartWindow), nameof(FightPartWindow), nameof(ChessBoardPanelWindow),
        LevelPopupTemplates.RewardName, LevelPopupTemplates.FailName, PackagePartTemplate.Name,
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TestEveryTemplateTextFitsItsBox(string window)
    {
        SceneObject copy = Place(GameWindows.ProjectPathOf(window));
        UIText[] texts = copy.GetComponentsInChildren<UIText>(true);
        Assert.NotEmpty(texts);
        string faults = string.Join("\n", texts.Select(t => Overflow(t, t.Text)).OfType<string>());
        Assert.True(faults.Length == 0, faults);
    }

    /// <summary>Boxes the code fills with language words: the window, the text's path in it, the keys (a trailing "*" takes every key so begun).</summary>
    public static TheoryData<string, string, string> Words => new()
    {
        { nameof(ChessBoardPanelWindow), "PropTips/Text_des", "Prop_*" },
        { PackagePartTemplate.Name, "Templates/SoldierItem/Body/LevelUp_button/LevelUpBtn_text", "LevelUp NoCoin" },
        { PackagePartTemplate.Name, "Templates/SoldierItem/Body/Text_attacktitle", "Attack Blood Level" },
        { PackagePartTemplate.Name, "Templates/MonsterItem/Body/Text_killedtitle", "Attack Blood Level DeadNum" },
        { PackagePartTemplate.Name, "TitlePart/Text_title", "Package_TitleOne Package_TitleTwo" },
        { nameof(ShopPartWindow), "ItemShopConfirm/MidBox/ItemdesText", "Prop_*" },
    };

    /// <summary>Boxes the code fills with its own texts: the window, the text's path in it, the texts ("|" between).</summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { nameof(ShopPartWindow), "ItemShopConfirm/MidBox/ItemdesText", string.Join("|", string.Format(ShopConfirmPanel.TextCoinAd, 99999), ShopConfirmPanel.TextNoWatchLeft, ShopConfirmPanel.TextRestockAd) },
        { nameof(ShopPartWindow), "ItemShopConfirm/MidBox/ItemButton_confirm/ItemBtnText", string.Join("|", ShopConfirmPanel.TextBuy, ShopConfirmPanel.TextTooFewCoins, ShopConfirmPanel.TextBought) },
        { nameof(ShopPartWindow), "ItemShopConfirm/MidBox/watchAdButton_confirm/watchAdBtnText", string.Join("|", ShopConfirmPanel.TextGetReward, ShopConfirmPanel.TextComeTomorrow) },
        { nameof(ShopPartWindow), "ItemShopConfirm/MidBox/refreshShopButton_confirm/refreshShopBtnText", ShopConfirmPanel.TextRefreshShop },
        { nameof(MainGamePanelWindow), "Templates/Item/Reward/Text_stage", string.Format(StageRewardRow.StageFormat, 9999) },
        { nameof(MainGamePanelWindow), "CoinBar/Text_Coin", uint.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        { nameof(FightPartWindow), "MidLevelBar/Text_level", string.Format(FightPartWindow.LevelFormat, 9999) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TestBoxesTheCodeFillsHoldTheirLongestTexts(string window, string path, string texts)
    {
        UIText box = Place(GameWindows.ProjectPathOf(window)).Transform.Find(path)!.SceneObject.GetComponent<UIText>()!;
        string faults = string.Join("\n", texts.Split('|').Select(t => Overflow(box, t)).OfType<string>());
        Assert.True(faults.Length == 0, faults);
    }

    [Theory]
    [MemberData(nameof(Words))]
    public void TestBoxesTheCodeFillsHoldTheirWordsInBothLanguages(string window, string path, string keys)
    {
        UIText box = Place(GameWindows.ProjectPathOf(window)).Transform.Find(path)!.SceneObject.GetComponent<UIText>()!;
        var words = new List<string>();
        foreach (string file in new[] { "LanguageTableConfig.jsonl", "LanguageTableConfig_english.jsonl" })
        {
            foreach (string line in File.ReadAllLines(System.IO.Path.Combine(Velmora.TestKit.GameContentFolder.Sources, "tables", file)))
            {
                System.Text.Json.JsonElement row = System.Text.Json.JsonDocument.Parse(line).RootElement;
                string key = row.GetProperty("Key").GetString()!;
                if (keys.Split(' ').Any(k => k.EndsWith('*') ? key.StartsWith(k[..^1], StringComparison.Ordinal) : key == k))
                {
                    words.Add(row.GetProperty("Value").GetString()!);
                }
            }
        }

        Assert.True(words.Count >= 2 * keys.Split(' ').Length, "words found: " + words.Count);
        string faults = string.Join("\n", words.Select(d => Overflow(box, d)).OfType<string>());
        Assert.True(faults.Length == 0, faults);
    }

    // The template under the UI canvas at the reference size, laid out; its behaviours never start.
    private SceneObject Place(string path)
    {
        Asset handle = Assets.Load(path, typeof(Template), false)!;
        m_Run.Game.FramesUntil(() => handle.isDone);
        Transform parent = UIManager.GetCanvas(null)!.Transform;
        SceneObject copy = Cloning.Instantiate(Assert.IsType<Template>(handle.asset).Prototype, parent, keepWorld: false);
        foreach (Behaviour behaviour in copy.GetComponentsInChildren<Behaviour>(true).Where(b => b is UIBase))
        {
            behaviour.Enabled = false;
        }

        m_Run.Game.Frames(2);
        return copy;
    }

    private static string? Overflow(UIText text, string sample)
    {
        if (string.IsNullOrWhiteSpace(sample) || text.RectTransform is not { } rect)
        {
            return null;
        }

        string kept = text.Text;
        int size = text.FontSize;
        text.Text = sample;
        if (text.ResizeTextForBestFit)
        {
            text.FontSize = text.MinSize;
        }

        bool wraps = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float width = text.PreferredWidth;
        float height = text.PreferredHeight;
        text.Text = kept;
        text.FontSize = size;
        Engine.Maths.Rect box = rect.Rect;
        bool fits = (wraps || width <= box.Width + 0.5f) && height <= box.Height + 0.5f;
        return fits ? null : PathOf(text.Transform) + " \"" + sample + "\": " + width.ToString("0") + "x" + height.ToString("0") + " in " + box.Width.ToString("0") + "x" + box.Height.ToString("0");
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
