using System.Collections;
using Engine.Scene;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>
/// Base of every window. A window is one template whose object name equals its class name; the window manager
/// creates, opens, closes, shows, hides and destroys its instances and calls the hooks below in a fixed order.
/// </summary>
public class UIWindowBase : UIBase
{
    /// <summary>Key of the UI camera entry whose layers hold this window; empty: the first entry.</summary>
    public string cameraKey = string.Empty;

    public UIType m_UIType;

    /// <summary>Set only by the window manager and the animation manager.</summary>
    [NonSerialized]
    public WindowStatus windowStatus;

    /// <summary>A background mask object; the framework does not read it.</summary>
    public SceneObject? m_bgMask;

    /// <summary>The window's inner root, under which effects and items are placed.</summary>
    public SceneObject? m_uiRoot;

    protected object[] m_OpenUIParams = Array.Empty<object>();

    protected object[] m_CloseUIParams = Array.Empty<object>();

    /// <summary>The local z at which the layer manager places a window of a layer above <see cref="UIType.GameUI"/>.</summary>
    public float m_PosZ;

    /// <summary>The status of a window instance.</summary>
    public enum WindowStatus
    {
        Create = 0,
        Open = 1,
        Close = 2,
        OpenAnim = 3,
        CloseAnim = 4,
        Hide = 5,
    }

    /// <summary>Once, on a new instance: names it by its object, takes the id, then initialises the life-cycle components inside, parents before children.</summary>
    public void InitWindow(int id)
    {
        Init(null, id);
        RecursionInitUI(null, this, 0, new List<UILifeCycleInterface>());
    }

    /// <summary>
    /// Initialises each life-cycle component named in <paramref name="uiBase"/>'s object list once per window, and
    /// recurses into the elements among them, so a child's event key carries its prefix before its children's are built.
    /// </summary>
    public void RecursionInitUI(UIBase? parentUI, UIBase uiBase, int id, List<UILifeCycleInterface> UIList)
    {
        List<SceneObject> objects = uiBase.m_objectList;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject? obj = objects[i];
            if (!obj.IsAlive() || obj.GetComponent<UILifeCycleInterface>() is not { } component || UIList.Contains(component))
            {
                continue;
            }

            uiBase.AddLifeCycleComponent(component);
            UIList.Add(component);
            if (obj.GetComponent<UIBase>() is { } element)
            {
                RecursionInitUI(null, element, 0, UIList);
            }
        }
    }

    /// <summary>Refreshes the window on each game event of that id until the next close; a second call for the same id does nothing.</summary>
    public void AddEventListener(int eventId)
    {
        if (m_EventNames.Contains(eventId))
        {
            return;
        }

        m_EventNames.Add(eventId);
        EventMgr.Subscribe(eventId, Refresh);
    }

    public void Refresh(object? sender, GameEventArgs e)
    {
        UISystemEvent.Dispatch(this, UIEvent.OnRefresh, Array.Empty<object>());
        OnRefresh();
    }

    /// <summary>The element's listeners, then the refresh subscriptions of <see cref="AddEventListener(int)"/>.</summary>
    public override void RemoveAllListener()
    {
        base.RemoveAllListener();
        for (int i = 0; i < m_EventNames.Count; i++)
        {
            EventMgr.Unsubscribe(m_EventNames[i], Refresh);
        }

        m_EventNames.Clear();
    }

    public void SetOpenParam(object[] objs) => m_OpenUIParams = objs;

    public void SetCloseParam(object[] objs) => m_CloseUIParams = objs;

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnShow()
    {
    }

    public virtual void OnRefresh()
    {
    }

    /// <summary>The enter routine; it must call <paramref name="animComplete"/> once when done. The default calls it at once.</summary>
    public virtual IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        animComplete(this, callBack, objs);
        yield break;
    }

    public virtual void OnCompleteEnterAnim()
    {
    }

    /// <summary>The exit routine; it must call <paramref name="animComplete"/> once when done. The default calls it at once.</summary>
    public virtual IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        animComplete(this, callBack, objs);
        yield break;
    }

    public virtual void OnCompleteExitAnim()
    {
    }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}
