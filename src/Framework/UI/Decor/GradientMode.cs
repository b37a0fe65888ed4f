namespace Velmora.Framework.UI;

/// <summary>Whether a <see cref="Gradient"/> spans the whole mesh or colours each quad by its corners.</summary>
public enum GradientMode
{
    Global = 0,
    Local = 1,
}
