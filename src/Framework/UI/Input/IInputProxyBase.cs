namespace Velmora.Framework;

/// <summary>What the input proxies share: one switch that silences every dispatch of both while off.</summary>
public abstract class IInputProxyBase
{
    private static bool s_isActive = true;

    /// <summary>Off: nothing is dispatched; registrations stay and work again when it is back on.</summary>
    public static bool IsActive
    {
        get => s_isActive;
        set => s_isActive = value;
    }

    /// <summary>A new event with its key preset.</summary>
    public static T GetEvent<T>(string eventKey)
        where T : IInputEventBase, new()
    {
        var inputEvent = new T();
        inputEvent.m_eventKey = eventKey;
        return inputEvent;
    }
}
