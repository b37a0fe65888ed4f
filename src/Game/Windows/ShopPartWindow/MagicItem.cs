using Engine.Motion;
using Engine.Rendering;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>One shop cell: the prop's icon and price, grey once sold; a tap opens the shop's panel for its slot.</summary>
public sealed class MagicItem : IUListItemView, IUListItemShowHide
{
    private MaterialImage? mi_Image_bgForbid;
    private Button? mb_Button_buy;
    private MaterialImage? mi_Image_bg;
    private MaterialImage? mi_Image_btnBg;
    private MaterialImage? mi_Image_gold;
    private MaterialImage? mi_Image_item;
    private UIText? mt_Text_cost;
    private UIText? mt_Text_itemName;
    private ShopPartWindow? m_window;
    private Material? _forbidMaterial;
    private UIShine? _shinyEff;
    private Material? _shinyMaterial;
    private MagicItemData? magicItemData;

    public MagicItemData? Data => magicItemData;

    public override void OnInit()
    {
        mi_Image_bgForbid = (MaterialImage)GetImage("Image_bgForbid");
        mb_Button_buy = GetButton("Button_buy");
        mi_Image_bg = GetChildObject("Image_bg").GetComponent<MaterialImage>();
        mi_Image_btnBg = GetChildObject("Image_btnBg").GetComponent<MaterialImage>();
        mi_Image_gold = GetChildObject("Image_gold").GetComponent<MaterialImage>();
        mi_Image_item = GetChildObject("Image_item").GetComponent<MaterialImage>();
        mt_Text_cost = GetText("Text_cost");
        mt_Text_itemName = GetText("Text_itemName");
        m_window = UIManager.GetUI<ShopPartWindow>();
        AddOnClickListenerByCreate(mb_Button_buy, "Button_buy", _ => OnBuyBtnClicked());
        _forbidMaterial = m_window?.ForbidMaterial;
        _shinyEff = mi_Image_bg?.GetComponent<UIShine>();
        _shinyMaterial = mi_Image_bg?.Material;
        mi_Image_bgForbid.Material = _forbidMaterial;
        mi_Image_bgForbid.SceneObject.SetActive(false);
        if (mi_Image_bg != null)
        {
            mi_Image_bg.Material = _shinyMaterial;
        }
    }

    public void OnShow()
    {
        _shinyEff?.Play();
        if (m_window != null)
        {
            m_window.MagicItemBuyArgHandler += OnOtherCellChosen;
        }
    }

    public void OnHide()
    {
        if (m_window != null)
        {
            m_window.MagicItemBuyArgHandler -= OnOtherCellChosen;
        }
    }

    public override void SetData(object data)
    {
        magicItemData = (MagicItemData)data;
        if (mi_Image_item != null)
        {
            SetImageSprite(mi_Image_item, magicItemData.Sprite, false);
        }

        mt_Text_cost!.Text = Engine.Platform.InvariantText.ToText(magicItemData.GoldCost);
        if (magicItemData.IsAvaliable)
        {
            SetAvaliable();
        }
        else
        {
            SetForbiden();
        }
    }

    public void SetAvaliable() => SetSold(false);

    public void SetForbiden() => SetSold(true);

    public void OnBuyBtnClicked()
    {
        _shinyEff?.Play();
        m_window?.OnMagicItemBuyClicked(m_index);
    }

    private void SetSold(bool sold)
    {
        mi_Image_bgForbid!.SceneObject.SetActive(sold);
        mi_Image_bg?.SceneObject.SetActive(!sold);
        Material? material = sold ? _forbidMaterial : null;
        foreach (MaterialImage? image in new[] { mi_Image_btnBg, mi_Image_gold, mi_Image_item })
        {
            if (image != null)
            {
                image.Material = material;
            }
        }
    }

    // Cells hear every panel opening and do nothing with it.
    private void OnOtherCellChosen(object? sender, Velmora.Framework.IntEventArgs e)
    {
    }
}
