using System.Collections;
using Engine.Routines;
using Engine.Views;

namespace Velmora.Framework.UI;

/// <summary>
/// A window whose entry and exit are played by the view on its own object: the enter and exit routines wait
/// until the view reports full visibility (or full hiding), so the open and close callbacks come after the view's
/// animation. Without a view it behaves like a plain window.
/// </summary>
public class UIViewWindowBase : UIWindowBase
{
    protected View? m_view;

    /// <summary>The latest visibility the view reported, 0 hidden .. 1 shown.</summary>
    protected float m_AnimTime;

    /// <summary>The window has its own view and follows it.</summary>
    protected bool isViewWindow;

    /// <summary>Hides every view of the window at once and follows the window's own view, if any.</summary>
    public override void OnInit()
    {
        foreach (View view in View.FindViews(Transform))
        {
            view.Hide(instant: true);
        }

        isViewWindow = false;
        m_AnimTime = 0f;
        m_view = GetComponent<View>();
        if (m_view != null)
        {
            m_view.VisibilityChanged += UpdateViewTime;
            isViewWindow = true;
        }
    }

    public override void OnOpen()
    {
        if (isViewWindow)
        {
            m_view!.Show();
        }
    }

    public void UpdateViewTime(float time) => m_AnimTime = time;

    public override IEnumerator EnterAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        if (!isViewWindow)
        {
            animComplete(this, callBack, objs);
            yield return WaitEndOfFrame.Instance;
            yield break;
        }

        m_AnimTime = 0f;
        while (m_AnimTime < 1.0f)
        {
            yield return WaitEndOfFrame.Instance;
        }

        animComplete(this, callBack, objs);
        yield return WaitEndOfFrame.Instance;
    }

    public override IEnumerator ExitAnim(UIAnimCallBack animComplete, UICallBack? callBack, object[] objs)
    {
        if (!isViewWindow)
        {
            animComplete(this, callBack, objs);
            yield return WaitEndOfFrame.Instance;
            yield break;
        }

        // Set before the hide: the view reports only from its own step, so a report of the hide is never overwritten.
        m_AnimTime = 1.0f;
        m_view!.Hide();
        while (m_AnimTime > 0.0f)
        {
            yield return WaitEndOfFrame.Instance;
        }

        animComplete(this, callBack, objs);
        yield return WaitEndOfFrame.Instance;
    }
}
