using Engine.Content.Templates;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>
/// The item operations every list layout shares: one item object per visible slot, made from the template on
/// demand and kept, hidden when its slot is not in use.
/// </summary>
internal static class UListItemSlots
{
    public const string InitItemMessage = "InitItem";
    public const string OnShowMessage = "OnShow";
    public const string OnHideMessage = "OnHide";

    static UListItemSlots()
    {
        if (!Messages.IsRegistered(InitItemMessage))
        {
            Messages.Register<IUListItemView, int>(InitItemMessage, static (item, id) => item.InitItem(id));
        }

        if (!Messages.IsRegistered(OnShowMessage))
        {
            Messages.Register<IUListItemView>(OnShowMessage, static item => item.OnShow());
        }

        if (!Messages.IsRegistered(OnHideMessage))
        {
            Messages.Register<IUListItemView>(OnHideMessage, static item => item.OnHide());
        }
    }

    /// <summary>The slot's object (re-activated and told "OnShow" when it was hidden), or a new copy of the template.</summary>
    public static SceneObject GetItemObject(int index, SceneObject itemPrefab, List<SceneObject> lstItems, ref int IdIndex)
    {
        if (index < lstItems.Count)
        {
            SceneObject existing = lstItems[index];
            if (!existing.IsActiveSelf)
            {
                existing.SetActive(true);
                Messages.SendByName(existing, OnShowMessage);
            }

            return existing;
        }

        SceneObject item = Cloning.Instantiate(itemPrefab);
        item.SetActive(true);
        Messages.SendByName(item, InitItemMessage, IdIndex);
        IdIndex++;
        Messages.SendByName(item, OnShowMessage);
        lstItems.Add(item);
        return item;
    }

    /// <summary>Hides every active object at a slot from <paramref name="showNum"/> on, telling it "OnHide".</summary>
    public static void HideNonuseableItems(List<SceneObject> lstItems, int showNum)
    {
        for (int i = Math.Max(showNum, 0); i < lstItems.Count; i++)
        {
            if (lstItems[i].IsActiveSelf)
            {
                Messages.SendByName(lstItems[i], OnHideMessage);
                lstItems[i].SetActive(false);
            }
        }
    }
}
