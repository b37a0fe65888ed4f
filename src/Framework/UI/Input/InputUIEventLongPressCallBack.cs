namespace Velmora.Framework;

/// <summary>A press acceptor's report: PressDown, PressUp, Click or LongPress.</summary>
public delegate void InputUIEventLongPressCallBack(InputUIEventType type);
