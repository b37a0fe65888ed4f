namespace Velmora.Framework;

/// <summary>A handler of one input event of type <typeparamref name="T"/>; combined handlers run in the order added.</summary>
public delegate void InputEventHandle<T>(T inputEvent)
    where T : IInputEventBase;
