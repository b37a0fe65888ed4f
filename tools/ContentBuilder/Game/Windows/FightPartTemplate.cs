using ContentBuilder.Templates;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework.UI;
using Velmora.Game;
using Color = Engine.Maths.Color;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// "FightPartWindow": the floor banner at the top (a view with a button, the secret tap target), the blood-bar
/// parent, the anchor dropped props fly to, the dropped-prop icon template and the developer panel, hidden.
/// </summary>
public static class FightPartTemplate
{
    public const string Name = nameof(FightPartWindow);

    public static string ProjectPath => GameWindows.ProjectPathOf(Name);

    public static UINode Build()
    {
        UINode window = UINode.Window(Name);
        var bound = new List<UINode>
        {
            window.Child("BloodBarRoot").Stretch(),
            window.Child("TopMid").Place(UIAnchor.Top, 10f, 10f, 0f, -360f),
        };
        UINode banner = window.Child("MidLevelBar").Place(UIAnchor.Top, 420f, 110f, 0f, -220f).SlicedImage(GameWindows.Sprite("Ribbon")).Button().Component<View>();
        bound.Add(banner);
        bound.Add(banner.Child("Text_level").Stretch(bottom: 20f).Text("第1层", 44, GameWindows.White, style: FontStyle.Bold));
        bound.Add(window.Child("PropItem").Place(UIAnchor.Center, 90f, 90f).Inactive().Image(GameWindows.Sprite("Coin"), raycastTarget: false));

        UINode dev = window.Child("DEV").Place(UIAnchor.Center, 520f, 560f).SlicedImage(GameWindows.Sprite("Panel_Dark"), new Color(1f, 1f, 1f, 0.95f));
        bound.Add(dev);
        string[] buttons = ["Button_devCoin", "Button_devProp", "Button_devSpaw", "Button_devClose"];
        string[] labels = ["金币 +100", "道具 +1", "士兵 Soldier", "关闭 Close"];
        for (int i = 0; i < buttons.Length; i++)
        {
            bound.Add(dev.Child(buttons[i]).Place(UIAnchor.Top, 380f, 100f, 0f, -40f - (i * 125f))
                .Button(labels[i], GameWindows.Sprite(i == 3 ? "Button_Grey" : "Button_Blue"), fontSize: 34, labelColor: GameWindows.White));
        }

        window.Component<FightPartWindow>(("m_UIType", UIType.GameUI), ("m_objectList", bound.Select(n => n.Ref()).ToList()));
        return window;
    }
}
