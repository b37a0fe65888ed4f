using System.Numerics;
using Velmora.Game;

namespace Balance;

/// <summary>
/// A model of the fight part over the tables, stepped at the boot's 30 frames a second. It follows the fight's
/// own rules: a soldier per cleared run of an unlocked colour, appearing after 0.3 s and its 0.6 s appearance;
/// soldiers walk to the nearest living monster (sleeping ones too), monsters of the woken wave to the nearest
/// soldier, both at the ramped speed (1.5 units a second from the first frame) and hit at once on reach and then
/// every 1.5 s; stats from the star, level and growth rows; the lowest living wave wakes when the one before it
/// dies, or when a soldier is born with none on the field; a cleared floor clears the field and the next one
/// starts 5 s later with the soldiers born in the pause; a dying monster drops props by its drop weights.
/// It is a model, not the scene code: units are points, hits land in the frame they are due.
/// </summary>
public sealed class FightSim
{
    public const float Tick = 1f / 30f;
    private const float AttackInterval = 1.5f;
    private const float BirthDelay = 0.3f;
    private const float ActiveSeconds = 0.6f;
    private const float FloorPause = 5f;
    private const float RampPerTick = 1f * 30f * 0.05f;

    private readonly BalanceTables m_Tables;
    private readonly FightScene m_Scene;
    private readonly Random m_Random;
    private readonly Func<ChessPieceType, (int star, int level)> m_SoldierOf;
    private readonly List<FightUnit> m_Monsters = new();
    private readonly List<FightUnit> m_Soldiers = new();
    private readonly List<FightUnit> m_PausedBirths = new();
    private double m_Carry;
    private int m_ActiveWave;
    private double m_PauseLeft = -1;
    private double m_FloorStarted;

    public FightSim(BalanceTables tables, FightScene scene, int seed, Func<ChessPieceType, (int star, int level)> soldierOf)
    {
        m_Tables = tables;
        m_Scene = scene;
        m_Random = new Random(seed);
        m_SoldierOf = soldierOf;
    }

    /// <summary>The current floor (the next one already during the pause after a clear, as the record has it).</summary>
    public int Floor { get; private set; }

    public double Now { get; private set; }

    public int SoldiersBorn { get; private set; }

    public int MonstersKilled { get; private set; }

    public IReadOnlyList<FightUnit> Monsters => m_Monsters;

    public IReadOnlyList<FightUnit> Soldiers => m_Soldiers;

    /// <summary>A floor was cleared: its number and how long it lasted.</summary>
    public Action<int, double>? FloorCleared { get; set; }

    /// <summary>A monster died: its id.</summary>
    public Action<int>? MonsterDied { get; set; }

    public void Start(int floor)
    {
        Floor = floor;
        StageFloor();
    }

    /// <summary>A run of a colour was cleared: a soldier is born when the colour is unlocked.</summary>
    public void Birth(ChessPieceType colour)
    {
        (int star, int level) = m_SoldierOf(colour);
        if (star <= 0)
        {
            return;
        }

        SoldiersBorn++;
        (float blood, float attack, float reach) = SoldierStats(star, level);
        FightFloorAnchors(out Vector3[] soldierAnchors, out _);
        Vector3 at = Between(soldierAnchors[m_Random.Next(soldierAnchors.Length)], soldierAnchors[m_Random.Next(soldierAnchors.Length)]);
        var unit = new FightUnit
        {
            IsSoldier = true, Colour = colour, Position = at, Home = at, Blood = blood, FullBlood = blood, Attack = attack, Reach = reach,
            State = FightUnitState.Born,
        };
        if (m_PauseLeft >= 0)
        {
            m_PausedBirths.Add(unit);
            return;
        }

        bool none = m_Soldiers.Count == 0;
        m_Soldiers.Add(unit);
        if (none)
        {
            Wake(m_ActiveWave);
        }
    }

    /// <summary>A star or level changed: new full blood and attack for every soldier of the colour; lost blood stays lost.</summary>
    public void Restat(ChessPieceType colour)
    {
        (int star, int level) = m_SoldierOf(colour);
        (float blood, float attack, float reach) = SoldierStats(star, level);
        foreach (FightUnit s in m_Soldiers.Concat(m_PausedBirths).Where(s => s.Colour == colour))
        {
            s.FullBlood = blood;
            s.Attack = attack;
            s.Reach = reach;
        }
    }

    public (float blood, float attack, float reach) SoldierStats(int star, int level)
    {
        SoldierTableConfig row = m_Tables.Stars[Math.Min(star, m_Tables.Stars.Keys.Max())];
        SoldierLevelTableConfig growth = m_Tables.SoldierGrowth(level);
        float blood = growth.BloodAdd + (growth.BloodMultiply * row.BasicBlood) + row.BasicBlood;
        float attack = growth.AttackAdd + (growth.AttackMultiply * row.BasicAttack) + row.BasicAttack;
        return (blood, attack, row.AttackLength + (row.SelfWidth * 0.5f));
    }

    public (float blood, float attack) MonsterStats(int id, int floor)
    {
        MonsterTableConfig row = m_Tables.Monsters[id];
        MonsterLevelTableConfig growth = m_Tables.MonsterGrowth(floor);
        return (growth.BloodAdd + (row.BasicBlood * growth.BloodMultiply) + row.BasicBlood, growth.AttackAdd + (row.BasicAttack * growth.AttackMultiply) + row.BasicAttack);
    }

    public void Advance(double seconds)
    {
        m_Carry += seconds;
        while (m_Carry >= Tick)
        {
            m_Carry -= Tick;
            Step();
        }
    }

    private void Step()
    {
        Now += Tick;
        if (m_PauseLeft >= 0)
        {
            m_PauseLeft -= Tick;
            if (m_PauseLeft < 0)
            {
                StageFloor();
            }

            return;
        }

        foreach (FightUnit soldier in m_Soldiers.ToArray())
        {
            StepSoldier(soldier);
        }

        foreach (FightUnit monster in m_Monsters.ToArray())
        {
            StepMonster(monster);
            if (m_PauseLeft >= 0)
            {
                return;
            }
        }
    }

    private void StepSoldier(FightUnit s)
    {
        if (s.State != FightUnitState.Born && s.State != FightUnitState.Dead && !s.Alive)
        {
            s.State = FightUnitState.Dead;
            m_Soldiers.Remove(s);
            foreach (FightUnit m in m_Monsters.Where(m => m.Target == s))
            {
                EnterMonsterMove(m);
            }

            return;
        }

        switch (s.State)
        {
            case FightUnitState.Born:
                s.Timer += Tick;
                if (s.Timer >= BirthDelay)
                {
                    s.State = FightUnitState.Active;
                    s.Timer = 0f;
                }

                break;
            case FightUnitState.Active:
                s.Timer += Tick;
                if (s.Timer >= ActiveSeconds)
                {
                    EnterSoldierMove(s);
                }

                break;
            case FightUnitState.Move:
            case FightUnitState.Attack:
                StepFighting(s, FightUnitState.Win);
                break;
        }
    }

    private void StepMonster(FightUnit m)
    {
        if (m.State != FightUnitState.Dead && !m.Alive)
        {
            MonsterDies(m);
            return;
        }

        switch (m.State)
        {
            case FightUnitState.Idle:
                if (Vector3.Distance(m.Position, m.Home) > 1f)
                {
                    Walk(m, m.Home);
                }
                else
                {
                    m.Position = m.Home;
                    m.Speed = 0f;
                }

                break;
            case FightUnitState.Active:
                m.Timer += Tick;
                if (m.Timer >= ActiveSeconds)
                {
                    EnterMonsterMove(m);
                }

                break;
            case FightUnitState.Move:
            case FightUnitState.Attack:
                StepFighting(m, FightUnitState.Idle);
                break;
        }
    }

    // Walks to the target and hits on reach, then every attack interval; without a target the unit rests.
    private static void StepFighting(FightUnit u, FightUnitState rest)
    {
        if (u.State == FightUnitState.Attack)
        {
            u.Timer += Tick;
            if (u.Timer >= AttackInterval)
            {
                u.Timer -= AttackInterval;
                Hit(u, u.Target!);
            }

            return;
        }

        if (u.Target == null)
        {
            u.State = rest;
            u.Speed = 0f;
            return;
        }

        Walk(u, u.Target.Position);
        if (Vector3.DistanceSquared(u.Position, u.Target.Position) <= u.Reach * u.Reach)
        {
            u.State = FightUnitState.Attack;
            u.Timer = 0f;
            Hit(u, u.Target);
        }
    }

    private static void Hit(FightUnit from, FightUnit to) => to.Blood = MathF.Max(0f, to.Blood - from.Attack);

    private static void Walk(FightUnit u, Vector3 to)
    {
        if (u.Speed < 1f)
        {
            u.Speed += RampPerTick;
        }

        Vector3 delta = to - u.Position;
        float length = delta.Length();
        if (length > 0f)
        {
            u.Position += delta / length * u.Speed * Tick;
        }
    }

    private void EnterSoldierMove(FightUnit s)
    {
        s.State = FightUnitState.Move;
        s.Speed = 0f;
        s.Target = Nearest(s, m_Monsters);
    }

    private void EnterMonsterMove(FightUnit m)
    {
        m.State = FightUnitState.Move;
        m.Speed = 0f;
        m.Target = Nearest(m, m_Soldiers.Where(s => s.State != FightUnitState.Born));
    }

    private static FightUnit? Nearest(FightUnit self, IEnumerable<FightUnit> others)
    {
        FightUnit? best = null;
        float bestDistance = float.MaxValue;
        foreach (FightUnit o in others)
        {
            if (!o.Alive || o.State == FightUnitState.Dead)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(self.Position, o.Position);
            if (best == null || d < bestDistance)
            {
                best = o;
                bestDistance = d;
            }
        }

        return best;
    }

    private void MonsterDies(FightUnit m)
    {
        m.State = FightUnitState.Dead;
        MonstersKilled++;
        MonsterDied?.Invoke(m.MonsterId);
        foreach (FightUnit s in m_Soldiers.Where(s => s.Target == m || (s.State == FightUnitState.Move && s.Target == null)))
        {
            EnterSoldierMove(s);
        }

        List<FightUnit> living = m_Monsters.Where(x => x.Alive).ToList();
        if (living.Count > 0)
        {
            int lowest = living.Min(x => x.Wave);
            if (m_ActiveWave < lowest)
            {
                m_ActiveWave = lowest;
                Wake(lowest);
            }

            return;
        }

        int cleared = Floor;
        double lasted = Now - m_FloorStarted;
        Floor++;
        m_PauseLeft = FloorPause;
        m_Soldiers.Clear();
        m_Monsters.Clear();
        FloorCleared?.Invoke(cleared, lasted);
    }

    private void Wake(int wave)
    {
        foreach (FightUnit m in m_Monsters.Where(m => m.Wave == wave && m.State == FightUnitState.Idle && m.Alive))
        {
            m.State = FightUnitState.Active;
            m.Timer = 0f;
        }
    }

    private void FightFloorAnchors(out Vector3[] soldiers, out List<Vector3[]> waves)
    {
        int view = m_Tables.Floor(Floor)?.MapIndex ?? 0;
        view = Math.Clamp(view, 0, m_Scene.SoldierAnchors.Count - 1);
        soldiers = m_Scene.SoldierAnchors[view];
        waves = m_Scene.WaveAnchors[view];
    }

    // The floor's monsters on the wave anchors as the fight record plans them; the soldiers born in the pause join.
    private void StageFloor()
    {
        m_PauseLeft = -1;
        m_FloorStarted = Now;
        m_Monsters.Clear();
        FightPartLevelTableConfig? row = m_Tables.Floor(Floor);
        FightFloorAnchors(out _, out List<Vector3[]> groups);
        MonsterWaveData[] waves = row?.MonsterWave ?? [];
        for (int w = 0; w < waves.Length; w++)
        {
            Vector3[] anchors = groups[Math.Min(w, groups.Count - 1)];
            int n = anchors.Length;
            int offset = 0;
            MonsterWaveData wave = waves[w];
            for (int k = 0; k < (wave.MonsterIDs?.Length ?? 0); k++)
            {
                int id = wave.MonsterIDs![k];
                int count = wave.MonsterNumbers![k];
                (float blood, float attack) = MonsterStats(id, Floor);
                MonsterTableConfig mrow = m_Tables.Monsters[id];
                for (int c = 0; c < count; c++)
                {
                    Vector3 at = w < groups.Count
                        ? Between(anchors[(offset + c) % n], anchors[(offset + m_Random.Next(n) + c) % n])
                        : anchors[count % n];
                    m_Monsters.Add(new FightUnit
                    {
                        MonsterId = id, Wave = w, Position = at, Home = at, Blood = blood, FullBlood = blood, Attack = attack,
                        Reach = mrow.AttackLength + (mrow.SelfWidth * 0.5f), State = FightUnitState.Idle,
                    });
                }

                offset += count;
            }
        }

        m_ActiveWave = m_Monsters.Count > 0 ? m_Monsters.Min(m => m.Wave) : 0;
        m_Soldiers.Clear();
        foreach (FightUnit s in m_PausedBirths)
        {
            s.State = FightUnitState.Active;
            s.Timer = 0f;
            m_Soldiers.Add(s);
        }

        m_PausedBirths.Clear();
        if (m_Soldiers.Count > 0)
        {
            Wake(m_ActiveWave);
        }
    }

    private Vector3 Between(Vector3 a, Vector3 b) =>
        new(Draw(a.X, b.X), Draw(a.Y, b.Y), Draw(a.Z, b.Z));

    private float Draw(float a, float b) => MathF.Min(a, b) + ((float)m_Random.NextDouble() * MathF.Abs(a - b));
}
