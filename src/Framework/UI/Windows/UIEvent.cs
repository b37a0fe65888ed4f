namespace Velmora.Framework.UI;

/// <summary>The window life-cycle events raised through <see cref="UISystemEvent"/>.</summary>
public enum UIEvent
{
    /// <summary>An open starts, before the window's <c>OnOpen</c> hook.</summary>
    OnOpen = 0,

    /// <summary>Right after the <c>OnOpen</c> hook, before the enter animation.</summary>
    OnOpened = 1,

    /// <summary>A close finishes, before the <c>OnClose</c> hook.</summary>
    OnClose = 2,

    /// <summary>Last step of a close, after the window is hidden.</summary>
    OnClosed = 3,

    OnHide = 4,

    OnShow = 5,

    /// <summary>An instance has just been created from its template.</summary>
    OnInit = 6,

    OnDestroy = 7,

    /// <summary>A subscribed game event arrived.</summary>
    OnRefresh = 8,

    OnStartEnterAnim = 9,

    OnCompleteEnterAnim = 10,

    OnStartExitAnim = 11,

    OnCompleteExitAnim = 12,
}
