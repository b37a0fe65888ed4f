/*
 * Generates a template as JSON text, parses it once and times instantiating it under a shared
 * parent. BuildJson makes a root with 19 groups of nine leaves, each node carrying a BenchPart
 * whose references point elsewhere in the same tree. Setup checks the node count and touches the
 * prototype before timing starts. Every clone is kept in m_Clones so that DestroyClones can remove
 * it outside the measured time.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// Instantiating a 200-node template (a component with numbers, a text, a vector, a list and two references on
/// every node) 1,000 times under one parent; reported per clone. The clones are destroyed between iterations.
/// </summary>
public class BenchmarkTemplateClone : BenchmarkTest
{
    private const int ClonesPerInvoke = 1000;
    private const int Groups = 19;
    private const int LeavesPerGroup = 9;

    /// <summary>
    /// Sized for one invoke, so adding its clones does not make the list grow during the
    /// measurement.
    /// </summary>
    private readonly List<SceneObject> m_Clones = new(ClonesPerInvoke);
    private HeadlessHost m_Host = null!;
    private Template m_Template = null!;
    private SceneObject m_Parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.Start();
        ComponentTypes.Register<BenchPart>("BenchPart");
        m_Template = Template.Parse(BuildJson(), "bench.prefab", "Bench");
        // The expected count is 1 + 19 x (1 + 9) = 191, and a mismatch stops the run before it can
        // report times for a different tree.
        if (m_Template.NodeCount != 1 + Groups * (1 + LeavesPerGroup))
        {
            throw new InvalidOperationException("the bench template has " + InvariantText.ToText(m_Template.NodeCount) + " nodes");
        }

        m_Parent = new SceneObject("Clones");
        // Reading the property here keeps any work done on its first use out of the first measured
        // clone.
        _ = m_Template.Prototype;
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [IterationCleanup]
    public void DestroyClones()
    {
        foreach (var clone in m_Clones)
        {
            EngineObject.DestroyNow(clone);
        }

        m_Clones.Clear();
    }

    [Benchmark(OperationsPerInvoke = ClonesPerInvoke)]
    public int InstantiateTemplate()
    {
        for (int i = 0; i < ClonesPerInvoke; i++)
        {
            m_Clones.Add(m_Template.Instantiate(m_Parent.Transform));
        }

        return m_Clones.Count;
    }

    private static string BuildJson()
    {
        var json = new StringBuilder();
        // References are paths from the root, which is "#" itself. The root points to the first
        // leaf of the first group, each group to its own first leaf and each leaf back to its
        // group, so leaf L2 under G3 refers to "#G3". Links thus run both down and up the tree.
        json.Append("{ \"name\": \"Bench\", \"components\": [").Append(Part("#G0/L0")).Append("], \"children\": [");
        for (int g = 0; g < Groups; g++)
        {
            // The comma goes before every group but the first, which keeps the array valid JSON;
            // the leaves below do the same.
            json.Append(g == 0 ? string.Empty : ",").Append("{ \"name\": \"G").Append(InvariantText.ToText(g)).Append("\", \"transform\": { \"pos\": [").Append(InvariantText.ToText(g)).Append(", 0, 0] }, \"components\": [")
                .Append(Part("#G" + InvariantText.ToText(g) + "/L0")).Append("], \"children\": [");
            for (int l = 0; l < LeavesPerGroup; l++)
            {
                json.Append(l == 0 ? string.Empty : ",").Append("{ \"name\": \"L").Append(InvariantText.ToText(l)).Append("\", \"components\": [").Append(Part("#G" + InvariantText.ToText(g))).Append("] }");
            }

            json.Append("] }");
        }

        return json.Append("] }").ToString();
    }

    private static string Part(string reference) =>
        "{ \"type\": \"BenchPart\", \"count\": 3, \"speed\": 1.5, \"label\": \"part\", \"offset\": [1, 2, 3], \"steps\": [1, 2, 3], \"root\": \"#\", \"other\": \"" + reference + "\" }";

    /// <summary>A typical small game component: a few values, a list and two references into its tree.</summary>
    public sealed class BenchPart : Component
    {
        public int count;

        public float speed;

        public string label = string.Empty;

        public Vector3 offset;

        public List<int> steps = new();

        public SceneObject? root;

        public SceneObject? other;
    }
}
