namespace Velmora.Framework;

/// <summary>A variable holding a scene object of the engine.</summary>
public sealed class VarSceneObject : Variable<Engine.Scene.SceneObject>
{
    public VarSceneObject()
    {
    }

    public VarSceneObject(Engine.Scene.SceneObject value)
        : base(value)
    {
    }

    public static implicit operator VarSceneObject(Engine.Scene.SceneObject value) => new(value);

    public static implicit operator Engine.Scene.SceneObject(VarSceneObject value) => value.Value;
}
