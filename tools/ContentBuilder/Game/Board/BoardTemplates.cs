using ContentBuilder.Templates;
using Engine.Physics;
using Engine.Rendering;
using Velmora.Game;

namespace ContentBuilder.Game.Board;

/// <summary>
/// The board's templates from primitives: the camera with its lit frame, the three tiles, the nineteen
/// pieces (glossy balls with eyes and a mark of their own per colour, the rainbow Mix, chests, bombs with a
/// fuse), and the selection markers and trails.
/// </summary>
public static class BoardTemplates
{
    public const string ChessFolder = "Assets/Res/AssetBundle/FolderBundle/Prefab/ChessBoard/";
    public const string EffectFolder = "Assets/Res/AssetBundle/FolderBundle/Prefab/Effects/";

    public const string TreasureController = "Assets/Res/AssetBundle/FolderBundle/Animators/Treasure.controller";

    public static readonly string[] Tiles = ["Tile_Grass", "Tile_Stone", "Tile_Sand"];

    /// <summary>The chest's animator: "Close" holds the lid shut; the bool "Open" swings it back in half a second.</summary>
    public const string TreasureControllerJson = """
        {
          "Parameters": [ { "Name": "Open", "Type": "Bool" } ],
          "Layers": [ {
            "DefaultState": "Close",
            "States": [
              { "Name": "Close", "Clip": "Close",
                "Transitions": [ { "To": "Open", "Conditions": [ { "Parameter": "Open", "Mode": "If" } ] } ] },
              { "Name": "Open", "Clip": "Open" } ] } ],
          "Clips": [
            { "Name": "Close", "Tracks": [ { "Path": "Lid", "Property": "LocalEulerAngles",
              "Curve": { "Keys": [ { "Time": 0, "Value": { "X": 0 } } ] } } ] },
            { "Name": "Open", "Tracks": [ { "Path": "Lid", "Property": "LocalEulerAngles",
              "Curve": { "Keys": [ { "Time": 0, "Value": { "X": 0 } }, { "Time": 0.5, "Value": { "X": -110 } } ] } } ] } ]
        }
        """;

    /// <summary>Every template: project path and tree.</summary>
    public static IEnumerable<(string Path, UINode Root)> All()
    {
        yield return (ChessFolder + "ChessCam.prefab", ChessCam());
        foreach (string tile in Tiles)
        {
            yield return (ChessFolder + tile + ".prefab", Tile(tile));
        }

        foreach (string color in BoardMaterials.PieceColors.Keys)
        {
            yield return (ChessFolder + "Piece_" + color + ".prefab", Piece(color));
            yield return (ChessFolder + "Treasure_" + color + ".prefab", Treasure(color));
            yield return (ChessFolder + "Bomb_" + color + ".prefab", Bomb(color));
            yield return (EffectFolder + "Eff_Trail_" + color + ".prefab", Trail("Eff_Trail_" + color, "Trail_" + color));
        }

        yield return (ChessFolder + "Piece_Mix.prefab", Mix());
        yield return (EffectFolder + "Eff_Trail_Mix.prefab", Trail("Eff_Trail_Mix", "Trail_Mix"));
        yield return (EffectFolder + "Eff_Trail_Bomb.prefab", Trail("Eff_Trail_Bomb", "Trail_Bomb"));
        yield return (EffectFolder + ConstDefine.EFF_SELECT_GRID_FIRST + ".prefab", Marker(ConstDefine.EFF_SELECT_GRID_FIRST, "Select_First"));
        yield return (EffectFolder + ConstDefine.EFF_SELECT_GRID_SECOND + ".prefab", Marker(ConstDefine.EFF_SELECT_GRID_SECOND, "Select_Second"));
    }

    /// <summary>
    /// The root at the origin (the point pieces face); the camera above the near edge looking down on the
    /// 0.57-wide board, drawing over the background; a wooden frame and base under the tiles. The camera
    /// stands back far enough that the whole board shows between the board panel's next pieces and its
    /// prop bar, below the middle of the screen.
    /// </summary>
    public static UINode ChessCam()
    {
        UINode root = UINode.Root("ChessCam");
        root.PlainChild("Camera").LocalAt(0f, 1.873f, -1.062f).Rotated(54.5f, 0f, 0f)
            .Component<Camera>(("m_FieldOfView", 42f), ("m_Near", 0.02f), ("m_Far", 20f), ("m_Depth", 1f), ("m_ClearMode", CameraClearMode.DepthOnly));
        UINode frame = root.PlainChild("Frame");
        Shape(frame, "Base", PrimitiveMesh.Cube, 0f, -0.13f, 0f, 0.64f, 0.02f, 0.64f, "Board_Base");
        Shape(frame, "Near", PrimitiveMesh.Cube, 0f, 0.005f, -0.300f, 0.64f, 0.26f, 0.04f, "Board_Frame");
        Shape(frame, "Far", PrimitiveMesh.Cube, 0f, 0.005f, 0.300f, 0.64f, 0.26f, 0.04f, "Board_Frame");
        Shape(frame, "Left", PrimitiveMesh.Cube, -0.300f, 0.005f, 0f, 0.04f, 0.26f, 0.56f, "Board_Frame");
        Shape(frame, "NearRim", PrimitiveMesh.Cube, 0f, 0.137f, -0.300f, 0.645f, 0.006f, 0.045f, "Board_Rim");
        Shape(frame, "FarRim", PrimitiveMesh.Cube, 0f, 0.137f, 0.300f, 0.645f, 0.006f, 0.045f, "Board_Rim");
        Shape(frame, "LeftRim", PrimitiveMesh.Cube, -0.300f, 0.137f, 0f, 0.045f, 0.006f, 0.56f, "Board_Rim");
        Shape(frame, "RightRim", PrimitiveMesh.Cube, 0.300f, 0.137f, 0f, 0.045f, 0.006f, 0.56f, "Board_Rim");
        Shape(frame, "Right", PrimitiveMesh.Cube, 0.300f, 0.005f, 0f, 0.04f, 0.26f, 0.56f, "Board_Frame");
        return root;
    }

    /// <summary>A 0.06 block 0.24 tall (top at +0.12) in the board material, with an inset top of its ground.</summary>
    public static UINode Tile(string name)
    {
        UINode root = UINode.Root(name).Tagged(ConstDefine.TAG_CHESS_GRID);
        UINode block = Shape(root, "Block", PrimitiveMesh.Cube, 0f, 0f, 0f, 0.06f, 0.24f, 0.06f, "GridColor");
        Shape(root, "Top", PrimitiveMesh.Cube, 0f, 0.1205f, 0f, 0.05f, 0.002f, 0.05f, name + "_Top");
        root.Component<BoxCollider>(("m_Size", new System.Numerics.Vector3(0.06f, 0.24f, 0.06f)));
        root.Component<ChessGridMono>(("m_GridMat", block.Ref<MeshRenderer>()));
        return root;
    }

    /// <summary>A ball one unit across, centred on the origin, eyes towards +Z, and the colour's own mark on top.</summary>
    public static UINode Piece(string color)
    {
        UINode root = UINode.Root("Piece_" + color).Component<ChessPieceMono>();
        Shape(root, "Ball", PrimitiveMesh.Sphere, 0f, 0f, 0f, 1f, 1f, 1f, "Piece_" + color);
        Eyes(root);
        Mark(root, color);
        return root;
    }

    public static UINode Mix()
    {
        UINode root = UINode.Root("Piece_Mix").Component<ChessPieceMono>();
        Shape(root, "Ball", PrimitiveMesh.Sphere, 0f, 0f, 0f, 1f, 1f, 1f, "Piece_White");
        int i = 0;
        foreach (string color in BoardMaterials.PieceColors.Keys)
        {
            float angle = (i++ * MathF.PI * 2f / 6f) + 0.3f;
            Shape(root, "Band_" + color, PrimitiveMesh.Sphere, 0.46f * MathF.Sin(angle), 0.05f, 0.46f * MathF.Cos(angle), 0.24f, 0.24f, 0.24f, "Piece_" + color);
        }

        Eyes(root);
        return root;
    }

    /// <summary>A chest in the colour with a gold band and lock; the lid is its own node.</summary>
    public static UINode Treasure(string color)
    {
        UINode root = UINode.Root("Treasure_" + color).Component<ChessPieceMono>()
            .Component<Engine.Animation.Animator>(("m_Controller", TreasureController));
        Shape(root, "Body", PrimitiveMesh.Cube, 0f, -0.12f, 0f, 1.0f, 0.62f, 0.74f, "Piece_" + color);
        Shape(root, "Trim", PrimitiveMesh.Cube, 0f, -0.12f, 0f, 1.04f, 0.12f, 0.78f, "Chest_Wood");
        UINode lid = root.PlainChild("Lid").LocalAt(0f, 0.19f, -0.37f);
        Shape(lid, "Top", PrimitiveMesh.Cube, 0f, 0.06f, 0.37f, 1.04f, 0.24f, 0.78f, "Piece_" + color);
        Shape(lid, "Band", PrimitiveMesh.Cube, 0f, 0.06f, 0.37f, 0.16f, 0.26f, 0.80f, "Piece_Gold");
        Shape(root, "Lock", PrimitiveMesh.Cube, 0f, 0.1f, 0.39f, 0.2f, 0.24f, 0.08f, "Piece_Gold");
        return root;
    }

    /// <summary>A dark ball with a band of its colour, a fuse and a glowing spark.</summary>
    public static UINode Bomb(string color)
    {
        UINode root = UINode.Root("Bomb_" + color).Component<ChessPieceMono>();
        Shape(root, "Ball", PrimitiveMesh.Sphere, 0f, 0f, 0f, 0.92f, 0.92f, 0.92f, "Bomb_Body");
        Shape(root, "Band", PrimitiveMesh.Cylinder, 0f, 0f, 0f, 0.96f, 0.09f, 0.96f, "Piece_" + color);
        Shape(root, "Cap", PrimitiveMesh.Cylinder, 0f, 0.46f, 0f, 0.3f, 0.06f, 0.3f, "Piece_" + color);
        Shape(root, "Fuse", PrimitiveMesh.Cylinder, 0.04f, 0.6f, 0f, 0.08f, 0.1f, 0.08f, "Bomb_Fuse", 0f, 0f, -20f);
        Shape(root, "Spark", PrimitiveMesh.Sphere, 0.08f, 0.72f, 0f, 0.18f, 0.18f, 0.18f, "Bomb_Spark");
        return root;
    }

    /// <summary>A trail: a soft glow carried above the piece.</summary>
    public static UINode Trail(string name, string material)
    {
        UINode root = UINode.Root(name);
        Shape(root, "Glow", PrimitiveMesh.Sphere, 0f, 0f, 0f, 0.45f, 0.45f, 0.45f, material);
        return root;
    }

    /// <summary>A flat glowing ring under a cell; the child undoes the marker's (-90, 0, 0) turn.</summary>
    public static UINode Marker(string name, string material)
    {
        UINode root = UINode.Root(name);
        UINode flat = root.PlainChild("Flat").Rotated(90f, 0f, 0f);
        Shape(flat, "Ring", PrimitiveMesh.Cylinder, 0f, -0.028f, 0f, 0.064f, 0.002f, 0.064f, material);
        return root;
    }

    private static void Eyes(UINode root)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            string n = side < 0f ? "L" : "R";
            Shape(root, "Eye" + n, PrimitiveMesh.Sphere, 0.16f * side, 0.2f, 0.36f, 0.26f, 0.3f, 0.2f, "Piece_Eye");
            Shape(root, "Pupil" + n, PrimitiveMesh.Sphere, 0.16f * side, 0.21f, 0.445f, 0.13f, 0.15f, 0.08f, "Piece_Pupil");
        }
    }

    // Marks read apart without colour: disc, diamond, leaf, cross, crown, star.
    private static void Mark(UINode root, string color)
    {
        switch (color)
        {
            case "Blue":
                Shape(root, "Mark", PrimitiveMesh.Cylinder, 0f, 0.5f, 0f, 0.36f, 0.03f, 0.36f, "Piece_Mark");
                break;
            case "Red":
                Shape(root, "Mark", PrimitiveMesh.Cube, 0f, 0.52f, 0f, 0.22f, 0.22f, 0.22f, "Piece_Mark", 45f, 0f, 45f);
                break;
            case "Green":
                Shape(root, "Mark", PrimitiveMesh.Sphere, 0f, 0.52f, 0f, 0.14f, 0.06f, 0.36f, "Piece_Mark", 0f, 30f, 0f);
                break;
            case "White":
                Shape(root, "MarkA", PrimitiveMesh.Cube, 0f, 0.5f, 0f, 0.36f, 0.06f, 0.09f, "Piece_Gold");
                Shape(root, "MarkB", PrimitiveMesh.Cube, 0f, 0.5f, 0f, 0.09f, 0.06f, 0.36f, "Piece_Gold");
                break;
            case "Purple":
                Shape(root, "Mark", PrimitiveMesh.Cylinder, 0f, 0.5f, 0f, 0.32f, 0.06f, 0.32f, "Piece_Gold");
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI * 2f / 3f;
                    Shape(root, "Point" + i, PrimitiveMesh.Sphere, 0.13f * MathF.Sin(a), 0.6f, 0.13f * MathF.Cos(a), 0.1f, 0.1f, 0.1f, "Piece_Gold");
                }

                break;
            default:
                Shape(root, "MarkA", PrimitiveMesh.Cube, 0f, 0.52f, 0f, 0.26f, 0.05f, 0.26f, "Piece_Mark");
                Shape(root, "MarkB", PrimitiveMesh.Cube, 0f, 0.52f, 0f, 0.26f, 0.05f, 0.26f, "Piece_Mark", 0f, 45f, 0f);
                break;
        }
    }

    private static UINode Shape(UINode parent, string name, PrimitiveMesh mesh, float x, float y, float z, float sx, float sy, float sz, string material, float rx = 0f, float ry = 0f, float rz = 0f)
    {
        UINode node = parent.PlainChild(name).LocalAt(x, y, z).Scaled(sx, sy, sz);
        if (rx != 0f || ry != 0f || rz != 0f)
        {
            node.Rotated(rx, ry, rz);
        }

        node.Component<MeshRenderer>(("m_Primitive", mesh), ("m_Materials", new[] { BoardMaterials.PathOf(material) }));
        return node;
    }
}
