using System.Numerics;
using ContentBuilder.Templates;
using Engine.Motion;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game;

/// <summary>
/// The start-up, story and settings windows as code. The logo, version-check and scene-loading windows and the
/// story's scene object are built-in (they show before any bundle is ready), so they use only the built-in art
/// (<see cref="BuiltInArtNames"/>); the launch, story and settings windows are bundled like the other game windows.
/// </summary>
public static class StartupWindowTemplates
{
    public const string BuiltInFolder = "Assets/Resources/UI/Window/";
    public const string BundledFolder = "Assets/Res/AssetBundle/FolderBundle/UI/";
    public const string TimeLineObjectPath = "Assets/Resources/Game/GameTimeLine.prefab";
    public const string StudioName = "Moonlit Pebble";
    public const string GameTitle = "VELMORA";
    public const string StartButtonName = "Btn_StartGame";

    public static readonly Color Ink = Rgb(0x5A3414);

    /// <summary>Every template with its project path.</summary>
    public static IEnumerable<(string Path, UINode Root)> All()
    {
        yield return (BuiltIn(nameof(CompanyLogoWindow)), CompanyLogo());
        yield return (BuiltIn(nameof(CheckVersionWindow)), CheckVersion());
        yield return (BuiltIn(nameof(SceneLoadingWindow)), SceneLoading());
        yield return (Bundled(nameof(GameLoadWindow)), GameLoad());
        yield return (Bundled(nameof(TimeLineWindow)), TimeLine());
        yield return (Bundled(nameof(SettingWindow)), Setting());
        yield return (TimeLineObjectPath, UINode.Root(TimeLineWindow.TimeLineTemplateName));
    }

    /// <summary>Texts the windows' code writes, for the font's glyph set.</summary>
    public static IEnumerable<(string Node, string Text)> CodeTexts()
    {
        yield return (nameof(CheckVersionWindow), CheckVersionWindow.PreCheckText);
        yield return (nameof(CheckVersionWindow), CheckVersionWindow.CheckText);
        yield return (nameof(CheckVersionWindow), CheckVersionWindow.DownloadingText);
        yield return (nameof(CheckVersionWindow), CheckVersionWindow.CompleteText);
        yield return (nameof(CheckVersionWindow), CheckVersionWindow.NewerAppText);
        yield return (nameof(CheckVersionWindow), CheckVersionWindow.DownloadSizeText);
        yield return (nameof(SceneLoadingWindow), SceneLoadingWindow.LoadingText);
        yield return (nameof(TimeLineWindow), TimeLineWindow.Sentence1);
        yield return (nameof(TimeLineWindow), TimeLineWindow.Sentence2);
        yield return (nameof(TimeLineWindow), TimeLineWindow.Sentence3);
    }

    public static string BuiltIn(string name) => BuiltInFolder + name + "/" + name + ".prefab";

    public static string Bundled(string name) => BundledFolder + name + "/" + name + ".prefab";

    public static UINode CompanyLogo()
    {
        UINode window = UINode.Window(nameof(CompanyLogoWindow));
        UINode bg = window.Child("Img_bg").Stretch().Image(BuiltInArt("Backdrop"));
        window.Add("Logo", l => l.CentreAt(0.5f, 0.5f, 300f, 300f, 0f, 250f).Image(BuiltInArt("Logo"), raycastTarget: false));
        UINode first = window.Child("LogoTextFirst").CentreAt(0.5f, 0.5f, 700f, 110f, 0f, 20f).Text(StudioName, 60, Color.White, style: FontStyle.Bold)
            .Component<TextReveal>(("m_Effect", TextRevealEffect.FadeIn), ("m_CharacterInterval", 0.05f), ("m_FadeDuration", 0.3f));
        UINode second = window.Child("LogoTextSecond").CentreAt(0.5f, 0.5f, 700f, 120f, 0f, -90f).Text(GameTitle, 84, Rgb(0x2E2670), style: FontStyle.Bold)
            .Component<TextReveal>(("m_Effect", TextRevealEffect.FadeIn), ("m_CharacterInterval", 0.08f), ("m_FadeDuration", 0.4f));
        first.Inactive();
        second.Inactive();
        return window.Component<CompanyLogoWindow>(("m_UIType", UIType.PopUp), ("m_objectList", new object[] { bg, first, second }));
    }

    public static UINode CheckVersion()
    {
        UINode window = UINode.Window(nameof(CheckVersionWindow));
        var (bg, tips, slider, left, right) = LoadingScreen(window, string.Empty, string.Empty);
        window.Add("Logo", l => l.CentreAt(0.5f, 0.5f, 220f, 220f, 0f, 330f).Image(BuiltInArt("Logo"), raycastTarget: false));
        window.Add("Title", t => t.CentreAt(0.5f, 0.5f, 620f, 232f, 0f, 110f).Image(BuiltInArt("Title"), raycastTarget: false));

        UINode prompt = window.Child("Panel_prompt").Stretch().Image(BuiltInArt("Mask"), new Color(0.05f, 0.04f, 0.12f, 0.6f));
        UINode box = prompt.Child("Box").CentreAt(0.5f, 0.5f, 620f, 400f).SlicedImage(BuiltInArt("Panel"));
        UINode text = box.Child("Text_prompt").StretchTop(200f, left: 50f, right: 50f, top: 50f).Text(string.Empty, 34, Ink, style: FontStyle.Bold);

        // A row lays the buttons out, so Quit alone (a newer app, an error) stands in the middle.
        UINode row = box.Child("Buttons").StretchBottom(110f, left: 40f, right: 40f, bottom: 50f)
            .HorizontalStack(40f, alignment: TextAnchor.MiddleCenter, expandWidth: false, expandHeight: false);
        UINode confirm = row.Child("Button_confirm").LayoutElement(preferredWidth: 230f, preferredHeight: 104f)
            .Button(CheckVersionWindow.ConfirmText, BuiltInArt("Button_Green"), fontSize: 38, labelColor: Color.White);
        UINode quit = row.Child("Button_quit").LayoutElement(preferredWidth: 230f, preferredHeight: 104f)
            .Button(CheckVersionWindow.QuitText, BuiltInArt("Button_Red"), fontSize: 38, labelColor: Color.White);
        Bold(confirm, quit);
        return window.Component<CheckVersionWindow>(("m_UIType", UIType.PopUp),
            ("m_objectList", new object[] { bg, left, right, slider, tips, prompt, text, confirm, quit }));
    }

    public static UINode SceneLoading()
    {
        UINode window = UINode.Window(nameof(SceneLoadingWindow));
        var (bg, tips, slider, left, right) = LoadingScreen(window, SceneLoadingWindow.LoadingText, "0%");
        window.Add("Logo", l => l.CentreAt(0.5f, 0.5f, 280f, 280f, 0f, 150f).Image(BuiltInArt("Logo"), raycastTarget: false));
        return window.Component<SceneLoadingWindow>(("m_UIType", UIType.PopUp), ("m_objectList", new object[] { left, right, tips, slider, bg }));
    }

    public static UINode GameLoad()
    {
        UINode window = UINode.Window(nameof(GameLoadWindow)).CanvasGroup().Component<View>(("m_ShowAnimation", Fade(0.2f)), ("m_HideAnimation", Fade(0.2f)));
        window.Add("Backdrop", b => b.Stretch().Image(BuiltInArt("Backdrop")));
        UINode band = window.Child("Band").CentreAt(0.5f, 0.5f, 280f, 280f, 0f, 380f).Image(BuiltInArt("Logo"), raycastTarget: false).CanvasGroup()
            .Component<View>(("m_ShowAnimation", Fade(0.4f)), ("m_HideAnimation", Fade(0.25f)));
        UINode title = window.Child("Title").CentreAt(0.5f, 0.5f, 660f, 248f, 0f, 140f).Image(BuiltInArt("Title"), raycastTarget: false).CanvasGroup()
            .Component<View>(("m_ShowAnimation", Slide(new Vector2(0f, 80f), 0.4f)), ("m_HideAnimation", Fade(0.25f)));
        UINode subtitle = window.Child("Subtitle").CentreAt(0.5f, 0.5f, 700f, 60f, 0f, -10f).Text("连成五子 · 召唤战士 · 夺回家园", 36, Color.White, style: FontStyle.Bold)
            .CanvasGroup().Component<View>(("m_ShowAnimation", Fade(0.35f)), ("m_HideAnimation", Fade(0.25f)));
        UINode third = window.Child("Hint").CentreAt(0.5f, 0.5f, 300f, 76f, 0f, -110f).SlicedImage(BuiltInArt("Coin_Counter"))
            .CanvasGroup().Component<View>(("m_ShowAnimation", Fade(0.3f)), ("m_HideAnimation", Fade(0.25f)));
        third.Add("Text", t => t.Stretch().Text("9 × 9", 40, Color.White, style: FontStyle.Bold));
        UINode five = window.Child("Version").Place(UIAnchor.Bottom, 400f, 40f, 0f, 40f).Text("1.0.0", 26, Color.White, style: FontStyle.Bold);
        UINode six = window.Child("StartPanel").CentreAt(0.5f, 0.5f, 480f, 190f, 0f, -320f).CanvasGroup()
            .Component<View>(("m_ShowAnimation", Scale(0.3f)), ("m_HideAnimation", Fade(0.3f)));
        UINode button = six.Child(StartButtonName).CentreAt(0.5f, 0.5f, 420f, 150f).Button("开始游戏", BuiltInArt("Button_Green"), fontSize: 56, labelColor: Color.White);
        Bold(button);
        return window.Component<GameLoadWindow>(("m_UIType", UIType.PopUp),
            ("m_FirstShow", new object[] { band.Ref<View>() }),
            ("m_SecShow", new object[] { title.Ref<View>(), subtitle.Ref<View>() }),
            ("m_ThirdShow", third.Ref<View>()),
            ("m_SixShow", six.Ref<View>()),
            ("m_FivShow", five.Ref<UIText>()),
            ("m_BtnStartGame", button.Ref<Button>()));
    }

    public static UINode TimeLine()
    {
        UINode window = UINode.Window(nameof(TimeLineWindow)).CanvasGroup().Component<View>(("m_ShowAnimation", Fade(0.3f)), ("m_HideAnimation", Fade(0.5f)));

        // The story is told at night: the day's backdrop, darkened.
        window.Add("Backdrop", b => b.Stretch().Image(BuiltInArt("Backdrop"), new Color(0.12f, 0.12f, 0.24f, 1f)));
        UINode bg = window.Child("ImgBg").Stretch().Image(color: new Color(0.17f, 0.21f, 0.34f, 0.25f));
        UINode text = window.Child("TxtShow").CentreAt(0.5f, 0.5f, 640f, 400f).Text(string.Empty, 40, Color.White, style: FontStyle.Bold);
        return window.Component<TimeLineWindow>(("m_UIType", UIType.PopUp), ("m_TxtShow", text.Ref<UIText>()), ("m_ImgBg", bg.Ref<Image>()));
    }

    public static UINode Setting()
    {
        UINode window = UINode.Window(nameof(SettingWindow)).CanvasGroup().Component<View>(("m_ShowAnimation", Scale(0.25f)), ("m_HideAnimation", Fade(0.2f)));
        window.Add("Shade", s => s.Stretch().Image(BundledArt("Mask"), new Color(0.05f, 0.04f, 0.12f, 0.6f)));
        UINode panel = window.Child("Panel").CentreAt(0.5f, 0.5f, 580f, 520f).SlicedImage(BundledArt("Panel"));
        panel.Add("Ribbon", r => r.Place(UIAnchor.Top, 440f, 110f, 0f, 50f).Image(BundledArt("Ribbon"), raycastTarget: false)
            .Add("Title", t => t.Stretch(bottom: 22f).Text("设置", 44, Color.White, style: FontStyle.Bold)));

        // The whole row takes the tap, not only the box.
        UINode bgm = panel.Child("TogBgm").Place(UIAnchor.Top, 400f, 80f, 0f, -130f).RaycastArea()
            .Toggle(label: "音乐静音", boxSize: 64f, boxSprite: BundledArt("Check_Box"), checkSprite: BundledArt("Check_Mark"), boxColor: Color.White, checkColor: Color.White,
                fontSize: 36, labelColor: Ink);
        UINode sound = panel.Child("TogSound").Place(UIAnchor.Top, 400f, 80f, 0f, -240f).RaycastArea()
            .Toggle(label: "音效静音", boxSize: 64f, boxSprite: BundledArt("Check_Box"), checkSprite: BundledArt("Check_Mark"), boxColor: Color.White, checkColor: Color.White,
                fontSize: 36, labelColor: Ink);
        UINode close = panel.Child("BtnClose").Place(UIAnchor.Bottom, 260f, 104f, 0f, 50f).Button("关闭", BundledArt("Button_Green"), fontSize: 38, labelColor: Color.White);
        Bold(close);
        return window.Component<SettingWindow>(("m_UIType", UIType.PopUp),
            ("m_TogBgm", bgm.Ref<Toggle>()), ("m_TogSound", sound.Ref<Toggle>()), ("m_BtnClose", close.Ref<Button>()));
    }

    /// <summary>
    /// The art the built-in windows use, which the art step builds in. The launch and story windows use it too:
    /// art from another bundle would open them a frame later and shift the start-up's order.
    /// </summary>
    public static IReadOnlyList<string> BuiltInArtNames { get; } = ["Backdrop", "Logo", "Title", "Mask", "Panel", "Button_Green", "Button_Red", "Bar_Bg", "Bar_Fill", "Coin_Counter"];

    // The backdrop, a tip line, the loading bar and the status and percentage lines over it.
    private static (UINode Bg, UINode Tips, UINode Slider, UINode Left, UINode Right) LoadingScreen(UINode window, string status, string percent)
    {
        UINode bg = window.Child("Image_bg").Stretch().Image(BuiltInArt("Backdrop"));
        UINode tips = window.Child("Text_tips").CentreAt(0.5f, 0.5f, 680f, 60f, 0f, -120f).Text(string.Empty, 32, Color.White, style: FontStyle.Bold);
        UINode slider = window.Child("Slider_percentage").StretchBottom(44f, left: 60f, right: 60f, bottom: 140f)
            .Slider(handleSize: 0f, barSprite: BuiltInArt("Bar_Bg"), barColor: Color.White, fillColor: Color.White).Set<Slider>("m_Interactable", false);
        slider.Find("Fill Area/Fill").Set<Image>("m_Sprite", BuiltInArt("Bar_Fill"));

        // The fill's rounded ends need its border's width even at 0%.
        slider.Find("Fill Area").Stretch(left: 4f, right: 4f);
        UINode left = window.Child("Text_bottomLeft").Anchors(0f, 0f, 1f, 0f).PivotAt(0f, 0f).Size(-260f, 60f).At(60f, 190f)
            .Text(status, 32, Color.White, TextAnchor.MiddleLeft, style: FontStyle.Bold);
        UINode right = window.Child("Text_bottomRight").Place(UIAnchor.BottomRight, 180f, 60f, -60f, 190f)
            .Text(percent, 32, Color.White, TextAnchor.MiddleRight, style: FontStyle.Bold);
        return (bg, tips, slider, left, right);
    }

    private static void Bold(params UINode[] buttons)
    {
        foreach (UINode button in buttons)
        {
            button.Find(UINode.LabelName).Set<UIText>("m_FontStyle", FontStyle.Bold);
        }
    }

    private static string BuiltInArt(string name) => ContentBuilder.Game.Art.ArtStep.BuiltInSpritePath(name);

    private static string BundledArt(string name) => ContentBuilder.Game.Art.ArtStep.UISpritePath(name);

    private static IReadOnlyList<KeyValuePair<string, object?>> Fade(float seconds) =>
        UINode.Record(("m_Fade", true), ("m_Duration", seconds), ("m_Ease", Ease.OutQuad));

    private static IReadOnlyList<KeyValuePair<string, object?>> Slide(Vector2 offset, float seconds) =>
        UINode.Record(("m_Fade", true), ("m_Slide", true), ("m_SlideOffset", offset), ("m_Duration", seconds), ("m_Ease", Ease.OutQuad));

    private static IReadOnlyList<KeyValuePair<string, object?>> Scale(float seconds) =>
        UINode.Record(("m_Fade", true), ("m_Scale", true), ("m_HiddenScale", new Vector3(0.8f, 0.8f, 1f)), ("m_Duration", seconds), ("m_Ease", Ease.OutBack));

    private static Color Rgb(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
