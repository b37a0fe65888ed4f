using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>One preview of the next pieces: parked off to the left, it slides in when its piece is known, one after another.</summary>
public sealed class ChessBoardPanelNextPieceItem : Behaviour
{
    public const float ParkedX = -800f;

    public Image? m_ImgTrans;

    public int m_Id;

    public void Hide()
    {
        if (m_ImgTrans == null)
        {
            return;
        }

        Tweens.StopOf(m_ImgTrans.Transform);
        m_ImgTrans.Transform.LocalPosition = new Vector3(ParkedX, 0f, 0f);
    }

    public void Show(ChessPieceType type)
    {
        Hide();
        if (m_ImgTrans == null)
        {
            return;
        }

        m_ImgTrans.Transform.LocalMoveTo(Vector3.Zero, (m_Id / 10f) + 0.5f).Delayed(m_Id * 0.1f).BindTo(m_ImgTrans.Transform);
        var pieces = FrameworkBoot.GetModule<ITableConfigManager>()?.GetCategory<ChessPieceTableConfig>() as ChessPieceTableConfigCategory;
        if (pieces?.GetTableByType(type) is { } row)
        {
            CanvasUITool.SetImageSprite(m_ImgTrans, row.PieceImg, false);
        }
    }
}
