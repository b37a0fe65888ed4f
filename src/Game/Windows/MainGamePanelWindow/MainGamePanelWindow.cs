using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.TableConfig;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>
/// The head-up display over all four parts: coins, the board level, the settings button, the stage-reward panel
/// and the bottom bar whose tabs switch the parts. Opened once when play starts and kept open.
/// </summary>
public sealed class MainGamePanelWindow : UIViewWindowBase
{
    public const string LevelFormat = "Lv.{0}";

    public UIRect? m_RectBottomBar;
    public List<MainGame_BottomScroll> m_LstBottomItems = new();
    public View? m_ViewProcess;
    public Button? m_BtnCloseProcess;
    public IUListView? m_ListViewProcess;
    public UIRect? m_RectSliderButton;
    public Transform? m_TranCoin;
    public Transform? m_TranPackage;
    public Image? m_ImgProcessWarning;
    public Image? m_ImgProcessLock;
    public Button? m_BtnSetting;
    public ViewButton? m_UiViewSlider;

    private SceneObject? m_BottomBar;
    private Button? mb_Button_Chess;
    private Button? mb_Button_Package;
    private Button? mb_Button_Process;
    private Button? mb_Button_Shop;
    private UIText? mt_Text_Chess;
    private UIText? mt_Text_Coin;
    private UIText? mt_Text_GameLevel;
    private float m_BottomWidth;
    private Tween? m_SliderTween;

    /// <summary>Where dropped prop icons fly while neither the board nor the fight is shown.</summary>
    public Transform? ChessBottomBarMidTrans { get; private set; }

    public override void OnInit()
    {
        base.OnInit();
        m_BottomBar = GetChildObject("BottomBar");
        mb_Button_Chess = GetButton("Button_Chess");
        mb_Button_Package = GetButton("Button_Package");
        mb_Button_Process = GetButton("Button_Process");
        mb_Button_Shop = GetButton("Button_Shop");
        mt_Text_Chess = GetText("Text_Chess");
        mt_Text_Coin = GetText("Text_Coin");
        mt_Text_GameLevel = GetText("Text_GameLevel");
        ChessBottomBarMidTrans = mt_Text_Chess.Transform;
        InitializeValues();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        UpdateRewardWarning();
        RegisterEvents();
    }

    public override void OnClose()
    {
    }

    /// <summary>The warning mark shows while fewer stage rewards are claimed than the fight level.</summary>
    public void UpdateRewardWarning()
    {
        if (m_ImgProcessWarning != null && GameData.CoreData is { } core)
        {
            m_ImgProcessWarning.SceneObject.SetActive(!core.IsGetRewardComplete());
        }
    }

    private void InitializeValues()
    {
        mb_Button_Process!.OnClick.AddListener(() =>
        {
            GameAnalytics.Count("ClickButton", "Process");
            m_ViewProcess?.Show();
        });
        m_BtnCloseProcess?.OnClick.AddListener(() => m_ViewProcess?.Hide());
        m_BtnSetting?.OnClick.AddListener(() => UIManager.OpenUIWindow("SettingWindow"));
        InitBottomGroup();
    }

    private void InitBottomGroup()
    {
        m_BottomWidth = (m_RectBottomBar ?? (UIRect)m_BottomBar!.Transform).Size.X;
        for (int i = 0; i < m_LstBottomItems.Count; i++)
        {
            m_LstBottomItems[i].Init(i, m_BottomWidth);
        }
    }

    private void RegisterEvents()
    {
        AddEventListener(OnTableConfigDelayReadFinishEventArgs.EventId, OnTableConfigDelayLoadFinish);
        AddEventListener(GoldenCoinIncreaseEventArgs.EventId, UpdateCoin);
        AddEventListener(GoldenCoinDecreaseEventArgs.EventId, UpdateCoin);
        AddEventListener(UpdateChessLevelEventArgs.EventId, UpdateChessLevel);
        AddEventListener(MainGameBottomScrollEventArgs.EventId, MainGameBottomScrollEvent);
        AddEventListener(FightStageLevelChangeEventArgs.EventId, FightStageLevelChangeEvent);
        UpdateChessLevel(null, null);
        OnTableConfigDelayLoadFinish(null, null);

        // Keyed click sources with no handler here, so keyed listeners (the tutorial) hear the tabs.
        foreach (string name in new[] { "Button_Package", "Button_Process", "Button_Shop", "Button_Chess" })
        {
            AddOnClickListenerByCreate(GetButton(name), name, _ => { });
        }

        UpdateCoin(null, null);
    }

    private void UpdateCoin(object? sender, GameEventArgs? e)
    {
        if (GameData.CoreData is { } core)
        {
            mt_Text_Coin!.Text = Engine.Platform.InvariantText.ToText((long)core.GetGoldenCoinNum());
        }
    }

    private void UpdateChessLevel(object? sender, GameEventArgs? e)
    {
        if (GameData.CoreData is { } core)
        {
            mt_Text_GameLevel!.Text = Engine.Platform.InvariantText.Format(LevelFormat, core.GetChessLevel());
        }
    }

    private void OnTableConfigDelayLoadFinish(object? sender, GameEventArgs? e)
    {
        if (FrameworkBoot.GetModule<ITableConfigManager>()?.IsTableReadFinish() == true)
        {
            FightStageLevelChangeEvent(null, null);
        }
    }

    private void MainGameBottomScrollEvent(object? sender, GameEventArgs e)
    {
        int selected = ((MainGameBottomScrollEventArgs)e).buttonId;
        if (!MainGameBottomLayout.IsTab(selected))
        {
            return;
        }

        m_UiViewSlider?.ClickFromCode();
        if (m_RectSliderButton != null)
        {
            m_SliderTween?.Stop();
            m_SliderTween = m_RectSliderButton.AnchoredMoveXTo(MainGameBottomLayout.HighlightX(selected), MainGameBottomLayout.TweenSeconds).Eased(Ease.Linear);
        }
    }

    private void FightStageLevelChangeEvent(object? sender, GameEventArgs? e)
    {
        if (GameData.CoreData is not { } core)
        {
            return;
        }

        int level = core.GetFightPartCurrentLevelNum();
        mb_Button_Process!.Interactable = level > 0;
        if (m_ImgProcessLock != null)
        {
            m_ImgProcessLock.Enabled = !mb_Button_Process.Interactable;
        }

        UpdateRewardWarning();
        InitProcessView(level);
    }

    private void InitProcessView(int level)
    {
        if (m_ListViewProcess == null || FrameworkBoot.GetModule<ITableConfigManager>()?.GetCategory<FightPartLevelTableConfig>() is not { } table)
        {
            return;
        }

        var rows = table.GetAll().OfType<FightPartLevelTableConfig>();
        m_ListViewProcess.SetData(StageRewardRow.ListData(rows, level).Cast<object>().ToList());
        m_ListViewProcess.SrollToCell(level);
    }
}
