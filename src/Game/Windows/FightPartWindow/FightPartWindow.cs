using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Corrandel;
using Plugins.Kestrix;
using Velmora.Framework.ObjectPool;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The HUD over the fight part: the floor banner, the parent of the blood bars, the pool of dropped-prop icons and
/// the anchor they fly to. Opened once at play start and parked off screen on the right; the part switch slides it
/// in and out. The developer panel behind the banner exists only in development builds.
/// </summary>
public sealed class FightPartWindow : UIWindowBase
{
    public const string LevelFormat = "第{0}层";
    public const float SlideSeconds = 0.3f;
    public const int DevTapsToOpen = 10;
    public static readonly string[] BloodBars = ["RedBloodBar", "BlueBloodBar"];

    private SceneObject? m_BloodBarRoot;
    private SceneObject? m_PropItem;
    private SceneObject? m_TopMid;
    private View? m_MidLevelBar;
    private UIText? mt_Text_level;
    private SceneObject? m_DEV;
#if DEV_TOOLS
    private Button? mb_Button_devClose;
    private Button? mb_Button_devCoin;
    private Button? mb_Button_devProp;
    private Button? mb_Button_devSpaw;
    private int devClickNum;
#endif

    public SceneObject? BloodBarRoot => m_BloodBarRoot;

    public SceneObject? TopMidPoint => m_TopMid;

    /// <summary>Called when the HUD has slid in, to put the monsters' blood bars over them again.</summary>
    public static Action? MarkBloodBarsDirty { get; set; }

    public override void OnInit()
    {
        InitializeValues();
        m_BloodBarRoot = GetChildObject("BloodBarRoot");
        m_PropItem = GetChildObject("PropItem");
        m_TopMid = GetChildObject("TopMid");
        m_MidLevelBar = GetChildObject("MidLevelBar").GetComponent<View>();
        mt_Text_level = GetText("Text_level");
        m_DEV = GetChildObject("DEV");
#if DEV_TOOLS
        mb_Button_devClose = GetButton("Button_devClose");
        mb_Button_devCoin = GetButton("Button_devCoin");
        mb_Button_devProp = GetButton("Button_devProp");
        mb_Button_devSpaw = GetButton("Button_devSpaw");
#endif
        m_DEV.SetActive(false);
        if (!UIManager.UIPoolGroup.HasPrefabPool(m_PropItem.Name))
        {
            var pool = new PrefabPool(m_PropItem.Transform) { needRename = false, m_strategy = UIPoolStrategy.Instance, preloadAmount = 2 };
            UIManager.UIPoolGroup.CreatePrefabPool(pool);
        }
    }

    public override void OnOpen()
    {
#if DEV_TOOLS
        AddOnClickListener("MidLevelBar", _ => OnDevClickShow());
        AddOnClickListener("Button_devClose", _ => OnDevClose());
        AddOnClickListener("Button_devCoin", _ => GameData.CoreData?.AddGoldenCoin(100));
        AddOnClickListener("Button_devProp", _ => GameData.CoreData?.AddPropByType(PropType.BlockGrid, 1, true));
        AddOnClickListener("Button_devSpaw", _ => FrameworkBoot.Event.Fire(LinkSuccessEventArgs.EventId, LinkSuccessEventArgs.Create(ChessPieceType.Blue, 5)));
#endif
    }

    public override void OnClose()
    {
    }

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        m_MidLevelBar?.Hide(instant: true);
        animComplete(this, callBack, objs);
        yield break;
    }

    public override void OnCompleteEnterAnim() => Root().AnchoredPosition = new Vector2(ScreenWidth(), 0f);

    public override IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        m_MidLevelBar?.Hide(instant: true);
        animComplete(this, callBack, objs);
        yield break;
    }

    /// <summary>Slides the HUD in from the right (or the left), then shows the floor banner.</summary>
    public void EnterFightPart(bool isSwipeRightToLeft)
    {
        float w = ScreenWidth();
#if DEV_TOOLS
        devClickNum = 0;
#endif
        m_DEV?.SetActive(false);
        AnimSystem.UIMove(Root().SceneObject, new Vector3(isSwipeRightToLeft ? w : -w, 0f, 0f), Vector3.Zero, SlideSeconds, 0f, InterpType.Default, false, RepeatType.Once, 1, _ =>
        {
            MarkBloodBarsDirty?.Invoke();
            ShowLevelInfo(GameData.CoreData?.GetFightPartCurrentLevelNum() ?? 0);
        });
    }

    /// <summary>Slides the HUD out to the right (or the left).</summary>
    public void LeaveFightPart(bool isSwipeLeftToRight)
    {
        float w = ScreenWidth();
        AnimSystem.UIMove(Root().SceneObject, Vector3.Zero, new Vector3(isSwipeLeftToRight ? w : -w, 0f, 0f), SlideSeconds, 0f, InterpType.Default, false, RepeatType.Once, 1);
    }

    /// <summary>The banner shows the floor counted from 1.</summary>
    public void ShowLevelInfo(int levelNum)
    {
        mt_Text_level!.Text = Velmora.Framework.Utility.Text.Format(LevelFormat, levelNum + 1);
        m_MidLevelBar?.Show();
    }

    public Transform? GetOnePropItem() => UIManager.UIPoolGroup.Spawn(m_PropItem!.Name);

#if DEV_TOOLS
    private void OnDevClickShow()
    {
        devClickNum++;
        if (devClickNum == DevTapsToOpen)
        {
            m_DEV!.SetActive(true);
        }
    }

    private void OnDevClose()
    {
        devClickNum = 0;
        m_DEV!.SetActive(false);
    }
#endif

    private static void InitializeValues()
    {
        foreach (string bar in BloodBars)
        {
            if (UIManager.UIPoolGroup.HasPrefabPool(bar))
            {
                continue;
            }

            Asset? handle = Assets.LoadAsync(AssetUtility.GetBloodBarPrefab(bar), typeof(Engine.Content.Templates.Template));
            if (handle == null)
            {
                continue;
            }

            handle.completed += loaded =>
            {
                if (loaded.asset is Engine.Content.Templates.Template template && !UIManager.UIPoolGroup.HasPrefabPool(bar))
                {
                    var pool = new PrefabPool(template.Prototype.Transform) { m_strategy = UIPoolStrategy.Instance, preloadAmount = 5 };
                    UIManager.UIPoolGroup.CreatePrefabPool(pool);
                }
            };
        }
    }

    private UIRect Root() => (UIRect)(m_uiRoot ?? SceneObject).Transform;

    private static float ScreenWidth() =>
        SceneGraph.FindFirstComponent<GameBoot>()?.CurrentScreenSize.X is float w and > 0 ? w : Engine.Hosting.Screen.Width;
}
