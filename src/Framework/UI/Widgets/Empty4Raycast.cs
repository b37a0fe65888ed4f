using Engine.Maths;
using Engine.UI.Graphics;

namespace Velmora.Framework;

/// <summary>An invisible graphic that only catches pointer rays over its rect: its mesh is always empty.</summary>
public sealed class Empty4Raycast : Graphic
{
    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
    }
}
