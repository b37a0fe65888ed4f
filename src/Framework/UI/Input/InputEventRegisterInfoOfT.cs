namespace Velmora.Framework;

/// <summary>A registration of one typed handler under one key. <see cref="RemoveListener"/> ends it and returns the record to its pool.</summary>
public class InputEventRegisterInfo<T> : InputEventRegisterInfo
    where T : IInputEventBase
{
    public InputEventHandle<T>? callBack;

    public override void AddListener()
    {
        if (callBack != null)
        {
            InputManager.AddListener(eventKey, callBack);
        }
    }

    public override void RemoveListener()
    {
        if (callBack != null)
        {
            InputManager.RemoveListener(eventKey, callBack);
        }

        ReturnToPool();
    }

    /// <summary>Back to the pool of this record's own class, the one its getter takes records from.</summary>
    protected virtual void ReturnToPool() => HeapObjectPool<InputEventRegisterInfo<T>>.PutObject(this);
}
