namespace Velmora.Framework;

/// <summary>A variable holding any object of the engine.</summary>
public sealed class VarEngineObject : Variable<Engine.Scene.EngineObject>
{
    public VarEngineObject()
    {
    }

    public VarEngineObject(Engine.Scene.EngineObject value)
        : base(value)
    {
    }

    public static implicit operator VarEngineObject(Engine.Scene.EngineObject value) => new(value);

    public static implicit operator Engine.Scene.EngineObject(VarEngineObject value) => value.Value;
}
