using Engine.Scene;

namespace Engine.Content.Templates;

/// <summary>
/// How templates make and copy UI rects. The UI rect's owner registers its transform kind once at start-up;
/// templates then read and write a node's "rect" block { "anchorMin", "anchorMax", "pivot", "pos", "size" },
/// and clones of UI rects copy those values.
/// </summary>
public static class TemplateRects
{
    private static Func<Transform>? s_Create;
    private static Func<Transform, RectValues>? s_Get;
    private static Action<Transform, RectValues>? s_Set;

    /// <summary>The registered UI rect type, or null.</summary>
    public static Type? RectType { get; private set; }

    public static void Use<T>(Func<T> create, Func<T, RectValues> get, Action<T, RectValues> set)
        where T : Transform
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        RectType = typeof(T);
        s_Create = create;
        s_Get = t => get((T)t);
        s_Set = (t, v) => set((T)t, v);
    }

    internal static bool IsRect(Transform transform) => RectType != null && RectType.IsInstanceOfType(transform);

    internal static Transform Create(string where) =>
        (s_Create ?? throw new ContentException(where + ": a \"rect\" needs UI rects, and none are registered"))();

    internal static RectValues Get(Transform transform) => s_Get!(transform);

    internal static void Set(Transform transform, RectValues values) => s_Set!(transform, values);
}
