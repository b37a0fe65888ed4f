using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// An image that, inside masks, shows only where the masks do not draw: a hole cut by the mask. Outside any
/// mask, or when it is an active mask itself, it is a plain image.
/// </summary>
/// <remarks>
/// Masks clip to their rects here, so "where the masks draw" is the overlap of the enclosing masks' rects. The
/// image lifts the clips its canvas opened for it, draws the parts of its quads outside that overlap (still
/// inside any rect masks above it), then opens the clips again for whatever follows.
/// </remarks>
public class HoleImage : Image
{
    protected override void Draw(DrawList list, DrawSpace space, float alpha)
    {
        if (GetComponent<Mask>() is { IsRunning: true } || !FindEnclosing(out Rect hole, out Rect? clip, out int opened))
        {
            base.Draw(list, space, alpha);
            return;
        }

        opened = Math.Min(opened, list.ScissorDepth);
        Span<Rect> lifted = stackalloc Rect[opened];
        for (int i = 0; i < opened; i++)
        {
            lifted[i] = list.CurrentScissor;
            list.PopScissor();
        }

        DrawOutside(list, space, alpha, hole, clip);

        for (int i = opened - 1; i >= 0; i--)
        {
            list.PushScissor(lifted[i]);
        }
    }

    /// <summary>
    /// The rects of the pieces of <paramref name="rect"/> outside <paramref name="hole"/>, each cut to
    /// <paramref name="clip"/> when there is one.
    /// </summary>
    internal static int Outside(Rect rect, Rect hole, Rect? clip, Span<Rect> pieces)
    {
        int count = 0;
        Rect inner = rect.Intersect(hole);
        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            Add(rect, clip, pieces, ref count);
            return count;
        }

        Add(Rect.FromMinMax(rect.XMin, rect.YMin, rect.XMax, inner.YMin), clip, pieces, ref count);
        Add(Rect.FromMinMax(rect.XMin, inner.YMax, rect.XMax, rect.YMax), clip, pieces, ref count);
        Add(Rect.FromMinMax(rect.XMin, inner.YMin, inner.XMin, inner.YMax), clip, pieces, ref count);
        Add(Rect.FromMinMax(inner.XMax, inner.YMin, rect.XMax, inner.YMax), clip, pieces, ref count);
        return count;
    }

    private static void Add(Rect piece, Rect? clip, Span<Rect> pieces, ref int count)
    {
        if (clip is { } c)
        {
            piece = piece.Intersect(c);
        }

        if (piece.Width > 0f && piece.Height > 0f)
        {
            pieces[count++] = piece;
        }
    }

    private void DrawOutside(DrawList list, DrawSpace space, float alpha, Rect hole, Rect? clip)
    {
        UIMesh mesh = Mesh;
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        int texture = MainTexture?.DeviceId ?? 0;
        BlendMode blend = Material?.Blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
        Span<Rect> pieces = stackalloc Rect[4];
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            if (!mesh.TryGetRect(q, out Rect rect, out Rect uv, out Color color) || rect.Width <= 0f || rect.Height <= 0f)
            {
                continue;
            }

            color = Shade(color, alpha);
            if (color.A <= 0f)
            {
                continue;
            }

            int count = Outside(rect, hole, clip, pieces);
            for (int p = 0; p < count; p++)
            {
                Rect piece = pieces[p];
                Vector2 from = (piece.Min - rect.Min) / rect.Size;
                Vector2 to = (piece.Max - rect.Min) / rect.Size;
                var pieceUv = Rect.FromMinMax(uv.Position + from * uv.Size, uv.Position + to * uv.Size);
                list.Quad(world, space, piece, texture, color, pieceUv, blend, Material);
            }
        }
    }

    /// <summary>
    /// Walks up to the canvas that draws this image as one batch: the overlap of the masks' rects (false when there
    /// is no mask), the overlap of the rect masks' rects, and how many clips that canvas opened around the image.
    /// </summary>
    private bool FindEnclosing(out Rect hole, out Rect? clip, out int opened)
    {
        hole = default;
        clip = null;
        opened = 0;
        bool masked = false;
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 toLocal);
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            bool mask = obj.GetComponent<Mask>() is { IsRunning: true };
            bool rectMask = obj.GetComponent<RectMask>() is { IsRunning: true };
            if ((mask || rectMask) && t is UIRect area)
            {
                opened++;
                Rect local = LocalBox(area, toLocal);
                if (mask)
                {
                    hole = masked ? hole.Intersect(local) : local;
                    masked = true;
                }
                else
                {
                    clip = clip is { } c ? c.Intersect(local) : local;
                }
            }

            if (obj.GetComponent<Canvas>() is { IsRunning: true } canvas && (canvas.OverrideSorting || canvas.IsRootCanvas))
            {
                break;
            }
        }

        return masked;
    }

    private static Rect LocalBox(UIRect area, in Matrix4x4 toLocal)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        area.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(corners[i], toLocal);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
