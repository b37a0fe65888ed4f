/*
 * Turns one entry of the stage-reward list into a visible row and pays its reward on a click.
 * SetData stores the floor, wires the claim button and the fight-level event, then calls UpdateUI,
 * which asks StageRewardRow.For what to show and looks up the reward row. GetReward uses the
 * reward row that UpdateUI left in m_RewardConfig, so a row has to be drawn before it can pay. The
 * event redraws the row when the fight level changes, and OnDestroyed ends that subscription.
 */
using Engine.Scene;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;
using Color = Engine.Maths.Color;

namespace Velmora.Game;

/// <summary>
/// One row of the stage-reward list: a fight floor and its reward, claimable once the floor is passed. The empty
/// first row shows the "all shown" mark instead. The main panel keeps its rows as child items named "Item", so
/// tutorial paths such as "Item[1].BtnGetReward" reach a row's claim button.
/// </summary>
public sealed class MainGamePanelProcessItem : IUListItemView
{
    public const string ItemName = "Item";
    public const string ClaimButtonName = "BtnGetReward";

    public SceneObject? m_ObjReward;
    public SceneObject? m_ObjAchive;
    public UIText? m_TxtStage;
    public UIText? m_TxtReward;
    public Button? m_BtnGetReward;
    public Color m_ColorWarning = new(1f, 0.8f, 0.8f, 1f);
    public Image? m_ImgBg;
    public Image? m_ImgReward;

    private FightPartLevelTableConfig? m_Config;
    /// <summary>
    /// Set by UpdateUI through RewardRow. It is null when the floor's Reward text is not an integer
    /// or the reward table is not available, and GetReward then does nothing.
    /// </summary>
    private ChessRewardTableConfig? m_RewardConfig;
    /// <summary>
    /// The manager that took the subscription, kept so that OnDestroyed unsubscribes from the same
    /// one.
    /// </summary>
    private IEventManager? m_Events;

    public FightPartLevelTableConfig? Config => m_Config;

    public override void SetData(object data)
    {
        if (data is not FightPartLevelTableConfig row)
        {
            m_ObjReward?.SetActive(false);
            m_ObjAchive?.SetActive(true);
            // With no floor stored, UpdateUI returns at its first check, so a fight-level event
            // still subscribed from an earlier fill cannot redraw the empty row.
            m_Config = null;
            return;
        }

        m_ObjReward?.SetActive(true);
        m_ObjAchive?.SetActive(false);
        if (m_BtnGetReward != null)
        {
            // A row can be filled more than once; without the removal one click would run
            // GetReward once per fill.
            m_BtnGetReward.OnClick.RemoveAllListeners();
            m_BtnGetReward.OnClick.AddListener(GetReward);
        }

        m_Events = ItemSubscription.Renew(m_Events, FightStageLevelChangeEventArgs.EventId, FightStageLevelChangeEvent);
        // Must be set before UpdateUI, which draws from this field and returns early on null.
        m_Config = row;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_Config == null || GameData.CoreData is not { } core)
        {
            return;
        }

        // IsStageRewardAvaiable is true once the reward has been claimed, whatever its name
        // suggests: it is passed as "claimed" here and stops GetReward below. At fight level 5,
        // floor 4 is passed and shows its button until claimed, while floor 5 shows "???" and no
        // button.
        StageRewardRow shown = StageRewardRow.For(m_Config, core.GetFightPartCurrentLevelNum(), core.IsStageRewardAvaiable(m_Config.Id));
        m_BtnGetReward?.SceneObject.SetActive(shown.ClaimShown);
        if (m_ImgBg != null)
        {
            m_ImgBg.Color = shown.Passed ? Color.White : m_ColorWarning;
        }

        if (m_TxtStage != null)
        {
            m_TxtStage.Text = shown.StageText;
        }

        m_RewardConfig = RewardRow(m_Config);
        if (m_ImgReward != null && m_RewardConfig != null)
        {
            CanvasUITool.SetImageSprite(m_ImgReward, m_RewardConfig.SpriteName, false);
        }

        if (m_TxtReward != null)
        {
            m_TxtReward.Text = shown.RewardText;
        }
    }

    protected override void OnDestroyed()
    {
        ItemSubscription.Drop(m_Events, FightStageLevelChangeEventArgs.EventId, FightStageLevelChangeEvent);
        m_Events = null;
        base.OnDestroyed();
    }

    private void FightStageLevelChangeEvent(object? sender, GameEventArgs e) => UpdateUI();

    /// <summary>Pays the floor's reward once, marks it claimed and flies its icon from the button.</summary>
    private void GetReward()
    {
        if (m_Config == null || m_RewardConfig == null || GameData.CoreData is not { } core || core.IsStageRewardAvaiable(m_Config.Id))
        {
            return;
        }

        GameAnalytics.Count(ConstDefine.DATA_GETPROCESSREWARD, Engine.Platform.InvariantText.ToText(m_Config.Id));
        // Text that is not an integer counts as 0 here, so the claim still goes through with a
        // zero amount.
        int count = ParseInt(m_Config.RewardCount) ?? 0;
        IGetRewardHandler? handler = GamePlayUtility.CreateHandler<IGetRewardHandler>(m_RewardConfig.Handler);
        if (handler == null)
        {
            Engine.EngineLog.Warning("Stage " + m_Config.Id + ": reward " + m_RewardConfig.Id + " names no known handler '" + m_RewardConfig.Handler + "'; nothing paid.");
        }
        else
        {
            handler.Handler(m_RewardConfig.RewardType, count);
        }

        // Recorded before the two refreshes, since both read the claim state: UpdateUI hides the
        // button and the panel works out its warning mark again.
        core.GetStageRerward(m_Config.Id);
        UpdateUI();
        UIManager.GetUI<MainGamePanelWindow>()?.UpdateRewardWarning();
        if (m_BtnGetReward != null)
        {
            UIManager.GetUI<WorldUIWindow>()?.GetReward([new RewardInfo(m_RewardConfig.Id, count)], m_BtnGetReward.Transform.Position);
        }
    }

    private static ChessRewardTableConfig? RewardRow(FightPartLevelTableConfig row) =>
        ParseInt(row.Reward) is int id
            ? (FrameworkBoot.GetModule<ITableConfigManager>()?.GetCategory<ChessRewardTableConfig>() as ChessRewardTableConfigCategory)?.GetTableById(id)
            : null;

    /// <summary>
    /// Reads the text without regard to the player's culture: "12" gives 12, while "", "1.5" or a
    /// number too large for an int gives null instead of throwing.
    /// </summary>
    private static int? ParseInt(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : null;
}
