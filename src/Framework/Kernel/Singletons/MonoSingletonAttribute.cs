namespace Velmora.Framework;

/// <summary>The '/'-separated path, from the scene's top level, of the object that carries a scene singleton.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class MonoSingletonAttribute : Attribute
{
    public MonoSingletonAttribute(string absolutePath)
    {
        AbsolutePath = absolutePath;
    }

    public string AbsolutePath { get; }
}
