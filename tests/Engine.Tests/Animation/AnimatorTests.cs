using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Content.Settings;
using Engine.Content.Templates;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Content;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Dt = 0.125f;
    private static readonly string[] s_Triggers = ["Attack", "Die", "Active", "Reborn"];

    private readonly TestHost m_Host = new();
    private readonly List<string> m_Warnings = new();

    public AnimatorTests() => EngineLog.MessageReceived += OnLog;

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        m_Host.Dispose();
    }

    /// <summary>
    /// Script steps: "f:Name=1" float, "b:Name=1" bool, "i:Name=2" int, "t:Name" set trigger, "r:Name" reset
    /// trigger, "n" one frame, "n7" seven frames. Then: the state, its normalised time and the triggers still set.
    /// </summary>
    [Theory]
    [InlineData("", "Idle", 0f, "")]
    [InlineData("n", "Idle", 0f, "")]
    [InlineData("n n", "Idle", 0.125f, "")]
    [InlineData("f:Speed=1 n", "Walk", 0f, "")]
    [InlineData("f:Speed=1 n n", "Walk", 0.25f, "")]
    [InlineData("f:Speed=1 n f:Speed=0 n", "Idle", 0f, "")]
    [InlineData("t:Attack n", "Attack", 0f, "")]
    [InlineData("t:Attack n n7", "Attack", 0.875f, "")]
    [InlineData("t:Attack n n8", "Idle", 0f, "")]
    [InlineData("t:Attack n n t:Attack n", "Attack", 0f, "")]
    [InlineData("t:Attack r:Attack n", "Idle", 0f, "")]
    [InlineData("f:Speed=1 t:Attack n", "Attack", 0f, "")]
    [InlineData("t:Die n t:Die n", "Die", 0.0625f, "Die")]
    [InlineData("t:Die n t:Reborn n", "Idle", 0f, "")]
    [InlineData("t:Reborn n", "Idle", 0f, "Reborn")]
    [InlineData("t:Active t:Attack n", "Attack", 0f, "Active")]
    [InlineData("t:Active t:Attack n n", "Active", 0f, "")]
    [InlineData("t:Active n n5", "Active", 0.8333333f, "")]
    [InlineData("t:Active n n7", "Idle", 0f, "")]
    [InlineData("b:Open=1 n", "Open", 0f, "")]
    [InlineData("b:Open=1 n b:Open=0 n", "Idle", 0f, "")]
    [InlineData("i:Level=2 n", "LevelTwo", 0f, "")]
    [InlineData("i:Level=3 n", "Idle", 0f, "")]
    public void ParametersDriveTransitions(string script, string state, float normalizedTime, string triggersLeft)
    {
        Animator animator = MakeAnimator(MonsterController.Create());

        Run(animator, script);

        AnimatorStateInfo info = animator.GetCurrentStateInfo();
        Assert.Equal(state, info.Name);
        Assert.True(info.IsName(state));
        Assert.Equal(normalizedTime, info.NormalizedTime, 5);
        Assert.Equal(triggersLeft, string.Join(",", s_Triggers.Where(animator.IsTriggerSet)));
        Assert.Empty(m_Warnings);
    }

    [Fact]
    public void PlayWithSpeedZeroHoldsThePoseAtTheGivenTime()
    {
        var controller = new AnimatorController
        {
            Layers = { new AnimatorLayer { States = { new AnimatorState { Name = "Idle" }, new AnimatorState { Name = "PropItem", Clip = "PropItem" } } } },
            Clips = { MonsterController.Move("PropItem", 2f, 10f) },
        };
        Animator animator = MakeAnimator(controller);
        int scroll = Animator.NameHash("PropItem");

        animator.Play(scroll, 0, 0.25f);
        animator.Speed = 0f;
        m_Host.RunFrames(3, Dt);
        Assert.Equal(2.5f, animator.Transform.LocalPosition.X, 5);

        animator.Play(scroll, 0, 0.75f);
        m_Host.RunFrames(2, Dt);
        Assert.Equal(7.5f, animator.Transform.LocalPosition.X, 5);
        AnimatorStateInfo info = animator.GetCurrentStateInfo();
        Assert.Equal(scroll, info.NameHash);
        Assert.Equal(0.75f, info.NormalizedTime, 5);
        Assert.Equal(2f, info.Length);

        animator.Speed = 1f;
        m_Host.RunFrames(2, Dt);
        Assert.Equal(0.875f, animator.GetCurrentStateInfo().NormalizedTime, 5);
        m_Host.RunFrames(8, Dt);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void ReenablingReturnsToTheEntryStateWithDefaultParameters()
    {
        Animator animator = MakeAnimator(MonsterController.Create());
        Run(animator, "i:Level=5 b:Open=1 f:Speed=3 n t:Die n n t:Attack");
        Assert.Equal("Die", animator.GetCurrentStateInfo().Name);

        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);

        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(1, animator.GetInteger("Level"));
        Assert.False(animator.GetBool("Open"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.IsTriggerSet("Attack"));

        // The entry pose comes back on the next frame.
        m_Host.RunFrames(1, Dt);
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 5);

        // A play made while the pooled object waits is kept when it comes back.
        animator.Enabled = false;
        animator.Play("Die", 0, 0.5f);
        animator.Enabled = true;
        Assert.Equal("Die", animator.GetCurrentStateInfo().Name);
        m_Host.RunFrames(1, Dt);
        Assert.Equal(2.5f, animator.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void ExitTimeBelowOneComesRoundOnEveryLoop()
    {
        var spin = new AnimatorState { Name = "Spin", Clip = "Spin", Loop = true };
        spin.Transitions.Add(new AnimatorTransition { To = "Rest", HasExitTime = true, ExitTime = 0.5f, Conditions = { AnimatorCondition.If("Stop") } });
        var controller = new AnimatorController
        {
            Parameters = { AnimatorParameter.Bool("Stop") },
            Layers = { new AnimatorLayer { States = { spin, new AnimatorState { Name = "Rest" } } } },
            Clips = { MonsterController.Move("Spin", 1f, 1f) },
        };
        Animator animator = MakeAnimator(controller);

        animator.Play("Spin", 0, 1.25f);
        animator.SetBool("Stop", true);
        animator.Evaluate(0f);
        Assert.Equal("Spin", animator.GetCurrentStateInfo().Name);
        animator.Evaluate(0.125f);
        Assert.Equal("Spin", animator.GetCurrentStateInfo().Name);
        animator.Evaluate(0.125f);
        Assert.Equal("Rest", animator.GetCurrentStateInfo().Name);

        // A long step over the end of a loop passes the exit point too.
        animator.SetBool("Stop", false);
        animator.Play("Spin", 0, 0.25f);
        animator.Evaluate(0f);
        animator.SetBool("Stop", true);
        animator.Evaluate(0.875f);
        Assert.Equal("Rest", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void ClipsDriveTheTreeByRelativePath()
    {
        var controller = new AnimatorController
        {
            Layers = { new AnimatorLayer { States = { new AnimatorState { Name = "Show", Clip = "Show" } } } },
            Clips =
            {
                new AnimationClip
                {
                    Name = "Show",
                    Length = 1f,
                    Tracks =
                    {
                        ClipTrack.Of("Body", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 4f, 0f))),
                        ClipTrack.Of("Body/Arm", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 270f, 0f))),
                        ClipTrack.Of(string.Empty, AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(1f, new Vector3(3f))),
                        ClipTrack.Of("Flag", AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(0.5f, 0f)),
                        ClipTrack.Of("Body", AnimatedProperty.Color, new Keyframe(0f, Vector4.One), new Keyframe(1f, new Vector4(1f, 0f, 0f, 1f))),
                        ClipTrack.Of("Body/Arm", AnimatedProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(1f, 0f)),
                        ClipTrack.Of("Body/Leg", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero)),
                    },
                },
            },
        };
        Animator animator = MakeAnimator(controller, build: root =>
        {
            SceneObject body = Child(root, "Body");
            body.AddComponent<Tint>();
            Child(body, "Arm").AddComponent<Tint>();
            Child(root, "Flag");
        });
        Transform root = animator.Transform;

        animator.Play("Show", 0, 0.25f);
        animator.Evaluate(0f);
        Assert.True(root.Find("Flag")!.SceneObject.IsActiveSelf);

        animator.Play("Show", 0, 0.5f);
        animator.Evaluate(0f);
        Assert.Equal(new Vector3(0f, 2f, 0f), root.Find("Body")!.LocalPosition);
        Assert.Equal(135f, root.Find("Body/Arm")!.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2f), root.LocalScale);
        Assert.False(root.Find("Flag")!.SceneObject.IsActiveSelf);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), root.Find("Body")!.SceneObject.GetComponent<Tint>()!.Color);
        Assert.Equal(0.5f, root.Find("Body/Arm")!.SceneObject.GetComponent<Tint>()!.Color.A, 5);

        // Past its end a clip that does not loop holds its last keys.
        animator.Play("Show", 0, 1.5f);
        animator.Evaluate(0f);
        Assert.Equal(new Vector3(0f, 4f, 0f), root.Find("Body")!.LocalPosition);

        string warning = Assert.Single(m_Warnings);
        Assert.Contains("\"Body/Leg\"", warning);
    }

    [Fact]
    public void LoopingClipsWrapAndLaterLayersWin()
    {
        AnimatorController controller = MonsterController.Create();
        controller.Layers.Add(new AnimatorLayer
        {
            Name = "Upper",
            States = { new AnimatorState { Name = "Idle", Clip = "Open" } },
        });
        Animator animator = MakeAnimator(controller);

        animator.Play("Idle", 0, 1.25f);
        animator.Play("Idle", 1, 0.5f);
        animator.Evaluate(0f);
        Assert.Equal(3f, animator.Transform.LocalPosition.X, 5);

        animator.Play("Idle", 1, 0.25f);
        animator.Evaluate(0f);
        Assert.Equal(1.5f, animator.Transform.LocalPosition.X, 5);
        Assert.Equal(1.25f, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(2, animator.LayerCount);
    }

    [Fact]
    public void ClipLengthsByName()
    {
        AnimatorController controller = MonsterController.Create();
        controller.Clips.Add(new AnimationClip { Name = "Fixed", Length = 3f });
        Animator animator = MakeAnimator(controller);

        Assert.Equal(0.75f, animator.GetClipLength("Active"));
        Assert.Equal(2f, animator.GetClipLength("Die"));
        Assert.Equal(3f, animator.GetClipLength("Fixed"));
        Assert.Equal(0f, animator.GetClipLength("Missing"));
        Assert.Equal(7, animator.Clips.Count);
        Assert.Equal(1f, animator.GetCurrentStateInfo().Length);

        var bare = MakeAnimator(null);
        Assert.Equal(0f, bare.GetClipLength("Active"));
        Assert.Empty(bare.Clips);
    }

    [Fact]
    public void BadNamesWarnOnceAndChangeNothing()
    {
        Animator animator = MakeAnimator(MonsterController.Create());

        for (int i = 0; i < 3; i++)
        {
            animator.SetFloat("Run", 1f);
            animator.SetTrigger("Speed");
            animator.Play("Fly");
        }

        animator.Play("Idle", 4);
        m_Host.RunFrames(2, Dt);

        Assert.Equal(4, m_Warnings.Count);
        Assert.Contains(m_Warnings, w => w.Contains("no parameter \"Run\"", StringComparison.Ordinal));
        Assert.Contains(m_Warnings, w => w.Contains("\"Speed\" is a Float, not a Trigger", StringComparison.Ordinal));
        Assert.Contains(m_Warnings, w => w.Contains("no state \"Fly\"", StringComparison.Ordinal));
        Assert.Contains(m_Warnings, w => w.Contains("no layer 4", StringComparison.Ordinal));
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);

        Animator bare = MakeAnimator(null);
        bare.Play("Idle");
        Assert.Equal(string.Empty, bare.GetCurrentStateInfo().Name);
        Assert.Contains(m_Warnings, w => w.Contains("has no controller", StringComparison.Ordinal));
    }

    [Fact]
    public void AnimatorsRunBetweenFrameAndLateFrameHooksOnScaledTime()
    {
        Animator animator = MakeAnimator(MonsterController.Create());
        var probe = animator.SceneObject.AddComponent<StateProbe>();
        probe.Animator = animator;
        Animator ui = MakeAnimator(MonsterController.Create());
        ui.UseUnscaledTime = true;

        m_Host.RunFrames(2, Dt);
        Assert.Equal(["Idle", "Attack"], probe.SeenLate);

        EngineTime.TimeScale = 0f;
        m_Host.RunFrames(2, Dt);
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime, 5);
        Assert.Equal(0.375f, ui.GetCurrentStateInfo().NormalizedTime, 5);
    }

    [Fact]
    public void ControllersSurviveTheSettingsJsonRoundTrip()
    {
        AnimatorController controller = MonsterController.Create();

        byte[] json = SettingsTypes.Write(controller);
        AnimatorController back = SettingsTypes.Read<AnimatorController>(System.Text.Encoding.UTF8.GetString(json), "test");

        Assert.Equal(json, SettingsTypes.Write(back));
        Animator animator = MakeAnimator(back);
        Run(animator, "t:Attack n n4");
        Assert.Equal("Attack", animator.GetCurrentStateInfo().Name);
        Assert.Equal(1.5f, animator.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void AStoredOrClonedAnimatorKeepsItsControllerAndStartsFresh()
    {
        AnimatorController controller = MonsterController.Create();
        controller.ProjectPath = "Assets/Res/AssetBundle/FolderBundle/Anim/Monster.controller";
        var resolver = new TestResolver();
        resolver.Add(controller.ProjectPath, controller);
        AssetReferences.Resolver = resolver;
        try
        {
            Animator original = MakeAnimator(controller);
            original.Speed = 0.5f;
            original.UseUnscaledTime = true;
            Run(original, "t:Die n");

            SceneObject stored = Template.Parse(
                TemplateWriter.Write(original.SceneObject), "test", "Monster").Instantiate();
            SceneObject cloned = Cloning.Instantiate(original.SceneObject);

            foreach (SceneObject copy in new[] { stored, cloned })
            {
                Animator a = copy.GetComponent<Animator>()!;
                Assert.Same(controller, a.Controller);
                Assert.Equal((0.5f, true), (a.Speed, a.UseUnscaledTime));
                Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
            }

            Assert.Equal("Die", original.GetCurrentStateInfo().Name);
        }
        finally
        {
            AssetReferences.Reset();
        }
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static Animator MakeAnimator(AnimatorController? controller, Action<SceneObject>? build = null)
    {
        var root = new SceneObject("Monster");
        build?.Invoke(root);
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private void Run(Animator animator, string script)
    {
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step[0] == 'n')
            {
                m_Host.RunFrames(step.Length == 1 ? 1 : int.Parse(step[1..], CultureInfo.InvariantCulture), Dt);
                continue;
            }

            string[] nameValue = step[2..].Split('=');
            string name = nameValue[0];
            float value = nameValue.Length > 1 ? float.Parse(nameValue[1], CultureInfo.InvariantCulture) : 0f;
            switch (step[0])
            {
                case 'f': animator.SetFloat(name, value); break;
                case 'b': animator.SetBool(name, value != 0f); break;
                case 'i': animator.SetInteger(name, (int)value); break;
                case 't': animator.SetTrigger(name); break;
                case 'r': animator.ResetTrigger(name); break;
                default: throw new ArgumentException("unknown script step " + step);
            }
        }
    }

    private void OnLog(string text, string stack, LogType type)
    {
        // Only this fixture's own animators, whatever else the engine logs meanwhile.
        if (type == LogType.Warning && text.StartsWith("Animator of Monster", StringComparison.Ordinal))
        {
            m_Warnings.Add(text);
        }
    }

    private sealed class Tint : Component, IAnimatableColor
    {
        public Color Color { get; set; } = Color.White;
    }

    private sealed class StateProbe : Behaviour
    {
        public Animator? Animator { get; set; }

        public List<string> SeenLate { get; } = new();

        protected override void OnFrame()
        {
            if (SeenLate.Count == 1)
            {
                Animator!.SetTrigger("Attack");
            }
        }

        protected override void OnLateFrame() => SeenLate.Add(Animator!.GetCurrentStateInfo().Name);
    }
}
