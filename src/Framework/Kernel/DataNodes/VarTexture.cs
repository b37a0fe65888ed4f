namespace Velmora.Framework;

/// <summary>A variable holding a texture of the engine (held as its engine object until the engine has a texture type).</summary>
public sealed class VarTexture : Variable<Engine.Scene.EngineObject>
{
    public VarTexture()
    {
    }

    public VarTexture(Engine.Scene.EngineObject value)
        : base(value)
    {
    }

    public static implicit operator VarTexture(Engine.Scene.EngineObject value) => new(value);

    public static implicit operator Engine.Scene.EngineObject(VarTexture value) => value.Value;
}
