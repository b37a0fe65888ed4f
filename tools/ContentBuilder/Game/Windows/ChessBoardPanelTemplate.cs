using ContentBuilder.Templates;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// "ChessBoardPanelWindow": the three small fight views and the fight slider above the board, the next-piece
/// previews, the prop bar's view and the cancel view that replaces it while a prop waits, and the restart button.
/// </summary>
public static class ChessBoardPanelTemplate
{
    public const string Name = nameof(ChessBoardPanelWindow);

    public static string ProjectPath => GameWindows.ProjectPathOf(Name);

    public static UINode Build()
    {
        UINode window = UINode.Window(Name);
        var bound = new List<UINode>();
        UINode views = window.Child("FightViews").Place(UIAnchor.Top, 690f, 190f, 0f, -215f).SlicedImage(GameWindows.Sprite("Frame_Board"));
        string[] raw = ["RawImage_oneSoldier", "RawImage_multiSoldiers", "RawImage_oneMonster"];
        for (int i = 0; i < raw.Length; i++)
        {
            bound.Add(views.Child(raw[i]).Place(UIAnchor.Left, 200f, 150f, 20f + (i * 225f), 6f).RawImage(color: new Color(0.2f, 0.22f, 0.35f, 1f)));
        }

        UINode slider = window.Child("SliderFight").Place(UIAnchor.Top, 600f, 36f, 0f, -420f).Slider();
        UINode next = window.Child("NextPieces").Place(UIAnchor.Top, 330f, 110f, 0f, -470f).SlicedImage(GameWindows.Sprite("Frame_NextPiece"));
        UINode pieces = next.Child("Pieces").Stretch();
        UINode item = window.Child("Templates").Stretch().Inactive().Child("NextPieceItem").Place(UIAnchor.Center, 100f, 100f);
        UINode image = item.Child("Image_piece").Stretch().Image(GameWindows.Sprite("Mask"), raycastTarget: false);
        item.Component<ChessBoardPanelNextPieceItem>(("m_ImgTrans", image.Ref<Image>()));

        UINode propView = window.Child("PropView").Place(UIAnchor.Bottom, 690f, 150f, 0f, 170f).SlicedImage(GameWindows.Sprite("Bar_Prop")).Component<View>();
        propView.Add("Text_props", t => t.Stretch().Text("道具 Props", 30, GameWindows.White, style: FontStyle.Bold));
        UINode cancelView = window.Child("PropCancleView").Place(UIAnchor.Bottom, 690f, 150f, 0f, 170f).Component<View>();
        UINode cancel = cancelView.Child("Button_PropCancle").Place(UIAnchor.Center, 300f, 100f).Button("取消 Cancel", GameWindows.Sprite("Button_Red"), fontSize: 32, labelColor: GameWindows.White);
        UINode restart = window.Child("Button_ReStartLevel").Place(UIAnchor.TopRight, 96f, 96f, -20f, -118f).Image(GameWindows.Sprite("Button_Round")).Button();

        window.Component<ChessBoardPanelWindow>(
            ("m_UIType", UIType.Normal),
            ("m_objectList", bound.Select(n => n.Ref()).ToList()),
            ("m_TransNextPieces", pieces.Ref()),
            ("m_NextPieceItem", item.Ref<ChessBoardPanelNextPieceItem>()),
            ("m_PropView", propView.Ref<View>()),
            ("m_PropCancleView", cancelView.Ref<View>()),
            ("m_BtnPropCancle", cancel.Ref<Button>()),
            ("m_BtnReStartLevel", restart.Ref<Button>()),
            ("m_SliderFight", slider.Ref<Slider>()));
        return window;
    }
}
