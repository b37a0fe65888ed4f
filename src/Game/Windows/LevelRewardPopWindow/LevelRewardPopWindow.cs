using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Controls;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>A passed board level: its rewards pop in one by one, confirm flies their icons to the HUD and closes.</summary>
public sealed class LevelRewardPopWindow : UIViewWindowBase
{
    public const string ConfirmButton = "Button_confirm";
    public const float PopSeconds = 0.3f;

    public LevelRewardPopItem? m_RewardItem;
    public Transform? m_TransItemGrid;

    private readonly LevelPopupCallback m_CloseCallBack = new();
    private readonly List<LevelRewardPopItem> m_LstRewardItem = new();
    private Button? mb_Button_confirm;
    private TweenSequence? m_Sequence;

    public IReadOnlyList<LevelRewardPopItem> Items => m_LstRewardItem;

    public override void OnInit()
    {
        base.OnInit();
        mb_Button_confirm = GetButton(ConfirmButton);
    }

    public override void OnOpen()
    {
        // Through the window's click listeners (dropped at every close), so the tutorial sees the tap too.
        AddOnClickListener(ConfirmButton, _ => GetReward());
        ResetValues();
        AudioMgr.PlaySound("LevelSuccess.mp3", false, 0);
        base.OnOpen();
    }

    public override void OnClose()
    {
        base.OnClose();
        m_CloseCallBack.Run();
        foreach (LevelRewardPopItem item in m_LstRewardItem)
        {
            item.SceneObject.SetActive(false);
        }
    }

    public void GetReward()
    {
        UIManager.CloseUIWindow(this, true, null);
        int level = GameData.CoreData?.GetChessLevel() ?? 0;
        GameBoot.DataAnalyze?.CustomEventWithDate("LevelPass", Engine.Platform.InvariantText.ToText(level), null);
        ChessLevelTableConfig? row = LevelRow();
        WorldUIWindow? world = UIManager.GetUI<WorldUIWindow>();
        if (row == null || world == null)
        {
            return;
        }

        Vector3 from = mb_Button_confirm!.Transform.Position;
        for (int i = 0; i < row.LstRewardId.Count; i++)
        {
            world.GetReward([new RewardInfo(row.LstRewardId[i], row.LstRewardCount[i])], from);
        }
    }

    private void ResetValues()
    {
        m_CloseCallBack.Take(m_OpenUIParams);
        SetReward();
    }

    private void SetReward()
    {
        Transform confirm = mb_Button_confirm!.Transform;
        confirm.StopTweens();
        confirm.LocalScale = Vector3.Zero;
        m_Sequence?.Stop();
        m_Sequence = Tweens.Sequence();
        ChessLevelTableConfig? row = LevelRow();
        ChessRewardTableConfigCategory? rewards = FrameworkBoot.GetModule<Framework.TableConfig.ITableConfigManager>()?.GetCategory<ChessRewardTableConfig>() as ChessRewardTableConfigCategory;
        for (int i = 0; row != null && i < row.LstRewardId.Count; i++)
        {
            if (m_LstRewardItem.Count < i + 1)
            {
                SceneObject copy = Cloning.Instantiate(m_RewardItem!.SceneObject, m_TransItemGrid);
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalScale = Vector3.One;
                m_LstRewardItem.Add(copy.GetComponent<LevelRewardPopItem>()!);
            }

            LevelRewardPopItem item = m_LstRewardItem[i];
            item.Transform.StopTweens();
            item.Show(i, row, rewards);
            item.Transform.LocalScale = Vector3.Zero;
            m_Sequence.Then(item.Transform.ScaleTo(1f, PopSeconds));
        }

        m_Sequence.Then(confirm.ScaleTo(1f, PopSeconds));
    }

    private static ChessLevelTableConfig? LevelRow()
    {
        int level = GameData.CoreData?.GetChessLevel() ?? 0;
        return (FrameworkBoot.GetModule<Framework.TableConfig.ITableConfigManager>()?.GetCategory<ChessLevelTableConfig>() as ChessLevelTableConfigCategory)?.GetTableByLevelId(level);
    }
}
