using System.Numerics;
using ContentBuilder.Game.Board;
using ContentBuilder.Templates;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Velmora.Game;

namespace ContentBuilder.Game.Fight;

/// <summary>
/// The fight's templates from primitives: thirty soldiers (the board's ball in its colour, gear growing per
/// star: helmet, sword, shield, cape, crown), seven monsters, six bosses and the box, and the particle effects.
/// Every fighter has its body under "Body" so the shared animator moves it and the root keeps the walk.
/// </summary>
public static class FightTemplateRecipes
{
    public const string Prefab = "Assets/Res/AssetBundle/FolderBundle/Prefab/";
    public const string EffectFolder = Prefab + "Effects/";

    public static readonly string[] Colours = ["Blue", "Red", "Green", "White", "Purple", "Yellow"];

    /// <summary>Monster kinds by template name: folder, body builder, size.</summary>
    private static readonly (string Folder, string Name, Action<UINode> Body)[] s_monsters =
    [
        ("Monster", "Monster_Slime", b => Slime(b, 0.8f)),
        ("Monster", "Monster_Bat", b => Bat(b, 0.9f)),
        ("Monster", "Monster_Mushroom", b => Mushroom(b, 1f)),
        ("Monster", "Monster_Skeleton", b => Skeleton(b, 1.1f)),
        ("Monster", "Monster_Imp", b => Imp(b, 1.1f)),
        ("Monster", "Monster_Golem", b => Golem(b, 1.3f)),
        ("Monster", "Monster_Knight", b => Knight(b, 1.3f)),
        ("Boss", "Boss_SlimeKing", b => { Slime(b, 2f); Crown(b, 1.25f); }),
        ("Boss", "Boss_BatLord", b => { Bat(b, 2f); Crown(b, 1.85f); }),
        ("Boss", "Boss_MushroomElder", b => { Mushroom(b, 2.1f); Crown(b, 2f); }),
        ("Boss", "Boss_BoneDragon", b => { Skeleton(b, 2.2f); Horns(b, 2.2f); }),
        ("Boss", "Boss_DemonLord", b => { Imp(b, 2.2f); Crown(b, 1.9f); }),
        ("Boss", "Boss_StoneGiant", b => { Golem(b, 2.3f); Crown(b, 2.9f); }),
        ("Box", "Box_Treasure", b => Box(b, 1.2f)),
    ];

    public static IEnumerable<(string Path, UINode Root)> All()
    {
        for (int star = 1; star <= 5; star++)
        {
            foreach (string colour in Colours)
            {
                string name = "Soldier_" + star + "_" + colour;
                yield return (Prefab + "Soldier" + star + "/" + name + ".prefab", Soldier(name, colour, star));
            }
        }

        foreach ((string folder, string name, Action<UINode> body) in s_monsters)
        {
            yield return (Prefab + folder + "/" + name + ".prefab", Monster(name, body));
        }

        yield return (Prefab + "Tool/" + ConstDefine.POOL_BLOODBAR_RED + ".prefab", BloodBar(ConstDefine.POOL_BLOODBAR_RED, new Engine.Maths.Color(0.9f, 0.2f, 0.18f, 1f)));
        yield return (Prefab + "Tool/" + ConstDefine.POOL_BLOODBAR_BLUE + ".prefab", BloodBar(ConstDefine.POOL_BLOODBAR_BLUE, new Engine.Maths.Color(0.2f, 0.55f, 0.98f, 1f)));
        yield return ("Assets/Res/AssetBundle/FolderBundle/Prefab/ChessBoard/FightRenderer.prefab", Stage());
        yield return ("Assets/Res/AssetBundle/FolderBundle/Prefab/ChessBoard/" + EnvironmentMgr.StarTemplate + ".prefab", Star());
        foreach ((string name, UINode root) in Effects())
        {
            yield return (EffectFolder + name + ".prefab", root);
        }
    }

    public static UINode Soldier(string name, string colour, int star)
    {
        UINode root = UINode.Root(name).OnLayer(LayerDefine.LAYER_SOLDIER);
        root.Component<Animator>(("m_Controller", FighterAnimator.Path));
        root.Component<MonoSoldier>(("m_anim", root.Ref<Animator>()));
        UINode body = root.PlainChild("Body");
        string skin = BoardMaterials.PathOf("Piece_" + colour);
        Shape(body, "Ball", PrimitiveMesh.Sphere, 0f, 0.5f, 0f, 0.9f, 0.9f, 0.9f, skin);
        Eyes(body, 0.62f, 0.36f);
        Shape(body, "FootL", PrimitiveMesh.Sphere, -0.2f, 0.06f, 0.05f, 0.26f, 0.14f, 0.34f, Fm("Fight_Leather"));
        Shape(body, "FootR", PrimitiveMesh.Sphere, 0.2f, 0.06f, 0.05f, 0.26f, 0.14f, 0.34f, Fm("Fight_Leather"));
        Shape(body, "Helmet", PrimitiveMesh.Sphere, 0f, 0.86f, -0.04f, 0.82f, 0.44f, 0.82f, Fm("Fight_Steel"));
        if (star >= 2)
        {
            Shape(body, "Blade", PrimitiveMesh.Cube, 0.55f, 0.75f, 0.25f, 0.08f, 0.8f, 0.04f, Fm("Fight_Steel"), 20f, 0f, 0f);
            Shape(body, "Hilt", PrimitiveMesh.Cube, 0.55f, 0.38f, 0.12f, 0.28f, 0.06f, 0.06f, Fm("Fight_Gold"), 20f, 0f, 0f);
        }

        if (star >= 3)
        {
            Shape(body, "Shield", PrimitiveMesh.Cylinder, -0.52f, 0.5f, 0.12f, 0.5f, 0.04f, 0.5f, skin, 0f, 0f, 90f);
            Shape(body, "Boss", PrimitiveMesh.Sphere, -0.56f, 0.5f, 0.12f, 0.14f, 0.14f, 0.14f, Fm("Fight_Gold"));
        }

        if (star >= 4)
        {
            Shape(body, "Cape", PrimitiveMesh.Cube, 0f, 0.45f, -0.42f, 0.7f, 0.75f, 0.05f, Fm("Fight_Cape"), -10f, 0f, 0f);
        }

        if (star >= 5)
        {
            Crown(body, 1.05f);
        }

        return root;
    }

    /// <summary>A 96 x 16 bar: a dark frame, the fill in the side's colour, the blood as a number and a level badge on the left.</summary>
    public static UINode BloodBar(string name, Engine.Maths.Color fill)
    {
        UINode root = UINode.Root(name, isRect: true).OnLayer(Engine.Scene.Layers.UI).Size(96f, 16f);
        root.Child("Frame").Stretch(-2f, -2f, -2f, -2f).Image(color: new Engine.Maths.Color(0.08f, 0.08f, 0.1f, 0.85f));
        UINode bar = root.Child("Bar").Stretch().Slider(1f, handleSize: 0f, barColor: new Engine.Maths.Color(0.25f, 0.22f, 0.24f, 1f), fillColor: fill);
        UINode blood = root.Child("BloodText").Stretch().Text("0", 13, new Engine.Maths.Color(1f, 1f, 1f, 1f));
        UINode badge = root.Child("Badge").Place(UIAnchor.Left, 22f, 22f, -12f, 0f).Image(color: new Engine.Maths.Color(0.95f, 0.78f, 0.25f, 1f));
        UINode level = badge.Child("LevelText").Stretch().Text("1", 13, new Engine.Maths.Color(0.2f, 0.12f, 0.05f, 1f));
        root.Component<BloodBarFollower>(
            ("m_TargetUI", root.Ref()),
            ("m_bloodSlider", bar.Ref<Engine.UI.Controls.Slider>()),
            ("m_bloodText", blood.Ref<Engine.UI.Graphics.UIText>()),
            ("m_levelText", level.Ref<Engine.UI.Graphics.UIText>()));
        return root;
    }

    /// <summary>The board panel's render stage: a soldier and the slime king on a small floor, three cameras framing them.</summary>
    public static UINode Stage()
    {
        UINode root = UINode.Root("FightRenderer");
        Shape(root, "Floor", PrimitiveMesh.Cube, 0f, -0.05f, 0f, 8f, 0.1f, 4f, Fm("Monster_Stone"));
        UINode soldier = root.PlainChild("SoldierModel").LocalAt(-1.5f, 0f, 0f);
        soldier.Component<Animator>(("m_Controller", FighterAnimator.Path));
        UINode soldierBody = soldier.PlainChild("Body");
        Shape(soldierBody, "Ball", PrimitiveMesh.Sphere, 0f, 0.5f, 0f, 0.9f, 0.9f, 0.9f, BoardMaterials.PathOf("Piece_Blue"));
        Shape(soldierBody, "Helmet", PrimitiveMesh.Sphere, 0f, 0.86f, -0.04f, 0.82f, 0.44f, 0.82f, Fm("Fight_Steel"));
        Eyes(soldierBody, 0.62f, 0.36f);
        UINode boss = root.PlainChild("BossModel").LocalAt(1.5f, 0f, 0f).Rotated(0f, 180f, 0f);
        boss.Component<Animator>(("m_Controller", FighterAnimator.Path));
        UINode bossBody = boss.PlainChild("Body");
        Slime(bossBody, 1.6f);
        Crown(bossBody, 1.05f);
        // Each camera looks at the middle of its fighter: the board panel shows the middle band of the picture.
        UINode one = Camera(root, "OneSoldierCamera", -1.5f, 0.9f, 2.6f, pitch: 6.5f);
        UINode multi = Camera(root, "MultiSoldierCamera", -1.5f, 1.6f, 4.5f);
        UINode monster = Camera(root, "OneMonsterCamera", 1.5f, 1.2f, -3.4f, 180f, pitch: 6.5f);
        root.Component<FightRenderer>(
            ("m_SoliderAnim", soldier.Ref<Animator>()),
            ("m_BossAnim", boss.Ref<Animator>()),
            ("_oneSildierCamera", one.Ref<Camera>()),
            ("_multiSildierCamera", multi.Ref<Camera>()),
            ("_oneMonsterCamera", monster.Ref<Camera>()));
        return root;
    }

    /// <summary>A shooting star: a bright head and a fading tail behind it, moved by its rigid body without gravity.</summary>
    public static UINode Star()
    {
        UINode root = UINode.Root(EnvironmentMgr.StarTemplate);
        root.Component<Engine.Physics.RigidBody>(("m_UseGravity", false));
        root.Component<StarMono>(("_rigidbody", root.Ref<Engine.Physics.RigidBody>()));
        root.Component<ParticleEmitter>(
            ("m_Duration", 1f),
            ("m_Looping", true),
            ("m_PlayOnActivate", true),
            ("m_StartLifetime", Range(0.3f, 0.5f)),
            ("m_StartSpeed", Range(0f, 0.05f)),
            ("m_StartSize", Range(0.05f, 0.12f)),
            ("m_RateOverTime", 40f),
            ("m_Shape", EmitterShape.Point),
            ("m_Space", SimulationSpace.World),
            ("m_Blend", BlendMode.Additive));
        return root;
    }

    private static UINode Camera(UINode root, string name, float x, float y, float z, float yaw = 0f, float pitch = 12f) =>
        root.PlainChild(name).LocalAt(x, y, z).Rotated(pitch, yaw + 180f, 0f)
            .Component<Camera>(("m_FieldOfView", 35f), ("m_ClearMode", CameraClearMode.SolidColor), ("m_BackgroundColor", new Engine.Maths.Color(0.2f, 0.24f, 0.34f, 1f)));

    public static UINode Monster(string name, Action<UINode> build)
    {
        UINode root = UINode.Root(name).OnLayer(LayerDefine.LAYER_ENEMY);
        root.Component<Animator>(("m_Controller", FighterAnimator.Path));
        root.Component<MonoMonster>(("m_anim", root.Ref<Animator>()));
        UINode body = root.PlainChild("Body");

        // Monsters come down the field towards the soldiers: their face looks to -Z until they turn.
        UINode facing = body.PlainChild("Facing").Rotated(0f, 180f, 0f);
        build(facing);
        return root;
    }

    public static IEnumerable<(string Name, UINode Root)> Effects()
    {
        yield return (ConstDefine.EFF_SMOKE, Burst(ConstDefine.EFF_SMOKE, "#D8D8D8", 14, 0.7f, 1.2f, 0.35f, BlendMode.Alpha));
        yield return (ConstDefine.EFF_BOMB, Burst(ConstDefine.EFF_BOMB, "#FF9A2E", 40, 0.6f, 4f, 0.3f));
        yield return (ConstDefine.EFF_MOVESTEP, Burst(ConstDefine.EFF_MOVESTEP, "#E8DDBF", 10, 0.4f, 1.2f, 0.12f, BlendMode.Alpha));
        yield return (ConstDefine.EFF_ENEMYACTIVE, Burst(ConstDefine.EFF_ENEMYACTIVE, "#B266FF", 30, 0.8f, 2.5f, 0.35f, shape: EmitterShape.Sphere));
        yield return (ConstDefine.EFF_ENEMYHARM, Burst(ConstDefine.EFF_ENEMYHARM, "#FF5A3A", 18, 0.35f, 3f, 0.16f, shape: EmitterShape.Sphere));
        yield return (ConstDefine.EFF_ENEMYDIE + "1", Burst(ConstDefine.EFF_ENEMYDIE + "1", "#9A8AA8", 36, 0.9f, 2f, 0.4f, BlendMode.Alpha, EmitterShape.Sphere));
        yield return (ConstDefine.EFF_ENEMYDIE + "2", Burst(ConstDefine.EFF_ENEMYDIE + "2", "#FFD35A", 36, 0.9f, 3f, 0.3f, shape: EmitterShape.Sphere));
        yield return (ConstDefine.EFF_MINISTAR, Burst(ConstDefine.EFF_MINISTAR, "#FFFFFF", 4, 0.8f, 0.2f, 0.2f));
        yield return (ConstDefine.EFF_CREATE_SOLIDER, Burst(ConstDefine.EFF_CREATE_SOLIDER, "#FFFFFF", 30, 0.8f, 1.5f, 0.1f, shape: EmitterShape.Sphere, rainbow: true));
        yield return (ConstDefine.EFF_RING, Ring(ConstDefine.EFF_RING));
        yield return (ConstDefine.EFF_MONEYDROP, Burst(ConstDefine.EFF_MONEYDROP, "#FFD35A", 16, 0.9f, 3f, 0.14f, gravity: 1f));
        yield return (ConstDefine.EFF_RENDERATTACK, Burst(ConstDefine.EFF_RENDERATTACK, "#FFFFFF", 20, 0.4f, 3f, 0.2f, shape: EmitterShape.Sphere));
        foreach ((string colour, string hex) in BoardMaterials.PieceColors)
        {
            string spawn = "Eff_Spawn" + colour;
            string attack = "Eff_Attack" + colour;
            string die = "Eff_Die" + colour;
            yield return (spawn, Burst(spawn, hex, 40, 0.8f, 2.5f, 0.22f, shape: EmitterShape.Sphere));
            yield return (attack, Burst(attack, hex, 14, 0.3f, 5f, 0.18f));
            yield return (die, Burst(die, hex, 30, 0.7f, 2f, 0.3f, BlendMode.Alpha, EmitterShape.Sphere));
        }
    }

    // A one-shot puff: every particle at once, then the root's system ends and the pool takes it back.
    private static UINode Burst(string name, string hex, int count, float life, float speed, float size, BlendMode blend = BlendMode.Additive, EmitterShape shape = EmitterShape.Cone, float gravity = 0f, bool rainbow = false)
    {
        float[] c = FightMaterials.Rgba(hex, 1f);
        var start = new Engine.Maths.Color(c[0], c[1], c[2], 1f);
        var end = rainbow ? new Engine.Maths.Color(0.3f, 0.6f, 1f, 1f) : start;
        return UINode.Root(name).Component<ParticleEmitter>(
            ("m_Duration", life),
            ("m_Looping", false),
            ("m_PlayOnActivate", true),
            ("m_StartLifetime", Range(life * 0.6f, life)),
            ("m_StartSpeed", Range(speed * 0.5f, speed)),
            ("m_StartSize", Range(size * 0.6f, size)),
            ("m_StartColor", new Dictionary<string, object?> { ["Min"] = start, ["Max"] = end }),
            ("m_GravityModifier", gravity),
            ("m_RateOverTime", 0f),
            ("m_Bursts", new object[] { new Dictionary<string, object?> { ["Time"] = 0f, ["Count"] = count, ["Cycles"] = 1, ["Interval"] = 0f } }),
            ("m_MaxParticles", count),
            ("m_Shape", shape),
            ("m_ShapeRadius", 0.25f),
            ("m_Space", SimulationSpace.World),
            ("m_Blend", blend));
    }

    // A looping ring of sparks above a piece.
    private static UINode Ring(string name) =>
        UINode.Root(name).Component<ParticleEmitter>(
            ("m_Duration", 1f),
            ("m_Looping", true),
            ("m_PlayOnActivate", true),
            ("m_StartLifetime", Range(0.6f, 0.8f)),
            ("m_StartSpeed", Range(0.05f, 0.1f)),
            ("m_StartSize", Range(0.02f, 0.04f)),
            ("m_RateOverTime", 24f),
            ("m_Shape", EmitterShape.Sphere),
            ("m_ShapeRadius", 0.04f),
            ("m_Blend", BlendMode.Additive));

    private static Dictionary<string, object?> Range(float min, float max) => new() { ["Min"] = min, ["Max"] = max };

    private static void Slime(UINode b, float s)
    {
        Shape(b, "Jelly", PrimitiveMesh.Sphere, 0f, 0.32f * s, 0f, 0.8f * s, 0.64f * s, 0.8f * s, Fm("Monster_Slime"));
        Eyes(b, 0.4f * s, 0.3f * s, s);
    }

    private static void Bat(UINode b, float s)
    {
        Shape(b, "Torso", PrimitiveMesh.Sphere, 0f, 0.7f * s, 0f, 0.5f * s, 0.5f * s, 0.5f * s, Fm("Monster_Bat"));
        Shape(b, "WingL", PrimitiveMesh.Cube, -0.5f * s, 0.78f * s, 0f, 0.6f * s, 0.04f * s, 0.34f * s, Fm("Monster_Dark"), 0f, 0f, 25f);
        Shape(b, "WingR", PrimitiveMesh.Cube, 0.5f * s, 0.78f * s, 0f, 0.6f * s, 0.04f * s, 0.34f * s, Fm("Monster_Dark"), 0f, 0f, -25f);
        Shape(b, "EarL", PrimitiveMesh.Cube, -0.12f * s, 1f * s, 0f, 0.08f * s, 0.2f * s, 0.08f * s, Fm("Monster_Bat"));
        Shape(b, "EarR", PrimitiveMesh.Cube, 0.12f * s, 1f * s, 0f, 0.08f * s, 0.2f * s, 0.08f * s, Fm("Monster_Bat"));
        Glare(b, 0.78f * s, 0.22f * s, s * 0.7f);
    }

    private static void Mushroom(UINode b, float s)
    {
        Shape(b, "Stem", PrimitiveMesh.Cylinder, 0f, 0.3f * s, 0f, 0.42f * s, 0.3f * s, 0.42f * s, Fm("Monster_Stem"));
        Shape(b, "Cap", PrimitiveMesh.Sphere, 0f, 0.72f * s, 0f, 0.95f * s, 0.5f * s, 0.95f * s, Fm("Monster_Mushroom"));
        Shape(b, "Spot", PrimitiveMesh.Sphere, 0.2f * s, 0.92f * s, 0.15f * s, 0.18f * s, 0.08f * s, 0.18f * s, Fm("Monster_Stem"));
        Eyes(b, 0.38f * s, 0.2f * s, s * 0.8f);
    }

    private static void Skeleton(UINode b, float s)
    {
        Shape(b, "Ribs", PrimitiveMesh.Capsule, 0f, 0.45f * s, 0f, 0.36f * s, 0.3f * s, 0.26f * s, Fm("Monster_Bone"));
        Shape(b, "Skull", PrimitiveMesh.Sphere, 0f, 0.92f * s, 0f, 0.42f * s, 0.42f * s, 0.42f * s, Fm("Monster_Bone"));
        Shape(b, "ArmL", PrimitiveMesh.Capsule, -0.3f * s, 0.5f * s, 0f, 0.08f * s, 0.28f * s, 0.08f * s, Fm("Monster_Bone"), 0f, 0f, 15f);
        Shape(b, "ArmR", PrimitiveMesh.Capsule, 0.3f * s, 0.5f * s, 0f, 0.08f * s, 0.28f * s, 0.08f * s, Fm("Monster_Bone"), 0f, 0f, -15f);
        Glare(b, 0.94f * s, 0.19f * s, s * 0.7f);
    }

    private static void Imp(UINode b, float s)
    {
        Shape(b, "Torso", PrimitiveMesh.Sphere, 0f, 0.5f * s, 0f, 0.7f * s, 0.8f * s, 0.6f * s, Fm("Monster_Imp"));
        Horns(b, s);
        Glare(b, 0.7f * s, 0.28f * s, s * 0.8f);
    }

    private static void Golem(UINode b, float s)
    {
        Shape(b, "Torso", PrimitiveMesh.Cube, 0f, 0.5f * s, 0f, 0.8f * s, 0.7f * s, 0.55f * s, Fm("Monster_Stone"), 0f, 8f, 0f);
        Shape(b, "Head", PrimitiveMesh.Cube, 0f, 1f * s, 0f, 0.4f * s, 0.32f * s, 0.36f * s, Fm("Monster_Stone"));
        Shape(b, "FistL", PrimitiveMesh.Cube, -0.55f * s, 0.3f * s, 0.1f * s, 0.3f * s, 0.3f * s, 0.3f * s, Fm("Monster_Stone"), 15f, 0f, 0f);
        Shape(b, "FistR", PrimitiveMesh.Cube, 0.55f * s, 0.3f * s, 0.1f * s, 0.3f * s, 0.3f * s, 0.3f * s, Fm("Monster_Stone"), 15f, 0f, 0f);
        Glare(b, 1.02f * s, 0.19f * s, s * 0.6f);
    }

    private static void Knight(UINode b, float s)
    {
        Shape(b, "Torso", PrimitiveMesh.Capsule, 0f, 0.5f * s, 0f, 0.5f * s, 0.4f * s, 0.4f * s, Fm("Monster_Armor"));
        Shape(b, "Helm", PrimitiveMesh.Cube, 0f, 1f * s, 0f, 0.36f * s, 0.36f * s, 0.36f * s, Fm("Monster_Armor"));
        Shape(b, "Plume", PrimitiveMesh.Cube, 0f, 1.25f * s, -0.05f * s, 0.06f * s, 0.2f * s, 0.3f * s, Fm("Fight_Cape"));
        Shape(b, "Lance", PrimitiveMesh.Cylinder, 0.35f * s, 0.6f * s, 0.3f * s, 0.05f * s, 0.6f * s, 0.05f * s, Fm("Fight_Steel"), 70f, 0f, 0f);
        Glare(b, 1f * s, 0.19f * s, s * 0.6f);
    }

    private static void Box(UINode b, float s)
    {
        Shape(b, "Chest", PrimitiveMesh.Cube, 0f, 0.3f * s, 0f, 0.9f * s, 0.6f * s, 0.65f * s, Fm("Fight_Leather"));
        Shape(b, "Lid", PrimitiveMesh.Cube, 0f, 0.66f * s, 0f, 0.94f * s, 0.14f * s, 0.69f * s, Fm("Fight_Leather"));
        Shape(b, "Band", PrimitiveMesh.Cube, 0f, 0.4f * s, 0f, 0.14f * s, 0.7f * s, 0.7f * s, Fm("Fight_Gold"));
        Shape(b, "Lock", PrimitiveMesh.Cube, 0f, 0.5f * s, 0.34f * s, 0.16f * s, 0.18f * s, 0.06f * s, Fm("Fight_Gold"));
    }

    private static void Crown(UINode b, float height)
    {
        Shape(b, "Crown", PrimitiveMesh.Cylinder, 0f, height, 0f, 0.42f, 0.1f, 0.42f, Fm("Fight_Gold"));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            Shape(b, "CrownPoint" + i, PrimitiveMesh.Sphere, 0.18f * MathF.Sin(a), height + 0.12f, 0.18f * MathF.Cos(a), 0.08f, 0.12f, 0.08f, Fm("Fight_Gold"));
        }
    }

    private static void Horns(UINode b, float s)
    {
        Shape(b, "HornL", PrimitiveMesh.Cylinder, -0.2f * s, 0.95f * s, 0f, 0.07f * s, 0.16f * s, 0.07f * s, Fm("Monster_Dark"), 0f, 0f, 25f);
        Shape(b, "HornR", PrimitiveMesh.Cylinder, 0.2f * s, 0.95f * s, 0f, 0.07f * s, 0.16f * s, 0.07f * s, Fm("Monster_Dark"), 0f, 0f, -25f);
    }

    // Glowing slits: a monster's face reads as unfriendly at a glance.
    private static void Glare(UINode b, float y, float z, float s)
    {
        Shape(b, "GlareL", PrimitiveMesh.Cube, -0.1f * s, y, z, 0.12f * s, 0.05f * s, 0.04f * s, Fm("Monster_Eye"), 0f, 0f, -15f);
        Shape(b, "GlareR", PrimitiveMesh.Cube, 0.1f * s, y, z, 0.12f * s, 0.05f * s, 0.04f * s, Fm("Monster_Eye"), 0f, 0f, 15f);
    }

    private static void Eyes(UINode b, float y, float z, float s = 1f)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            string n = side < 0f ? "L" : "R";
            Shape(b, "Eye" + n, PrimitiveMesh.Sphere, 0.15f * side * s, y, z, 0.22f * s, 0.26f * s, 0.14f * s, BoardMaterials.PathOf("Piece_Eye"));
            Shape(b, "Pupil" + n, PrimitiveMesh.Sphere, 0.15f * side * s, y + (0.01f * s), z + (0.06f * s), 0.11f * s, 0.13f * s, 0.06f * s, BoardMaterials.PathOf("Piece_Pupil"));
        }
    }

    private static string Fm(string name) => FightMaterials.PathOf(name);

    private static UINode Shape(UINode parent, string name, PrimitiveMesh mesh, float x, float y, float z, float sx, float sy, float sz, string material, float rx = 0f, float ry = 0f, float rz = 0f)
    {
        UINode node = parent.PlainChild(name).LocalAt(x, y, z).Scaled(sx, sy, sz);
        if (rx != 0f || ry != 0f || rz != 0f)
        {
            node.Rotated(rx, ry, rz);
        }

        node.Component<MeshRenderer>(("m_Primitive", mesh), ("m_Materials", new[] { material }));
        return node;
    }
}
