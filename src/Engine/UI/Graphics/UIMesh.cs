using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Maths;

namespace Engine.UI.Graphics;

/// <summary>
/// The geometry a graphic draws: quads of four vertices each, in the order bottom-left, top-left, top-right,
/// bottom-right, positions in the graphic's local rect space (canvas units). Reused from rebuild to rebuild,
/// so rebuilding allocates nothing once its capacity is reached.
/// </summary>
public sealed class UIMesh
{
    private readonly List<UIVertex> m_Vertices = new(4);

    public int VertexCount => m_Vertices.Count;

    public int QuadCount => m_Vertices.Count / 4;

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(m_Vertices);

    public void Clear() => m_Vertices.Clear();

    /// <summary>An axis-aligned quad over <paramref name="rect"/> showing <paramref name="uv"/> of the texture.</summary>
    public void AddQuad(Rect rect, Rect uv, Color color)
    {
        m_Vertices.Add(new UIVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMin), color));
        m_Vertices.Add(new UIVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMax), color));
        m_Vertices.Add(new UIVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMax), color));
        m_Vertices.Add(new UIVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMin), color));
    }

    /// <summary>Any four-cornered piece (corners bottom-left, top-left, top-right, bottom-right).</summary>
    public void AddQuad(in UIVertex bottomLeft, in UIVertex topLeft, in UIVertex topRight, in UIVertex bottomRight)
    {
        m_Vertices.Add(bottomLeft);
        m_Vertices.Add(topLeft);
        m_Vertices.Add(topRight);
        m_Vertices.Add(bottomRight);
    }

    /// <summary>Replaces one vertex (mesh modifiers).</summary>
    public void SetVertex(int index, in UIVertex vertex) => m_Vertices[index] = vertex;

    /// <summary>
    /// True when quad <paramref name="quad"/> is an axis-aligned rectangle with its texture rect the same way
    /// round and one colour: what a single quad draw command can show.
    /// </summary>
    public bool TryGetRect(int quad, out Rect rect, out Rect uv, out Color color)
    {
        ReadOnlySpan<UIVertex> v = Vertices.Slice(quad * 4, 4);
        rect = Rect.FromMinMax(v[0].Position, v[2].Position);
        uv = new Rect(v[0].Uv.X, v[0].Uv.Y, v[2].Uv.X - v[0].Uv.X, v[2].Uv.Y - v[0].Uv.Y);
        color = v[0].Color;
        return v[1].Position.X == v[0].Position.X && v[1].Position.Y == v[2].Position.Y
            && v[3].Position.X == v[2].Position.X && v[3].Position.Y == v[0].Position.Y
            && v[1].Uv.X == v[0].Uv.X && v[1].Uv.Y == v[2].Uv.Y
            && v[3].Uv.X == v[2].Uv.X && v[3].Uv.Y == v[0].Uv.Y
            && v[1].Color == color && v[2].Color == color && v[3].Color == color;
    }
}
