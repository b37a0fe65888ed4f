/*
 * Answers asset lookups from a table keyed by exact, case-sensitive path, and hands what the table
 * cannot serve to an optional function.
 */
using Engine.Content;
using Engine.Content.Templates;

namespace Engine.Tests.Content;

/// <summary>Finds assets in a table, or through a function.</summary>
public sealed class TestResolver : IAssetResolver
{
    private readonly Dictionary<string, ContentAsset> m_Assets = new(StringComparer.Ordinal);

    public Func<string, Type, ContentAsset?>? Fallback { get; set; }

    public void Add(string path, ContentAsset asset) => m_Assets[path] = asset;

    /// <summary>
    /// An entry of the wrong type counts as a miss and goes to Fallback; without one the answer is
    /// null.
    /// </summary>
    public ContentAsset? Resolve(string projectPath, Type type) =>
        m_Assets.TryGetValue(projectPath, out var asset) && type.IsInstanceOfType(asset) ? asset : Fallback?.Invoke(projectPath, type);
}
