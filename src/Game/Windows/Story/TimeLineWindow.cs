using Engine.Content;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The opening story of the first run: three sentences typed to a keyboard sound, each fading out; during the
/// third the background fades in and the game starts behind the story, and the window closes after the last fade.
/// Every step runs on scaled game time.
/// </summary>
public sealed class TimeLineWindow : UIViewWindowBase
{
    public const string Sentence1 = "在遥远的球球星球，生活着一群善良可爱的球球，他们无忧无虑和谐快乐的生活着。";
    public const string Sentence2 = "有一天，邪恶的大祭祀召唤了恐怖的怪物前来，球球战士们无力招架，被夺走了美丽的家园。";
    public const string Sentence3 = "逃亡的战士们聚集在一起，请帮助他们团结起来夺回家园。。。";
    public const float Sentence1Seconds = 10f;
    public const float Sentence2Seconds = 10f;
    public const float Sentence3Seconds = 7f;
    public const float TextFadeSeconds = 0.8f;
    public const float BackgroundFadeSeconds = 1f;
    public const string TimeLineTemplateName = "GameTimeLine";
    public const string KeyboardSound = "keyboard.mp3";
    public const string KeyboardOverSound = "keyboardOver.mp3";

    // Set in the template.
    public UIText? m_TxtShow;
    public Image? m_ImgBg;

    private int m_Sound;

    public override void OnInit() => base.OnInit();

    public override void OnOpen()
    {
        base.OnOpen();
        StartUpTiming.Note(StartUpTiming.StoryShown);
        ShowStory();
    }

    public override void OnClose()
    {
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    private void ShowStory()
    {
        ResetText();
        m_Sound = GameBoot.Audio.PlaySound(KeyboardSound, true, 0);
        Type(Sentence1, Sentence1Seconds, () => EndSentence(pause: true, () =>
        {
            NextSentence(Sentence2, Sentence2Seconds, () => EndSentence(pause: true, () =>
            {
                m_ImgBg!.FadeTo(1f, BackgroundFadeSeconds).Eased(Ease.Linear).WhenCompleted(() => GamePlayLaunch.Current.StartGame());
                NextSentence(Sentence3, Sentence3Seconds, () => EndSentence(pause: false, () => UIManager.CloseUIWindow(this, true)));
            }));
        }));
    }

    private void ResetText()
    {
        m_TxtShow!.Text = string.Empty;
        m_TxtShow.Color = Color.White;
    }

    private void NextSentence(string text, float seconds, Action done)
    {
        ResetText();
        GameBoot.Audio.Resume(m_Sound);
        Type(text, seconds, done);
    }

    private void Type(string text, float seconds, Action done) =>
        m_TxtShow!.TypeText(text, seconds).Eased(Ease.Linear).WhenCompleted(done);

    // The keyboard loop pauses during a fade and stops after the last sentence.
    private void EndSentence(bool pause, Action done)
    {
        if (pause)
        {
            GameBoot.Audio.Pause(m_Sound);
        }
        else
        {
            GameBoot.Audio.Stop(m_Sound);
        }

        GameBoot.Audio.PlaySound(KeyboardOverSound, false, 0);
        m_TxtShow!.FadeTo(0f, TextFadeSeconds).Eased(Ease.Linear).WhenCompleted(done);
    }

    /// <summary>A copy of the opening story's object from the built-in resources; null (logged) when it is missing.</summary>
    public static SceneObject? LoadTimeLine()
    {
        // A built-in template: the path below "Assets/Resources/" without its extension.
        string path = AssetUtility.GetResrouceGamePrefab(TimeLineTemplateName);
        string builtIn = Path.ChangeExtension(AppConfig.AssetsResourcesPath2Path(path), null);
        Template? template = BuiltInResources.Load<Template>(builtIn);
        if (template == null)
        {
            Engine.EngineLog.Error("The opening story's object " + path + " is not in the built-in resources.");
            return null;
        }

        return template.Instantiate();
    }
}
