namespace Velmora.Framework.UI;

/// <summary>The layer and the stack a window belongs to, bottom to top.</summary>
public enum UIType
{
    GameUI = 0,
    Fixed = 1,
    Normal = 2,
    TopBar = 3,
    PopUp = 4,
}
