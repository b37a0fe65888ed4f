using Engine.Scene;
using Engine.UI.Graphics;
using Velmora.Framework;

namespace Velmora.Game;

/// <summary>One reward of the level reward popup: its icon and count.</summary>
public sealed class LevelRewardPopItem : Behaviour
{
    public UIText? m_TxtRewardDes;
    public Image? m_ImgReward;

    public void Show(int index, ChessLevelTableConfig levelTable, ChessRewardTableConfigCategory? rewards)
    {
        SceneObject.SetActive(true);
        ChessRewardTableConfig? row = rewards?.GetTableById(levelTable.LstRewardId[index]);
        if (row != null && m_ImgReward != null)
        {
            CanvasUITool.SetImageSprite(m_ImgReward, row.SpriteName, false);
        }

        if (m_TxtRewardDes != null)
        {
            m_TxtRewardDes.Text = Utility.Text.Format("{0}", levelTable.LstRewardCount[index]);
        }
    }
}
