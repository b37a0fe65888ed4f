using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Engine.Scene;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Game;

namespace Velmora.TestKit;

/// <summary>
/// A headless fight on the game's tables and records: a "LEVELS" object with four views built in code, the
/// fight's templates made in code (a monster, a soldier, short one-shot effects), and frames of the host's
/// fixed step that tick the framework as the boot object does.
/// </summary>
public sealed class FightRun : IDisposable
{
    private readonly GameDataRun m_Data;
    private readonly Dictionary<string, SceneObject> m_Templates = new(StringComparer.Ordinal);
    private readonly Queue<Action> m_PendingLoads = new();

    /// <param name="newHost">Makes the host (the benchmarks drop the recording renderer); null for a plain test host.</param>
    public FightRun(Func<Engine.Testing.TestHost>? newHost = null)
    {
        var game = new GameTestHost(newHost: newHost);
        game.StartPackage();
        m_Data = new GameDataRun(game);
        Start();
    }

    /// <summary>When true, template loads complete at the next <see cref="CompleteLoads"/> or frame instead of at once.</summary>
    public bool DeferLoads { get; set; }

    public List<string> LoadedPaths { get; } = new();

    public GamePlayMgr Manager => GamePlayMgr.Instance;

    public CoreDataController Core => m_Data.Core;

    public FightingDataController Fight => GameData.CurrentFighingData!;

    public StatisticDataController Statistics => GameData.StatisticData!;

    public GameDataRun Data => m_Data;

    public LevelSceneData[] Views { get; private set; } = [];

    /// <summary>Unlocks a soldier colour at the given star.</summary>
    public void Unlock(ChessPieceType colour, uint star = 1) => Core.GetSpecificSoldierData(colour)!.m_starLevel = star;

    public void CompleteLoads()
    {
        while (m_PendingLoads.Count > 0)
        {
            m_PendingLoads.Dequeue()();
        }
    }

    public void Frame()
    {
        m_Data.Game.Host.Step(HeadlessHost.FrameDelta);
        FrameworkBoot.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);
        if (!DeferLoads)
        {
            CompleteLoads();
        }
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    public bool RunUntil(Func<bool> done, float limitSeconds)
    {
        int frames = (int)MathF.Ceiling(limitSeconds / HeadlessHost.FrameDelta);
        for (int i = 0; i < frames && !done(); i++)
        {
            Frame();
        }

        return done();
    }

    /// <summary>The board's cleared run, as its check state announces it.</summary>
    public void Clear(ChessPieceType colour, int links = 5) => GameModules_Fire(LinkSuccessEventArgs.Create(colour, links));

    public void Restart()
    {
        GamePlayMgr.Instance.OnProcedureLeave();
        m_Data.Restart();
        m_Templates.Clear();
        m_PendingLoads.Clear();
        Start();
    }

    public void Dispose()
    {
        GamePlayMgr.Instance.OnProcedureLeave();
        GamePlayMgr.ResetForTests();
        FightTemplates.Restore();
        m_Data.Dispose();
    }

    private static void GameModules_Fire(LinkSuccessEventArgs e) => FrameworkBoot.Event.Fire(LinkSuccessEventArgs.EventId, e);

    private void Start()
    {
        // Placements and drops draw from the shared sequence: a fixed start makes every run the same.
        RandomHelper.seed = 20261227;
        // The launch procedure's pool root.
        var poolRoot = new SceneObject("PoolRoot");
        var defaultGroup = new SceneObject("DefaultGroup");
        defaultGroup.Transform.SetParent(poolRoot.Transform, false);
        FrameworkBoot.GetModule<Velmora.Framework.ObjectPool.ISceneObjectPoolManager>()!.Init(defaultGroup.Transform);
        FrameworkBoot.GetModule<Velmora.Framework.Audio.IAudioManager>()!.Init(new SceneObject("AudioRoot").Transform);
        BuildLevels();
        FightTemplates.LoadNow = path => Template(path).Transform;
        FightTemplates.LoadAsync = (path, done) =>
        {
            LoadedPaths.Add(path);
            Transform? template = path.Contains("/Missing", StringComparison.Ordinal) ? null : Template(path).Transform;
            if (DeferLoads)
            {
                m_PendingLoads.Enqueue(() => done(template, null));
            }
            else
            {
                done(template, null);
            }
        };
        GamePlayMgr.ResetForTests();
        GamePlayMgr.Instance.OnProcedureInit();
        GamePlayMgr.Instance.StartFightPlay();
    }

    // Four views far apart; four soldier anchors near the camera and ten wave groups of four receding.
    private void BuildLevels()
    {
        var levels = new SceneObject(ConstDefine.LEVELSCENEDATA_HOLDER_GO_NAME);
        var views = new LevelSceneData[4];
        for (int v = 0; v < views.Length; v++)
        {
            var view = new SceneObject("View" + v);
            view.Transform.SetParent(levels.Transform, false);
            view.Transform.LocalPosition = new Vector3(-1000 - (400 * v), 0, 0);
            var cameraParent = new SceneObject("CameraParent");
            cameraParent.Transform.SetParent(view.Transform, false);
            var soldiers = new Transform[4];
            for (int s = 0; s < soldiers.Length; s++)
            {
                soldiers[s] = Anchor(view.Transform, "Soldier" + s, new Vector3(-3 + (2 * s), 0, -4));
            }

            var waves = new EnemyWaveSpawnPositionTrans[10];
            for (int w = 0; w < waves.Length; w++)
            {
                var anchors = new Transform[4];
                for (int a = 0; a < anchors.Length; a++)
                {
                    anchors[a] = Anchor(view.Transform, "Wave" + w + "_" + a, new Vector3(-3 + (2 * a), 0, 4 + (3 * w)));
                }

                waves[w] = new EnemyWaveSpawnPositionTrans { m_enemySpawnPositionTrans = anchors };
            }

            LevelSceneData data = view.AddComponent<LevelSceneData>();
            data.Set(null, cameraParent, soldiers, waves);
            views[v] = data;
        }

        levels.AddComponent<LevelSceneDataHoder>().Set(views);
        Views = views;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 local)
    {
        var anchor = new SceneObject(name);
        anchor.Transform.SetParent(parent, false);
        anchor.Transform.LocalPosition = local;
        return anchor.Transform;
    }

    private SceneObject Template(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        if (m_Templates.TryGetValue(name, out SceneObject? template))
        {
            return template;
        }

        // Built as a content template is: a prototype outside the scene, cloned by the pools.
        string component = path.Contains("/Effects/", StringComparison.Ordinal) ? typeof(ParticleEmitter).FullName!
            : path.Contains("/Tool/", StringComparison.Ordinal) ? typeof(BloodBarFollower).FullName!
            : path.Contains("/ChessBoard/", StringComparison.Ordinal) ? typeof(StarMono).FullName!
            : path.Contains("/Soldier", StringComparison.Ordinal) ? typeof(MonoSoldier).FullName! : typeof(MonoMonster).FullName!;
        template = Engine.Content.Templates.Template.Parse(
            "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"" + component + "\" } ] }", path, name).Prototype;
        if (template.GetComponent<ParticleEmitter>() is { } emitter)
        {
            emitter.Looping = false;
            emitter.Duration = 0.3f;
            emitter.PlayOnActivate = true;
            emitter.StartLifetime = new FloatRange(0.2f, 0.2f);
        }

        m_Templates[name] = template;
        return template;
    }
}
