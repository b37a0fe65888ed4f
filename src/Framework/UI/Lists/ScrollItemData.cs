namespace Velmora.Framework.UI;

/// <summary>One row of list data: named entries that the game's row classes fill.</summary>
public class ScrollItemData : Dictionary<string, object>
{
}
