using Engine.Motion;
using Engine.Scene;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>One soldier card: avatar, stars, split cards, stats and the level-up button that pays coins.</summary>
public sealed class SoldierItem : IUListItemView, IUListItemShowHide
{
    public const string LevelUpButtonName = "LevelUp_button";

    private Button? mb_LevelUp_button;
    private UIText? mt_LevelUpBtn_text;
    private Image? mi_SoldierAvatar_image;
    private UIText? mt_SoldierName_text;
    private SceneObject? m_SplitCardItem;
    private Slider? m_SplitNum_slider;
    private readonly SceneObject?[] m_Stars = new SceneObject?[5];
    private UIText? mt_Text_attacktitle;
    private UIText? mt_Text_attackvalue;
    private UIText? mt_Text_bloodtitle;
    private UIText? mt_Text_bloodvalue;
    private UIText? mt_Text_levelNum;
    private UIText? mt_Text_levelTrans;
    private UIText? mt_Text_splitNum;
    private UIText? mt_TextLevelUpCost;
    private UIShine? _shineEff;
    private PackagePartWindow? m_window;
    private SoldierItemData? m_soldierData;
    private bool _canUpgrade;
    private string _lanUpgrade = string.Empty;
    private string _lanNeedCoins = string.Empty;
    private string _lanAttack = string.Empty;
    private string _lanBlood = string.Empty;
    private string _lanLevel = string.Empty;

    public SoldierItemData? Data => m_soldierData;

    public bool CanUpgrade => _canUpgrade;

    public override void OnInit()
    {
        mb_LevelUp_button = GetButton(LevelUpButtonName);
        mt_LevelUpBtn_text = GetText("LevelUpBtn_text");
        mi_SoldierAvatar_image = GetImage("SoldierAvatar_image");
        mt_SoldierName_text = GetText("SoldierName_text");
        m_SplitCardItem = GetChildObject("SplitCardItem");
        m_SplitNum_slider = GetSlider("SplitNum_slider");
        for (int i = 0; i < m_Stars.Length; i++)
        {
            m_Stars[i] = GetChildObject("Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        mt_Text_attacktitle = GetText("Text_attacktitle");
        mt_Text_attackvalue = GetText("Text_attackvalue");
        mt_Text_bloodtitle = GetText("Text_bloodtitle");
        mt_Text_bloodvalue = GetText("Text_bloodvalue");
        mt_Text_levelNum = GetText("Text_levelNum");
        mt_Text_levelTrans = GetText("Text_levelTrans");
        mt_Text_splitNum = GetText("Text_splitNum");
        mt_TextLevelUpCost = GetText("TextLevelUpCost");
        _shineEff = GetChildObject("bg").GetComponent<UIShine>();
        _lanUpgrade = Word("LevelUp");
        _lanNeedCoins = Word("NoCoin");
        _lanAttack = Word("Attack");
        _lanBlood = Word("Blood");
        _lanLevel = Word("Level");
        AddOnClickListenerByCreate(mb_LevelUp_button, LevelUpButtonName, _ => OnLevelUpClicked());
    }

    public override void InitItem(int id)
    {
        m_window ??= UIManager.GetUI<PackagePartWindow>();
        Init(m_window?.SceneObject.Name ?? SceneObject.Name, id);
    }

    public void OnShow()
    {
        if (m_window != null)
        {
            m_window.SoldierItemChosenArgHandler += SoldierItemChosenIndexEvent;
        }
    }

    public void OnHide()
    {
        if (m_window != null)
        {
            m_window.SoldierItemChosenArgHandler -= SoldierItemChosenIndexEvent;
        }
    }

    public override void SetData(object data)
    {
        m_soldierData = (SoldierItemData)data;
        m_SplitCardItem!.SetActive(true);
        if (m_index == 0)
        {
            m_window?.SetButtonToObjectList(LevelUpButtonName, mb_LevelUp_button!);
        }

        SetImageSprite(mi_SoldierAvatar_image!, m_soldierData.AvatarSprite, false);
        mt_Text_splitNum!.Text = m_soldierData.SplitText;
        m_SplitNum_slider!.Value = m_soldierData.SplitProgress;
        mt_Text_attackvalue!.Text = Number(m_soldierData.Attack);
        mt_Text_bloodvalue!.Text = Number(m_soldierData.Blood);
        mt_Text_levelNum!.Text = Number(m_soldierData.NormalLevel);
        mt_TextLevelUpCost!.Text = Number(m_soldierData.LevelUpCost);
        mt_SoldierName_text!.Text = m_soldierData.SoldierName;
        for (int i = 0; i < m_Stars.Length; i++)
        {
            m_Stars[i]!.SetActive(i < m_soldierData.StarsShown);
        }

        _canUpgrade = m_soldierData.CanUpgrade;
        mt_LevelUpBtn_text!.Text = _canUpgrade ? _lanUpgrade : _lanNeedCoins;
        mt_Text_attacktitle!.Text = _lanAttack;
        mt_Text_bloodtitle!.Text = _lanBlood;
        mt_Text_levelTrans!.Text = _lanLevel;
    }

    public void OnLevelUpClicked() => m_window?.OnSoldierItemLevelUpClicked(m_index, _canUpgrade);

    private void SoldierItemChosenIndexEvent(object? sender, IntEventArgs e)
    {
        if (e.IntArg == m_index)
        {
            _shineEff?.Play();
        }
    }

    private static string Number(int value) => Engine.Platform.InvariantText.ToText(value);

    private static string Word(string key) => GameBoot.Language?.GetValue(key) ?? key;
}
