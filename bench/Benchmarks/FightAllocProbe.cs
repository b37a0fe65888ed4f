/*
 * Runs a headless fight, lets it warm up and prints the bytes allocated over a number of frames.
 * Environment variables equal to "1" choose what is staged, removed or ticked, and they can be
 * combined. The order matters: the pools and the field are prepared before the warm-up, and the
 * counter is read only after all switches are applied.
 */
using Engine.Hosting;
using Velmora.Framework;
using Velmora.TestKit;

namespace Benchmarks;

/// <summary>
/// Bytes allocated per frame over a steady fight of 10 against 10. PROBE_LOGIC=1: the framework tick only;
/// PROBE_NOFX=1: without the effect pools; PROBE_EMPTY=1: nothing staged (the host's own share).
/// </summary>
internal static class FightAllocProbe
{
    public static int Run(int frames)
    {
        using var run = new FightRun(() => new NullRenderTestHost());
        if (Environment.GetEnvironmentVariable("PROBE_NOBARS") == "1")
        {
            // The blood bar pools go before the field is staged, so the fight starts without them.
            Velmora.Framework.UI.UIManager.UIPoolGroup.DestroyPrefabPool(Velmora.Game.ConstDefine.POOL_BLOODBAR_RED);
            Velmora.Framework.UI.UIManager.UIPoolGroup.DestroyPrefabPool(Velmora.Game.ConstDefine.POOL_BLOODBAR_BLUE);
        }

        if (Environment.GetEnvironmentVariable("PROBE_EMPTY") != "1")
        {
            FightField.Stage(run, soldiers: 10, monsters: 10, blood: 1e9f);
        }

        run.Run(20f);
        if (Environment.GetEnvironmentVariable("PROBE_NOFX") == "1")
        {
            // Cleared by reflection after the warm-up, so the effects are missing only from the
            // counted frames.
            typeof(Velmora.Game.GamePlayMgr).GetProperty("m_EffControl")!.SetValue(run.Manager, null);
        }

        bool logicOnly = Environment.GetEnvironmentVariable("PROBE_LOGIC") == "1";
        using var types = Environment.GetEnvironmentVariable("PROBE_TYPES") == "1" ? new AllocationTypes() : null;
        // Counts this thread's allocations only. It is read after AllocationTypes is created,
        // which keeps that object's construction out of the total.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (logicOnly)
            {
                FrameworkBoot.Update(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);
            }
            else
            {
                run.Frame();
            }
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (types != null)
        {
            Console.WriteLine(string.Join(", ", types.Seen.Select(p => p.Key + " x" + p.Value)));
        }

        // The cast makes the division fractional; with zero frames it prints NaN instead of
        // throwing.
        Console.WriteLine(frames + " frames: " + bytes + " B, " + ((double)bytes / frames).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " B per frame");
        return 0;
    }
}
