/*
 * Turns the scene's JSON tree into the points where the fight model places its units. Load finds
 * nodes by name, sums the offsets below each view and fills two parallel lists, so one index must
 * mean the same view in both. FightSim picks that index from the floor's map index, clamped to the
 * list.
 */
using System.Numerics;
using System.Text.Json;

namespace Balance;

/// <summary>The fight views' anchors as the first scene places them: soldier anchors and one anchor group per wave.</summary>
public sealed class FightScene
{
    public FightScene(List<Vector3[]> soldierAnchors, List<List<Vector3[]>> waveAnchors)
    {
        SoldierAnchors = soldierAnchors;
        WaveAnchors = waveAnchors;
    }

    /// <summary>Per view: the soldier anchors.</summary>
    public List<Vector3[]> SoldierAnchors { get; }

    /// <summary>Per view: per wave group, its anchors.</summary>
    public List<List<Vector3[]>> WaveAnchors { get; }

    /// <summary>Reads "LEVELS" of the scene source: every "View{i}" with "SoldierPositions" and "EnemyWaves".</summary>
    public static FightScene Load(string scenePath)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(scenePath));
        // Without a match this is a default element of kind Undefined, which the next test turns
        // into a clear error.
        JsonElement levels = Children(doc.RootElement).FirstOrDefault(c => Name(c) == "LEVELS");
        if (levels.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(scenePath + ": no \"LEVELS\" object");
        }

        var soldiers = new List<Vector3[]>();
        var waves = new List<List<Vector3[]>>();
        // A view's index is its place in the file, not the number in its name, so reordering the
        // nodes changes which map a floor gets.
        foreach (JsonElement view in Children(levels).Where(c => Name(c).StartsWith("View", StringComparison.Ordinal)))
        {
            JsonElement soldierRoot = Children(view).First(c => Name(c) == "SoldierPositions");
            JsonElement waveRoot = Children(view).First(c => Name(c) == "EnemyWaves");
            Vector3 sOffset = Pos(soldierRoot);
            // Offsets are only added: a root at (10,0,0) and a child at (1,0,2) give (11,0,2).
            // ToArray runs the query now, before the document is disposed.
            soldiers.Add(Children(soldierRoot).Select(c => sOffset + Pos(c)).ToArray());
            Vector3 wOffset = Pos(waveRoot);
            waves.Add(Children(waveRoot).Select(g => Children(g).Select(a => wOffset + Pos(g) + Pos(a)).ToArray()).ToList());
        }

        // FightSim clamps to Count - 1, which needs at least one view.
        if (soldiers.Count == 0)
        {
            throw new InvalidDataException(scenePath + ": \"LEVELS\" has no views");
        }

        return new FightScene(soldiers, waves);
    }

    private static IEnumerable<JsonElement> Children(JsonElement node) =>
        node.TryGetProperty("children", out JsonElement list) ? list.EnumerateArray() : [];

    private static string Name(JsonElement node) => node.TryGetProperty("name", out JsonElement n) ? n.GetString() ?? string.Empty : string.Empty;

    private static Vector3 Pos(JsonElement node)
    {
        // The kind is tested before "pos" is looked up, since TryGetProperty throws on a
        // non-object. A node without a position adds nothing to its parent's offset.
        if (!node.TryGetProperty("transform", out JsonElement t) || t.ValueKind != JsonValueKind.Object || !t.TryGetProperty("pos", out JsonElement p))
        {
            return Vector3.Zero;
        }

        float[] v = p.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
