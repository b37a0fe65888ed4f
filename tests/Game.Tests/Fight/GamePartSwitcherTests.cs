using System.Globalization;
using System.Numerics;
using Engine.Gestures;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Velmora.Game;

namespace Game.Tests.Fight;

/// <summary>
/// Swipe tracks through the real touch path on a 750 × 1334 screen (origin bottom-left, 30 frames a second):
/// "x,y > x,y in n" drags over n frames. A plain UI box 700 × 100 sits at (375, 667), a "SwipeUI" one at (375, 1000).
/// Every part is open unless listed as locked; the fight part shows floor 2.
/// </summary>
public sealed class GamePartSwitcherTests : IDisposable
{
    private readonly TestHost m_Host = new(new HostOptions { Width = 750, Height = 1334 });
    private readonly RecordingPartStage m_Stage = new() { ShownFloor = 2 };
    private readonly GamePartSwitcher m_Switcher;
    private readonly List<string> m_Analytics = new();

    public GamePartSwitcherTests()
    {
        SceneObject canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<UIRaycaster>();
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();
        Box("panel", canvas.Transform, Vector2.Zero);
        Box("swipe", canvas.Transform, new Vector2(0, 333)).SceneObject.Tag = GamePartSwitcher.SwipeUITag;

        m_Switcher = new GamePartSwitcher(m_Stage)
        {
            CountEvent = (id, label) => m_Analytics.Add(id + " " + label),
            PlayButtonSound = () => m_Stage.Log.Add("button"),
        };
        m_Switcher.RequestPart = id =>
        {
            m_Stage.Log.Add("tab " + id);
            m_Switcher.HandlerChangeGamePart((BoardType)id);
        };
        m_Switcher.SetScreenSize(750, 1334);
        m_Switcher.RegisterTouchGestures();
    }

    public void Dispose()
    {
        m_Switcher.UnregisterTouchGestures();
        m_Host.Dispose();
    }

    public static TheoryData<string, BoardType, string, string, string> Tracks => new()
    {
        { "long left", BoardType.Chess, "", "700,300 > 200,300 in 3", "tab 2, sound, leave Chess False, enter Fight True True" },
        { "long right", BoardType.Chess, "", "100,300 > 600,300 in 3", "tab 0, sound, leave Chess True, enter Shop" },
        { "short", BoardType.Chess, "", "600,300 > 300,300 in 3", "" },
        { "exactly half the width", BoardType.Chess, "", "700,300 > 325,300 in 3", "" },
        { "slow", BoardType.Chess, "", "700,300 > 100,300 in 12", "" },
        { "quick enough", BoardType.Chess, "", "700,300 > 100,300 in 10", "tab 2, sound, leave Chess False, enter Fight True True" },
        { "over UI on the board", BoardType.Chess, "", "700,667 > 100,667 in 2", "" },
        { "over UI in the shop", BoardType.Shop, "", "700,667 > 100,667 in 2", "tab 1, sound, leave Shop, enter Chess True" },
        { "over UI in the package", BoardType.Package, "", "50,667 > 700,667 in 2", "tab 2, sound, leave Package, enter Fight False False" },
        { "over SwipeUI on the board", BoardType.Chess, "", "700,1000 > 100,1000 in 2", "tab 2, sound, leave Chess False, enter Fight True True" },
        { "skips a locked fight", BoardType.Chess, "Fight", "700,300 > 200,300 in 3", "tab 3, sound, leave Chess False, enter Package" },
        { "fight and package locked", BoardType.Chess, "Fight Package", "700,300 > 200,300 in 3", "" },
        { "shop locked", BoardType.Chess, "Shop", "100,300 > 600,300 in 3", "" },
        { "past the last part", BoardType.Package, "", "700,300 > 200,300 in 3", "" },
        { "fight to board", BoardType.Fight, "", "100,300 > 600,300 in 3", "tab 1, sound, leave Fight True, enter Chess False" },
        { "fight to package", BoardType.Fight, "", "700,300 > 200,300 in 3", "tab 3, sound, leave Fight False, enter Package" },
        { "down on the fight", BoardType.Fight, "", "300,1200 > 300,500 in 3", "top 0" },
        { "up on the fight", BoardType.Fight, "", "300,200 > 300,900 in 3", "bottom 1" },
        { "short down on the fight", BoardType.Fight, "", "300,900 > 300,500 in 3", "" },
        { "down on the board", BoardType.Chess, "", "300,1200 > 300,500 in 3", "" },
        { "down over UI on the fight", BoardType.Fight, "", "375,667 > 375,10 in 3", "" },
        { "down over SwipeUI on the fight", BoardType.Fight, "", "375,1000 > 375,300 in 3", "top 0" },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void TestSwipeTracksSwitchPartsAndScrollFloors(string name, BoardType from, string locked, string track, string expected)
    {
        Assert.NotEmpty(name);
        GoTo(from);
        foreach (string part in locked.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            m_Stage.Locked.Add(Enum.Parse<BoardType>(part));
        }

        Play(track);

        Assert.Equal(expected, string.Join(", ", m_Stage.Log));
    }

    [Theory]
    [InlineData(true, false, false, 0, "300,1200 > 300,500 in 3", "")]
    [InlineData(false, true, false, 0, "300,1200 > 300,500 in 3", "")]
    [InlineData(false, false, false, 0, "300,200 > 300,900 in 3", "")]
    [InlineData(false, false, true, 0, "300,1200 > 300,500 in 3", "")]
    [InlineData(false, false, false, 0, "300,1200 > 300,500 in 3", "top 1")]
    public void TestFloorSwipesWaitForTheFloorAndTheView(bool heightLock, bool moving, bool leftFight, int floor, string track, string expected)
    {
        GoTo(BoardType.Fight);
        m_Stage.ShownFloor = floor;
        m_Switcher.isSwipeHeightLock = heightLock;
        m_Stage.IsCameraMoving = moving;
        m_Stage.IsInRightPart = !leftFight;

        Play(track);

        Assert.Equal(expected, string.Join(", ", m_Stage.Log));
        Assert.Equal(expected == "" ? floor : floor + 1, m_Stage.ShownFloor);
    }

    [Fact]
    public void TestChoosingThePartShownDoesNothingAndAChangeIsCounted()
    {
        m_Switcher.HandlerChangeGamePart(BoardType.Chess);
        Assert.Empty(m_Stage.Log);
        Assert.Empty(m_Analytics);

        m_Switcher.HandlerChangeGamePart(BoardType.Shop);
        m_Switcher.HandlerChangeGamePart(BoardType.Fight);
        Assert.Equal(["ClickButton Shop", "ClickButton Fight"], m_Analytics);
        Assert.Equal(["sound", "leave Chess True", "enter Shop", "sound", "leave Shop", "enter Fight True True"], m_Stage.Log);
        Assert.Equal(BoardType.Fight, m_Switcher.CurrentPartIndex);
    }

    [Fact]
    public void TestATapOnAControlPlaysTheButtonSoundAndATapOffItDoesNot()
    {
        Engine.UI.Controls.Button button = Box("button", SceneGraph.FindObject("Canvas")!.Transform, new Vector2(0, -400)).SceneObject.AddComponent<Engine.UI.Controls.Button>();
        Assert.NotNull(button);
        m_Host.Script.Click(new Vector2(375, 267));
        m_Host.RunFrames(3);
        m_Host.Script.Click(new Vector2(50, 50));
        m_Host.RunFrames(3);
        Assert.Equal(["button"], m_Stage.Log);
    }

    private void GoTo(BoardType part)
    {
        m_Switcher.HandlerChangeGamePart(part);
        m_Stage.Log.Clear();
    }

    private void Play(string track)
    {
        string[] words = track.Split(' ');
        int frames = int.Parse(words[4], CultureInfo.InvariantCulture);
        m_Host.Script.Drag(Point(words[0]), Point(words[2]), frames);
        m_Host.RunFrames(frames + 3);
    }

    private static Vector2 Point(string text)
    {
        string[] xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    private static UIRect Box(string name, Engine.Scene.Transform parent, Vector2 anchored)
    {
        var rect = (UIRect)SceneObject.CreateUI(name, parent).Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = new Vector2(700, 100);
        rect.SceneObject.AddComponent<Image>();
        return rect;
    }
}
