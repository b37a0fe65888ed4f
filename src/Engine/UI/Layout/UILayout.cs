using Engine.Scene;

namespace Engine.UI.Layout;

/// <summary>
/// The layout pass: every frame, after the root canvases are placed and before meshes are rebuilt and drawn,
/// each layout tree is brought up to date. A tree starts at a layout group or size fitter whose parent has no
/// layout group and takes in the nested groups below it; trees run parents before children, and each runs
/// the horizontal axis (measure bottom-up, then place top-down, fitters before their object's group), then
/// the vertical one the same way. <see cref="RebuildNow"/> runs a tree at once, for code that reads sizes
/// right after changing the children.
/// </summary>
public static class UILayout
{
    private static readonly List<Component> s_Controllers = new();
    private static readonly List<RootEntry> s_Roots = new();
    private static readonly HashSet<UIRect> s_Seen = new();
    private static readonly Comparison<RootEntry> s_ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>Lays out at once the layout tree <paramref name="rect"/> belongs to and every tree below it.</summary>
    public static void RebuildNow(UIRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        UIRect top = rect;
        while (top.ParentRect is { } parent && GroupOf(parent) is not null)
        {
            top = parent;
        }

        Run(top);
    }

    /// <summary>The frame's pass over every running layout tree.</summary>
    internal static void RunPass() => Run(null);

    internal static void Register(Component controller)
    {
        if (!s_Controllers.Contains(controller))
        {
            s_Controllers.Add(controller);
        }
    }

    internal static void Unregister(Component controller) => s_Controllers.Remove(controller);

    private static void Run(UIRect? top)
    {
        s_Roots.Clear();
        s_Seen.Clear();
        if (top is not null)
        {
            s_Seen.Add(top);
            s_Roots.Add(new RootEntry(top, Depth(top)));
        }

        for (int i = 0; i < s_Controllers.Count; i++)
        {
            if (s_Controllers[i].Transform is not UIRect rect || !s_Seen.Add(rect))
            {
                continue;
            }

            bool nested = rect.ParentRect is { } parent && GroupOf(parent) is not null;
            if (!nested && (top is null || rect.IsChildOf(top)))
            {
                s_Roots.Add(new RootEntry(rect, Depth(rect)));
            }
        }

        // Parents first: a tree below another is placed by it before it lays itself out.
        s_Roots.Sort(s_ByDepth);
        for (int i = 0; i < s_Roots.Count; i++)
        {
            UIRect root = s_Roots[i].Rect;
            try
            {
                Measure(root, UIAxis.Horizontal);
                Arrange(root, UIAxis.Horizontal);
                Measure(root, UIAxis.Vertical);
                Arrange(root, UIAxis.Vertical);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        s_Roots.Clear();
        s_Seen.Clear();
    }

    private static void Measure(UIRect rect, UIAxis axis)
    {
        if (GroupOf(rect) is not { } group)
        {
            return;
        }

        if (axis == UIAxis.Horizontal)
        {
            group.CollectChildren();
        }

        IReadOnlyList<UIRect> children = group.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Measure(children[i], axis);
        }

        group.RunMeasure(axis);
    }

    private static void Arrange(UIRect rect, UIAxis axis)
    {
        FitterOf(rect)?.Fit(axis);
        if (GroupOf(rect) is not { } group)
        {
            return;
        }

        group.RunArrange(axis);
        IReadOnlyList<UIRect> children = group.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Arrange(children[i], axis);
        }
    }

    private static LayoutGroup? GroupOf(UIRect rect)
    {
        SceneObject obj = rect.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is LayoutGroup { IsRunning: true } group)
            {
                return group;
            }
        }

        return null;
    }

    private static SizeFitter? FitterOf(UIRect rect)
    {
        SceneObject obj = rect.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is SizeFitter { IsRunning: true } fitter)
            {
                return fitter;
            }
        }

        return null;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private readonly record struct RootEntry(UIRect Rect, int Depth);
}
