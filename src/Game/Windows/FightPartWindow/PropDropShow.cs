using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// How a dropped prop reaches the player's eye: in the fight a 3D prop pops out of the dead monster and flies to the
/// board tab; on the board an icon flies from the fight slider to the prop bar; elsewhere an icon pops on the board
/// tab. Each ends in the caller's report; a show whose windows are not there reports at once.
/// </summary>
public static class PropDropShow
{
    public const string Prop3DName = "Prop3D";

    /// <summary>Icons and 3D props on their way now.</summary>
    public static int Running { get; private set; }

    public static void Present(PropDrop drop, Action<PropType> arrived)
    {
        ArgumentNullException.ThrowIfNull(arrived);
        switch (drop.Part)
        {
            case BoardType.Fight:
                Drop3D(drop, arrived);
                break;
            case BoardType.Chess:
                GetPropWhenInChessPart(drop.Prop, arrived);
                break;
            default:
                GetPropShineBottomChessBar(drop.Prop, arrived);
                break;
        }
    }

    public static void ResetForTests() => Running = 0;

    private static void Drop3D(PropDrop drop, Action<PropType> arrived)
    {
        Asset? asset = Assets.LoadAsync(AssetUtility.GetMonsterPrefab(Prop3DName), typeof(Template));
        if (asset == null)
        {
            arrived(drop.Prop);
            return;
        }

        Running++;
        asset.completed += loaded =>
        {
            Running--;
            if (loaded.asset is not Template template)
            {
                Engine.EngineLog.Warning("The dropped-prop template " + Prop3DName + " did not load; the prop arrives without its show.");
                arrived(drop.Prop);
                return;
            }

            SceneObject instance = template.Instantiate();
            instance.Name = Prop3DName;
            MonoProp3D? show = instance.GetComponent<MonoProp3D>();
            if (show == null)
            {
                SceneObject.Destroy(instance);
                arrived(drop.Prop);
                return;
            }

            loaded.Require(instance);
            show.SceneCamera = drop.FloorCamera;
            show.SetProp(drop.Prop, drop.DeadPosition, arrived);
        };
    }

    /// <summary>An icon grows on the fight slider, then shrinks and fades on its way to the prop bar.</summary>
    private static void GetPropWhenInChessPart(PropType type, Action<PropType> arrived)
    {
        ChessBoardPanelWindow? board = UIManager.GetUI<ChessBoardPanelWindow>();
        Transform? target = board?.GetPropScrollerPosition();
        IconShow(board, board?.GetCurrentSlider(), type, arrived, (icon, image) =>
        {
            image.FadeTo(1f, 0.2f).BindTo(icon);
            icon.ScaleTo(1f, 0.5f).BindTo(icon).WhenCompleted(() =>
            {
                icon.ScaleTo(0f, 0.3f).Delayed(0.2f).BindTo(icon);
                image.FadeTo(0f, 0.5f).BindTo(icon);
                icon.MoveTo(target!.Position, 0.5f).BindTo(icon).WhenCompleted(() => Arrive(type, icon, arrived));
            });
        }, target != null);
    }

    /// <summary>An icon pops on the board tab: it grows to twice its size and shrinks away.</summary>
    private static void GetPropShineBottomChessBar(PropType type, Action<PropType> arrived)
    {
        MainGamePanelWindow? panel = UIManager.GetUI<MainGamePanelWindow>();
        IconShow(panel, panel?.ChessBottomBarMidTrans, type, arrived, (icon, image) =>
        {
            image.Color = image.Color.WithAlpha(1f);
            icon.ScaleTo(2f, 0.5f).BindTo(icon).WhenCompleted(() =>
                icon.ScaleTo(0f, 0.5f).BindTo(icon).WhenCompleted(() => Arrive(type, icon, arrived)));
        });
    }

    // Takes an icon at the start point and plays the flight once its sprite is there; without the window, the start
    // point or an icon the prop arrives at once.
    private static void IconShow(UIWindowBase? window, Transform? start, PropType type, Action<PropType> arrived, Action<Transform, Image> play, bool ready = true)
    {
        if (!ready || window == null || start == null || !TakeIcon(window, start, type, out Transform? icon, out Image? image, out Asset? sprite))
        {
            arrived(type);
            return;
        }

        Running++;
        sprite.completed += loaded =>
        {
            if (Shown(loaded, icon, image))
            {
                play(icon, image);
            }
        };
    }

    // The icon from the fight window's pool, under the window's root at the start point, at scale 0 and hidden while its sprite loads.
    private static bool TakeIcon(UIWindowBase window, Transform start, PropType type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Transform? icon,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Image? image, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Asset? sprite)
    {
        image = null;
        sprite = null;
        icon = UIManager.GetUI<FightPartWindow>()?.GetOnePropItem();
        if (icon == null)
        {
            return false;
        }

        icon.SetParent((window.m_uiRoot ?? window.SceneObject).Transform, false);
        icon.Position = start.Position;
        icon.LocalScale = Vector3.Zero;
        icon.LocalPosition = icon.LocalPosition with { Z = 0f };
        image = icon.SceneObject.GetComponent<Image>();
        string name = (FrameworkBoot.GetModule<ITableConfigManager>()?.GetCategory<PropTableConfig>() as PropTableConfigCategory)?.GetSpriteNameByType(type) ?? string.Empty;
        if (image != null)
        {
            image.Enabled = false;
            image.Color = Color.White.WithAlpha(0f);
            sprite = CanvasUITool.SetImageSprite(image, name, false);
        }

        if (image == null || sprite == null)
        {
            UIManager.UIPoolGroup.Despawn(icon);
            icon = null;
            return false;
        }

        return true;
    }

    // A sprite that does not load ends the show without a report (the prop is already counted); the icon goes back.
    private static bool Shown(Asset loaded, Transform icon, Image image)
    {
        if (loaded.asset is Sprite or Texture && icon.SceneObject.IsAlive())
        {
            image.Enabled = true;
            return true;
        }

        Running--;
        if (icon.SceneObject.IsAlive())
        {
            UIManager.UIPoolGroup.Despawn(icon);
        }

        return false;
    }

    private static void Arrive(PropType type, Transform icon, Action<PropType> arrived)
    {
        Running--;
        arrived(type);
        if (icon.SceneObject.IsAlive())
        {
            UIManager.UIPoolGroup.Despawn(icon);
        }
    }
}
