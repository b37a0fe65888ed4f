using Engine;
using Engine.Content.Templates;
using Engine.Routines;
using Engine.Scene;
using Plugins.Kestrix;
using System.Numerics;

namespace Velmora.Framework.UI;

// Child items: instances from the UI pool group, named and numbered under this element.
public partial class UIBase
{
    /// <summary>An instance of the pooled template <paramref name="itemName"/> under <paramref name="parent"/> (world position kept).</summary>
    public UIBase CreateItem(string itemName, SceneObject parent, bool isActive)
    {
        Transform instance = UIManager.UIPoolGroup.Spawn(itemName)
            ?? throw new GameFrameworkException(Utility.Text.Format("CreateItem: the pool of {0} gave no instance.", itemName));
        return PlaceItem(instance, parent, isActive);
    }

    public UIBase CreateItem(string itemName, string parentName, bool isActive) =>
        CreateItem(itemName, GetChildObject(parentName), isActive);

    /// <summary>As by name; a template without a pool in the group gets one first.</summary>
    public UIBase CreateItem(SceneObject itemObj, SceneObject parent, bool isActive)
    {
        if (!UIManager.UIPoolGroup.HasPrefabPool(itemObj.Name))
        {
            UIManager.InitUIPool(itemObj);
        }

        return CreateItem(itemObj.Name, parent, isActive);
    }

    /// <summary>
    /// An active item when the template's pool exists; otherwise starts loading the template and answers null. The
    /// load only makes the pool: the caller asks again.
    /// </summary>
    public UIBase? CreateItem(string itemName, string parentName)
    {
        if (UIManager.UIPoolGroup.HasPrefabPool(itemName))
        {
            return CreateItem(itemName, GetChildObject(parentName), true);
        }

        Asset? handle = Assets.LoadAsync(FrameworkAssetUtility.GetUIBaseItemAsset(itemName), typeof(Template));
        if (handle != null)
        {
            handle.completed += loaded =>
            {
                if (loaded.asset is Template template && !UIManager.UIPoolGroup.HasPrefabPool(itemName))
                {
                    UIManager.InitUIPool(template.Prototype);
                }
            };
        }

        return null;
    }

    /// <summary>Resets the item's placement, names it under this element with the next item id and keeps it as a child item.</summary>
    public UIBase SetItem(SceneObject itemObj)
    {
        UIBase item = itemObj.GetComponent<UIBase>()
            ?? throw new Exception("CreateItem Error : ->" + itemObj.Name + "<- don't have UIBase Component!");
        itemObj.Transform.LocalScale = Vector3.One;
        itemObj.Transform.LocalPosition = Vector3.Zero;
        item.Init(UIEventKey, m_childUIIndex++);
        m_ChildList.Add(item);
        return item;
    }

    public void DestroyItem(UIBase item) => DestroyItem(item, true);

    public void DestroyItem(UIBase item, bool isActive)
    {
        if (!m_ChildList.Remove(item))
        {
            return;
        }

        item.Dispose();
        UIManager.UIPoolGroup.Despawn(item.Transform);
        item.SceneObject.SetActive(isActive);
    }

    /// <summary>Disposes the item now; it goes back to the group and is deactivated after the delay, when it still exists.</summary>
    public void DestroyItem(UIBase item, float seconds)
    {
        if (!m_ChildList.Remove(item))
        {
            return;
        }

        item.Dispose();
        _ = ReturnItemLater(item, (int)(seconds * 1000));
    }

    /// <summary>The <paramref name="index"/>-th child item (from 1) whose object is named <paramref name="itemName"/>.</summary>
    public UIBase GetItemByIndex(string itemName, int index)
    {
        int count = 0;
        for (int i = 0; i < m_ChildList.Count; i++)
        {
            if (m_ChildList[i].SceneObject.Name == itemName && ++count == index)
            {
                return m_ChildList[i];
            }
        }

        throw new Exception(UIName + " GetItem Exception Dont find Item: " + itemName);
    }

    public bool GetItemIsExist(string itemName)
    {
        for (int i = 0; i < m_ChildList.Count; i++)
        {
            if (m_ChildList[i].SceneObject.Name == itemName)
            {
                return true;
            }
        }

        return false;
    }

    private UIBase PlaceItem(Transform instance, SceneObject parent, bool isActive)
    {
        instance.SetParent(parent.Transform, keepWorld: true);
        instance.SceneObject.SetActive(isActive);
        return SetItem(instance.SceneObject);
    }

    private async Task ReturnItemLater(UIBase item, int milliseconds)
    {
        try
        {
            await MainThread.Delay(milliseconds);
            if (item.IsAlive())
            {
                UIManager.UIPoolGroup.Despawn(item.Transform);
                item.SceneObject.SetActive(false);
            }
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            LogDropped(ex, "returning the item " + item.Name);
        }
    }
}
