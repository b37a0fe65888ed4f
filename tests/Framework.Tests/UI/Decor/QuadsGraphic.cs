using Engine.Maths;
using Engine.UI.Graphics;

namespace Framework.Tests.UI.Decor;

/// <summary>A graphic whose mesh is the given quads (rects in its local space), each in its own colour or the graphic's.</summary>
internal sealed class QuadsGraphic : Graphic
{
    public List<(Rect Rect, Color? Color)> Quads { get; } = new();

    public QuadsGraphic With(Rect rect, Color? color = null)
    {
        Quads.Add((rect, color));
        SetVerticesDirty();
        return this;
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
        foreach ((Rect quad, Color? color) in Quads)
        {
            mesh.AddQuad(quad, new Rect(0f, 0f, 1f, 1f), color ?? Color);
        }
    }
}
