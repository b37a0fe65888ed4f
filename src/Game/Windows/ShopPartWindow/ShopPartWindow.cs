using System.Collections;
using System.Numerics;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.Views;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The shop part: the six stocked props in a grid with their prices, a countdown to the next restock, and two
/// rewarded videos (coins, three a day; an immediate restock). One confirm panel serves the three actions.
/// </summary>
public sealed class ShopPartWindow : UIViewWindowBase
{
    public const string ForbidMaterialName = "FixColorMat";
    public const string TitleKey = "Shop_TitleOne";
    public const int CoinAdEntry = 0;
    public const int RestockAdEntry = 1;

    private readonly ShopStock m_Stock = new();
    private readonly ShopCountdown m_Countdown;

    private SceneObject? m_AreaContainer;
    private UIText? mt_ItemBtnText;
    private Button? mb_ItemButton_confirm;
    private Image? mi_ItemButton_confirm;
    private UIText? mt_ItemdesText;
    private Image? mi_ItemImage_item;
    private SceneObject? m_ItemShopConfirm;
    private View? m_ItemShopConfirmView;
    private UIText? mt_ItemText_cost;
    private UIText? mt_ItemtitleText;
    private MagicItemArea? m_MagicItemPart;
    private ScrollView? m_ScrollView;
    private TitleArea? m_TitlePart;
    private Button? mb_BgImageBtn;
    private Image? mi_BgImageBtn;
    private SceneObject? m_MidBox;
    private Image? mi_Image_gold;
    private Image? mi_AdButtonImage;
    private Button? mb_AdButton;
    private UIText? mt_AdText;
    private UIText? mt_watchAdBtnText;
    private Button? mb_watchAdButton_confirm;
    private UIText? mt_refreshShopBtnText;
    private Button? mb_refreshShopButton_confirm;
    private UIText? mt_forbidBtnText;
    private Button? mb_forbidButton_confirm;
    private Button? mb_RefreshButton;

    private TitleArea? m_titleArea1;
    private MagicItemArea? m_magicItemArea2;
    private LayoutElement? m_magicItemArea2Container;
    private int _refreshTimer = -1;
    private int _rewardCoinNum = 15;
    private EventHandler<IntEventArgs>? m_MagicItemBuyArgHandler;

    public ShopPartWindow()
    {
        m_Countdown = new ShopCountdown(SecondsToRestock);
    }

    /// <summary>The grey material sold cells are drawn with; null when it did not load.</summary>
    public Material? ForbidMaterial { get; private set; }

    public ShopStock Stock => m_Stock;

    public long OffsetSeconds => m_Countdown.OffsetSeconds;

    public int RewardCoinNum => _rewardCoinNum;

    /// <summary>Raised with the slot index each time a cell's panel opens.</summary>
    public event EventHandler<IntEventArgs>? MagicItemBuyArgHandler
    {
        add => m_MagicItemBuyArgHandler += value;
        remove => m_MagicItemBuyArgHandler -= value;
    }

    public override void OnInit()
    {
        base.OnInit();
        m_AreaContainer = GetChildObject("AreaContainer");
        mt_ItemBtnText = GetText("ItemBtnText");
        mb_ItemButton_confirm = GetButton("ItemButton_confirm");
        mi_ItemButton_confirm = GetImage("ItemButton_confirm");
        mt_ItemdesText = GetText("ItemdesText");
        mi_ItemImage_item = GetImage("ItemImage_item");
        m_ItemShopConfirm = GetChildObject("ItemShopConfirm");
        m_ItemShopConfirmView = m_ItemShopConfirm.GetComponent<View>();
        mt_ItemText_cost = GetText("ItemText_cost");
        mt_ItemtitleText = GetText("ItemtitleText");
        m_MagicItemPart = GetChildObject("MagicItemPart").GetComponent<MagicItemArea>();
        m_ScrollView = GetChildObject("ScrollView").GetComponent<ScrollView>();
        m_TitlePart = GetChildObject("TitlePart").GetComponent<TitleArea>();
        mb_BgImageBtn = GetButton("BgImageBtn");
        mi_BgImageBtn = GetImage("BgImageBtn");
        m_MidBox = GetChildObject("MidBox");
        mi_Image_gold = GetImage("Image_gold");
        mi_AdButtonImage = GetImage("AdButton");
        mb_AdButton = GetButton("AdButton");
        mt_AdText = GetText("AdText");
        mt_watchAdBtnText = GetText("watchAdBtnText");
        mb_watchAdButton_confirm = GetButton("watchAdButton_confirm");
        mt_refreshShopBtnText = GetText("refreshShopBtnText");
        mb_refreshShopButton_confirm = GetButton("refreshShopButton_confirm");
        mt_forbidBtnText = GetText("forbidBtnText");
        mb_forbidButton_confirm = GetButton("forbidButton_confirm");
        mb_RefreshButton = GetButton("RefreshButton");
        ForbidMaterial = LoadForbidMaterial();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
        RefreshShopAdWatchNumAvaliableTimeString();
    }

    public override void OnClose()
    {
    }

    /// <summary>Opens the panel for stock slot <paramref name="index"/>.</summary>
    public void OnMagicItemBuyClicked(int index)
    {
        IntEventArgs arg = IntEventArgs.Create(index);
        m_MagicItemBuyArgHandler?.Invoke(null, arg);
        IntEventArgs.Release(arg);
        uint coins = GameData.CoreData?.GetGoldenCoinNum() ?? 0;
        ShowPanel(m_Stock.OpenItem(index, coins), m_Stock.Entries[index].Sprite);
    }

    public void RefreshShopAdWatchNumAvaliableTimeString()
    {
        StatisticDataController? statistic = GameData.StatisticData;
        if (statistic == null)
        {
            return;
        }

        mi_AdButtonImage!.Material = statistic.IsShopAdCanWatch() ? null : ForbidMaterial;
        mt_AdText!.Text = statistic.GetShopAdWatchNumString();
    }

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        IEnumerator slide = PartPageLayout.Slide(m_uiRoot ?? SceneObject, SceneObject, new Vector3(-PartPageLayout.ScreenWidth(), 0f, 0f), Vector3.Zero, 0f, 1f);
        while (slide.MoveNext())
        {
            yield return slide.Current;
        }

        IEnumerator inner = base.EnterAnim(animComplete, callBack, objs);
        while (inner.MoveNext())
        {
            yield return inner.Current;
        }
    }

    public override IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        m_ItemShopConfirmView?.Hide(instant: true);
        IEnumerator slide = PartPageLayout.Slide(m_uiRoot ?? SceneObject, SceneObject, Vector3.Zero, new Vector3(-PartPageLayout.ScreenWidth(), 0f, 0f), null, 0f);
        while (slide.MoveNext())
        {
            yield return slide.Current;
        }

        IEnumerator inner = base.ExitAnim(animComplete, callBack, objs);
        while (inner.MoveNext())
        {
            yield return inner.Current;
        }
    }

    private static Material? LoadForbidMaterial()
    {
        try
        {
            return Plugins.Kestrix.Assets.Load(AssetUtility.GetMaterialAsset(ForbidMaterialName), typeof(Material))?.asset as Material;
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or IOException)
        {
            Engine.EngineLog.Warning("The shop's grey material did not load: " + ex.Message);
            return null;
        }
    }


    private static long SecondsToRestock()
    {
        TimeComponent? time = GameBoot.Time;
        DataRecordComponent? records = GameBoot.DataRecord;
        if (time == null || records == null)
        {
            return 0;
        }

        return time.GetTimeFromStampSecond(records.GetString(ConstDefine.ShopNextRefreshTimeStamp))
            - time.GetTimeFromStampSecond(time.GetLocalTimeStampSecondsString());
    }

    private void ResetValues()
    {
        LayOut();
        BuildStock();
        RestartCountdown();
        CoreDataController? core = GameData.CoreData;
        SoldierLevelTableConfigCategory? levels = FrameworkBoot.GetModule<Framework.TableConfig.ITableConfigManager>()?.GetCategory<SoldierLevelTableConfig>() as SoldierLevelTableConfigCategory;
        if (core != null && levels != null)
        {
            _rewardCoinNum = ShopConfirmPanel.RewardCoins(levels.GetInfiniteDataConfig((int)core.GetHighestSoldierLevel()).UpgradeCost);
        }

        m_ItemShopConfirmView?.Hide();
    }

    private void LayOut()
    {
        UIRect content = m_ScrollView!.Content ?? (UIRect)m_ScrollView.Transform;
        var titleRect = (UIRect)m_TitlePart!.Transform;
        Vector2 titleSize = titleRect.Size;
        if (m_titleArea1 == null)
        {
            LayoutElement container = PartPageLayout.CopyContainer(m_AreaContainer!, content);
            SceneObject title = Cloning.Instantiate(m_TitlePart.SceneObject, container.Transform);
            title.SetActive(true);
            m_titleArea1 = title.GetComponent<TitleArea>();
            PartPageLayout.Place((UIRect)container.Transform, container, titleSize);
            if (container.GetComponent<Empty4Raycast>() is { } catcher)
            {
                catcher.RaycastTarget = false;
            }
        }

        PartPageLayout.Place((UIRect)m_titleArea1!.Transform, null, titleSize);
        m_titleArea1.SetTitleText(GameBoot.Language?.GetValue(TitleKey) ?? TitleKey);

        UGridListView template = m_MagicItemPart!.m_listView!;
        Vector2 item = template.itemPrefab?.Transform is UIRect itemRect ? itemRect.Size : new Vector2(1f, 1f);
        float reference = PartPageLayout.ReferenceWidth();
        int slots = GameData.StatisticData?.Data.shopPropsData?.Count ?? 0;
        ShopGridLayout grid = ShopGridLayout.Compute(item.X, item.Y, reference, slots, template.spacing.Y);
        if (m_magicItemArea2 == null)
        {
            m_magicItemArea2Container = PartPageLayout.CopyContainer(m_AreaContainer!, content);
            SceneObject part = Cloning.Instantiate(m_MagicItemPart.SceneObject, m_magicItemArea2Container.Transform);
            part.SetActive(true);
            m_magicItemArea2 = part.GetComponent<MagicItemArea>();
            UGridListView list = m_magicItemArea2!.m_listView!;
            list.spacing = new Vector2(grid.HorizontalSpacing, grid.VerticalSpacing);
            list.Init(UIEventKey + list.SceneObject.Name, 0);
        }

        m_magicItemArea2!.m_listView!.spacing = new Vector2(grid.HorizontalSpacing, grid.VerticalSpacing);
        var size = new Vector2(reference, grid.Height);
        PartPageLayout.Place((UIRect)m_magicItemArea2Container!.Transform, m_magicItemArea2Container, size);
        PartPageLayout.Place((UIRect)m_magicItemArea2.Transform, null, size);
    }



    private void BuildStock()
    {
        StatisticData? data = GameData.StatisticData?.Data;
        if (data?.shopPropsData == null || FrameworkBoot.GetModule<Framework.TableConfig.ITableConfigManager>()?.GetCategory<PropTableConfig>() is not PropTableConfigCategory table)
        {
            return;
        }

        m_Stock.Build(data.shopPropsData, data.shopPropsAvaliable ?? new List<bool>(), table);
        RebuildGrid();
    }

    private void RebuildGrid()
    {
        UGridListView? list = m_magicItemArea2?.m_listView;
        if (list == null)
        {
            return;
        }

        ScrollView? own = list.GetComponent<ScrollView>();
        if (own != null)
        {
            own.Enabled = true;
        }

        list.ResetEmptyData(true);
        list.SetData(m_Stock.Entries.Cast<object>().ToList());

        // The grid never scrolls on its own: drags scroll the page.
        if (own != null)
        {
            own.Enabled = false;
        }
    }

    private void RestartCountdown()
    {
        m_Countdown.Restart();
        if (_refreshTimer >= 0)
        {
            GameBoot.Timer?.Cancel(_refreshTimer);
        }

        UpdateTimer(0);
        _refreshTimer = GameBoot.Timer?.Post2Really(UpdateTimer, 1f, -1) ?? -1;
    }

    private void UpdateTimer(int ticks)
    {
        long shown = m_Countdown.Tick();
        m_titleArea1?.SetTimerText(ShopCountdown.FormatMaxUnitDayOutTwo(shown, key => GameBoot.Language?.GetValue(key) ?? key));
    }

    private void RegisterEvents()
    {
        AddOnClickListenerByCreate(mb_ItemButton_confirm!, "ItemButton_confirm", _ => OnBuyBtnClicked());
        AddOnClickListenerByCreate(mb_BgImageBtn!, "BgImageBtn", _ => HidePanel());
        AddOnClickListenerByCreate(mb_AdButton!, "AdButton", _ => OnAdBtnClicked());
        AddOnClickListenerByCreate(mb_watchAdButton_confirm!, "watchAdButton_confirm", _ => OnStartWatchAdBtnClicked());
        AddOnClickListenerByCreate(mb_refreshShopButton_confirm!, "refreshShopButton_confirm", _ => OnStartRefreshShopAdClicked());
        AddOnClickListenerByCreate(mb_forbidButton_confirm!, "forbidButton_confirm", _ => HidePanel());
        AddOnClickListenerByCreate(mb_RefreshButton!, "RefreshButton", _ => ShowPanel(ShopConfirmPanel.ForRestockAd(), ShopConfirmPanel.RestockSprite));
        AddEventListener(RefreshShopDoneEventArgs.EventId, OnReshreshShopDone);
    }

    private void OnReshreshShopDone(object? sender, GameEventArgs e)
    {
        RestartCountdown();
        BuildStock();
    }

    private void OnBuyBtnClicked()
    {
        CoreDataController? core = GameData.CoreData;
        StatisticData? data = GameData.StatisticData?.Data;
        MagicItemData? chosen = m_Stock.Chosen;
        if (core != null && data?.shopPropsData != null && data.shopPropsAvaliable != null && m_Stock.Buy(core, data.shopPropsAvaliable, data.shopPropsData))
        {
            string name = chosen!.PropType.ToString();
            GameBoot.DataAnalyze?.Buy(name, 1, chosen.GoldCost);
            GameBoot.DataAnalyze?.CustomEventCount("BuyProp", name);
            AudioMgr.PlaySound(AudioMgr.s_shopSuccess, false, 0);
            RebuildGrid();
        }
        else
        {
            AudioMgr.PlaySound(AudioMgr.s_shopFail, false, 0);
        }

        HidePanel();
    }

    private void OnAdBtnClicked()
    {
        bool left = GameData.StatisticData?.IsShopAdCanWatch() ?? false;
        ShowPanel(ShopConfirmPanel.ForCoinAd(left, _rewardCoinNum), null);
        mi_ItemImage_item!.Sprite = mi_AdButtonImage!.Sprite;
        mi_ItemImage_item.OverrideSprite = mi_AdButtonImage.Sprite;
    }

    private void OnStartWatchAdBtnClicked() => PlayAd(CoinAdEntry, GiveAward);

    private void OnStartRefreshShopAdClicked() => PlayAd(RestockAdEntry, GiveRefreshShopAward);

    // A loaded video plays and pays once through its close-give-reward handler; otherwise loading starts (or goes on).
    private static void PlayAd(int entry, Action reward)
    {
        AdvertiseComponent.EasyAd? ad = GameBoot.Advertise?.EasyAdOf(entry);
        if (ad == null)
        {
            return;
        }

        if (ad.IsEasyAdLoadSuccess())
        {
            ad.EasyRegisterAdEvents((_, _) => reward());
            ad.EasyPlayAd();
        }
        else
        {
            ad.EasyAutoLoad();
        }
    }

    /// <summary>The coin ad was watched: one watch less today, and its coins paid.</summary>
    public void GiveAward()
    {
        HidePanel();
        GameData.StatisticData?.ShopAdWatchComplete();
        GameData.CoreData?.AddGoldenCoin(_rewardCoinNum);
        RefreshShopAdWatchNumAvaliableTimeString();
    }

    /// <summary>The restock ad was watched: the daily pre-process restocks and reports back.</summary>
    public void GiveRefreshShopAward()
    {
        HidePanel();
        FrameworkBoot.Event.Fire(RefreshShopImmediatelyEventArgs.EventId, RefreshShopImmediatelyEventArgs.Create());
    }

    private void ShowPanel(ShopConfirmPanel panel, string? sprite)
    {
        mt_ItemText_cost!.SceneObject.SetActive(panel.CostShown);
        if (sprite != null)
        {
            SetImageSprite(mi_ItemImage_item!, sprite, false);
        }

        mt_ItemText_cost.Text = panel.CostText;
        mt_ItemdesText!.Text = panel.Description;
        Material? grey = panel.Grey ? ForbidMaterial : null;
        mi_ItemImage_item!.Material = grey;
        mi_ItemButton_confirm!.Material = grey;
        mi_Image_gold!.Material = grey;
        UIText? label = panel.Button switch
        {
            ShopConfirmButton.Buy => mt_ItemBtnText,
            ShopConfirmButton.WatchAd => mt_watchAdBtnText,
            ShopConfirmButton.Forbid => mt_forbidBtnText,
            _ => mt_refreshShopBtnText,
        };
        label!.Text = panel.ButtonText;
        mb_ItemButton_confirm!.SceneObject.SetActive(panel.Button == ShopConfirmButton.Buy);
        mb_watchAdButton_confirm!.SceneObject.SetActive(panel.Button == ShopConfirmButton.WatchAd);
        mb_forbidButton_confirm!.SceneObject.SetActive(panel.Button == ShopConfirmButton.Forbid);
        mb_refreshShopButton_confirm!.SceneObject.SetActive(panel.Button == ShopConfirmButton.RefreshShop);
        AnimSystem.UIAlpha(mb_BgImageBtn!.SceneObject, 0f, 0.5f, 0.5f, 0f, InterpType.Default, true, false, RepeatType.Once, 1);
        m_ItemShopConfirmView?.Show();
    }

    private void HidePanel() => m_ItemShopConfirmView?.Hide();
}
