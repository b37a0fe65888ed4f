/*
 * Fills one monster card from a MonsterItemData record. OnInit has to run first: it finds the
 * widgets by child name and reads the four title words, and SetData then writes to those widgets
 * without null checks. A card can be filled again with another record, since SetData overwrites
 * the picture and all the texts.
 */
using Engine.UI.Graphics;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>One monster card: avatar, name, description, basic stats, the current fight level and the kill count.</summary>
public sealed class MonsterItem : IUListItemView
{
    private Image? mi_MonsterAvatar_image;
    private UIText? mt_MonsterDescribe_text;
    private UIText? mt_MonsterName_text;
    private UIText? mt_Text_attacktitle;
    private UIText? mt_Text_attackvalue;
    private UIText? mt_Text_bloodtitle;
    private UIText? mt_Text_bloodvalue;
    private UIText? mt_Text_killedtitle;
    private UIText? mt_Text_killedvalue;
    private UIText? mt_Text_levelNum;
    private UIText? mt_Text_levelTrans;
    /// <summary>
    /// The record shown last; null until the first SetData.
    /// </summary>
    private MonsterItemData? m_monsterData;
    private string _lanAttack = string.Empty;
    private string _lanBlood = string.Empty;
    private string _lanLevel = string.Empty;
    private string _lanDeadNum = string.Empty;

    public MonsterItemData? Data => m_monsterData;

    public override void OnInit()
    {
        mi_MonsterAvatar_image = GetImage("MonsterAvatar_image");
        mt_MonsterDescribe_text = GetText("MonsterDescribe_text");
        mt_MonsterName_text = GetText("MonsterName_text");
        mt_Text_attacktitle = GetText("Text_attacktitle");
        mt_Text_attackvalue = GetText("Text_attackvalue");
        mt_Text_bloodtitle = GetText("Text_bloodtitle");
        mt_Text_bloodvalue = GetText("Text_bloodvalue");
        mt_Text_killedtitle = GetText("Text_killedtitle");
        mt_Text_killedvalue = GetText("Text_killedvalue");
        mt_Text_levelNum = GetText("Text_levelNum");
        mt_Text_levelTrans = GetText("Text_levelTrans");
        // The words are read once here and reused on later fills, so a change of language
        // afterwards does not reach a card that already exists.
        _lanAttack = Word("Attack");
        _lanBlood = Word("Blood");
        _lanLevel = Word("Level");
        _lanDeadNum = Word("DeadNum");
    }

    public override void SetData(object data)
    {
        // Data of another type throws InvalidCastException here, before any widget is changed.
        m_monsterData = (MonsterItemData)data;
        SetImageSprite(mi_MonsterAvatar_image!, m_monsterData.AvatarSprite, false);
        // PackageCards.MonsterCards gives all cards the same fight level, so this number does not
        // tell monsters apart.
        mt_Text_levelNum!.Text = Number(m_monsterData.NormalLevel);
        // Attack and blood are the table's basic values cut to whole numbers; unlike a soldier's
        // stats, they are not grown by level.
        mt_Text_attackvalue!.Text = Number(m_monsterData.Attack);
        mt_Text_bloodvalue!.Text = Number(m_monsterData.Blood);
        mt_Text_killedvalue!.Text = Number(m_monsterData.KilledNum);
        mt_MonsterName_text!.Text = m_monsterData.MonsterName;
        mt_MonsterDescribe_text!.Text = m_monsterData.Describe;
        mt_Text_killedtitle!.Text = _lanDeadNum;
        mt_Text_attacktitle!.Text = _lanAttack;
        mt_Text_bloodtitle!.Text = _lanBlood;
        mt_Text_levelTrans!.Text = _lanLevel;
    }

    private static string Number(int value) => Engine.Platform.InvariantText.ToText(value);

    /// <summary>
    /// Shows the key itself, such as "Attack", when no language is loaded or the lookup gives null,
    /// so a title is not left blank for that reason.
    /// </summary>
    private static string Word(string key) => GameBoot.Language?.GetValue(key) ?? key;
}
