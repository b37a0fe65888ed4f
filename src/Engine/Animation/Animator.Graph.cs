using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The controller read once into indices, with this animator's parameter values and layer states.</summary>
    private Graph? Bind()
    {
        if (m_Graph is not null || m_Controller is null)
        {
            return m_Graph;
        }

        AnimatorController controller = m_Controller;
        var graph = new Graph(controller);
        int count = controller.Parameters.Count;
        graph.Types = new AnimatorParameterType[count];
        graph.Floats = new float[count];
        graph.Ints = new int[count];
        graph.Flags = new bool[count];
        for (int i = 0; i < count; i++)
        {
            AnimatorParameter p = controller.Parameters[i];
            graph.Types[i] = p.Type;
            if (!graph.ParameterByHash.TryAdd(NameHash(p.Name), i))
            {
                EngineLog.Warning("Animator of " + Name + ": parameter \"" + p.Name + "\" repeats (or shares a hash with another); the first one is used.");
            }
        }

        graph.Layers = new LayerRun[controller.Layers.Count];
        for (int i = 0; i < graph.Layers.Length; i++)
        {
            graph.Layers[i] = BindLayer(graph, controller.Layers[i]);
        }

        graph.ClipBindings = new TrackBinding[]?[controller.Clips.Count];
        m_Graph = graph;
        ResetState(graph);
        return graph;
    }

    private LayerRun BindLayer(Graph graph, AnimatorLayer layer)
    {
        var run = new LayerRun { States = new BoundState[layer.States.Count] };
        for (int s = 0; s < layer.States.Count; s++)
        {
            AnimatorState data = layer.States[s];
            int hash = NameHash(data.Name);
            if (!run.StateByHash.TryAdd(hash, s))
            {
                EngineLog.Warning("Animator of " + Name + ": layer \"" + layer.Name + "\" has the state \"" + data.Name + "\" twice; the first one is used.");
            }

            int clip = graph.Controller.Clips.FindIndex(c => string.Equals(c.Name, data.Clip, StringComparison.Ordinal));
            if (clip < 0 && data.Clip.Length > 0)
            {
                EngineLog.Warning("Animator of " + Name + ": state \"" + data.Name + "\" plays the clip \"" + data.Clip + "\", which the controller lacks.");
            }

            float length = clip >= 0 ? graph.Controller.Clips[clip].GetLength() : 0f;
            run.States[s] = new BoundState(data, hash, clip, length);
        }

        for (int s = 0; s < layer.States.Count; s++)
        {
            run.States[s].Transitions = BindTransitions(graph, run, layer, layer.States[s].Transitions);
        }

        run.AnyState = BindTransitions(graph, run, layer, layer.AnyStateTransitions);
        run.Default = 0;
        if (layer.DefaultState.Length > 0 && !run.StateByHash.TryGetValue(NameHash(layer.DefaultState), out run.Default))
        {
            EngineLog.Warning("Animator of " + Name + ": layer \"" + layer.Name + "\" starts in \"" + layer.DefaultState + "\", which it lacks; its first state is used.");
            run.Default = 0;
        }

        return run;
    }

    private BoundTransition[] BindTransitions(Graph graph, LayerRun run, AnimatorLayer layer, List<AnimatorTransition> transitions)
    {
        var bound = new List<BoundTransition>(transitions.Count);
        foreach (AnimatorTransition t in transitions)
        {
            if (!run.StateByHash.TryGetValue(NameHash(t.To), out int to))
            {
                EngineLog.Warning("Animator of " + Name + ": a transition of layer \"" + layer.Name + "\" leads to \"" + t.To + "\", which the layer lacks; it is left out.");
                continue;
            }

            var conditions = new BoundCondition[t.Conditions.Count];
            for (int i = 0; i < conditions.Length; i++)
            {
                AnimatorCondition c = t.Conditions[i];
                if (!graph.ParameterByHash.TryGetValue(NameHash(c.Parameter), out int parameter))
                {
                    EngineLog.Warning("Animator of " + Name + ": a transition to \"" + t.To + "\" tests the parameter \"" + c.Parameter + "\", which the controller lacks; it never holds.");
                    parameter = -1;
                }

                conditions[i] = new BoundCondition(parameter, c.Mode, c.Threshold);
            }

            bound.Add(new BoundTransition(t, to, conditions));
        }

        return bound.ToArray();
    }

    private static void ResetState(Graph graph)
    {
        List<AnimatorParameter> parameters = graph.Controller.Parameters;
        for (int i = 0; i < graph.Types.Length && i < parameters.Count; i++)
        {
            AnimatorParameter p = parameters[i];
            graph.Floats[i] = p.DefaultFloat;
            graph.Ints[i] = p.DefaultInt;
            graph.Flags[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }

        foreach (LayerRun run in graph.Layers)
        {
            run.Current = run.Default;
            run.Time = 0;
            run.Fresh = true;
        }
    }

    private void StepLayer(Graph graph, LayerRun run, float deltaTime)
    {
        if (run.States.Length == 0)
        {
            return;
        }

        BoundState state = run.States[run.Current];
        double before = run.Time;
        if (run.Fresh)
        {
            // The first step after Play or a reset shows the requested time itself.
            run.Fresh = false;
        }
        else
        {
            run.Time += (double)deltaTime * Speed * state.Data.Speed / state.TimeLength;
        }

        TryTransition(graph, run, before);
        Sample(graph, run);
    }

    private static void TryTransition(Graph graph, LayerRun run, double before)
    {
        BoundState state = run.States[run.Current];
        foreach (BoundTransition t in run.AnyState)
        {
            if ((t.To != run.Current || t.Data.CanTransitionToSelf) && IsReady(graph, t, state, before, run.Time))
            {
                Fire(graph, run, t);
                return;
            }
        }

        foreach (BoundTransition t in state.Transitions)
        {
            if (IsReady(graph, t, state, before, run.Time))
            {
                Fire(graph, run, t);
                return;
            }
        }
    }

    private static bool IsReady(Graph graph, BoundTransition t, BoundState from, double before, double now)
    {
        if (t.Data.HasExitTime && !ExitReached(t.Data.ExitTime, from.Data.Loop, before, now))
        {
            return false;
        }

        foreach (BoundCondition c in t.Conditions)
        {
            if (!Holds(graph, c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ExitReached(float exitTime, bool loop, double before, double now)
    {
        if (!loop || exitTime >= 1f)
        {
            return now >= exitTime;
        }

        // On a loop an exit time below 1 comes round once per loop; a step over a loop's end passed it too.
        return now - Math.Floor(now) >= exitTime || Math.Floor(now) > Math.Floor(before);
    }

    private static bool Holds(Graph graph, BoundCondition c)
    {
        if (c.Parameter < 0)
        {
            return false;
        }

        int i = c.Parameter;
        switch (graph.Types[i])
        {
            case AnimatorParameterType.Bool:
            case AnimatorParameterType.Trigger:
                return c.Mode switch
                {
                    ConditionMode.If => graph.Flags[i],
                    ConditionMode.IfNot => !graph.Flags[i],
                    _ => false,
                };
            case AnimatorParameterType.Int:
                return Compare(graph.Ints[i], c.Mode, c.Threshold);
            default:
                return Compare(graph.Floats[i], c.Mode, c.Threshold);
        }
    }

    private static bool Compare(float value, ConditionMode mode, float threshold) => mode switch
    {
        ConditionMode.Greater => value > threshold,
        ConditionMode.Less => value < threshold,
        ConditionMode.Equals => value == threshold,
        ConditionMode.NotEqual => value != threshold,
        _ => false,
    };

    private static void Fire(Graph graph, LayerRun run, BoundTransition t)
    {
        // A fired transition uses up the triggers it tested.
        foreach (BoundCondition c in t.Conditions)
        {
            if (c.Parameter >= 0 && graph.Types[c.Parameter] == AnimatorParameterType.Trigger)
            {
                graph.Flags[c.Parameter] = false;
            }
        }

        run.Current = t.To;
        run.Time = t.Data.Offset;
        run.Fresh = false;
    }

    /// <summary>Applies the current state's clip at the layer's time to the bound objects.</summary>
    private void Sample(Graph graph, LayerRun run)
    {
        BoundState state = run.States[run.Current];
        if (state.Clip < 0)
        {
            return;
        }

        TrackBinding[] bindings = graph.ClipBindings[state.Clip] ??= BindClip(graph.Controller.Clips[state.Clip]);
        double normalized = run.Time;
        double t = state.Data.Loop ? normalized - Math.Floor(normalized) : Math.Clamp(normalized, 0.0, 1.0);
        float seconds = (float)(t * state.ClipLength);
        bool stale = false;
        for (int i = 0; i < bindings.Length; i++)
        {
            TrackBinding b = bindings[i];
            if (b.Target is null)
            {
                continue;
            }

            if (b.Target.IsDestroyed)
            {
                stale = true;
                continue;
            }

            Apply(b, seconds);
        }

        if (stale)
        {
            // Part of the tree went away; look the paths up again next time.
            graph.ClipBindings[state.Clip] = null;
        }
    }

    private static void Apply(TrackBinding b, float seconds)
    {
        Curve curve = b.Track.Curve;
        Transform target = b.Target!;
        switch (b.Track.Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = Xyz(curve.Evaluate(seconds));
                break;
            case AnimatedProperty.LocalEulerAngles:
                target.LocalRotation = Rotation.FromEuler(Xyz(curve.Evaluate(seconds)));
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = Xyz(curve.Evaluate(seconds));
                break;
            case AnimatedProperty.Active:
                target.SceneObject.SetActive(curve.Evaluate(seconds, stepped: true).X >= 0.5f);
                break;
            case AnimatedProperty.Color when b.Color is not null:
            {
                Vector4 v = curve.Evaluate(seconds);
                b.Color.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            }

            case AnimatedProperty.Alpha when b.Color is not null:
                b.Color.Color = b.Color.Color.WithAlpha(curve.Evaluate(seconds).X);
                break;
            case AnimatedProperty.AnchoredPosition when b.Anchor is not null:
            {
                Vector4 v = curve.Evaluate(seconds);
                b.Anchor.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            }
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Finds each track's object by its path below this animator's object; a missing one is reported and skipped.</summary>
    private TrackBinding[] BindClip(AnimationClip clip)
    {
        var bindings = new TrackBinding[clip.Tracks.Count];
        for (int i = 0; i < bindings.Length; i++)
        {
            ClipTrack track = clip.Tracks[i];
            Transform? target = string.IsNullOrEmpty(track.Path) ? Transform : Transform.Find(track.Path);
            IAnimatableColor? color = null;
            IAnimatableAnchor? anchor = null;
            if (target is null)
            {
                EngineLog.Warning("Animator of " + Name + ": clip \"" + clip.Name + "\" animates \"" + track.Path + "\", which is not below it.");
            }
            else if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                color = target.SceneObject.GetComponent<IAnimatableColor>();
                if (color is null)
                {
                    EngineLog.Warning("Animator of " + Name + ": clip \"" + clip.Name + "\" animates the colour of \"" + track.Path + "\", which has nothing coloured.");
                }
            }
            else if (track.Property == AnimatedProperty.AnchoredPosition)
            {
                anchor = target.SceneObject.GetComponent<IAnimatableAnchor>();
                if (anchor is null)
                {
                    EngineLog.Warning("Animator of " + Name + ": clip \"" + clip.Name + "\" animates the anchored position of \"" + track.Path + "\", which has no UI rect.");
                }
            }

            bindings[i] = new TrackBinding(track, target, color, anchor);
        }

        return bindings;
    }

    private sealed class Graph(AnimatorController controller)
    {
        public readonly AnimatorController Controller = controller;
        public readonly Dictionary<int, int> ParameterByHash = new();
        public AnimatorParameterType[] Types = [];
        public float[] Floats = [];
        public int[] Ints = [];

        /// <summary>Bools and triggers.</summary>
        public bool[] Flags = [];
        public LayerRun[] Layers = [];

        /// <summary>Per clip of the controller, bound on first use.</summary>
        public TrackBinding[]?[] ClipBindings = [];
    }

    private sealed class LayerRun
    {
        public readonly Dictionary<int, int> StateByHash = new();
        public BoundState[] States = [];
        public BoundTransition[] AnyState = [];
        public int Default;
        public int Current;

        /// <summary>Normalised time of the current state: 1 per full play of its clip, growing past 1.</summary>
        public double Time;

        /// <summary>Set by Play and resets: the next step shows <see cref="Time"/> before advancing.</summary>
        public bool Fresh;
    }

    private sealed class BoundState(AnimatorState data, int nameHash, int clip, float clipLength)
    {
        public readonly AnimatorState Data = data;
        public readonly int NameHash = nameHash;
        public readonly int Clip = clip;
        public readonly float ClipLength = clipLength;
        public BoundTransition[] Transitions = [];

        /// <summary>Seconds per unit of normalised time; a state without a clip counts one second.</summary>
        public float TimeLength => ClipLength > 0f ? ClipLength : 1f;
    }

    private sealed record BoundTransition(AnimatorTransition Data, int To, BoundCondition[] Conditions);

    private readonly record struct BoundCondition(int Parameter, ConditionMode Mode, float Threshold);

    private readonly record struct TrackBinding(ClipTrack Track, Transform? Target, IAnimatableColor? Color, IAnimatableAnchor? Anchor);
}
