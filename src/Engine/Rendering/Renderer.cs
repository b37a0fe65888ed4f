using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Base of everything cameras draw from the scene: mesh and sprite renderers, particle emitters. A renderer
/// is drawn while enabled on an object active in the scene, by every camera whose culling mask holds the
/// object's layer. Sorting (see <see cref="SceneRenderer"/>) uses <see cref="Queue"/>, the sorting layer
/// and order, and the depth of <see cref="Bounds"/>' centre.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_Running = new();

    private int m_RunningIndex = -1;
    [Serialized]
    private string m_SortingLayerName = SortingLayers.DefaultName;
    [Serialized]
    private int m_SortingOrder;
    [Serialized]
    private bool m_CastShadows;
    [Serialized]
    private bool m_ReceiveShadows;

    /// <summary>The renderers drawn now, in no particular order.</summary>
    internal static List<Renderer> Running => s_Running;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>); transparent renderers only.</summary>
    public string SortingLayerName
    {
        get => m_SortingLayerName;
        set
        {
            SortingLayers.RequireOrder(value);
            m_SortingLayerName = value;
        }
    }

    /// <summary>Order inside the sorting layer: higher draws later (transparent renderers only).</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>Kept for content that sets it; there are no shadows.</summary>
    public bool CastShadows
    {
        get => m_CastShadows;
        set => m_CastShadows = value;
    }

    /// <summary>Kept for content that sets it; there are no shadows.</summary>
    public bool ReceiveShadows
    {
        get => m_ReceiveShadows;
        set => m_ReceiveShadows = value;
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public Bounds Bounds => TransformBounds(LocalBounds, Transform.LocalToWorldMatrix);

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The render queue (see <see cref="RenderQueue"/>) this renderer sorts in.</summary>
    protected internal abstract int Queue { get; }

    /// <summary>False when there is nothing to draw (no mesh, no sprite).</summary>
    protected internal virtual bool HasContent => true;

    /// <summary>Adds this renderer's commands for one camera.</summary>
    protected internal abstract void Draw(DrawList list, in RenderView view);

    /// <summary>The world box around a local box taken through <paramref name="world"/>.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 world)
    {
        Vector3 center = Vector3.Transform(local.Center, world);
        Vector3 e = local.Extents;

        // Extents of the turned box: |M| times the extents, row by row.
        var extents = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    internal static void ResetAll()
    {
        foreach (Renderer r in s_Running)
        {
            r.m_RunningIndex = -1;
        }

        s_Running.Clear();
    }

    private protected override void OnStartRunning()
    {
        m_RunningIndex = s_Running.Count;
        s_Running.Add(this);
    }

    private protected override void OnStopRunning()
    {
        if (m_RunningIndex < 0)
        {
            return;
        }

        // Swap-remove: the draw order never depends on this list's order.
        int last = s_Running.Count - 1;
        Renderer moved = s_Running[last];
        s_Running[m_RunningIndex] = moved;
        moved.m_RunningIndex = m_RunningIndex;
        s_Running.RemoveAt(last);
        m_RunningIndex = -1;
    }
}
