/*
 * Checks single toggles and toggle groups by clicking their boxes and by setting their state in
 * code. `Make` builds one toggle, `MakeGroup` a row of them whose events go to a shared log, and
 * `Click` runs the frames that a scripted click needs. Group tests compare both the final states,
 * as a string of digits, and the order of the logged events.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using static Engine.Tests.UI.UIKit;

namespace Engine.Tests.UI.Controls;

/// <summary>Basic toggles on a 750 × 1334 screen (canvas units are pixels), one every 60 units down from the centre, clicked on their boxes.</summary>
public sealed class ToggleTests
{
    [Fact]
    public void AClickFlipsTheToggleAndCodeRaisesValueChangedOnlyOnAChange()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Toggle toggle = Make(OverlayCanvas().RectTransform!, 0);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        Engine.UI.Graphics.Graphic checkmark = toggle.Checkmark!;
        // A frame runs first so that the checkmark's tint for the off state is settled before it
        // is read.
        host.Step(1f / 30f);
        Color offTint = checkmark.Tint;

        Click(host, toggle);
        Color onTint = checkmark.Tint;
        Click(host, toggle);
        // The second click already left the toggle off, so this raises nothing. The next line is a
        // real change and raises `true`; the silent setter after it changes the state and the
        // checkmark but adds no event.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal([true, false, true], heard);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, offTint.A);
        Assert.Equal(Color.White, onTint);
        // No frame has run since the silent change, so the tint must follow the state at once.
        Assert.Equal(0f, checkmark.Tint.A);
    }

    [Fact]
    public void ANonInteractableToggleIgnoresClicks()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        Toggle toggle = Make(OverlayCanvas().RectTransform!, 0);
        toggle.Interactable = false;

        Click(host, toggle);

        Assert.False(toggle.IsOn);
    }

    /// <summary>Three toggles in a group; clicks by index; states read "on/off" per toggle as 1 and 0.</summary>
    [Theory]
    [InlineData(false, "000", "", "100", "0:on")]
    [InlineData(false, "000", "1 1 2", "001", "0:on 0:off 1:on 1:off 2:on")]
    [InlineData(true, "000", "1 1 2", "001", "1:on 1:off 2:on")]
    [InlineData(true, "000", "", "000", "")]
    [InlineData(false, "011", "", "010", "2:off")]
    [InlineData(true, "110", "1", "010", "1:off 0:off 1:on")]
    public void AGroupKeepsAtMostOneOnAndWithoutSwitchOffAlwaysOne(bool allowSwitchOff, string start, string clicks, string expected, string events)
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        var log = new List<string>();
        (ToggleGroup group, Toggle[] toggles) = MakeGroup(allowSwitchOff, start, log);

        // By the end of this step the group has settled its start: "000" without switch-off turns
        // toggle 0 on, and "011" keeps the first one on and logs "2:off".
        host.Step(1f / 30f);
        foreach (string click in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A click on an off toggle logs the old one going off before the new one comes on. A
            // second click on toggle 1 is refused silently without switch-off, but logs "1:off"
            // with it.
            Click(host, toggles[int.Parse(click, System.Globalization.CultureInfo.InvariantCulture)]);
        }

        Assert.Equal(expected, States(toggles));
        Assert.Equal(events, string.Join(' ', log));
        Assert.Equal(expected.Contains('1', StringComparison.Ordinal), group.AnyTogglesOn());
    }

    [Fact]
    public void CodeCannotSwitchOffTheLastOnToggleOfAGroupWithoutSwitchOffButSetAllTogglesOffCan()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        var log = new List<string>();
        (ToggleGroup group, Toggle[] toggles) = MakeGroup(false, "010", log);
        host.Step(1f / 30f);

        // Refused without an event, as the log checked at the end starts with the "1:off" caused
        // by switching to toggle 2.
        toggles[1].IsOn = false;
        string refused = States(toggles);
        toggles[2].IsOn = true;
        string switched = States(toggles);
        group.SetAllTogglesOff();

        Assert.Equal("010", refused);
        Assert.Equal("001", switched);
        Assert.Equal("000", States(toggles));
        // Clearing the whole group must not leave the switch-off rule changed.
        Assert.False(group.AllowSwitchOff);
        Assert.Equal("1:off 2:on 2:off", string.Join(' ', log));
    }

    [Fact]
    public void AToggleOutsideARunningGroupActsAlone()
    {
        using var host = new TestHost(new HostOptions { Width = 750, Height = 1334 });
        var log = new List<string>();
        (ToggleGroup group, Toggle[] toggles) = MakeGroup(false, "100", log);
        host.Step(1f / 30f);
        // With the group disabled, toggle 0 stays on when 1 is clicked and then goes off by its
        // own click, giving "010". An active group would end at "100".
        group.Enabled = false;

        Click(host, toggles[1]);
        Click(host, toggles[0]);

        Assert.Equal("010", States(toggles));
    }

    private static Toggle Make(Transform parent, int index)
    {
        Toggle toggle = BasicControls.CreateToggle(parent, "toggle" + index);
        ((UIRect)toggle.Transform).AnchoredPosition = new Vector2(0, -60 * index);
        return toggle;
    }

    /// <summary>
    /// The start string has one digit per toggle. The state is set before the listener and the
    /// group are attached, so it is neither logged nor corrected at that moment, and a start such
    /// as "011" is possible; whatever joining the group changes is logged.
    /// </summary>
    private static (ToggleGroup Group, Toggle[] Toggles) MakeGroup(bool allowSwitchOff, string start, List<string> log)
    {
        Canvas canvas = OverlayCanvas();
        UIRect tabs = Fill("tabs", canvas.RectTransform!);
        var group = tabs.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[start.Length];
        for (int i = 0; i < start.Length; i++)
        {
            toggles[i] = Make(tabs, i);
            toggles[i].IsOn = start[i] == '1';
            // A `for` variable is shared by all closures, so without this copy each listener would
            // log the loop's final index.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => log.Add(index + (on ? ":on" : ":off")));
            toggles[i].Group = group;
        }

        return (group, toggles);
    }

    private static string States(Toggle[] toggles) => string.Concat(toggles.Select(t => t.IsOn ? '1' : '0'));

    /// <summary>
    /// Aims at the target graphic's centre on screen, so it works wherever `Make` put the toggle.
    /// </summary>
    private static void Click(TestHost host, Toggle toggle)
    {
        host.Script.Click(ScreenCentre(toggle.TargetGraphic!.RectTransform!));
        host.RunFrames(3);
    }
}
