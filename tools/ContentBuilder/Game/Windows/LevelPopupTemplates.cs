using ContentBuilder.Templates;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// "LevelRewardPopWindow" (a ribbon over a panel, a row of reward items, the confirm button) and
/// "LevelFailPopWindow" (a heart in two halves that breaks, the Again button), both over a dimmed backdrop.
/// </summary>
public static class LevelPopupTemplates
{
    public const string RewardName = nameof(LevelRewardPopWindow);
    public const string FailName = nameof(LevelFailPopWindow);

    public static readonly Color Dim = new(0.05f, 0.04f, 0.12f, 0.7f);

    public static UINode BuildReward()
    {
        UINode window = UINode.Window(RewardName).Component<View>();
        UINode panel = Frame(window, "过关 Level cleared", 44, 640f, 620f);
        UINode grid = panel.Child("ItemGrid").Place(UIAnchor.Center, 580f, 220f, 0f, 20f)
            .HorizontalStack(24f, alignment: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false);

        // The item template waits in an inactive holder; copies come out active under the grid.
        UINode item = window.Child("Templates").Stretch().Inactive().Child("RewardItem").Place(UIAnchor.Center, 160f, 200f);
        item.Add("Frame", f => f.Stretch().SlicedImage(GameWindows.Sprite("Frame_Item")));
        UINode icon = item.Child("Image_reward").Place(UIAnchor.Top, 120f, 120f, 0f, -14f).Image(GameWindows.Sprite("Coin"), raycastTarget: false);
        UINode count = item.Child("Text_rewardDes").StretchBottom(56f, bottom: 10f).Text("0", 36, GameWindows.Ink, style: FontStyle.Bold);
        item.Component<LevelRewardPopItem>(("m_TxtRewardDes", count.Ref<UIText>()), ("m_ImgReward", icon.Ref<Image>()));

        UINode confirm = panel.Child(LevelRewardPopWindow.ConfirmButton).Place(UIAnchor.Bottom, 320f, 110f, 0f, 50f)
            .Button("领取 Collect", GameWindows.Sprite("Button_Green"), fontSize: 38, labelColor: GameWindows.White);
        window.Component<LevelRewardPopWindow>(("m_UIType", UIType.PopUp), ("m_objectList", new List<TemplateRef> { confirm.Ref() }),
            ("m_RewardItem", item.Ref<LevelRewardPopItem>()), ("m_TransItemGrid", grid.Ref()));
        return window;
    }

    public static UINode BuildFail()
    {
        UINode window = UINode.Window(FailName).Component<View>();
        UINode panel = Frame(window, "没有空位了 No room left", 40, 640f, 600f);
        UINode heart = panel.Child("Heart").Place(UIAnchor.Center, 240f, 240f, 0f, 40f);
        // Both halves draw the left half: the right one is turned half round about y, as the heart sequence expects.
        UINode left = heart.Child("Heart_left").Place(UIAnchor.Center, 240f, 240f).Image(GameWindows.Sprite("Heart_Broken_Left"), raycastTarget: false);
        UINode right = heart.Child("Heart_right").Place(UIAnchor.Center, 240f, 240f).Image(GameWindows.Sprite("Heart_Broken_Left"), raycastTarget: false);
        UINode again = panel.Child(LevelFailPopWindow.AgainButton).Place(UIAnchor.Bottom, 320f, 110f, 0f, 50f)
            .Button("再来一次 Again", GameWindows.Sprite("Button_Orange"), fontSize: 38, labelColor: GameWindows.White);
        window.Component<LevelFailPopWindow>(("m_UIType", UIType.PopUp), ("m_objectList", new List<TemplateRef> { again.Ref() }),
            ("m_ImgLeftHeart", left.Ref<Image>()), ("m_ImgRightHeart", right.Ref<Image>()), ("m_TransHeart", heart.Ref()));
        return window;
    }

    // A dimmed backdrop, the panel and its title ribbon.
    private static UINode Frame(UINode window, string title, int titleSize, float width, float height)
    {
        window.Add("Dim", d => d.Stretch().Image(GameWindows.Sprite("Mask"), Dim));
        UINode panel = window.Child("Panel").Place(UIAnchor.Center, width, height).SlicedImage(GameWindows.Sprite("Panel"));
        UINode ribbon = panel.Child("Ribbon").Place(UIAnchor.Top, width - 80f, 150f, 0f, 70f).SlicedImage(GameWindows.Sprite("Ribbon"));
        ribbon.Add("Text_title", t => t.Stretch(bottom: 30f).Text(title, titleSize, GameWindows.White, style: FontStyle.Bold));
        return panel;
    }
}
