/*
 * Builds the shop page's node tree in code and returns its root. Build lays out the scroll view,
 * the inactive section templates, the two buttons above the list and the confirm panel; BuildCell
 * fills the one cell that the grid refers to, and AddConfirmButton adds each of the panel's
 * buttons. Nodes added to the bound list (parts inside the cell) go into m_objectList in the order
 * they were added, so moving a line that adds one also moves its entry. Component fields are set
 * by string name, which the compiler does not check.
 */
using ContentBuilder.Templates;
using Engine.Motion;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// "ShopPartWindow": a page that scrolls a title strip (with the restock countdown) and a grid of shop cells made
/// from inactive section templates, the coin-ad and restock buttons, and the confirm panel (hidden until asked).
/// Cells are 340 wide, so the 750 reference width holds two columns.
/// </summary>
public static class ShopPartTemplate
{
    /// <summary>
    /// Taken from the class name, so renaming ShopPartWindow also changes the window's root name
    /// and ProjectPath.
    /// </summary>
    public const string Name = nameof(ShopPartWindow);

    // Two cells span the 750 reference width with 30 between; each draws inset by CellInset, so the columns keep a margin.
    public const float CellWidth = 360f;

    public const float CellHeight = 400f;

    /// <summary>
    /// Only the two frame pictures use it: they are drawn 360 - 2 × 16 = 328 wide, while the buy
    /// area covers the full cell.
    /// </summary>
    public const float CellInset = 16f;

    public static string ProjectPath => GameWindows.ProjectPathOf(Name);

    public static UINode Build()
    {
        UINode window = UINode.Window(Name);
        var bound = new List<UINode>();
        // Below the main panel's coin bar and above its tab bar, which stay in sight over every part.
        window.Add("Background", b => b.Stretch(bottom: 150f, top: 120f).Image(GameWindows.Sprite("Backdrop")));

        // The buttons above start 145 down and are 96 high, so they end at 241; the view starts at
        // 260, which leaves 19 between.
        UINode scroll = window.Child("ScrollView").Stretch(left: 0f, bottom: 170f, right: 0f, top: 260f).ScrollView(content =>
            content.VerticalStack(16f, alignment: TextAnchor.UpperCenter).SizeFitter(vertical: FitMode.PreferredSize));
        bound.Add(scroll);

        UINode container = window.Child("AreaContainer").Place(UIAnchor.Top, 750f, 100f).Inactive()
            .LayoutElement(preferredWidth: 750f, preferredHeight: 100f).Component<Velmora.Framework.Empty4Raycast>();
        bound.Add(container);

        // At 150 high it is 30 taller than the package page's title, which has no timer line.
        UINode title = window.Child("TitlePart").Place(UIAnchor.Top, 690f, 150f).Inactive().SlicedImage(GameWindows.Sprite("Panel_Header"));
        UINode titleText = title.Child("Text_title").StretchTop(80f, top: 10f).Text("神奇道具 Magic props", 38, GameWindows.White, style: FontStyle.Bold);
        UINode timer = title.Child("Text_timer").StretchBottom(50f, bottom: 14f).Text("0", 28, GameWindows.White);
        title.Component<TitleArea>(("_titleText", titleText.Ref<UIText>()), ("_timer", timer.Ref<UIText>()));
        bound.Add(title);

        // Starts at three cell heights, 3 × 400 = 1200; the 24 between rows is not counted in.
        UINode part = window.Child("MagicItemPart").Place(UIAnchor.Top, 750f, CellHeight * 3f).Inactive();
        UINode grid = part.Child("Grid").Stretch().ScrollView();
        // The cell template waits in an inactive holder: copies of it come out active.
        UINode cell = window.Child("Templates").Stretch().Inactive().Child("MagicItem").Place(UIAnchor.TopLeft, CellWidth, CellHeight);
        BuildCell(cell);
        // There is no spacing across, so the gap between neighbouring frames comes from their
        // insets: 16 + 16 = 32. Rows are 24 apart.
        grid.Component<UGridListView>(("itemPrefab", cell.Ref()), ("spacing", new System.Numerics.Vector2(0f, 24f)));
        part.Component<MagicItemArea>(("m_listView", grid.Ref<UGridListView>()));
        bound.Add(part);

        // This button and the restock button sit 170 to either side of the middle. Each is 300
        // wide, so 40 stays free between them and 55 to each edge of a 750 page.
        UINode ad = window.Child("AdButton").Place(UIAnchor.Top, 300f, 96f, -170f, -145f).Button(null, GameWindows.Sprite("Button_Blue"));
        // The right margin of 80 leaves room for the AdText counter. The counter is bound so that
        // it can be changed; this label is not.
        ad.Add("Text_ad", t => t.Stretch(right: 80f).Text("免费金币 Coins", 26, GameWindows.White, style: FontStyle.Bold));
        UINode adText = ad.Child("AdText").Place(UIAnchor.Right, 80f, 60f, -10f, 0f).Text("3/3", 26, GameWindows.White, style: FontStyle.Bold);
        bound.Add(ad);
        bound.Add(adText);
        UINode refresh = window.Child("RefreshButton").Place(UIAnchor.Top, 300f, 96f, 170f, -145f).Button(null, GameWindows.Sprite("Button_Orange"));
        refresh.Add("Text_refresh", t => t.Stretch().Text("刷新 Restock", 28, GameWindows.White, style: FontStyle.Bold));
        bound.Add(refresh);

        // Has no Inactive() call, unlike the section templates; it carries a View component
        // instead.
        UINode confirm = window.Child("ItemShopConfirm").Stretch().Component<View>();
        bound.Add(confirm);
        // Both picture and button, stretched over the whole panel, so a press beside MidBox can be
        // handled.
        UINode dim = confirm.Child("BgImageBtn").Stretch().Image(GameWindows.Sprite("Mask"), new Color(0.05f, 0.04f, 0.12f, 1f)).Button();
        bound.Add(dim);
        UINode mid = confirm.Child("MidBox").Place(UIAnchor.Center, 600f, 640f).SlicedImage(GameWindows.Sprite("Panel"));
        bound.Add(mid);
        bound.Add(mid.Child("ItemtitleText").StretchTop(80f, top: 20f).Text(string.Empty, 36, GameWindows.Ink, style: FontStyle.Bold));
        bound.Add(mid.Child("ItemImage_item").Place(UIAnchor.Top, 200f, 200f, 0f, -110f).Image(GameWindows.Sprite("Coin"), raycastTarget: false));
        // The coin covers -90 to -30 from the middle and the cost text -30 to 110, so the two meet
        // without overlapping.
        bound.Add(mid.Child("Image_gold").Place(UIAnchor.Center, 60f, 60f, -60f, -40f).Image(GameWindows.Sprite("Coin"), raycastTarget: false));
        bound.Add(mid.Child("ItemText_cost").Place(UIAnchor.Center, 140f, 60f, 40f, -40f).Text("0", 36, GameWindows.Ink, style: FontStyle.Bold));
        bound.Add(mid.Child("ItemdesText").Place(UIAnchor.Center, 540f, 90f, 0f, -120f).Text(string.Empty, 28, GameWindows.Ink));
        AddConfirmButton(mid, bound, "ItemButton_confirm", "ItemBtnText", "Button_Green");
        AddConfirmButton(mid, bound, "watchAdButton_confirm", "watchAdBtnText", "Button_Blue");
        AddConfirmButton(mid, bound, "refreshShopButton_confirm", "refreshShopBtnText", "Button_Orange");
        AddConfirmButton(mid, bound, "forbidButton_confirm", "forbidBtnText", "Button_Grey");

        // Runs last, once bound is complete: the references are copied into a new list here, so a
        // node added to bound afterwards would be missing.
        window.Component<ShopPartWindow>(("m_UIType", UIType.Normal), ("m_objectList", bound.Select(n => n.Ref()).ToList()));
        return window;
    }

    /// <summary>
    /// Every button made here gets the same place at the bottom of the box, so two shown together
    /// would cover each other. The button goes into bound first and its label right after; the
    /// label's text starts empty.
    /// </summary>
    private static void AddConfirmButton(UINode mid, List<UINode> bound, string name, string label, string sprite)
    {
        UINode button = mid.Child(name).Place(UIAnchor.Bottom, 300f, 100f, 0f, 40f).Button(null, GameWindows.Sprite(sprite));
        bound.Add(button);
        bound.Add(button.Child(label).Stretch().Text(string.Empty, 32, GameWindows.White, style: FontStyle.Bold));
    }

    private static void BuildCell(UINode cell)
    {
        // The first two parts are frames of the same size and place: one tinted grey, one in the
        // default white with a UIShine.
        var parts = new List<UINode>
        {
            MaterialImage(cell.Child("Image_bgForbid").Stretch(left: CellInset, right: CellInset), "Frame_Item", new Color(0.6f, 0.6f, 0.6f, 1f), ImageType.Sliced),
            MaterialImage(cell.Child("Image_bg").Stretch(left: CellInset, right: CellInset), "Frame_Item", null, ImageType.Sliced).Component<UIShine>(),
        };
        // The whole cell is the press area, with no picture on the button node. The cell's
        // pictures come from MaterialImage, which turns their raycast target off, so they don't
        // take the press from it.
        UINode buy = cell.Child("Button_buy").Stretch().RaycastArea().Component<Engine.UI.Controls.Button>();
        parts.Add(buy);
        parts.Add(MaterialImage(cell.Child("Image_item").Place(UIAnchor.Top, 220f, 220f, 0f, -40f), "Coin", null));
        parts.Add(cell.Child("Text_itemName").Place(UIAnchor.Top, 320f, 50f, 0f, -235f).Text(string.Empty, 26, GameWindows.Ink));
        // A picture only, in spite of its look: presses are taken by Button_buy.
        UINode price = MaterialImage(cell.Child("Image_btnBg").Place(UIAnchor.Bottom, 240f, 84f, 0f, 36f), "Button_Green", null, ImageType.Sliced);
        parts.Add(price);
        parts.Add(MaterialImage(price.Child("Image_gold").Place(UIAnchor.Left, 56f, 56f, 14f, 2f), "Coin", null));
        // The left margin of 70 is where the coin ends: 14 + 56.
        parts.Add(price.Child("Text_cost").Stretch(left: 70f).Text("0", 34, GameWindows.White, style: FontStyle.Bold));
        cell.Component<MagicItem>(("m_objectList", parts.Select(n => n.Ref()).ToList()));
    }

    /// <summary>
    /// A null colour becomes white, and the type stays Simple unless given; the frames and the
    /// price plate pass Sliced. Returns the node, so a caller can add more components or children
    /// to it.
    /// </summary>
    private static UINode MaterialImage(UINode node, string sprite, Color? color, ImageType type = ImageType.Simple) =>
        node.Component<Velmora.Framework.UI.MaterialImage>(("m_Sprite", GameWindows.Sprite(sprite)), ("m_RaycastTarget", false), ("m_Color", color ?? GameWindows.White), ("m_Type", type));
}
