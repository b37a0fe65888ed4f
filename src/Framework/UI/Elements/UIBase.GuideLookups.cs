using Engine;
using Engine.Scene;

namespace Velmora.Framework.UI;

// The tutorial's lookups by dotted path and the highlight marks it puts on the objects found.
public partial class UIBase
{
    /// <summary>Marked object -> its highlight marker.</summary>
    protected Dictionary<SceneObject, GuideHeightLightComponent> m_CreateCanvasDict = new();

    /// <summary>A child object, or with dots a path walked through the elements of the earlier parts.</summary>
    public SceneObject GetGuideFixObject(string objName)
    {
        if (!objName.Contains('.', StringComparison.Ordinal))
        {
            return GetChildObject(objName);
        }

        return WalkFixPath(GetUIBase(objName.Split('.')[0]), objName.Split('.'), 1);
    }

    /// <summary>
    /// The object of a path whose first part is a child item's object name with an index in brackets ("Item[1]",
    /// counted from 0 among the items of that name); further parts walk on from the item.
    /// </summary>
    public SceneObject? GetGuideDynamicCreateItem(string? itemName)
    {
        if (string.IsNullOrEmpty(itemName))
        {
            return null;
        }

        EngineLog.Info("GetGuideDynamicCreateItem.itemName :" + itemName);
        string[] names = itemName.Split('.');
        string first = names[0];
        List<string> indexes = SplitExtend(first, "[", "]");
        int index = int.Parse(indexes[0], System.Globalization.CultureInfo.InvariantCulture);
        int bracket = first.IndexOf('[', StringComparison.Ordinal);
        string name = bracket >= 0 ? first[..bracket] : first;
        EngineLog.Info("UIBase : Index :" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  firstName :" + name
            + " m_ChildList:" + m_ChildList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));

        UIBase? found = null;
        int count = 0;
        for (int i = 0; i < m_ChildList.Count; i++)
        {
            UIBase child = m_ChildList[i];
            EngineLog.Info("Item:" + child.Name);
            if (child.SceneObject.Name == name)
            {
                if (count == index)
                {
                    found = child;
                    break;
                }

                count++;
            }
        }

        if (names.Length == 1)
        {
            return found?.SceneObject;
        }

        if (found == null)
        {
            throw new Exception(UIName + " GetGuideDynamicCreateItem Exception Dont find Item: " + itemName);
        }

        EngineLog.Info("childName:" + names[1]);
        string rest = itemName[(first.Length + 1)..];
        if (names[1].Contains('[', StringComparison.Ordinal))
        {
            EngineLog.Info("childName:" + rest);
            return found.GetGuideDynamicCreateItem(rest);
        }

        EngineLog.Info("afterNames :" + rest + "  UIBase:" + found.GetType().Name);
        return WalkFixPath(found, rest.Split('.'), 0);
    }

    /// <summary>Every text between a start sign and the next end sign, left to right; an unmatched start sign ends the search.</summary>
    public static List<string> SplitExtend(string value, string startSign, string endSign)
    {
        var found = new List<string>();
        string rest = value;
        while (true)
        {
            int start = rest.IndexOf(startSign, StringComparison.Ordinal);
            if (start < 0)
            {
                break;
            }

            int end = rest.IndexOf(endSign, start + startSign.Length, StringComparison.Ordinal);
            if (end < 0)
            {
                break;
            }

            found.Add(rest.Substring(start + startSign.Length, end - start - startSign.Length));
            rest = rest[(end + endSign.Length)..];
        }

        return found;
    }

    /// <summary>Marks the object for highlighting at <paramref name="order"/>; null when it is marked already.</summary>
    public GuideHeightLightComponent? SetGuideMode(SceneObject go, int order = 1)
    {
        if (m_CreateCanvasDict.ContainsKey(go))
        {
            return null;
        }

        GuideHeightLightComponent marker = go.AddComponent<GuideHeightLightComponent>();
        marker.order = order;
        m_CreateCanvasDict.Add(go, marker);
        return marker;
    }

    public GuideHeightLightComponent? SetGuideMode(string objName, int order = 1) => SetGuideMode(GetGuideFixObject(objName), order);

    public GuideHeightLightComponent? SetItemGuideMode(string itemName, int order = 1) =>
        SetGuideMode(GetGuideDynamicCreateItem(itemName)
            ?? throw new Exception(UIName + " SetItemGuideMode Exception Dont find Item: " + itemName), order);

    public GuideHeightLightComponent? SetItemGuideModeByIndex(string itemName, int index, int order = 1) =>
        SetGuideMode(GetItemByIndex(itemName, index).SceneObject, order);

    public GuideHeightLightComponent? SetSelfGuideMode(int order = 1) => SetGuideMode(SceneObject, order);

    /// <summary>Clears and removes the object's marker.</summary>
    public void CancelGuideModel(SceneObject? go)
    {
        if (go == null || !go.IsAlive() || !m_CreateCanvasDict.TryGetValue(go, out GuideHeightLightComponent? marker))
        {
            return;
        }

        marker.ClearGuide();
        EngineObject.Destroy(marker);
        m_CreateCanvasDict.Remove(go);
    }

    /// <summary>Removes every mark of this element and of its child items.</summary>
    public void ClearGuideModel()
    {
        foreach (SceneObject go in m_CreateCanvasDict.Keys.ToList())
        {
            CancelGuideModel(go);
        }

        for (int i = 0; i < m_ChildList.Count; i++)
        {
            m_ChildList[i].ClearGuideModel();
        }

        m_CreateCanvasDict.Clear();
    }

    public List<SceneObject> GetHeightLightObjects() => new(m_CreateCanvasDict.Keys);

    // Each part but the last names an element inside the current one; the last names the object answered.
    private static SceneObject WalkFixPath(UIBase current, string[] parts, int from)
    {
        for (int i = from; i < parts.Length - 1; i++)
        {
            current = current.GetUIBase(parts[i]);
        }

        return current.GetChildObject(parts[^1]);
    }
}
