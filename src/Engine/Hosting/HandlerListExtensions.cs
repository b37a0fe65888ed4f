namespace Engine.Hosting;

/// <summary>Raising a <see cref="HandlerList{TDelegate}"/>: every handler guarded, failures logged.</summary>
internal static class HandlerListExtensions
{
    public static void Invoke(this HandlerList<Action> list)
    {
        foreach (Action handler in list.Items)
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    public static void Invoke<T>(this HandlerList<Action<T>> list, T arg)
    {
        foreach (Action<T> handler in list.Items)
        {
            try
            {
                handler(arg);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }
}
