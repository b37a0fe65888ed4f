using Engine.Scene;
using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>What a walk over one canvas batch does with each graphic and each nested batch it meets.</summary>
internal interface ICanvasVisitor
{
    /// <summary>
    /// A running graphic in draw order: its place in the batch, its canvas and the group alpha above it;
    /// <paramref name="shown"/> is false for a mask graphic that is hidden (it still catches rays).
    /// </summary>
    void Graphic(Graphic graphic, int depth, Canvas owner, float alpha, bool shown);

    /// <summary>What follows, up to the matching <see cref="EndClip"/>, is clipped to <paramref name="rect"/>.</summary>
    void BeginClip(UIRect rect);

    void EndClip();

    /// <summary>A nested override-sorting canvas: its subtree is a batch of its own and is not walked here.</summary>
    void NestedBatch(Canvas canvas, float alpha);
}

/// <summary>
/// The one walk that decides draw order, shared by the layout pass and the raycasters: depth first from the
/// batch's object, parent before children, components in order; inactive objects are skipped, and so are
/// the subtrees of nested override-sorting canvases.
/// </summary>
internal static class CanvasWalk
{
    public static void Batch<TVisitor>(Canvas batch, float alpha, ref TVisitor visitor)
        where TVisitor : struct, ICanvasVisitor
    {
        int depth = 0;
        Visit(batch.SceneObject, batch, batch, alpha, ref depth, ref visitor);
    }

    /// <summary>The product of the canvas-group alphas above <paramref name="obj"/> (its own groups excluded).</summary>
    public static float AlphaAbove(SceneObject obj)
    {
        float alpha = 1f;
        for (Transform? t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            SceneObject up = t.SceneObject;
            for (int i = 0; i < up.ComponentCount; i++)
            {
                if (up.GetComponentAt(i) is CanvasGroup { IsRunning: true } group)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    private static void Visit<TVisitor>(SceneObject obj, Canvas batch, Canvas owner, float alpha, ref int depth, ref TVisitor visitor)
        where TVisitor : struct, ICanvasVisitor
    {
        if (!obj.IsActiveInTree)
        {
            return;
        }

        int count = obj.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            if (obj.GetComponentAt(i) is Canvas { IsRunning: true } canvas)
            {
                if (canvas != batch && canvas.OverrideSorting)
                {
                    visitor.NestedBatch(canvas, alpha);
                    return;
                }

                owner = canvas;
                break;
            }
        }

        bool clips = false;
        bool shown = true;
        for (int i = 0; i < count; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case CanvasGroup { IsRunning: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask { IsRunning: true } mask:
                    clips = true;
                    shown &= mask.ShowMaskGraphic;
                    break;
                case RectMask { IsRunning: true }:
                    clips = true;
                    break;
            }
        }

        for (int i = 0; i < count; i++)
        {
            if (obj.GetComponentAt(i) is Graphic { IsRunning: true } graphic)
            {
                visitor.Graphic(graphic, depth++, owner, alpha, shown);
            }
        }

        Transform transform = obj.Transform;
        UIRect? clip = clips ? transform as UIRect : null;
        if (clip is not null)
        {
            visitor.BeginClip(clip);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).SceneObject, batch, owner, alpha, ref depth, ref visitor);
        }

        if (clip is not null)
        {
            visitor.EndClip();
        }
    }
}
