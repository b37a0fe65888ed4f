namespace Engine.Tests.Scene;

/// <summary>A second probe kind, for objects that carry two components.</summary>
public sealed class ProbeB : Probe
{
    protected override string Label => SceneObject.Name + "/B";
}
