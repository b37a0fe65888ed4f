using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI.Graphics;

/// <summary>A graphic that draws nothing and only catches pointer rays over its rect (an invisible blocker or hit area).</summary>
public class RaycastArea : Graphic
{
    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
    }

    protected internal override void Draw(DrawList list, DrawSpace space, float alpha)
    {
    }
}
