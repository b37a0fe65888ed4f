namespace Velmora.Framework.UI;

/// <summary>A window callback: the window and the parameters. Combined callbacks run in the order added.</summary>
public delegate void UICallBack(UIWindowBase UI, params object[] objs);
