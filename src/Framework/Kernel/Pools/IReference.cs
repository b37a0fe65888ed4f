namespace Velmora.Framework;

/// <summary>An object kept in <see cref="ReferencePool"/>: <see cref="Clear"/> puts it back to its just-constructed state.</summary>
public interface IReference
{
    void Clear();
}
