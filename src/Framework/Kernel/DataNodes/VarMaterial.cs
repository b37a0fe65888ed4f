namespace Velmora.Framework;

/// <summary>A variable holding a material of the engine (held as its engine object until the engine has a material type).</summary>
public sealed class VarMaterial : Variable<Engine.Scene.EngineObject>
{
    public VarMaterial()
    {
    }

    public VarMaterial(Engine.Scene.EngineObject value)
        : base(value)
    {
    }

    public static implicit operator VarMaterial(Engine.Scene.EngineObject value) => new(value);

    public static implicit operator Engine.Scene.EngineObject(VarMaterial value) => value.Value;
}
