/*
 * Walks an animator controller once, reports each fault through a callback and goes on, so one run
 * can show many faults. It also changes the controller it is given: null lists are replaced by
 * empty ones and curve keys are sorted. Check gathers parameter and clip names first, because
 * CheckLayer and CheckTransitions look names up in them. Each does the shared work for named
 * items, and its null and name tests are what the later lookups rely on.
 */
using Engine.Animation;
using Engine.Platform;

namespace ContentBuilder.Importers;

/// <summary>
/// What the animator forgives at run time but content should never hold: names that lead nowhere
/// (transitions to unknown states, conditions on unknown parameters, states playing unknown clips), names
/// given twice and conditions that can never hold for their parameter's type. Also puts each curve's keys in
/// time order, and a list given as null becomes empty (the animator walks every list).
/// </summary>
internal static class ControllerChecks
{
    /// <summary>Checks <paramref name="controller"/>; each fault goes to <paramref name="fault"/> as (node, text).</summary>
    public static void Check(AnimatorController controller, Action<string, string> fault)
    {
        // Must come before the loops below, which would fail on a null list.
        controller.Parameters ??= new();
        controller.Clips ??= new();
        controller.Layers ??= new();
        // Names are compared ordinally, so case matters. When a name is declared twice the first
        // type stays, and conditions are checked against that one.
        var parameters = new Dictionary<string, AnimatorParameterType>(StringComparer.Ordinal);
        Each(controller.Parameters, "Parameters", p => p.Name, (p, where) =>
        {
            if (!parameters.TryAdd(p.Name, p.Type))
            {
                fault(where, "the parameter \"" + p.Name + "\" is declared twice");
            }
        }, fault);

        var clips = new HashSet<string>(StringComparer.Ordinal);
        Each(controller.Clips, "Clips", c => c.Name, (clip, where) =>
        {
            if (!clips.Add(clip.Name))
            {
                fault(where, "the clip \"" + clip.Name + "\" is declared twice");
            }

            // The finite test is needed beside the comparison: NaN < 0 is false, so NaN would
            // otherwise pass. A length of 0 is accepted.
            if (!float.IsFinite(clip.Length) || clip.Length < 0f)
            {
                fault(where, "the length " + InvariantText.ToText(clip.Length) + " is not a finite number of seconds of at least 0");
            }

            clip.Tracks ??= new();
            // Tracks have no name to check, so they get a plain loop instead of Each.
            for (int i = 0; i < clip.Tracks.Count; i++)
            {
                if (clip.Tracks[i] == null)
                {
                    fault(where + ".Tracks[" + InvariantText.ToText(i) + "]", "is null");
                    continue;
                }

                // A track without a curve is not a fault; it gets an empty one, so the key test
                // and the sort can run.
                var curve = clip.Tracks[i].Curve ??= new();
                curve.Keys ??= new();
                // Gives one fault for the track, however many of its keys are bad.
                if (curve.Keys.Exists(k => !float.IsFinite(k.Time) || k.Time < 0f))
                {
                    fault(where + ".Tracks[" + InvariantText.ToText(i) + "]", "a key time is not a finite number of seconds of at least 0");
                }

                // Runs even when a bad key time was reported. Keys at 0.5, 0, 1 come out as 0,
                // 0.5, 1.
                curve.SortKeys();
            }
        }, fault);

        // Does not use Each, so a layer without a name is accepted; its place then reads
        // "Layers[0] ()".
        for (int l = 0; l < controller.Layers.Count; l++)
        {
            string where = "Layers[" + InvariantText.ToText(l) + "]";
            if (controller.Layers[l] is { } layer)
            {
                CheckLayer(layer, where + " (" + layer.Name + ")", parameters, clips, fault);
            }
            else
            {
                fault(where, "is null");
            }
        }
    }

    /// <summary>
    /// Works in two passes: all state names are gathered before any transition is checked, so a
    /// transition may go to a state that stands later in the list.
    /// </summary>
    private static void CheckLayer(AnimatorLayer layer, string where, Dictionary<string, AnimatorParameterType> parameters, HashSet<string> clips, Action<string, string> fault)
    {
        layer.States ??= new();
        layer.AnyStateTransitions ??= new();
        layer.DefaultState ??= string.Empty;
        var states = new HashSet<string>(StringComparer.Ordinal);
        Each(layer.States, where + ".States", s => s.Name, (state, at) =>
        {
            if (!states.Add(state.Name))
            {
                fault(at, "the state \"" + state.Name + "\" is declared twice in its layer");
            }

            state.Clip ??= string.Empty;
            state.Transitions ??= new();
            // An empty clip name is allowed and means the state plays no clip; only a name that is
            // given must be known.
            if (state.Clip.Length > 0 && !clips.Contains(state.Clip))
            {
                fault(at, "plays the unknown clip \"" + state.Clip + "\"");
            }

            // Zero and negative speeds pass.
            if (!float.IsFinite(state.Speed))
            {
                fault(at, "the speed is not a finite number");
            }
        }, fault);

        // An empty default state is accepted, and so is a null one, which was made empty above.
        if (layer.DefaultState.Length > 0 && !states.Contains(layer.DefaultState))
        {
            fault(where, "the default state \"" + layer.DefaultState + "\" is not a state of the layer");
        }

        CheckTransitions(layer.AnyStateTransitions, where + ".AnyStateTransitions", states, parameters, fault);
        for (int s = 0; s < layer.States.Count; s++)
        {
            // Skips null and nameless states, which Each has already reported. Their Transitions
            // were never replaced when null, so passing them on could fail in the loop over
            // transitions.
            if (layer.States[s] is { Name.Length: > 0 } state)
            {
                CheckTransitions(state.Transitions, where + ".States[" + InvariantText.ToText(s) + "] (" + state.Name + ").Transitions", states, parameters, fault);
            }
        }
    }

    /// <summary>
    /// Serves both the any-state list and each state's own list; where carries the path so far,
    /// giving places such as "Layers[0] (Base).States[1] (Run).Transitions[0]".
    /// </summary>
    private static void CheckTransitions(List<AnimatorTransition> transitions, string where, HashSet<string> states, Dictionary<string, AnimatorParameterType> parameters, Action<string, string> fault)
    {
        for (int t = 0; t < transitions.Count; t++)
        {
            var transition = transitions[t];
            string at = where + "[" + InvariantText.ToText(t) + "]";
            if (transition == null)
            {
                fault(at, "is null");
                continue;
            }

            transition.Conditions ??= new();
            // A null target is looked up as an empty name. Each keeps empty names out of states,
            // so a transition without a target is always reported.
            if (!states.Contains(transition.To ?? string.Empty))
            {
                fault(at, "goes to \"" + transition.To + "\", which is not a state of the layer");
            }

            // One fault covers all three values, and negative numbers pass.
            if (!float.IsFinite(transition.ExitTime) || !float.IsFinite(transition.Offset) || !float.IsFinite(transition.Duration))
            {
                fault(at, "the exit time, offset and duration must be finite numbers");
            }

            for (int c = 0; c < transition.Conditions.Count; c++)
            {
                var condition = transition.Conditions[c];
                string on = at + ".Conditions[" + InvariantText.ToText(c) + "]";
                // The tests form a chain, so a condition gives at most one fault, and its mode is
                // judged only once its parameter is known. A null parameter name is looked up as
                // empty, which is never a declared name.
                if (condition == null)
                {
                    fault(on, "is null");
                }
                else if (!parameters.TryGetValue(condition.Parameter ?? string.Empty, out var type))
                {
                    fault(on, "tests the unknown parameter \"" + condition.Parameter + "\"");
                }
                else if (!Fits(type, condition.Mode))
                {
                    fault(on, condition.Mode + " never holds for the " + type + " parameter \"" + condition.Parameter + "\"");
                }
            }
        }
    }

    /// <summary>
    /// If and IfNot fit Bool and Trigger and nothing else; every other mode fits only the remaining
    /// types. A type not named here falls under the last arm.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, ConditionMode mode) => type switch
    {
        AnimatorParameterType.Bool or AnimatorParameterType.Trigger => mode is ConditionMode.If or ConditionMode.IfNot,
        _ => mode is not (ConditionMode.If or ConditionMode.IfNot),
    };

    /// <summary>Runs <paramref name="check"/> on each named item; an empty name is a fault of its own.</summary>
    private static void Each<T>(List<T> items, string where, Func<T, string> name, Action<T, string> check, Action<string, string> fault)
    {
        for (int i = 0; i < items.Count; i++)
        {
            string at = where + "[" + InvariantText.ToText(i) + "]";
            if (items[i] == null)
            {
                fault(at, "is null");
                continue;
            }

            if (string.IsNullOrEmpty(name(items[i])))
            {
                fault(at, "has no name");
                continue;
            }

            // Reached only for items that are not null and have a name, so a check can use the
            // name as a key. The place it gets reads like "Clips[2] (Run)".
            check(items[i], at + " (" + name(items[i]) + ")");
        }
    }
}
