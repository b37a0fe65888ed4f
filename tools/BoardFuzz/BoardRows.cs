using Velmora.Framework;
using Velmora.Game;

namespace BoardFuzz;

/// <summary>The shipped board level and reward rows, read from the content sources as the table loader reads them.</summary>
public static class BoardRows
{
    /// <summary>The repository's content folder above <paramref name="start"/>, or none.</summary>
    public static string? FindContent(string start)
    {
        for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "tables", "ChessLevelTableConfig.jsonl")))
            {
                return content;
            }
        }

        return null;
    }

    public static List<ChessLevelTableConfig> Levels(string content) =>
        Read<ChessLevelTableConfig>(content, "ChessLevelTableConfig", row => row.Reset());

    public static List<ChessRewardTableConfig> Rewards(string content) =>
        Read<ChessRewardTableConfig>(content, "ChessRewardTableConfig", row => row.Reset());

    private static List<T> Read<T>(string content, string table, Action<T> reset)
        where T : class
    {
        string path = Path.Combine(content, "tables", table + ".jsonl");
        var rows = new List<T>();
        int line = 0;
        foreach (string text in File.ReadLines(path))
        {
            line++;
            if (text.Trim().Length == 0)
            {
                continue;
            }

            T row = JsonHelper.FromJson<T>(text) ?? throw new InvalidDataException(path + " line " + line + " holds no row.");
            reset(row);
            rows.Add(row);
        }

        return rows;
    }
}
