using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>
/// Runs windows' enter and exit routines on its own object (so hiding a window does not stop them) and, when a
/// routine reports the end of its animation, raises the completion event, runs the completion hook, sets the
/// status and calls the open or close callback.
/// </summary>
public sealed class UIAnimManager : Behaviour
{
    public void StartEnterAnim(UIWindowBase UIbase, UICallBack? callBack, params object[] objs)
    {
        UISystemEvent.Dispatch(UIbase, UIEvent.OnStartEnterAnim, Array.Empty<object>());
        StartRoutine(UIbase.EnterAnim(EndEnterAnim, callBack, objs));
    }

    /// <summary>The completion hook is not guarded: when it throws, the status stays and the callback does not run.</summary>
    public void EndEnterAnim(UIWindowBase UIbase, UICallBack? callBack, params object[] objs)
    {
        UISystemEvent.Dispatch(UIbase, UIEvent.OnCompleteEnterAnim, Array.Empty<object>());
        UIbase.OnCompleteEnterAnim();
        UIbase.windowStatus = UIWindowBase.WindowStatus.Open;
        InvokeGuarded(UIbase, callBack, objs);
    }

    public void StartExitAnim(UIWindowBase UIbase, UICallBack? callBack, params object[] objs)
    {
        UISystemEvent.Dispatch(UIbase, UIEvent.OnStartExitAnim, Array.Empty<object>());
        StartRoutine(UIbase.ExitAnim(EndExitAnim, callBack, objs));
    }

    public void EndExitAnim(UIWindowBase UIbase, UICallBack? callBack, params object[] objs)
    {
        UISystemEvent.Dispatch(UIbase, UIEvent.OnCompleteExitAnim, Array.Empty<object>());
        UIbase.OnCompleteExitAnim();
        UIbase.windowStatus = UIWindowBase.WindowStatus.Close;
        InvokeGuarded(UIbase, callBack, objs);
    }

    private static void InvokeGuarded(UIWindowBase UIbase, UICallBack? callBack, object[] objs)
    {
        if (callBack == null)
        {
            return;
        }

        try
        {
            callBack(UIbase, objs);
        }
        catch (Exception ex)
        {
            UIbase.LogDropped(ex, "a window callback");
        }
    }
}
