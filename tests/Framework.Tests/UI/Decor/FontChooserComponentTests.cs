using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Text;
using Engine.UI.Graphics;
using Framework.Tests.Data.SaveFile;
using Framework.Tests.UI.Styles;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Decor;

public sealed class FontChooserComponentTests : IDisposable
{
    private readonly SaveFileFixture m_Save = new();
    private readonly TestHost m_Host = new();
    private readonly Font m_Traditional = new("Traditional", [FontPackage.Title.Faces[0]]);
    private readonly Font m_Simplified = new("Simplified", [FontPackage.Title.Faces[0]]);

    public FontChooserComponentTests()
    {
        UIManager.ResetForTest();
        FileBasedPrefs.SetInt(PrefsKeyDefine.LAN_KEY, (int)LanguageId.ChineseTraditional);
        UIManager.LanguageMgr.Init();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        UIManager.ResetForTest();
        m_Save.Dispose();
    }

    [Fact]
    public void TestTheFontFollowsTheLanguageFromStartToDestruction()
    {
        UIText text = SceneObject.CreateUI("Label").AddComponent<UIText>();
        FontChooserComponent chooser = Chooser(text.SceneObject);
        int listeners = UIManager.EventMgr.Count(OnLanguageChangeEventArgs.EventId);

        m_Host.RunFrames(1);
        Assert.Same(text, chooser.m_text);
        Assert.Same(m_Traditional, text.Font);
        Assert.Equal(listeners + 1, UIManager.EventMgr.Count(OnLanguageChangeEventArgs.EventId));

        Switch(LanguageId.English);
        Assert.Same(m_Simplified, text.Font);
        Switch(LanguageId.ChineseTraditional);
        Assert.Same(m_Traditional, text.Font);

        EngineObject.DestroyNow(text.SceneObject);
        Assert.Equal(listeners, UIManager.EventMgr.Count(OnLanguageChangeEventArgs.EventId));
    }

    [Fact]
    public void TestAGivenTextIsChosenForAndAnObjectWithoutTextIsLeftAlone()
    {
        UIText other = SceneObject.CreateUI("Other").AddComponent<UIText>();
        FontChooserComponent pointed = Chooser(new SceneObject("Pointer"));
        pointed.m_text = other;
        FontChooserComponent bare = Chooser(new SceneObject("Bare"));

        m_Host.RunFrames(1);
        Switch(LanguageId.English);

        Assert.Same(m_Simplified, other.Font);
        Assert.Null(bare.m_text);
    }

    private FontChooserComponent Chooser(SceneObject obj)
    {
        var chooser = obj.AddComponent<FontChooserComponent>();
        chooser.m_Traditional = m_Traditional;
        chooser.m_Simplified = m_Simplified;
        return chooser;
    }

    private static void Switch(LanguageId language)
    {
        UIManager.LanguageMgr.SwitchLanguage(language);
        FrameworkBoot.Update(0f, 0f);
    }
}
