/*
 * Builds two overlay windows and one reward icon as node trees, each by its own method with no
 * shared state. The flight window is an empty root with its component, while the normal window
 * also holds a heart row and the heart template that the row refers to.
 */
using ContentBuilder.Templates;
using Engine.UI.Graphics;
using Velmora.Framework.UI;
using Velmora.Game;

namespace ContentBuilder.Game.Windows;

/// <summary>
/// The two never-closed overlays ("WorldUIWindow" for reward flights, "WorldUiNormalPanelWindow" with the treasure's
/// heart row) and the pooled reward icon "UIRewardItem" kept with the board templates.
/// </summary>
public static class WorldUITemplates
{
    public const string FlightName = nameof(WorldUIWindow);
    public const string NormalName = nameof(WorldUiNormalPanelWindow);
    public const string RewardItemPath = "Assets/Res/AssetBundle/FolderBundle/Prefab/ChessBoard/UIRewardItem.prefab";

    public static UINode BuildFlight()
    {
        UINode window = UINode.Window(FlightName);
        window.Component<WorldUIWindow>(("m_UIType", UIType.TopBar));
        return window;
    }

    public static UINode BuildNormal()
    {
        UINode window = UINode.Window(NormalName);
        // The stack does not control child sizes, so hearts keep their 56 × 56. Six take 6 × 56 +
        // 5 × 6 = 366 of the 400 width; seven would need 428.
        UINode row = window.Child("TreasureHp").Place(UIAnchor.Center, 400f, 60f)
            .HorizontalStack(6f, alignment: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false);
        // Lies in an inactive holder but is active itself, so a copy placed in the row shows up.
        UINode heart = window.Child("Templates").Stretch().Inactive().Child("Heart").Place(UIAnchor.Center, 56f, 56f)
            .Image(GameWindows.Sprite("Heart_Frame"), raycastTarget: false);
        heart.Child("Fill").Stretch().FilledImage(GameWindows.Sprite("Heart_Fill"), FillMethod.Vertical, 1f);
        // Refers to the Image on the Heart node, which is the frame; the filled picture is its
        // child Fill, starting full at 1.
        row.Component<WorldUITreasureHpFollow>(("m_PrefabImgSlider", heart.Ref<Image>()));
        window.Component<WorldUiNormalPanelWindow>(("m_UIType", UIType.GameUI), ("m_TreasureFollow", row.Ref<WorldUITreasureHpFollow>()));
        return window;
    }

    /// <summary>
    /// A rect root and not a window, as it has no window component. It ignores raycasts, so it does
    /// not block presses under it.
    /// </summary>
    public static UINode BuildRewardItem() =>
        UINode.Root("UIRewardItem", isRect: true).OnLayer(Engine.Scene.Layers.UI).Size(80f, 80f).Image(GameWindows.Sprite("Coin"), raycastTarget: false);
}
