namespace Velmora.Framework;

/// <summary>Holder of the framework's small helper groups (see <see cref="Text"/>).</summary>
public abstract partial class Utility
{
    private Utility()
    {
    }
}
