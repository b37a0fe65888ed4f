using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>
/// A fighter's controller: Idle (entry, loop) ⇄ Walk on "Speed"; Idle → Open while "Open"; Idle → LevelTwo
/// when "Level" is 2; from any state the triggers "Attack" (may restart itself), "Die" (may not) and "Active";
/// Attack and Active go back to Idle at their clip's end; Die → Idle on "Reborn".
/// Every clip moves the root along X, so the pose tells which clip played and how far.
/// </summary>
internal static class MonsterController
{
    public static AnimatorController Create()
    {
        var idle = State("Idle", loop: true);
        idle.Transitions.Add(To("Walk", AnimatorCondition.Greater("Speed", 0.1f)));
        idle.Transitions.Add(To("Open", AnimatorCondition.If("Open")));
        idle.Transitions.Add(To("LevelTwo", AnimatorCondition.EqualTo("Level", 2)));

        var walk = State("Walk", loop: true);
        walk.Transitions.Add(To("Idle", AnimatorCondition.Less("Speed", 0.1f)));

        var attack = State("Attack");
        attack.Transitions.Add(new AnimatorTransition { To = "Idle", HasExitTime = true, ExitTime = 1f });

        var active = State("Active");
        active.Transitions.Add(new AnimatorTransition { To = "Idle", HasExitTime = true, ExitTime = 1f });

        var die = State("Die");
        die.Transitions.Add(To("Idle", AnimatorCondition.If("Reborn")));

        var open = State("Open");
        open.Transitions.Add(To("Idle", AnimatorCondition.IfNot("Open")));

        var layer = new AnimatorLayer
        {
            DefaultState = "Idle",
            States = { idle, walk, attack, active, die, open, new AnimatorState { Name = "LevelTwo" } },
            AnyStateTransitions =
            {
                To("Attack", AnimatorCondition.If("Attack")),
                new AnimatorTransition { To = "Die", CanTransitionToSelf = false, Conditions = { AnimatorCondition.If("Die") } },
                To("Active", AnimatorCondition.If("Active")),
            },
        };

        return new AnimatorController
        {
            Parameters =
            {
                AnimatorParameter.Float("Speed"),
                AnimatorParameter.Bool("Open"),
                AnimatorParameter.Int("Level", 1),
                AnimatorParameter.Trigger("Attack"),
                AnimatorParameter.Trigger("Die"),
                AnimatorParameter.Trigger("Active"),
                AnimatorParameter.Trigger("Reborn"),
            },
            Layers = { layer },
            Clips =
            {
                Move("Idle", 1f, 1f),
                Move("Walk", 0.5f, 2f),
                Move("Attack", 1f, 3f),
                Move("Active", 0.75f, 4f),
                Move("Die", 2f, 5f),
                Move("Open", 1f, 6f),
            },
        };
    }

    /// <summary>A clip that moves the root from x = 0 to x = <paramref name="distance"/> over <paramref name="seconds"/>.</summary>
    public static AnimationClip Move(string name, float seconds, float distance) => new()
    {
        Name = name,
        Tracks = { ClipTrack.Of(string.Empty, AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(seconds, new Vector3(distance, 0f, 0f))) },
    };

    private static AnimatorState State(string name, bool loop = false) => new() { Name = name, Clip = name, Loop = loop };

    private static AnimatorTransition To(string state, AnimatorCondition condition) => new() { To = state, Conditions = { condition } };
}
