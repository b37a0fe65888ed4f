using System.Collections;
using System.Numerics;
using Engine.Content.Templates;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The package part: a scrolling page with the soldier cards of every unlocked colour (level-ups paid in coins)
/// and the cards of every monster killed. Rebuilt from the records at each open and, for the soldiers, after a level-up.
/// </summary>
public sealed class PackagePartWindow : UIWindowBase
{
    public const string TitleOneKey = "Package_TitleOne";
    public const string TitleTwoKey = "Package_TitleTwo";

    private SceneObject? m_AreaContainer;
    private MonsterArea? m_MonsterPart;
    private ScrollView? m_ScrollView;
    private SoldierArea? m_SoldierPart;
    private TitleArea? m_TitlePart;

    private TitleArea? m_titleArea1;
    private TitleArea? m_titleArea3;
    private SoldierArea? m_soldierArea2;
    private LayoutElement? m_soldierArea2Container;
    private MonsterArea? m_monsterArea4;
    private LayoutElement? m_monsterArea4Container;
    private ChessPieceType[] soldierUnlockTypes = [];
    private EventHandler<IntEventArgs>? m_SoldierItemChosenArgHandler;

    /// <summary>Raised with the card index after a level-up; shown soldier cards listen.</summary>
    public event EventHandler<IntEventArgs>? SoldierItemChosenArgHandler
    {
        add => m_SoldierItemChosenArgHandler += value;
        remove => m_SoldierItemChosenArgHandler -= value;
    }

    public IReadOnlyList<ChessPieceType> SoldierUnlockTypes => soldierUnlockTypes;

    public USimpleListView? SoldierList => m_soldierArea2?.m_listView;

    public USimpleListView? MonsterList => m_monsterArea4?.m_listView;

    public override void OnInit()
    {
        m_AreaContainer = GetChildObject("AreaContainer");
        m_MonsterPart = GetChildObject("MonsterPart").GetComponent<MonsterArea>();
        m_ScrollView = GetChildObject("ScrollView").GetComponent<ScrollView>();
        m_SoldierPart = GetChildObject("SoldierPart").GetComponent<SoldierArea>();
        m_TitlePart = GetChildObject("TitlePart").GetComponent<TitleArea>();
    }

    public override void OnOpen() => ResetValues();

    public override void OnClose()
    {
    }

    public void OnSoldierItemLevelUpClicked(int index, bool canUpgrade)
    {
        CoreDataController? core = GameData.CoreData;
        SoldierLevelTableConfigCategory? levels = Category<SoldierLevelTableConfig, SoldierLevelTableConfigCategory>();
        if (core == null || levels == null || !PackageCards.LevelUp(index, canUpgrade, soldierUnlockTypes, core, levels))
        {
            return;
        }

        UpgradeSoldierSuccess();
        IntEventArgs arg = IntEventArgs.Create(index);
        m_SoldierItemChosenArgHandler?.Invoke(null, arg);
        IntEventArgs.Release(arg);
    }

    public void UpgradeSoldierSuccess()
    {
        AudioMgr.Sound_17(false, 0);
        soldierUnlockTypes = GameData.StatisticData?.GetSoldierUnlockOrder() ?? [];
        FillSoldiers();
    }

    public void SetButtonToObjectList(string key, Button button) => AddOneItemToObjectList(key, button.SceneObject);

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        IEnumerator slide = PartPageLayout.Slide(m_uiRoot ?? SceneObject, SceneObject, new Vector3(PartPageLayout.ScreenWidth(), 0f, 0f), Vector3.Zero, 0f, 1f);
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
        IEnumerator slide = PartPageLayout.Slide(m_uiRoot ?? SceneObject, SceneObject, Vector3.Zero, new Vector3(PartPageLayout.ScreenWidth(), 0f, 0f), null, 0f);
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

    private void ResetValues()
    {
        UIRect content = m_ScrollView!.Content ?? (UIRect)m_ScrollView.Transform;
        Vector2 title = ((UIRect)m_TitlePart!.Transform).Size;
        float reference = PartPageLayout.ReferenceWidth();

        m_titleArea1 ??= CopyTitle(content);
        PartPageLayout.Place((UIRect)m_titleArea1.Transform, null, title);
        m_titleArea1.SetTitleText(Word(TitleOneKey));

        soldierUnlockTypes = GameData.StatisticData?.GetSoldierUnlockOrder() ?? [];
        if (m_soldierArea2 == null)
        {
            m_soldierArea2Container = PartPageLayout.CopyContainer(m_AreaContainer!, content);
            m_soldierArea2 = CopySection<SoldierArea>(m_SoldierPart!.SceneObject, m_soldierArea2Container, a => a.m_listView);
        }

        Size(m_soldierArea2Container!, m_soldierArea2, m_SoldierPart!.m_listView!, soldierUnlockTypes.Length, reference);
        FillSoldiers();

        m_titleArea3 ??= CopyTitle(content);
        PartPageLayout.Place((UIRect)m_titleArea3.Transform, null, title);
        m_titleArea3.SetTitleText(Word(TitleTwoKey));

        List<StatisticMonsterData> killed = GameData.StatisticData?.GetMonsterStatistic() ?? [];
        if (m_monsterArea4 == null)
        {
            m_monsterArea4Container = PartPageLayout.CopyContainer(m_AreaContainer!, content);
            m_monsterArea4 = CopySection<MonsterArea>(m_MonsterPart!.SceneObject, m_monsterArea4Container, a => a.m_listView);
        }

        Size(m_monsterArea4Container!, m_monsterArea4, m_MonsterPart!.m_listView!, killed.Count, reference);
        MonsterTableConfigCategory? monsters = Category<MonsterTableConfig, MonsterTableConfigCategory>();
        if (monsters != null)
        {
            int level = GameData.CoreData?.GetFightPartCurrentLevelNum() ?? 0;
            Refill(m_monsterArea4.m_listView!, PackageCards.MonsterCards(killed, level, monsters, Word));
        }
    }

    private void FillSoldiers()
    {
        CoreDataController? core = GameData.CoreData;
        SoldierTableConfigCategory? soldiers = Category<SoldierTableConfig, SoldierTableConfigCategory>();
        SoldierLevelTableConfigCategory? levels = Category<SoldierLevelTableConfig, SoldierLevelTableConfigCategory>();
        if (core == null || soldiers == null || levels == null || m_soldierArea2?.m_listView == null)
        {
            return;
        }

        List<object> cards = PackageCards.SoldierCards(soldierUnlockTypes, core, soldiers, levels,
            colour => GameBoot.Language?.PrefixGetValue("Lan", AssetUtility.GetSoldierTypeStringLabel(colour)) ?? AssetUtility.GetSoldierTypeStringLabel(colour));
        Refill(m_soldierArea2.m_listView, cards);
    }

    // The section lists never scroll on their own: drags scroll the page.
    private static void Refill(IUListView list, List<object> data)
    {
        ScrollView? own = list.GetComponent<ScrollView>();
        if (own != null)
        {
            own.Enabled = true;
        }

        list.ResetEmptyData(true);
        list.SetData(data);
        if (own != null)
        {
            own.Enabled = false;
        }
    }

    private TitleArea CopyTitle(UIRect content)
    {
        LayoutElement container = PartPageLayout.CopyContainer(m_AreaContainer!, content);
        SceneObject copy = Cloning.Instantiate(m_TitlePart!.SceneObject, container.Transform);
        copy.SetActive(true);
        PartPageLayout.Place((UIRect)container.Transform, container, ((UIRect)m_TitlePart.Transform).Size);
        return copy.GetComponent<TitleArea>()!;
    }

    private T CopySection<T>(SceneObject template, LayoutElement container, Func<T, IUListView?> list)
        where T : Behaviour
    {
        SceneObject copy = Cloning.Instantiate(template, container.Transform);
        copy.SetActive(true);
        T section = copy.GetComponent<T>()!;
        IUListView view = list(section)!;
        view.Init(UIEventKey + view.SceneObject.Name, 0);
        return section;
    }

    private static void Size(LayoutElement container, Behaviour section, USimpleListView template, int count, float reference)
    {
        float itemHeight = template.itemPrefab?.Transform is UIRect item ? item.Size.Y : 0f;
        var size = new Vector2(reference, PackageCards.SectionHeight(itemHeight, template.spacing.Y, count));
        PartPageLayout.Place((UIRect)container.Transform, container, size);
        PartPageLayout.Place((UIRect)section.Transform, null, size);
    }



    private static TCategory? Category<T, TCategory>()
        where T : class, Framework.TableConfig.ITableConfig, new()
        where TCategory : Framework.TableConfig.ATableConfigCategory =>
        FrameworkBoot.GetModule<Framework.TableConfig.ITableConfigManager>()?.GetCategory<T>() as TCategory;

    private static string Word(string key) => GameBoot.Language?.GetValue(key) ?? key;

}
