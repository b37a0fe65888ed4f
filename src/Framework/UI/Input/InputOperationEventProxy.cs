namespace Velmora.Framework;

/// <summary>A per-frame pump for input events that do not come from UI components.</summary>
public sealed class InputOperationEventProxy : IInputProxyBase
{
    private static readonly List<IInputOperationEventCreater> s_creates = new();
    private static bool s_subscribed;

    private InputOperationEventProxy()
    {
    }

    /// <summary>Hooks <see cref="Update"/> to the update hub's frame event (once).</summary>
    public static void Init()
    {
        if (s_subscribed)
        {
            return;
        }

        s_subscribed = true;
        UniUpdater.Instance.Uni_Update += Update;
    }

    /// <summary>Asks every creator, in list order, while the proxies are active.</summary>
    public static void Update(object? sender, UpdateEventArgs args)
    {
        if (!IsActive)
        {
            return;
        }

        for (int i = 0; i < s_creates.Count; i++)
        {
            s_creates[i].EventTriggerLogic();
        }
    }

    public static void DispatchInputOperationEvent(IInputOperationEventBase inputOperationEventBase, string eventName)
    {
        if (IsActive)
        {
            InputManager.Dispatch(eventName, inputOperationEventBase);
        }
    }

    public static void LoadEventCreater<T>()
        where T : IInputOperationEventCreater, new() => s_creates.Add(new T());

    /// <summary>Takes out the first creator of class <typeparamref name="T"/>.</summary>
    public static void UnLoadEventCreater<T>()
        where T : IInputOperationEventCreater
    {
        int index = s_creates.FindIndex(c => c is T);
        if (index >= 0)
        {
            s_creates.RemoveAt(index);
        }
    }
}
