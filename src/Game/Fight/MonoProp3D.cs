using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// One dropped prop's show: a small 3D prop pops out of the dead monster, jumps aside, turns into an icon that
/// flies to the top of the fight part and then to the board tab, where the caller reports the new count.
/// The prop is credited before the show starts.
/// </summary>
public sealed class MonoProp3D : Behaviour
{
    public const string FightPartWindowName = "FightPartWindow";
    public const string MainGamePanelWindowName = "MainGamePanelWindow";

    public MeshRenderer? _propMat;

    private PropType m_Prop;
    private Vector3 m_DropPoint;
    private string m_SpriteName = string.Empty;
    private Vector3 m_JumpEnd;
    private Transform? m_Icon;
    private Image? m_IconImage;
    private Vector3 m_FirstDestination;
    private Action<PropType>? m_UpdatePropEvent;
    private bool m_Reported;

    /// <summary>The camera of the floor the monster died on; the fight manager sets it before <see cref="SetProp"/>.</summary>
    public Camera? SceneCamera { get; set; }

    protected override void OnCreate()
    {
        if (_propMat != null)
        {
            _propMat.Enabled = false;
        }
    }

    public void SetProp(PropType prop, Vector3 spawnPosition, Action<PropType> updatePropEvent)
    {
        m_Prop = prop;
        m_UpdatePropEvent = updatePropEvent;
        m_DropPoint = spawnPosition + new Vector3(0f, 0.5f, 0f);
        if (SceneCamera != null)
        {
            Transform.TurnToFace(SceneCamera.Transform.Position - Transform.Position, 0.1f);
        }

        Transform.Position = m_DropPoint;
        m_SpriteName = (FrameworkBoot.GetModule<Framework.TableConfig.ITableConfigManager>()?.GetCategory<PropTableConfig>() as PropTableConfigCategory)?.GetSpriteNameByType(prop) ?? string.Empty;
        Asset? material = Assets.LoadAsync(AssetUtility.GetPropMaterialAsset(m_SpriteName + "_Mat"), typeof(Material));
        if (material == null)
        {
            OnMaterialLoaded(null);
            return;
        }

        material.completed += OnMaterialLoaded;
    }

    /// <summary>The UI-world point at the same viewport position on <paramref name="uiCamera"/> as the scene point on <paramref name="sceneCamera"/>.</summary>
    public static Vector3 ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 posInScene)
    {
        Vector3 viewport = sceneCamera.WorldToViewport(posInScene);
        return uiCamera.ViewportToWorld(viewport);
    }

    private void OnMaterialLoaded(Asset? loaded)
    {
        if (!SceneObject.IsAlive())
        {
            return;
        }

        if (_propMat != null)
        {
            if (loaded?.asset is Material material)
            {
                _propMat.SharedMaterial = material;
            }

            _propMat.Enabled = true;
        }

        loaded?.Require(SceneObject);
        m_JumpEnd = m_DropPoint + new Vector3(RandomHelper.Range(-1f, 1f), 0f, 0f);
        Transform.JumpTo(m_JumpEnd, 2f, 2, 0.5f).WhenCompleted(OnJumped);
    }

    private void OnJumped()
    {
        FightPartWindow? fight = UIManager.GetUI(FightPartWindowName) as FightPartWindow;
        Camera? uiCamera = UIManager.GetCamera(fight?.cameraKey);
        SceneObject? anchor = fight?.TopMidPoint;
        m_Icon = fight?.GetOnePropItem();
        if (m_Icon == null || anchor == null || uiCamera == null || SceneCamera == null)
        {
            Finish();
            return;
        }

        Vector3 start = ScenePosition2UIPosition(SceneCamera, uiCamera, m_JumpEnd);
        m_FirstDestination = anchor.Transform.Position;
        m_Icon.SetParent(anchor.Transform.Parent, true);
        m_Icon.Position = start;
        m_Icon.LocalScale = Vector3.Zero;
        Vector3 local = m_Icon.LocalPosition;
        m_Icon.LocalPosition = new Vector3(local.X, local.Y, 0f);
        m_IconImage = m_Icon.SceneObject.GetComponent<Image>();
        if (m_IconImage == null)
        {
            Finish();
            return;
        }

        m_IconImage.Enabled = false;
        Asset? sprite = CanvasUITool.SetImageSprite(m_IconImage, m_SpriteName, false);
        if (sprite == null)
        {
            Finish();
            return;
        }

        sprite.completed += OnSpriteLoaded;
    }

    private void OnSpriteLoaded(Asset loaded)
    {
        if (!SceneObject.IsAlive() || m_Icon == null)
        {
            return;
        }

        // A sprite that does not load still ends the show: the count is refreshed and nothing is left behind.
        if (loaded.asset is not (Sprite or Texture))
        {
            Finish();
            return;
        }

        m_IconImage!.Enabled = true;
        m_Icon.ScaleTo(2f, 0.5f).WhenCompleted(() =>
        {
            Transform.LocalScale = Vector3.Zero;
            m_Icon.MoveTo(m_FirstDestination, 1f).WhenCompleted(() =>
            {
                AudioMgr.Sound_16(false, 0);
                MainGamePanelWindow? panel = UIManager.GetUI(MainGamePanelWindowName) as MainGamePanelWindow;
                Vector3 tab = panel?.ChessBottomBarMidTrans?.Position ?? m_Icon.Position;
                m_Icon.MoveTo(tab, 0.8f).WhenCompleted(Finish);
            });
        });
    }

    private void Finish()
    {
        if (m_Reported)
        {
            return;
        }

        m_Reported = true;
        m_UpdatePropEvent?.Invoke(m_Prop);
        if (m_Icon != null && m_Icon.SceneObject.IsAlive())
        {
            UIManager.UIPoolGroup.Despawn(m_Icon);
        }

        m_Icon = null;
        Destroy(SceneObject);
    }
}
