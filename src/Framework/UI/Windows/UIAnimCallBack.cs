namespace Velmora.Framework.UI;

/// <summary>What an enter or exit routine calls exactly once when its animation is over, passing on what it received.</summary>
public delegate void UIAnimCallBack(UIWindowBase UIbase, UICallBack? callBack, params object[] objs);
