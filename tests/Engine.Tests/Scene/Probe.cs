using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>Writes every hook it gets to <see cref="Trace"/> as "object.hook".</summary>
public class Probe : Behaviour
{
    /// <summary>When set, frame-by-frame hooks are traced too (off by default to keep life-cycle traces short).</summary>
    public static bool TraceFrames { get; set; }

    protected virtual string Label => SceneObject.Name;

    protected override void OnCreate() => Trace.Add(Label + ".create");

    protected override void OnActivated() => Trace.Add(Label + ".activated");

    protected override void OnStart() => Trace.Add(Label + ".start");

    protected override void OnDeactivated() => Trace.Add(Label + ".deactivated");

    protected override void OnDestroyed() => Trace.Add(Label + ".destroyed");

    protected override void OnFrame() => Frame("frame");

    protected override void OnLateFrame() => Frame("late");

    protected override void OnFixedStep() => Frame("fixed");

    protected override void OnOverlay(DrawList list) => Frame("overlay");

    protected override void OnPause(bool paused) => Trace.Add(Label + ".pause " + paused);

    protected override void OnFocus(bool focused) => Trace.Add(Label + ".focus " + focused);

    protected override void OnQuit() => Trace.Add(Label + ".quit");

    private void Frame(string hook)
    {
        if (TraceFrames)
        {
            Trace.Add(Label + "." + hook);
        }
    }
}
