using ContentBuilder.Templates;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// "MainGamePanelWindow": the coin counter and board level on top, the settings gear, the stage-reward button with
/// its warning and lock marks and its panel (hidden until asked), and the bottom bar of four tabs on the 750-wide
/// reference canvas, each resting on the centre of its fifth of the bar. Locks start off: the tabs set them from the record.
/// </summary>
public static class MainGamePanelTemplate
{
    public const string Name = nameof(MainGamePanelWindow);

    public const float BarWidth = 750f;

    public const float BarHeight = 150f;

    public static readonly string[] TabButtons = ["Button_Shop", "Button_Chess", "Button_Fight", "Button_Package"];

    private static readonly string[] s_TabIcons = ["TabIcon_Shop", "TabIcon_Chess", "TabIcon_Fight", "TabIcon_Package"];

    private static readonly string[] s_TabLabels = ["商店 Shop", "棋盘 Board", "战斗 Fight", "背包 Bag"];

    public const float ListInset = 30f;

    public const float RowWidth = 640f - (2f * ListInset);

    public const float RowHeight = 120f;

    public static string ProjectPath => GameWindows.ProjectPathOf(Name);

    /// <summary>
    /// One floor row: the floor's banner, its reward icon and count and the claim button; the empty head row shows
    /// a "more floors ahead" line instead. Passed floors are white, the current one wears the warning tint.
    /// </summary>
    private static UINode BuildProcessRow(UINode templates)
    {
        UINode row = templates.Child(MainGamePanelProcessItem.ItemName).Place(UIAnchor.TopLeft, RowWidth, RowHeight);
        UINode bg = row.Child("Image_bg").Stretch().SlicedImage(GameWindows.Sprite("Frame_Item"));
        UINode reward = row.Child("Reward").Stretch();
        UINode stage = reward.Child("Text_stage").Place(UIAnchor.Left, 170f, 80f, 20f, 0f).Text("第1层", 34, GameWindows.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold);
        UINode icon = reward.Child("Image_reward").Place(UIAnchor.Center, 80f, 80f, -40f, 0f).Image(GameWindows.Sprite("Coin"), raycastTarget: false, preserveAspect: true);
        UINode count = reward.Child("Text_reward").Place(UIAnchor.Center, 110f, 70f, 60f, 0f).Text("???", 32, GameWindows.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold);
        UINode claim = reward.Child(MainGamePanelProcessItem.ClaimButtonName).Place(UIAnchor.Right, 150f, 80f, -16f, 0f).Button("领取 Claim", GameWindows.Sprite("Button_Green"), fontSize: 26, labelColor: GameWindows.White);
        UINode achive = row.Child("Achive").Stretch().Inactive();
        achive.Add("Icon_star", n => n.Place(UIAnchor.Left, 70f, 70f, 24f, 0f).Image(GameWindows.Sprite("Star_Full"), raycastTarget: false));
        achive.Add("Text_more", n => n.Stretch(left: 110f, right: 20f).Text("更多楼层 More floors ahead", 26, GameWindows.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold));
        row.Component<MainGamePanelProcessItem>(
            ("m_objectList", new List<TemplateRef> { claim.Ref() }),
            ("m_ObjReward", reward.Ref()),
            ("m_ObjAchive", achive.Ref()),
            ("m_TxtStage", stage.Ref<UIText>()),
            ("m_TxtReward", count.Ref<UIText>()),
            ("m_BtnGetReward", claim.Ref<Engine.UI.Controls.Button>()),
            ("m_ColorWarning", new Color(1f, 0.78f, 0.72f, 1f)),
            ("m_ImgBg", bg.Ref<Image>()),
            ("m_ImgReward", icon.Ref<Image>()));
        return row;
    }

    public static UINode Build()
    {
        UINode window = UINode.Window(Name);
        var bound = new List<UINode>();

        UINode coins = window.Child("CoinBar").Place(UIAnchor.TopLeft, 260f, 76f, 24f, -24f).SlicedImage(GameWindows.Sprite("Coin_Counter"));
        UINode coinIcon = coins.Child("Icon_Coin").Place(UIAnchor.Left, 84f, 84f, -10f, 0f).Image(GameWindows.Sprite("Coin"), raycastTarget: false);
        bound.Add(coins.Child("Text_Coin").Stretch(left: 80f, right: 16f).Text("0", 36, GameWindows.White, TextAnchor.MiddleCenter, style: FontStyle.Bold).BestFit(18, 36));
        bound.Add(window.Child("Text_GameLevel").Place(UIAnchor.Top, 220f, 70f, 0f, -28f).Text("Lv.0", 40, GameWindows.White, style: FontStyle.Bold));
        UINode setting = window.Child("Button_Setting").Place(UIAnchor.TopRight, 96f, 96f, -20f, -16f).Image(GameWindows.Sprite("Gear")).Button();

        UINode process = window.Child("Button_Process").Place(UIAnchor.TopLeft, 250f, 80f, 24f, -118f).Button(null, GameWindows.Sprite("Button_Green"));
        process.Add("Text_Process", t => t.Stretch(left: 44f).Text("奖励 Rewards", 24, GameWindows.White, style: FontStyle.Bold));
        UINode warning = process.Child("Image_ProcessWarning").Place(UIAnchor.TopRight, 40f, 40f, 10f, 10f).Image(GameWindows.Sprite("Badge"), raycastTarget: false);
        UINode processLock = process.Child("Image_ProcessLock").Place(UIAnchor.Left, 48f, 48f, 8f, 0f).Image(GameWindows.Sprite("Lock"), raycastTarget: false);
        bound.Add(process);

        UINode panel = window.Child("ProcessView").Stretch().Component<View>();
        panel.Add("Dim", d => d.Stretch().Image(GameWindows.Sprite("Mask"), new Color(0.05f, 0.04f, 0.12f, 0.6f)));
        UINode box = panel.Child("Box").Place(UIAnchor.Center, 640f, 820f, 0f, 40f).SlicedImage(GameWindows.Sprite("Panel"));
        box.Add("Title", t => t.StretchTop(90f, top: 20f).Text("关卡奖励 Floor rewards", 36, GameWindows.Ink, style: FontStyle.Bold));
        UINode close = box.Child("Button_CloseProcess").Place(UIAnchor.TopRight, 80f, 80f, 20f, 20f).Image(GameWindows.Sprite("Close")).Button();
        UINode row = BuildProcessRow(window.Child("Templates").Stretch().Inactive());
        UINode list = box.Child("List_Process").Stretch(left: ListInset, bottom: 30f, right: ListInset, top: 120f).ScrollView();
        list.Component<USimpleListView>(("itemPrefab", row.Ref()), ("spacing", new System.Numerics.Vector2(0f, 12f)), ("alignment", Alignment.Left));

        UINode bar = window.Child("BottomBar").Place(UIAnchor.Bottom, BarWidth, BarHeight, 0f, 0f).Image(GameWindows.Sprite("Mask"), new Color(0.16f, 0.1f, 0.3f, 0.85f));
        bound.Add(bar);
        float slot = MainGameBottomLayout.SlotWidth(BarWidth);
        UINode slider = bar.Child("Slider").Place(UIAnchor.Center, slot * 2f, BarHeight, MainGameBottomLayout.HighlightX((int)BoardType.Chess), 0f)
            .SlicedImage(GameWindows.Sprite("Tab_Selected")).Component<ViewButton>();
        slider.Set<Image>("m_RaycastTarget", false);

        var tabs = new List<TemplateRef>();
        for (int i = 0; i < TabButtons.Length; i++)
        {
            (float x, float width) = MainGameBottomLayout.Target(i, (int)BoardType.Chess, BarWidth);
            UINode tab = bar.Child(TabButtons[i]).Place(UIAnchor.Center, width, BarHeight, x, 0f).Image(GameWindows.Sprite("Tab"), new Color(1f, 1f, 1f, 0.01f)).Button();
            tab.Add("Icon", n => n.Place(UIAnchor.Top, 90f, 90f, 0f, -10f).Image(GameWindows.Sprite(s_TabIcons[i]), raycastTarget: false));
            string label = i == (int)BoardType.Chess ? "Text_Chess" : "Text_" + TabButtons[i]["Button_".Length..];
            UINode text = tab.Child(label).StretchBottom(44f, bottom: 6f).Text(s_TabLabels[i], 24, GameWindows.White, style: FontStyle.Bold);
            UINode? tabLock = i == (int)BoardType.Chess ? null
                : tab.Child("Lock").Place(UIAnchor.Center, 60f, 60f, 0f, 10f).Image(GameWindows.Sprite("Lock"), raycastTarget: false).Disabled<Image>();
            tab.Component<MainGame_BottomScroll>(
                ("m_TxtUnlock", i == (int)BoardType.Chess ? null : text.Ref<Engine.UI.Graphics.UIText>()),
                ("m_ImgLock", tabLock?.Ref<Image>()),
                ("m_RectTrans", tab.Ref()),
                ("m_Button", tab.Ref<Engine.UI.Controls.Button>()));
            tabs.Add(tab.Ref<MainGame_BottomScroll>());
            if (i != (int)BoardType.Fight)
            {
                bound.Add(tab);
            }

            if (i == (int)BoardType.Chess)
            {
                bound.Add(text);
            }
        }

        window.Component<MainGamePanelWindow>(
            ("m_UIType", UIType.TopBar),
            ("m_objectList", bound.Select(n => n.Ref()).ToList()),
            ("m_RectBottomBar", bar.Ref()),
            ("m_LstBottomItems", tabs),
            ("m_ViewProcess", panel.Ref<View>()),
            ("m_BtnCloseProcess", close.Ref<Engine.UI.Controls.Button>()),
            ("m_ListViewProcess", list.Ref<USimpleListView>()),
            ("m_RectSliderButton", slider.Ref()),
            ("m_TranCoin", coinIcon.Ref()),
            ("m_TranPackage", bar.Find(TabButtons[(int)BoardType.Package]).Ref()),
            ("m_ImgProcessWarning", warning.Ref<Image>()),
            ("m_ImgProcessLock", processLock.Ref<Image>()),
            ("m_BtnSetting", setting.Ref<Engine.UI.Controls.Button>()),
            ("m_UiViewSlider", slider.Ref<ViewButton>()));
        return window;
    }
}
