using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// Tints the mesh of the graphic beside it with a two-colour gradient, across the whole mesh (<see cref="GradientMode.Global"/>)
/// or by the corners of each quad (<see cref="GradientMode.Local"/>). Only vertices in the graphic's own colour are
/// tinted unless <see cref="OverwriteAllColor"/> is set.
/// </summary>
/// <remarks>
/// The UI draws each quad in one colour, so a quad whose corners end up different is cut into bands (or, when it
/// changes both ways, a grid) of one colour each, the colour of the blend at the band's middle.
/// </remarks>
public class Gradient : Component, IUIMeshModifier
{
    /// <summary>Bands a quad is cut into along a direction its colour changes in, when it changes one way only.</summary>
    internal const int BANDS = 32;

    /// <summary>Cells per side when the colour changes both ways.</summary>
    internal const int GRID = 16;

    private const float LOCAL_TOLERANCE = 0.003f;

    private readonly List<UIVertex> m_Work = new();

    public GradientMode _gradientMode = GradientMode.Global;
    public GradientDir _gradientDir = GradientDir.Vertical;
    public bool _overwriteAllColor;
    public Color _vertex1 = Color.White;
    public Color _vertex2 = Color.Black;

    /// <summary>The graphic whose mesh is tinted; the one on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public GradientMode GradientMode
    {
        get => _gradientMode;
        set => Set(ref _gradientMode, value);
    }

    public GradientDir GradientDir
    {
        get => _gradientDir;
        set => Set(ref _gradientDir, value);
    }

    public bool OverwriteAllColor
    {
        get => _overwriteAllColor;
        set => Set(ref _overwriteAllColor, value);
    }

    public Color Vertex1
    {
        get => _vertex1;
        set => Set(ref _vertex1, value);
    }

    public Color Vertex2
    {
        get => _vertex2;
        set => Set(ref _vertex2, value);
    }

    public void ModifyMesh(UIMesh mesh)
    {
        Graphic? graphic = targetGraphic ??= GetComponent<Graphic>();
        if (mesh.VertexCount == 0 || graphic == null)
        {
            return;
        }

        m_Work.Clear();
        ReadOnlySpan<UIVertex> vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            m_Work.Add(vertices[i]);
        }

        if (_gradientMode == GradientMode.Global)
        {
            TintGlobal(graphic.Color);
        }
        else
        {
            TintLocal(graphic.Color);
        }

        mesh.Clear();
        for (int q = 0; q + 3 < m_Work.Count; q += 4)
        {
            AddDrawable(mesh, m_Work[q], m_Work[q + 1], m_Work[q + 2], m_Work[q + 3]);
        }
    }

    /// <summary>
    /// Cuts a quad with corners of different colours into cells of one colour each, the bilinear blend at each
    /// cell's middle; a quad that is not an axis-aligned rectangle, or already one colour, stays as it is.
    /// </summary>
    internal static void AddDrawable(UIMesh mesh, in UIVertex bl, in UIVertex tl, in UIVertex tr, in UIVertex br)
    {
        bool acrossX = bl.Color != br.Color || tl.Color != tr.Color;
        bool acrossY = bl.Color != tl.Color || br.Color != tr.Color;
        bool rectangle = bl.Position.X == tl.Position.X && tr.Position.X == br.Position.X
            && bl.Position.Y == br.Position.Y && tl.Position.Y == tr.Position.Y;
        if ((!acrossX && !acrossY) || !rectangle)
        {
            mesh.AddQuad(bl, tl, tr, br);
            return;
        }

        int nx = acrossX ? (acrossY ? GRID : BANDS) : 1;
        int ny = acrossY ? (acrossX ? GRID : BANDS) : 1;
        for (int j = 0; j < ny; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                float u0 = i / (float)nx, u1 = (i + 1) / (float)nx;
                float v0 = j / (float)ny, v1 = (j + 1) / (float)ny;
                Color color = Bilinear(bl.Color, tl.Color, tr.Color, br.Color, (u0 + u1) * 0.5f, (v0 + v1) * 0.5f);
                mesh.AddQuad(
                    Corner(bl, tl, tr, br, u0, v0, color),
                    Corner(bl, tl, tr, br, u0, v1, color),
                    Corner(bl, tl, tr, br, u1, v1, color),
                    Corner(bl, tl, tr, br, u1, v0, color));
            }
        }
    }

    private static UIVertex Corner(in UIVertex bl, in UIVertex tl, in UIVertex tr, in UIVertex br, float u, float v, Color color)
    {
        Vector2 position = Vector2.Lerp(Vector2.Lerp(bl.Position, br.Position, u), Vector2.Lerp(tl.Position, tr.Position, u), v);
        Vector2 uv = Vector2.Lerp(Vector2.Lerp(bl.Uv, br.Uv, u), Vector2.Lerp(tl.Uv, tr.Uv, u), v);
        return new UIVertex(position, uv, color);
    }

    private static Color Bilinear(Color bl, Color tl, Color tr, Color br, float u, float v) =>
        Color.Lerp(Color.Lerp(bl, br, u), Color.Lerp(tl, tr, u), v);

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) <= LOCAL_TOLERANCE && MathF.Abs(a.G - b.G) <= LOCAL_TOLERANCE
        && MathF.Abs(a.B - b.B) <= LOCAL_TOLERANCE && MathF.Abs(a.A - b.A) <= LOCAL_TOLERANCE;

    // The mesh as a triangle stream (0, 1, 2, 2, 3, 0 per quad) starts and ends on a quad's first corner.
    private void TintGlobal(Color graphicColor)
    {
        if (_gradientDir is GradientDir.DiagonalLeftToRight or GradientDir.DiagonalRightToLeft)
        {
            _gradientDir = GradientDir.Vertical;
        }

        bool vertical = _gradientDir == GradientDir.Vertical;
        Vector2 first = m_Work[0].Position;
        Vector2 last = m_Work[(m_Work.Count / 4 - 1) * 4].Position;
        float from = vertical ? last.Y : last.X;
        float span = (vertical ? first.Y : first.X) - from;

        // First and last on one line leave nothing to spread the gradient over.
        if (span == 0f)
        {
            return;
        }

        for (int i = 0; i < m_Work.Count; i++)
        {
            UIVertex vertex = m_Work[i];
            if (!_overwriteAllColor && vertex.Color != graphicColor)
            {
                continue;
            }

            float t = ((vertical ? vertex.Position.Y : vertex.Position.X) - from) / span;
            m_Work[i] = vertex with { Color = vertex.Color * Color.Lerp(_vertex2, _vertex1, t) };
        }
    }

    private void TintLocal(Color graphicColor)
    {
        Color half = Color.Lerp(_vertex1, _vertex2, 0.5f);
        for (int i = 0; i < m_Work.Count; i++)
        {
            UIVertex vertex = m_Work[i];
            if (!_overwriteAllColor && !Near(vertex.Color, graphicColor))
            {
                continue;
            }

            int corner = i % 4;
            Color tint = _gradientDir switch
            {
                GradientDir.Vertical => corner is 0 or 1 ? _vertex1 : _vertex2,
                GradientDir.Horizontal => corner is 0 or 3 ? _vertex1 : _vertex2,
                GradientDir.DiagonalLeftToRight => corner == 0 ? _vertex1 : corner == 2 ? _vertex2 : half,
                _ => corner == 1 ? _vertex1 : corner == 3 ? _vertex2 : half,
            };
            m_Work[i] = vertex with { Color = vertex.Color * tint };
        }
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        (targetGraphic ?? GetComponent<Graphic>())?.SetVerticesDirty();
    }
}
