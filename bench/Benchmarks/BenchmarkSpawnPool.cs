using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corrandel;
using Engine.Hosting;
using Engine.Scene;
using Velmora.Framework.ObjectPool;

namespace Benchmarks;

/// <summary>
/// One spawn and one despawn of a pooled 20-node template (a behaviour hearing the pool broadcasts on every
/// fourth node), 10,000 cycles per invoke, reported per cycle. Once warm a cycle allocates nothing.
/// </summary>
public class BenchmarkSpawnPool : BenchmarkTest
{
    private const int CyclesPerInvoke = 10_000;
    private const int Nodes = 20;

    private HeadlessHost m_Host = null!;
    private SpawnPool m_Pool = null!;
    private Transform m_Template = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.Start();
        ComponentTypes.Register<PooledPart>("PooledPart");
        m_Template = BuildTemplate();
        m_Pool = PoolManager.Pools.Create("Bench");
        m_Pool.CreatePrefabPool(new PrefabPool(m_Template));

        // Every list and the broadcast's scratch buffer at their working size.
        for (int i = 0; i < 100; i++)
        {
            m_Pool.Despawn(m_Pool.Spawn(m_Template, Vector3.One, Quaternion.Identity)!);
        }

        m_Host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PoolManager.Pools.DestroyAll();
        m_Host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = CyclesPerInvoke)]
    public int SpawnAndDespawn()
    {
        int heard = 0;
        for (int i = 0; i < CyclesPerInvoke; i++)
        {
            Transform instance = m_Pool.Spawn(m_Template, Vector3.One, Quaternion.Identity)!;
            heard += instance.ChildCount;
            m_Pool.Despawn(instance);
        }

        return heard;
    }

    private static Transform BuildTemplate()
    {
        var root = SceneObject.CreateOutsideScene("Unit");
        var parents = new List<SceneObject> { root };
        for (int i = 1; i < Nodes; i++)
        {
            var node = SceneObject.CreateOutsideScene("Node" + i);
            node.Transform.SetParent(parents[(i - 1) / 3].Transform, false);
            if (i % 4 == 0)
            {
                node.AddComponent<PooledPart>();
            }

            parents.Add(node);
        }

        root.AddComponent<PooledPart>();
        return root.Transform;
    }

    /// <summary>Counts the broadcasts, as a light pooled component would react to them.</summary>
    private sealed class PooledPart : Behaviour, ISpawnPoolItem
    {
        private int m_Spawns;

        public void OnSpawned() => m_Spawns++;

        public void OnDespawned() => m_Spawns--;
    }
}
