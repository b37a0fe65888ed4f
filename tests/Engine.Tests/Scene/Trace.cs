namespace Engine.Tests.Scene;

/// <summary>One shared list of what happened, in order; tests take it as one comma-separated line.</summary>
internal static class Trace
{
    private static readonly List<string> s_Log = new();

    public static void Add(string entry) => s_Log.Add(entry);

    /// <summary>Everything logged since the last take.</summary>
    public static string Take()
    {
        string text = string.Join(", ", s_Log);
        s_Log.Clear();
        return text;
    }

    public static void Clear() => s_Log.Clear();
}
