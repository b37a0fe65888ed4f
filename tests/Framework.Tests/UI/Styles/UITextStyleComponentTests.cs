using Engine.Hosting;
using Engine.Testing;
using Engine.UI.Graphics;
using Framework.Tests.Data.SaveFile;
using Velmora.Framework;
using Velmora.Framework.LanguageManager;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Styles;

public sealed class UITextStyleComponentTests : IDisposable
{
    private readonly SaveFileFixture m_Save = new();
    private readonly TextPack m_Pack;
    private readonly TestHost m_Host = new();

    public UITextStyleComponentTests()
    {
        var table = new Dictionary<string, Dictionary<LanguageId, TextStyleData>>
        {
            ["Title"] = new()
            {
                [LanguageId.English] = UITextStyleManagerTests.Styled(fontSize: 20),
                [LanguageId.ChineseTraditional] = UITextStyleManagerTests.Styled(fontSize: 28),
            },
        };
        m_Pack = new TextPack(("Config/UITextStyleConfig", JsonHelper.ToJson(table)));
        UITextStyleManager.Init();
        UIManager.ResetForTest();
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)LanguageId.ChineseTraditional);
        FrameworkBoot.GetModule<ILanguageManager>()!.Init();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        UIManager.ResetForTest();
        UITextStyleManager.ResetForTest();
        m_Pack.Dispose();
        m_Save.Dispose();
    }

    [Fact]
    public void TestTheNamedStyleOfTheCurrentLanguageIsAppliedOnStart()
    {
        UIText text = UITextStyleManagerTests.NewText();
        var component = text.SceneObject.AddComponent<UITextStyleComponent>();
        component.styleName = "Title";

        m_Host.RunFrames(1);
        Assert.Same(text, component.text);
        Assert.Equal(28, text.FontSize);
        Assert.Equal(TextAnchor.LowerRight, text.Alignment);

        component.SetTextStyleData(LanguageId.English);
        Assert.Equal(20, text.FontSize);
    }

    [Fact]
    public void TestAnEmptyStyleNameOrAGivenOtherTextLeavesItsOwnTextAlone()
    {
        UIText own = UITextStyleManagerTests.NewText();
        UIText other = UITextStyleManagerTests.NewText();
        var unnamed = own.SceneObject.AddComponent<UITextStyleComponent>();
        var pointed = own.SceneObject.AddComponent<UITextStyleComponent>();
        pointed.styleName = "Title";
        pointed.text = other;

        m_Host.RunFrames(1);

        Assert.Equal(14, own.FontSize);
        Assert.Equal(28, other.FontSize);
        Assert.Same(own, unnamed.text);
    }
}
