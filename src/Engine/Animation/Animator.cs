using System.Globalization;
using Engine.Content.Templates;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters, one state machine per layer, and the
/// clips of the current states sampled onto the object tree after the frame hooks (scaled time unless
/// <see cref="UseUnscaledTime"/>). Switching states is immediate (no cross-fade). When the animator stops
/// running (disabled, deactivated, its pooled object returned) it goes back to the entry states with default
/// parameters, so a reused object starts fresh; a <see cref="Play(string, int, float)"/> made before it runs
/// again is kept.
/// </summary>
public sealed partial class Animator : Component, RunningSet<Animator>.IMember
{
    [Serialized]
    private AnimatorController? m_Controller;

    [Serialized]
    private float m_Speed = 1f;

    [Serialized]
    private bool m_UseUnscaledTime;

    private Graph? m_Graph;
    private HashSet<long>? m_Warned;

    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            if (ReferenceEquals(m_Controller, value))
            {
                return;
            }

            m_Controller = value;
            m_Graph = null;
        }
    }

    /// <summary>Multiplies every state's speed; 0 holds the pose that <see cref="Play(string, int, float)"/> set.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>Advance on real time, so the animation runs at time scale 0.</summary>
    public bool UseUnscaledTime
    {
        get => m_UseUnscaledTime;
        set => m_UseUnscaledTime = value;
    }

    public int LayerCount => Bind()?.Layers.Length ?? 0;

    /// <summary>The controller's clips (empty without a controller).</summary>
    public IReadOnlyList<AnimationClip> Clips => m_Controller is null ? Array.Empty<AnimationClip>() : m_Controller.Clips;

    int RunningSet<Animator>.IMember.RunIndex { get; set; } = -1;

    /// <summary>The stable hash of a state or parameter name (the same in every run and on every machine).</summary>
    public static int NameHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return (int)hash;
    }

    /// <summary>Seconds of the clip of that name; 0 when there is none.</summary>
    public float GetClipLength(string clipName) => m_Controller?.FindClip(clipName)?.GetLength() ?? 0f;

    /// <summary>
    /// Makes <paramref name="stateName"/> the current state of <paramref name="layer"/> at
    /// <paramref name="normalizedTime"/>; the pose is applied in the next animation phase (or by <see cref="Evaluate"/>).
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        PlayCore(NameHash(stateName), stateName, layer, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) => PlayCore(stateNameHash, null, layer, normalizedTime);

    public bool HasState(int layer, int stateNameHash)
    {
        Graph? graph = Bind();
        return graph is not null && (uint)layer < (uint)graph.Layers.Length && graph.Layers[layer].StateByHash.ContainsKey(stateNameHash);
    }

    /// <summary>The current state of a layer; an empty info without a controller or for an unknown layer.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        Graph? graph = Bind();
        if (graph is null || (uint)layer >= (uint)graph.Layers.Length || graph.Layers[layer].States.Length == 0)
        {
            return new AnimatorStateInfo(string.Empty, 0, 0f, 0f, 0f, false);
        }

        LayerRun run = graph.Layers[layer];
        BoundState state = run.States[run.Current];
        return new AnimatorStateInfo(state.Data.Name, state.NameHash, (float)run.Time, state.ClipLength, state.Data.Speed, state.Data.Loop);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, runs transitions and applies the pose now.</summary>
    public void Evaluate(float deltaTime)
    {
        Graph? graph = Bind();
        if (graph is null || !float.IsFinite(deltaTime))
        {
            return;
        }

        for (int i = 0; i < graph.Layers.Length; i++)
        {
            StepLayer(graph, graph.Layers[i], deltaTime);
        }
    }

    /// <summary>Reads the controller and the object tree again; parameters and states start over.</summary>
    public void Rebind() => m_Graph = null;

    protected override void OnActivated() => AnimatorSimulation.Add(this);

    protected override void OnDeactivated()
    {
        AnimatorSimulation.Remove(this);
        if (m_Graph is not null)
        {
            ResetState(m_Graph);
        }
    }

    private void PlayCore(int hash, string? name, int layer, float normalizedTime)
    {
        Graph? graph = Bind();
        if (graph is null)
        {
            WarnOnce(WarnKind.NoController, 0, "Animator of " + Name + " has no controller; cannot play " + Describe(hash, name) + ".");
            return;
        }

        if ((uint)layer >= (uint)graph.Layers.Length)
        {
            WarnOnce(WarnKind.Layer, layer, "Animator of " + Name + " has no layer " + layer.ToString(CultureInfo.InvariantCulture) + "; cannot play " + Describe(hash, name) + ".");
            return;
        }

        LayerRun run = graph.Layers[layer];
        if (!run.StateByHash.TryGetValue(hash, out int index))
        {
            WarnOnce(WarnKind.State, hash ^ layer, "Animator of " + Name + ": layer " + layer.ToString(CultureInfo.InvariantCulture) + " has no state " + Describe(hash, name) + ".");
            return;
        }

        run.Current = index;
        run.Time = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        run.Fresh = true;
    }

    private enum WarnKind
    {
        NoController,
        Layer,
        State,
        Parameter,
    }

    private static string Describe(int hash, string? name) => name is null ? "with hash " + hash.ToString(CultureInfo.InvariantCulture) : "\"" + name + "\"";

    /// <summary>Logs a warning the first time for a key, so a per-frame call on a missing name does not flood the log.</summary>
    private void WarnOnce(WarnKind kind, int key, string text)
    {
        if ((m_Warned ??= new HashSet<long>()).Add(((long)kind << 32) | (uint)key))
        {
            EngineLog.Warning(text);
        }
    }
}
