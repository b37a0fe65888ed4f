using Engine.Animation;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>
/// Bends the mesh of the graphic beside it along <see cref="curveForText"/>: a piece at x is raised by the curve
/// at x + width × pivot.x, times <see cref="curveMultiplier"/>. The curve's last key follows the rect's width, so
/// the curve spans the graphic.
/// </summary>
/// <remarks>
/// The UI draws axis-aligned quads only, so each quad is raised as a whole by the curve at its middle rather
/// than corner by corner: a row of small quads (letters, tiles) follows the curve, a single quad is lifted.
/// </remarks>
public class CurvedText : Component, IUIMeshModifier
{
    public Curve curveForText = Curve.Of((0f, 0f), (1f, 10f));

    public float curveMultiplier = 1f;

    public UIRect? rectTrans;

    public void ModifyMesh(UIMesh mesh)
    {
        UIRect? rect = rectTrans ??= Transform as UIRect;
        if (rect == null || mesh.VertexCount == 0)
        {
            return;
        }

        AdjustCurve();
        float offset = rect.Rect.Width * rect.Pivot.X;
        ReadOnlySpan<UIVertex> vertices = mesh.Vertices;
        for (int q = 0; q + 3 < vertices.Length; q += 4)
        {
            float middle = (vertices[q].Position.X + vertices[q + 2].Position.X) * 0.5f;
            float lift = curveForText.Evaluate(middle + offset).X * curveMultiplier;
            for (int k = q; k < q + 4; k++)
            {
                UIVertex v = vertices[k];
                mesh.SetVertex(k, v with { Position = v.Position with { Y = v.Position.Y + lift } });
            }
        }
    }

    protected override void OnCreate() => TakeRect();

    protected override void OnActivated() => TakeRect();

    private void TakeRect()
    {
        rectTrans = Transform as UIRect;
        AdjustCurve();
    }

    // The last key sits at the rect's width; moving it keeps the keys in time order.
    private void AdjustCurve()
    {
        if (rectTrans == null || curveForText.Keys.Count == 0)
        {
            return;
        }

        float width = rectTrans.Rect.Width;
        Keyframe last = curveForText.Keys[^1];
        if (last.Time != width)
        {
            curveForText.Keys[^1] = new Keyframe(width, last.Value);
            curveForText.SortKeys();
        }
    }
}
