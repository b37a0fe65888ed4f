using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>The overlay carrying the board treasure's heart row.</summary>
public sealed class WorldUiNormalPanelWindow : UIViewWindowBase
{
    public WorldUITreasureHpFollow? m_TreasureFollow;

    public override void OnInit() => base.OnInit();

    public override void OnOpen() => base.OnOpen();

    public override void OnClose()
    {
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public void ShowTreasureHp(Transform trans, Camera followCam, int gameHp)
    {
        m_TreasureFollow!.WorldCamera = followCam;
        m_TreasureFollow.followTransform = trans;
        m_TreasureFollow.worldOffset = new Vector3(0f, 0f, 0.03f);
        m_TreasureFollow.SetDirty();
        m_TreasureFollow.Show(gameHp);
    }

    public void UpdateTreasureHp(int hp) => m_TreasureFollow!.UpdateHp(hp);

    public void HideTreasureHp() => m_TreasureFollow!.Hide();
}
