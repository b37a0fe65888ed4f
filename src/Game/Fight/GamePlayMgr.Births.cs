using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Game;

public sealed partial class GamePlayMgr
{
    private const float BirthDelaySeconds = 0.3f;
    private const float DropPacingSeconds = 1f;

    /// <summary>
    /// Shows one dropped prop travelling to the part on screen and calls back with its type when it arrives; the
    /// windows' own shows when none is set.
    /// </summary>
    public Action<PropDrop, Action<PropType>>? PropPresenter { get; set; }

    private void OnLinkSuccessEvent(object? sender, GameEventArgs e)
    {
        var args = (LinkSuccessEventArgs)e;
        GameData.StatisticData?.ChessCombo(args.LinkNum, args.LinkColor);
        if (GetSoldierStarLevel(args.LinkColor) != 0)
        {
            BornASoldierAtCurrentLevel(args.LinkColor);
        }
    }

    public void BornASoldierAtCurrentLevel(ChessPieceType colour)
    {
        FightingDataController fight = GameData.CurrentFighingData!;
        int before = fight.GetFightingSoldiers().Count;
        int star = (int)GetSoldierStarLevel(colour);
        if (star <= 0)
        {
            return;
        }

        FightingSoldier record = fight.SetSoldier(CurrentLevel, colour);
        CreateSoldierPool(star, colour, _ =>
        {
            if (before == 0)
            {
                GameModules.Fire(ActiveLevelWaveEventArgs.Create(CurrentLevel, GameModules.GetNodeInt(ConstDefine.DN_CURRENT_LEVEL_ACTIVE_WAVE)));
            }

            PlayEffSpawnSoldierBorn(colour, record.Position.ToVector3());
            GameModules.Timer.Post2Really(_ => SpawnBornSoldier(star, record), BirthDelaySeconds, 1);
        });
        GameModules.Fire(BornASoldierEventArgs.Create(colour));
        fight.SaveData();
    }

    // A floor restaged meanwhile has either spawned this record already or dropped it: then nothing is done.
    private void SpawnBornSoldier(int star, FightingSoldier record)
    {
        if (m_spawnedRecords.Contains(record) || GameData.CurrentFighingData?.GetFightingSoldiers().Contains(record) != true)
        {
            return;
        }

        PutSoldierOnField(star, record);
    }

    private void PutSoldierOnField(int star, FightingSoldier record)
    {
        Transform? instance = SpawnSoldier(star, record.SoldierType);
        MonoSoldier? soldier = instance?.SceneObject.GetComponent<MonoSoldier>();
        if (instance == null || soldier == null)
        {
            return;
        }

        instance.Position = record.Position.ToVector3();
        BloodBarFollower? bar = SetBlueBloodBar(instance, s_barOffset);
        m_spawnedRecords.Add(record);
        soldier.InitData(bar, record, m_soldierIndex);
        m_soldierIndex++;
        m_spawnedSoldier.Add(soldier);
    }

    private void OnDeadOneMonsterEvent(object? sender, GameEventArgs e)
    {
        if (((DeadOneMonsterEventArgs)e).Monster is not { } monster || monster.m_monsterData == null)
        {
            return;
        }

        int id = monster.m_monsterData.MonsterId;
        MonsterDeadDropPropty(id, monster.Transform.Position, FloorCamera(monster.RightLevel));
        GameData.StatisticData?.MonsterBeKilled(id);
    }

    /// <summary>Credits the drop at once, reports it, then presents it prop by prop.</summary>
    public void MonsterDeadDropPropty(int monsterId, Vector3 deadPosition) =>
        MonsterDeadDropPropty(monsterId, deadPosition, GetCurrentSceneData()?.GetCamera);

    // The camera of the floor the monster died on: by the time its drop shows, the shown view may already be the next floor's.
    private Engine.Rendering.Camera? FloorCamera(int floor)
    {
        LevelSceneData[]? views = m_sceneData?.LevelSceneDatas;
        int index = GameData.CoreData?.GetFightPartLevelConfig(floor)?.MapIndex ?? -1;
        return views != null && index >= 0 && index < views.Length ? views[index].GetCamera : GetCurrentSceneData()?.GetCamera;
    }

    private void MonsterDeadDropPropty(int monsterId, Vector3 deadPosition, Engine.Rendering.Camera? floorCamera)
    {
        int count = GameModules.Tables.TryGet<MonsterTableConfig>(monsterId)?.GetDeadDropNum() ?? 0;
        if (count <= 0)
        {
            return;
        }

        var props = (PropTableConfigCategory)GameModules.Tables.GetCategory<PropTableConfig>()!;
        List<PropTableConfig?> rows = props.GetPropsByWeight(count);
        var dropped = new List<PropType>(rows.Count);
        CoreDataController core = GameData.CoreData!;
        foreach (PropTableConfig? row in rows)
        {
            if (row == null)
            {
                continue;
            }

            PropType type = GamePlayUtility.GetEnumByName<PropType>(row.PropType);
            dropped.Add(type);
            core.AddPropByType(type, 1, false);
            GameAnalytics.Count(ConstDefine.DATA_DROPPROP, Utility.Text.Format(
                "Level{0}_FLevel{1}_{2}",
                core.GetChessLevel().ToString(CultureInfo.InvariantCulture),
                core.GetFightPartCurrentLevelNum().ToString(CultureInfo.InvariantCulture),
                type.ToString()));
        }

        PropType[] types = dropped.ToArray();
        BoardType part = CurrentPartIndex;
        if (part == BoardType.Fight)
        {
            GameModules.Fire(MonsterDeadDropProptyEventArgs.Create(types));
            PresentDrop(types, 0, part, deadPosition, floorCamera, last: null);
            return;
        }

        PresentDrop(types, 0, part, deadPosition, floorCamera, last: () =>
        {
            AudioMgr.Sound_16(false, -1);
            GameModules.Fire(MonsterDeadDropProptyEventArgs.Create(types));
        });
    }

    public void SendUpdatePropDataEvent(PropType type) =>
        GameModules.Fire(UpdatePropCountArgs.Create(type, GameData.CoreData!.GetPropNum(type)));

    // One prop per second, each in the presentation chosen when the drop began.
    private void PresentDrop(PropType[] types, int index, BoardType part, Vector3 deadPosition, Engine.Rendering.Camera? floorCamera, Action? last)
    {
        if (index >= types.Length)
        {
            last?.Invoke();
            return;
        }

        var drop = new PropDrop(types[index], part, deadPosition, floorCamera);
        (PropPresenter ?? PropDropShow.Present)(drop, SendUpdatePropDataEvent);
        GameModules.Timer.Post2Really(_ => PresentDrop(types, index + 1, part, deadPosition, floorCamera, last), DropPacingSeconds, 1);
    }
}
