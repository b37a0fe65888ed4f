namespace Velmora.Framework;

/// <summary>The all-event callback of a dispatcher: the event key as name, and the event.</summary>
public delegate void InputEventCallBack(string eventName, IInputEventBase inputEvent);
