using ContentBuilder.Templates;
using Engine.Animation;
using Engine.Motion;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// "ChessBoardPanelWindow": the three small fight views and the fight slider above the board, the next-piece
/// previews between them and the board, the prop bar (a recycling row of prop cells with their counts) and the
/// cancel view that replaces it while a prop waits, the prop description box over the bar, and the restart button.
/// </summary>
public static class ChessBoardPanelTemplate
{
    public const string Name = nameof(ChessBoardPanelWindow);

    public const float CellInterval = 0.2f;

    public static string ProjectPath => GameWindows.ProjectPathOf(Name);

    public static UINode Build()
    {
        UINode window = UINode.Window(Name);
        var bound = new List<UINode>();
        UINode views = window.Child("FightViews").Place(UIAnchor.Top, 690f, 160f, 0f, -205f).SlicedImage(GameWindows.Sprite("Frame_Board"));
        string[] raw = ["RawImage_oneSoldier", "RawImage_multiSoldiers", "RawImage_oneMonster"];
        for (int i = 0; i < raw.Length; i++)
        {
            bound.Add(views.Child(raw[i]).Place(UIAnchor.Left, 200f, 124f, 20f + (i * 225f), 4f).RawImage(color: new Color(0.2f, 0.22f, 0.35f, 1f)));
        }

        UINode effRoot = views.Child("EffRoot").Place(UIAnchor.Center, 10f, 10f);

        UINode slider = window.Child("SliderFight").Place(UIAnchor.Top, 600f, 30f, 0f, -372f)
            .Slider(handleSize: 50f, barSprite: GameWindows.Sprite("Bar_Bg"), barColor: Color.White, fillColor: Color.White, handleColor: new Color(1f, 1f, 1f, 0f))
            .Set<Slider>("m_Interactable", false);
        slider.Find("Fill Area/Fill").Set<Image>("m_Sprite", GameWindows.Sprite("Bar_Fill_Gold"));
        UINode handleIcon = slider.Find("Handle Slide Area/Handle").Child("Icon_fight").Stretch().Image(GameWindows.Sprite("TabIcon_Fight"), raycastTarget: false);

        UINode next = window.Child("NextPieces").Place(UIAnchor.Top, 330f, 110f, 0f, -432f).SlicedImage(GameWindows.Sprite("Frame_NextPiece"));
        UINode pieces = next.Child("Pieces").Stretch();
        UINode templates = window.Child("Templates").Stretch().Inactive();
        UINode item = templates.Child("NextPieceItem").Place(UIAnchor.Center, 100f, 100f);
        UINode image = item.Child("Image_piece").Stretch().Image(GameWindows.Sprite("Mask"), raycastTarget: false);
        item.Component<ChessBoardPanelNextPieceItem>(("m_ImgTrans", image.Ref<Image>()));

        UINode propView = window.Child("PropView").Place(UIAnchor.Bottom, 690f, 150f, 0f, 170f).SlicedImage(GameWindows.Sprite("Bar_Prop")).Component<View>();
        UINode viewport = propView.Child("PropScroll").Stretch(left: 20f, right: 20f, top: 6f, bottom: 6f).Image(GameWindows.Sprite("Mask"), new Color(1f, 1f, 1f, 0.01f)).RectMask();
        UINode cells = viewport.Child("Cells").Stretch();
        UINode cell = templates.Child("PropCell").Place(UIAnchor.Center, 120f, 126f).Image(GameWindows.Sprite("Mask"), new Color(1f, 1f, 1f, 0.01f));
        UINode propIcon = cell.Child("Image_prop").Place(UIAnchor.Center, 104f, 104f, 0f, 4f).Image(raycastTarget: false);
        UINode badge = propIcon.Child("Badge").Place(UIAnchor.BottomRight, 48f, 48f, 6f, -6f).Image(GameWindows.Sprite("Badge"), raycastTarget: false);
        UINode count = badge.Child("Text_count").Stretch().Text("0", 28, GameWindows.White, style: FontStyle.Bold);
        cell.Component<Animator>(("m_Controller", PropItemAnimator.Path));
        cell.Component<ChessBoardPanelPropItem>(
            ("m_AnimItem", cell.Ref<Animator>()),
            ("m_TxtCount", count.Ref<UIText>()),
            ("m_ImgProp", propIcon.Ref<Image>()));
        viewport.Component<CellScroller>(("m_Viewport", viewport.Ref()), ("m_Axis", UIAxis.Horizontal));
        viewport.Component<ChessBoardPanelPropScroll>(
            ("scroller", viewport.Ref<CellScroller>()),
            ("cellPrefab", cell.Ref()),
            ("m_CellContainer", cells.Ref()),
            ("m_CellInterval", CellInterval),
            ("m_ScrollOffset", 0.1f));

        UINode tips = window.Child("PropTips").Place(UIAnchor.Bottom, 600f, 96f, 0f, 340f).SlicedImage(GameWindows.Sprite("Tip_Box"))
            .CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        UINode des = tips.Child("Text_des").Stretch(left: 24f, right: 24f).Text("道具 Prop", 30, GameWindows.Ink, style: FontStyle.Bold);
        tips.Component<ChessBoradPanelPropTips>(("m_TxtDes", des.Ref<UIText>()), ("m_Canvas", tips.Ref<CanvasGroup>()));

        UINode cancelView = window.Child("PropCancleView").Place(UIAnchor.Bottom, 690f, 150f, 0f, 170f).Component<View>();
        UINode cancel = cancelView.Child("Button_PropCancle").Place(UIAnchor.Center, 300f, 100f).Button("取消 Cancel", GameWindows.Sprite("Button_Red"), fontSize: 32, labelColor: GameWindows.White);
        UINode restart = window.Child("Button_ReStartLevel").Place(UIAnchor.TopRight, 96f, 96f, -20f, -118f).Image(GameWindows.Sprite("Button_Round")).Button();
        restart.Add("Icon", n => n.Place(UIAnchor.Center, 64f, 64f).Image(GameWindows.Sprite("Icon_Restart"), raycastTarget: false));

        window.Component<ChessBoardPanelWindow>(
            ("m_UIType", UIType.Normal),
            ("m_objectList", bound.Select(n => n.Ref()).ToList()),
            ("m_RectProps", viewport.Ref<ChessBoardPanelPropScroll>()),
            ("m_PropTips", tips.Ref<ChessBoradPanelPropTips>()),
            ("m_TransNextPieces", pieces.Ref()),
            ("m_NextPieceItem", item.Ref<ChessBoardPanelNextPieceItem>()),
            ("m_PropView", propView.Ref<View>()),
            ("m_PropCancleView", cancelView.Ref<View>()),
            ("m_BtnPropCancle", cancel.Ref<Button>()),
            ("m_BtnReStartLevel", restart.Ref<Button>()),
            ("m_SliderFight", slider.Ref<Slider>()),
            ("m_EffRoot", effRoot.Ref()),
            ("m_HandleFight", handleIcon.Ref()));
        return window;
    }
}
