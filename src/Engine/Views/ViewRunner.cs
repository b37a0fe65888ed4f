using Engine.Hosting;

namespace Engine.Views;

/// <summary>
/// The running views, stepped in the host's animation phase in the order they started running. Plugs
/// itself into the running host when a view first runs there; a new host starts it afresh.
/// </summary>
internal static class ViewRunner
{
    private static readonly List<View> s_Views = new();
    private static readonly Action s_Step = Step;
    private static View[] s_Buffer = new View[16];
    private static EngineHost? s_Host;

    public static void Add(View view)
    {
        Attach();
        if (!s_Views.Contains(view))
        {
            s_Views.Add(view);
        }
    }

    public static void Remove(View view) => s_Views.Remove(view);

    private static void Attach()
    {
        EngineHost? host = EngineHost.Current;
        if (host is null || ReferenceEquals(host, s_Host))
        {
            return;
        }

        s_Views.Clear();
        s_Host = host;
        host.AddSystem(FrameSlot.Animation, s_Step);
    }

    private static void Step()
    {
        int count = s_Views.Count;
        if (count == 0)
        {
            return;
        }

        // Listeners may start or stop views: walk a copy.
        if (s_Buffer.Length < count)
        {
            s_Buffer = new View[Math.Max(count, s_Buffer.Length * 2)];
        }

        s_Views.CopyTo(s_Buffer);
        float scaled = EngineTime.DeltaTime, real = EngineTime.UnscaledDeltaTime;
        try
        {
            for (int i = 0; i < count; i++)
            {
                View view = s_Buffer[i];
                if (!view.IsRunning)
                {
                    continue;
                }

                try
                {
                    view.Step(view.UsesRealTime ? real : scaled);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }
            }
        }
        finally
        {
            Array.Clear(s_Buffer, 0, count);
        }
    }
}
