/*
 * Keeps the main panel in step with the game by listening to events and redrawing from
 * GameData.CoreData. OnInit finds the widgets, binds the buttons and gives the bottom tabs their
 * places; OnOpen then passes anchor positions to WorldUIWindow, subscribes and draws the first
 * state. A coin event raises a waiting count that a chain of timers spends one icon at a time,
 * with separate counts and flags for gains and spends. A fight-level event unlocks the reward
 * button and fills the stage list again, and a tab event slides the highlight.
 */
using System.Numerics;
using Engine.Maths;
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
/// The head-up display over all four parts: coins (with coin icons flying in and out), the board level, the settings
/// button, the stage-reward panel and the bottom bar whose tabs switch the parts. Opened once when play starts and
/// kept open.
/// </summary>
public sealed class MainGamePanelWindow : UIViewWindowBase
{
    public const string LevelFormat = "Lv.{0}";
    /// <summary>
    /// Limits one event, not the total: two large gains in a row leave up to 12 icons waiting.
    /// </summary>
    public const int MaxCoinIconsPerEvent = 6;
    public const float CoinIconInterval = 0.1f;
    /// <summary>
    /// Six times the interval, so a long run keeps about six icons of one direction in the air.
    /// </summary>
    public const float CoinIconSeconds = 0.6f;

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
    private int m_AddCoinCount;
    private int m_DecreaseCointCount;
    /// <summary>
    /// True while a timer for the next incoming icon is pending; it keeps a second chain from
    /// starting. m_IsDescreaseCoin does the same for outgoing icons.
    /// </summary>
    private bool m_IsAddCoin;
    private bool m_IsDescreaseCoin;
    private float m_OffectX;
    private float m_OffectY;

    /// <summary>Coin icons still to fly in, and out.</summary>
    public (int In, int Out) CoinIconsWaiting => (m_AddCoinCount, m_DecreaseCointCount);

    /// <summary>Coin icons on screen now.</summary>
    public int FlyingCoins { get; private set; }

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
        // Needs Text_Chess to have been found above, as its transform is read without a null
        // check.
        ChessBottomBarMidTrans = mt_Text_Chess.Transform;
        InitializeValues();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
    }

    /// <summary>
    /// Does not call base.OnClose, so whatever the base class does on closing is not run for this
    /// window.
    /// </summary>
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

    /// <summary>
    /// Gives WorldUIWindow the places of the coin and package anchors as they are at opening. If
    /// that window cannot be found then, the positions are not passed on, and an anchor that moves
    /// later is not followed.
    /// </summary>
    private void ResetValues()
    {
        if (UIManager.GetUI<WorldUIWindow>() is { } world)
        {
            if (m_TranCoin != null)
            {
                world.CoinPos = m_TranCoin.Position;
            }

            if (m_TranPackage != null)
            {
                world.SoliderPos = m_TranPackage.Position;
            }
        }

        UpdateRewardWarning();
    }

    private void InitializeValues()
    {
        // CreateCoin spawns from this pool. It is made only when missing, because the pool group
        // is shared through UIManager.
        if (!UIManager.UIPoolGroup.HasPrefabPool(ConstDefine.UI_REWARDITEM))
        {
            GamePlayUtility.CreateChessPool(ConstDefine.UI_REWARDITEM, UIManager.UIPoolGroup, null);
        }

        // These listeners are added from OnInit rather than OnOpen, so opening the window again
        // does not stack them.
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
        // The tabs work out their slots from this width, so it is read before their Init. The
        // serialized rect wins; otherwise the "BottomBar" child is measured.
        m_BottomWidth = (m_RectBottomBar ?? (UIRect)m_BottomBar!.Transform).Size.X;
        for (int i = 0; i < m_LstBottomItems.Count; i++)
        {
            // The index becomes the tab's BoardType and its slot, so the order of m_LstBottomItems
            // must follow the enum's values.
            m_LstBottomItems[i].Init(i, m_BottomWidth);
        }
    }

    private void RegisterEvents()
    {
        // The tables may finish loading before or after the window opens. This event covers the
        // later case, and the direct call below covers the earlier one, since the handler checks
        // IsTableReadFinish itself.
        AddEventListener(OnTableConfigDelayReadFinishEventArgs.EventId, OnTableConfigDelayLoadFinish);
        AddEventListener(GoldenCoinIncreaseEventArgs.EventId, IncreaseGoldenCoin);
        AddEventListener(GoldenCoinDecreaseEventArgs.EventId, DecreaseGoldenCoin);
        AddEventListener(UpdateChessLevelEventArgs.EventId, UpdateChessLevel);
        AddEventListener(MainGameBottomScrollEventArgs.EventId, MainGameBottomScrollEvent);
        AddEventListener(FightStageLevelChangeEventArgs.EventId, FightStageLevelChangeEvent);
        // Events fired before this point were missed, so the handlers are run once by hand to draw
        // the current state; they do not use their arguments, which is why null is fine.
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
            // The coin count is unsigned, and a long holds its whole range where an int would not.
            mt_Text_Coin!.Text = Engine.Platform.InvariantText.ToText((long)core.GetGoldenCoinNum());
        }
    }

    private void IncreaseGoldenCoin(object? sender, GameEventArgs e)
    {
        // Only the icons are capped, not the coins: a gain of 500 adds 6 icons and a gain of 3
        // adds 3, while UpdateCoin shows the full new total at once without waiting for them.
        m_AddCoinCount += (int)Math.Min(((GoldenCoinIncreaseEventArgs)e).IncreaseNum, MaxCoinIconsPerEvent);
        CheckAddCoinAnim();
        UpdateCoin(sender, e);
    }

    private void DecreaseGoldenCoin(object? sender, GameEventArgs e)
    {
        m_DecreaseCointCount += (int)Math.Min(((GoldenCoinDecreaseEventArgs)e).DecreaseNum, MaxCoinIconsPerEvent);
        CheckDecreaseCoinAnim();
        UpdateCoin(sender, e);
    }

    // One icon leaves every 0.1 s until the count is spent; gains and spends run side by side.
    private void CheckAddCoinAnim()
    {
        // A gain that arrives while a timer is pending only raises the count, and the running
        // chain picks it up. A count of 3 sends icons after about 0.1, 0.2 and 0.3 seconds.
        if (!m_IsAddCoin && m_AddCoinCount > 0)
        {
            m_IsAddCoin = true;
            GameModules.Timer.Post2Scale(_ => AddCoinStep(), CoinIconInterval);
        }
    }

    private void CheckDecreaseCoinAnim()
    {
        if (!m_IsDescreaseCoin && m_DecreaseCointCount > 0)
        {
            m_IsDescreaseCoin = true;
            GameModules.Timer.Post2Scale(_ => DecreaseCoinStep(), CoinIconInterval);
        }
    }

    private void AddCoinStep()
    {
        // The timer is not tied to the window, so it can fire after the window's object is gone.
        // Returning here also ends the chain, as no further timer is posted.
        if (!SceneObject.IsAlive())
        {
            return;
        }

        DrawOffset();
        if (m_TranCoin != null)
        {
            Vector3 at = m_TranCoin.Position;
            // A gained coin starts at a random point up to 0.5 away on x and y and flies to the
            // counter; DecreaseCoinStep swaps the two ends.
            CreateCoin(at + new Vector3(m_OffectX, m_OffectY, 0f), at);
        }

        AudioMgr.PlaySound(ConstDefine.GET_COIN, false, 0);
        // The flag has to be cleared and the count lowered before the check: with the flag still
        // set the chain would stop, and with the old count it would send one icon too many.
        m_IsAddCoin = false;
        m_AddCoinCount--;
        CheckAddCoinAnim();
    }

    private void DecreaseCoinStep()
    {
        if (!SceneObject.IsAlive())
        {
            return;
        }

        DrawOffset();
        if (m_TranCoin != null)
        {
            Vector3 at = m_TranCoin.Position;
            CreateCoin(at, at + new Vector3(m_OffectX, m_OffectY, 0f));
        }

        m_IsDescreaseCoin = false;
        // Lowered even when no icon could be drawn, so a missing anchor or an empty spawn cannot
        // keep the chain running for ever.
        m_DecreaseCointCount--;
        CheckDecreaseCoinAnim();
    }

    private void DrawOffset()
    {
        m_OffectX = RandomHelper.Range(-0.5f, 0.5f);
        m_OffectY = RandomHelper.Range(-0.5f, 0.5f);
    }

    /// <summary>
    /// Flies one pooled icon between two world points. If the pool gives none, it returns before
    /// FlyingCoins is raised, so the counter stays balanced.
    /// </summary>
    private void CreateCoin(Vector3 from, Vector3 to)
    {
        Transform? coin = UIManager.UIPoolGroup.Spawn(ConstDefine.UI_REWARDITEM);
        if (coin == null)
        {
            return;
        }

        coin.SetParent((m_uiRoot ?? SceneObject).Transform, false);
        coin.LocalScale = new Vector3(0.4f);
        // Set after the parent, so that the change of parent cannot shift the starting point.
        coin.Position = from;
        Image? image = coin.SceneObject.GetComponent<Image>();
        if (image != null)
        {
            // A pooled icon may come back from an earlier flight faded to zero alpha; without this
            // reset it would be invisible.
            image.Color = Color.White;
            CanvasUITool.SetImageSprite(image, "Coin", true);
            image.FadeTo(0f, CoinIconSeconds).BindTo(coin);
        }

        FlyingCoins++;
        // The jump lasts as long as the fade, so the icon is fully transparent when it arrives and
        // goes back to the pool.
        coin.JumpTo(to, 0.3f, 1, CoinIconSeconds).BindTo(coin).WhenCompleted(() =>
        {
            FlyingCoins--;
            // The icon may have been destroyed by the time the flight ends; only a living one is
            // returned to the pool.
            if (coin.SceneObject.IsAlive())
            {
                UIManager.UIPoolGroup.Despawn(coin);
            }
        });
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
        // An id outside the tab range leaves the highlight where it is; the tabs make the same
        // check.
        if (!MainGameBottomLayout.IsTab(selected))
        {
            return;
        }

        m_UiViewSlider?.ClickFromCode();
        if (m_RectSliderButton != null)
        {
            // A quick second choice would otherwise leave two tweens pulling the highlight to
            // different places. HighlightX gives -225 for id 0 and -75 for id 1.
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
        // At level 0 no floor has been passed, so there is no reward to claim: the button is off
        // and the lock image, its opposite, is on.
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
        // With floor ids 1 to 3 and level 3 the list holds the empty entry, then 3, 2, 1, and the
        // level itself is passed as the cell to scroll to.
        m_ListViewProcess.SetData(StageRewardRow.ListData(rows, level).Cast<object>().ToList());
        m_ListViewProcess.SrollToCell(level);
        // Runs after SetData because the list may make new row objects while it is being filled.
        KeepRowsAsChildItems();
    }

    // Rows the list made since the last refresh join the panel's child items, in the order they were made.
    private void KeepRowsAsChildItems()
    {
        // The true argument takes in inactive rows as well, and the Contains check keeps rows that
        // the list reuses from being added twice.
        foreach (MainGamePanelProcessItem row in m_ListViewProcess!.SceneObject.GetComponentsInChildren<MainGamePanelProcessItem>(true))
        {
            if (!m_ChildList.Contains(row))
            {
                row.SceneObject.Name = MainGamePanelProcessItem.ItemName;
                m_ChildList.Add(row);
            }
        }
    }
}
