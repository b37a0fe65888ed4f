namespace Velmora.Framework;

/// <summary>A variable holding the transform of a scene object.</summary>
public sealed class VarSceneTransform : Variable<Engine.Scene.Transform>
{
    public VarSceneTransform()
    {
    }

    public VarSceneTransform(Engine.Scene.Transform value)
        : base(value)
    {
    }

    public static implicit operator VarSceneTransform(Engine.Scene.Transform value) => new(value);

    public static implicit operator Engine.Scene.Transform(VarSceneTransform value) => value.Value;
}
