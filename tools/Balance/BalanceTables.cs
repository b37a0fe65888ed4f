using System.Text.Json;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Game;

namespace Balance;

/// <summary>
/// The game's tables read from their sources (content/tables/*.jsonl) through the real row classes and their
/// resets; floors and growth rows beyond a table are made up with the rows' own synthesising constructors.
/// </summary>
public sealed class BalanceTables
{
    private readonly Dictionary<int, FightPartLevelTableConfig> m_Floors;
    private readonly Dictionary<int, MonsterLevelTableConfig> m_MonsterGrowth;
    private readonly Dictionary<int, SoldierLevelTableConfig> m_SoldierGrowth;

    public BalanceTables(string tablesFolder)
    {
        Folder = tablesFolder;
        Levels = Read<ChessLevelTableConfig>().ToDictionary(r => r.Id);
        Pieces = Read<ChessPieceTableConfig>();
        Rewards = Read<ChessRewardTableConfig>().ToDictionary(r => r.Id);
        Props = Read<PropTableConfig>();
        m_Floors = Read<FightPartLevelTableConfig>().ToDictionary(r => r.Id);
        Monsters = Read<MonsterTableConfig>().ToDictionary(r => r.Id);
        m_MonsterGrowth = Read<MonsterLevelTableConfig>().ToDictionary(r => r.Id);
        Stars = Read<SoldierTableConfig>().ToDictionary(r => r.Id);
        m_SoldierGrowth = Read<SoldierLevelTableConfig>().ToDictionary(r => r.Id);
    }

    public string Folder { get; }

    public Dictionary<int, ChessLevelTableConfig> Levels { get; }

    public List<ChessPieceTableConfig> Pieces { get; }

    public Dictionary<int, ChessRewardTableConfig> Rewards { get; }

    public List<PropTableConfig> Props { get; }

    public Dictionary<int, MonsterTableConfig> Monsters { get; }

    public Dictionary<int, SoldierTableConfig> Stars { get; }

    /// <summary>The highest board level with a row of its own.</summary>
    public int LastLevel => Levels.Keys.Max();

    /// <summary>As the floor category answers: the row, else a copy of row (id mod 4) paying the big reward.</summary>
    public FightPartLevelTableConfig? Floor(int id)
    {
        if (m_Floors.TryGetValue(id, out FightPartLevelTableConfig? row))
        {
            return row;
        }

        if (!m_Floors.TryGetValue(id % 4, out FightPartLevelTableConfig? template))
        {
            return null;
        }

        var made = new FightPartLevelTableConfig(id, template.MapIndex, template.MonsterInside);
        m_Floors[id] = made;
        return made;
    }

    public MonsterLevelTableConfig MonsterGrowth(int floor)
    {
        if (!m_MonsterGrowth.TryGetValue(floor, out MonsterLevelTableConfig? row))
        {
            row = new MonsterLevelTableConfig(floor);
            m_MonsterGrowth[floor] = row;
        }

        return row;
    }

    public SoldierLevelTableConfig SoldierGrowth(int level)
    {
        if (!m_SoldierGrowth.TryGetValue(level, out SoldierLevelTableConfig? row))
        {
            row = new SoldierLevelTableConfig(level);
            m_SoldierGrowth[level] = row;
        }

        return row;
    }

    /// <summary>The level row the board plays for a saved level: past the last row, the highest row below it.</summary>
    public ChessLevelTableConfig LevelRow(int level)
    {
        for (int id = level; id >= 0; id--)
        {
            if (Levels.TryGetValue(id, out ChessLevelTableConfig? row))
            {
                return row;
            }
        }

        throw new InvalidOperationException("No board level row at or below " + level);
    }

    private List<T> Read<T>()
        where T : class, ITableConfig, new()
    {
        string path = Path.Combine(Folder, typeof(T).Name + ".jsonl");
        var rows = new List<T>();
        int line = 0;
        foreach (string text in File.ReadLines(path))
        {
            line++;
            if (string.IsNullOrWhiteSpace(text))
            {
                continue;
            }

            T row;
            try
            {
                row = JsonHelper.FromJson<T>(text) ?? throw new JsonException("not an object");
                row.Reset();
            }
            catch (Exception ex)
            {
                throw new InvalidDataException(path + " line " + line + ": " + ex.Message, ex);
            }

            rows.Add(row);
        }

        return rows;
    }
}
