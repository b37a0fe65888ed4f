namespace Velmora.Framework.UI;

/// <summary>A list row: named entries the game's row classes fill.</summary>
public class ScrollItemData : Dictionary<string, object>
{
}
