namespace Engine.Scene;

/// <summary>
/// Maps references while a tree of objects is copied: an object inside the copied tree maps to its copy,
/// anything else (outside objects, assets, null) maps to itself.
/// </summary>
public interface IObjectRemap
{
    T? Remap<T>(T? source)
        where T : EngineObject;
}
