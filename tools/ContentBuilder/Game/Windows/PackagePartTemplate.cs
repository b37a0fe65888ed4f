/*
 * Builds the page's node tree in code and returns its root. Build makes the scroll view first,
 * then the inactive title and holder nodes, then one card per list, and Section wraps each card in
 * a list that refers to it, so a card must exist before its section is made. Nodes that go into
 * the bound list (parts inside a card) end up in m_objectList in the order they were added; nodes
 * left out are only part of the tree. Component fields are set by string name, so renaming such a
 * field in its class gives no compile error here.
 */
using ContentBuilder.Templates;
using Engine.Motion;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// "PackagePartWindow": a page that scrolls two title strips and two one-column lists (soldier cards, monster
/// cards) made from inactive section templates. Cards are 690 × 300 with 20 between them.
/// </summary>
public static class PackagePartTemplate
{
    public const string Name = nameof(PackagePartWindow);

    /// <summary>
    /// Centred in a 750 row, a card leaves (750 - 690) / 2 = 30 free on each side.
    /// </summary>
    public const float CardWidth = 690f;

    /// <summary>
    /// Also the row height and the starting height of each section. The lowest soldier stat starts
    /// 252 down and is 40 tall, so it ends at 292; a lower card would cut it off.
    /// </summary>
    public const float CardHeight = 300f;

    /// <summary>
    /// With 300 high cards, one row starts 320 below the row before it, and three rows take 3 × 300
    /// + 2 × 20 = 940.
    /// </summary>
    public const float CardSpacing = 20f;

    // A list row spans the page; the card sits centred in it.
    public const float RowWidth = 750f;

    public static UINode Build()
    {
        UINode window = UINode.Window(Name);
        var bound = new List<UINode>();
        window.Add("Background", b => b.Stretch(bottom: 150f).Image(GameWindows.Sprite("Backdrop")));

        // The content's height follows the preferred height of its children, 16 apart, so it grows
        // with what is put in it. The bottom margin of 170 ends the view 20 above the backdrop's
        // own edge at 150.
        UINode scroll = window.Child("ScrollView").Stretch(left: 0f, bottom: 170f, right: 0f, top: 80f).ScrollView(content =>
            content.VerticalStack(16f, alignment: TextAnchor.UpperCenter).SizeFitter(vertical: FitMode.PreferredSize));
        bound.Add(scroll);
        bound.Add(window.Child("AreaContainer").Place(UIAnchor.Top, 750f, 100f).Inactive().LayoutElement(preferredWidth: 750f, preferredHeight: 100f));

        UINode title = window.Child("TitlePart").Place(UIAnchor.Top, 690f, 120f).Inactive().SlicedImage(GameWindows.Sprite("Panel_Header"));
        UINode titleText = title.Child("Text_title").Stretch(bottom: 10f).Text("士兵 Soldiers", 38, GameWindows.White, style: FontStyle.Bold);
        // Only _titleText is bound here; the shop page's title also binds a _timer.
        title.Component<TitleArea>(("_titleText", titleText.Ref<UIText>()));
        bound.Add(title);

        // The holder is inactive, not the cards in it: a copy of a card placed under an active
        // parent is therefore active. The section and title nodes are inactive themselves, so a
        // copy of one has to be switched on.
        UINode templates = window.Child("Templates").Stretch().Inactive();
        UINode soldierCard = templates.Child("SoldierItem").Place(UIAnchor.TopLeft, RowWidth, CardHeight);
        BuildSoldierCard(soldierCard);
        UINode monsterCard = templates.Child("MonsterItem").Place(UIAnchor.TopLeft, RowWidth, CardHeight);
        BuildMonsterCard(monsterCard);

        bound.Add(Section<SoldierArea>(window, "SoldierPart", soldierCard));
        bound.Add(Section<MonsterArea>(window, "MonsterPart", monsterCard));

        // The list order is ScrollView, AreaContainer, TitlePart, SoldierPart, MonsterPart.
        // Background and Templates are not in it.
        window.Component<PackagePartWindow>(("m_UIType", UIType.Normal), ("m_objectList", bound.Select(n => n.Ref()).ToList()));
        return window;
    }

    /// <summary>
    /// TArea must have an m_listView field that takes a USimpleListView; the constraint only checks
    /// that it is a Behaviour.
    /// </summary>
    private static UINode Section<TArea>(UINode window, string name, UINode card)
        where TArea : Engine.Scene.Behaviour
    {
        UINode part = window.Child(name).Place(UIAnchor.Top, 750f, CardHeight).Inactive();
        UINode list = part.Child("List").Stretch().ScrollView();
        // The list gets its row from the card node by reference, so the card can be filled in
        // before or after. Only the Y part of the spacing is set, as there is one column.
        list.Component<USimpleListView>(("itemPrefab", card.Ref()), ("spacing", new System.Numerics.Vector2(0f, CardSpacing)), ("alignment", Alignment.Left));
        part.Component<TArea>(("m_listView", list.Ref<USimpleListView>()));
        return part;
    }

    private static void BuildSoldierCard(UINode card)
    {
        UINode face = card.Child("Body").Place(UIAnchor.Top, CardWidth, CardHeight);
        var parts = new List<UINode>
        {
            face.Child("bg").Stretch().SlicedImage(GameWindows.Sprite("Frame_Item")).Component<UIShine>(),
            face.Child("SoldierAvatar_image").Place(UIAnchor.Left, 180f, 240f, 24f, 0f).Image(null, raycastTarget: false),
            face.Child("SoldierName_text").Place(UIAnchor.TopLeft, 300f, 50f, 220f, -20f).Text("一星.蓝球", 32, GameWindows.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold),
        };
        // Makes Star1 to Star5, 40 wide with 4 between: they start at 220, 264, 308, 352 and 396,
        // and the last ends at 436.
        for (int i = 0; i < 5; i++)
        {
            parts.Add(face.Child("Star" + (i + 1)).Place(UIAnchor.TopLeft, 40f, 40f, 220f + (i * 44f), -76f).Image(GameWindows.Sprite("Star_Full"), raycastTarget: false));
        }

        // Has no picture of its own; it gives the slider and the count text one shared rectangle,
        // which both stretch over.
        UINode split = face.Child("SplitCardItem").Place(UIAnchor.TopLeft, 300f, 40f, 220f, -128f);
        parts.Add(split);
        parts.Add(split.Child("SplitNum_slider").Stretch().Slider(0.5f, barSprite: GameWindows.Sprite("Slider_Bg"), handleSize: 0f, fillColor: new Color(0.35f, 0.8f, 0.35f, 1f)));
        parts.Add(split.Child("Text_splitNum").Stretch().Text("0/1", 26, GameWindows.White, style: FontStyle.Bold));
        // One column of stats under the split bar, clear of the level-up button.
        Stat(face, parts, "Text_bloodtitle", "Text_bloodvalue", "血量 Blood", 220f, -172f);
        // Rows are 40 apart, the same as their height, so they touch without overlapping.
        Stat(face, parts, "Text_attacktitle", "Text_attackvalue", "攻击 Attack", 220f, -212f);
        Stat(face, parts, "Text_levelTrans", "Text_levelNum", "等级 Level", 220f, -252f);

        // The name comes from SoldierItem, so template and class share one constant. The button
        // covers 520 to 670 across the card, while the stat values end at 444.
        UINode button = face.Child(SoldierItem.LevelUpButtonName).Place(UIAnchor.Right, 150f, 130f, -20f, -40f).Button(null, GameWindows.Sprite("Button_Green"));
        parts.Add(button);
        parts.Add(button.Child("LevelUpBtn_text").StretchTop(60f, top: 8f).Text("升级", 26, GameWindows.White, style: FontStyle.Bold).BestFit(16, 26));
        // Made with Add and not put in parts, so the coin does not reach m_objectList.
        button.Add("Image_gold", g => g.Place(UIAnchor.BottomLeft, 40f, 40f, 14f, 14f).Image(GameWindows.Sprite("Coin"), raycastTarget: false));
        parts.Add(button.Child("TextLevelUpCost").StretchBottom(56f, left: 50f, bottom: 6f).Text("0", 28, GameWindows.White, style: FontStyle.Bold));
        card.Component<SoldierItem>(("m_objectList", parts.Select(n => n.Ref()).ToList()));
    }

    private static void BuildMonsterCard(UINode card)
    {
        UINode face = card.Child("Body").Place(UIAnchor.Top, CardWidth, CardHeight);
        // Unlike the soldier card's bg, this frame is not in parts and has no UIShine.
        face.Add("bg", b => b.Stretch().SlicedImage(GameWindows.Sprite("Frame_Item")));
        var parts = new List<UINode>
        {
            face.Child("MonsterAvatar_image").Place(UIAnchor.Left, 180f, 240f, 24f, 0f).Image(null, raycastTarget: false),
            face.Child("MonsterName_text").Place(UIAnchor.TopLeft, 420f, 50f, 220f, -20f).Text(string.Empty, 32, GameWindows.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold),
            face.Child("MonsterDescribe_text").Place(UIAnchor.TopLeft, 440f, 80f, 220f, -72f).Text(string.Empty, 24, GameWindows.Ink, TextAnchor.UpperLeft),
        };
        Stat(face, parts, "Text_bloodtitle", "Text_bloodvalue", "血量 Blood", 220f, -184f);
        Stat(face, parts, "Text_attacktitle", "Text_attackvalue", "攻击 Attack", 220f, -234f);
        // The second column starts at 450, 6 past the end of the first at 444, and its values end
        // at 674 of the card's 690.
        Stat(face, parts, "Text_levelTrans", "Text_levelNum", "等级 Level", 450f, -184f);
        Stat(face, parts, "Text_killedtitle", "Text_killedvalue", "击杀 Kills", 450f, -234f);
        card.Component<MonsterItem>(("m_objectList", parts.Select(n => n.Ref()).ToList()));
    }

    // A title wide enough for its Chinese and Latin words at 21 units, and its value right of it.
    private static void Stat(UINode card, List<UINode> parts, string title, string value, string label, float x, float y)
    {
        // The value starts 4 past the title and is 90 wide, so a stat takes 224 in all: with x =
        // 220 the title covers 220 to 350 and the value 354 to 444.
        const float titleWidth = 130f;
        parts.Add(card.Child(title).Place(UIAnchor.TopLeft, titleWidth, 40f, x, y).Text(label, 21, GameWindows.Ink, TextAnchor.MiddleLeft));
        parts.Add(card.Child(value).Place(UIAnchor.TopLeft, 90f, 40f, x + titleWidth + 4f, y).Text("0", 26, GameWindows.Ink, TextAnchor.MiddleLeft, style: FontStyle.Bold));
    }
}
