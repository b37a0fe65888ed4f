using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>An image type of its own: its material can be set, or set to none for the default, exactly as a plain image's.</summary>
public class MaterialImage : Image
{
}
