using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;
using Velmora.Framework;
using Corrandel;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The overlay that flies reward icons from a point on screen to where the reward lands. The main panel and the
/// board panel tell it the three target positions each time they open.
/// </summary>
public sealed class WorldUIWindow : UIViewWindowBase
{
    private SpawnPool? m_RewardPool;

    public Vector3 CoinPos { get; set; }

    public Vector3 PropPos { get; set; }

    public Vector3 SoliderPos { get; set; }

    /// <summary>Icons in flight now.</summary>
    public int FlyingCount { get; private set; }

    public override void OnInit()
    {
        base.OnInit();
        m_RewardPool = GameBoot.Pool.AutoInitNewPoolGroup(ConstDefine.POOL_GROUP_REWARD);
        GamePlayUtility.CreateChessPool(ConstDefine.UI_REWARDITEM, m_RewardPool!, null);
    }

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

    /// <summary>Starts the icons of every reward flying; returns at once.</summary>
    public void GetReward(IReadOnlyList<RewardInfo> lstRewards, Vector3 initPos)
    {
        ChessRewardTableConfigCategory? rewards = FrameworkBoot.GetModule<Framework.TableConfig.ITableConfigManager>()?.GetCategory<ChessRewardTableConfig>() as ChessRewardTableConfigCategory;
        foreach (RewardInfo reward in lstRewards)
        {
            ChessRewardTableConfig? row = rewards?.GetTableById(reward.rewardId);
            if (row == null)
            {
                Engine.EngineLog.Warning(Utility.Text.Format("Reward {0} has no reward row; nothing flies.", reward.rewardId));
                continue;
            }

            int type = (int)GamePlayUtility.GetEnumByName<RewardType>(row.RewardType);
            Vector3 target = RewardFlight.Target(type, CoinPos, PropPos, SoliderPos);
            int count = RewardFlight.IconCount(reward.rewardCount);
            for (int i = 0; i < count; i++)
            {
                Fly(row.RewardPopSpriteName, initPos, target);
            }
        }
    }

    private void Fly(string sprite, Vector3 initPos, Vector3 target)
    {
        Transform? icon = m_RewardPool!.Spawn(ConstDefine.UI_REWARDITEM);
        if (icon == null)
        {
            return;
        }

        icon.SetParent(SceneObject.Transform, false);
        icon.LocalScale = new Vector3(0.7f);
        icon.Position = initPos;
        Image? image = icon.SceneObject.GetComponent<Image>();
        if (image != null)
        {
            image.Color = new Color(1f, 1f, 1f, 1f);
            CanvasUITool.SetImageSprite(image, sprite, true);
        }

        float rx = RandomHelper.Range(-1.5f, 1.5f);
        float ry = RandomHelper.Range(-1.5f, 1.5f);
        FlyingCount++;
        TweenSequence flight = Tweens.Sequence()
            .Then(icon.MoveTo(initPos + new Vector3(rx, ry, 0f), 0.3f).Eased(Ease.Linear))
            .Then(icon.MoveTo(target, 0.6f));
        if (image != null)
        {
            flight.With(image.FadeTo(0f, 0.6f));
        }

        flight.WhenCompleted(() =>
        {
            FlyingCount--;
            if (icon.SceneObject.IsAlive())
            {
                m_RewardPool.Despawn(icon);
            }
        });
    }
}
