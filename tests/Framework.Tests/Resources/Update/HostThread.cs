using Engine.Routines;

namespace Framework.Tests.Resources.Update;

/// <summary>
/// The test framework wraps its own synchronization context around each test method, over the one the host
/// installed. A request sent under that wrapper and still in flight when a test fails keeps the whole run waiting
/// for it; tests that send requests put the host's context back first.
/// </summary>
internal static class HostThread
{
    public static void Enter()
    {
        if (SynchronizationContext.Current is not MainThreadSynchronizationContext)
        {
            SynchronizationContext.SetSynchronizationContext(new MainThreadSynchronizationContext());
        }
    }
}
