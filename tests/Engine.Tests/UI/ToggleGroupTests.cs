/*
 * Checks that toggles sharing a group stay exclusive, whether the change comes from a tap or from
 * code. Build lays out three tabs with the first one on and records later changes as text, so
 * tests can check the order of events as well as the final states. Tests act on the tabs and then
 * compare the states, the recorded changes or the tint of the check marks.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ToggleGroupTests
{
    private static (Toggle[] toggles, List<string> changes) Build(InterfaceFixture f, bool allowSwitchOff)
    {
        var groupObject = f.Add("Tabs", null, Vector2.Zero, new Vector2(900, 200), typeof(ToggleGroup));
        var group = groupObject.gameObject.GetComponent<ToggleGroup>()!;
        group.allowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var name = "Tab" + i;
            // Centres fall at x = -300, 0 and 300, so the 200-unit wide tabs leave gaps of 100 and
            // a tap hits just one.
            var rt = f.Add(name, groupObject, new Vector2(-300 + 300 * i, 0), new Vector2(200, 100), typeof(Image), typeof(Toggle));
            var check = f.Add("Check", rt, Vector2.Zero, new Vector2(50, 50), typeof(Image));
            var toggle = rt.gameObject.GetComponent<Toggle>()!;
            toggle.graphic = check.gameObject.GetComponent<Image>();
            // Set before the listener is attached, so the starting state is not recorded and a
            // test's first entry comes from its own action.
            toggle.isOn = i == 0;
            toggle.group = group;
            toggle.onValueChanged.AddListener(on => changes.Add($"{name} {(on ? "on" : "off")}"));
            toggles[i] = toggle;
        }
        f.Host.StepFrame();
        return (toggles, changes);
    }

    [Fact]
    public void Tap_OnAnotherToggle_TurnsTheOneOnOff()
    {
        using var f = new InterfaceFixture();
        var (toggles, changes) = Build(f, allowSwitchOff: false);

        f.Host.TapObject("UI/Tabs/Tab2");

        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // The order matters: the toggle losing its state reports before the one gaining it.
        Assert.Equal(new[] { "Tab0 off", "Tab2 on" }, changes);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tap_OnTheToggleThatIsOn_StaysOnUnlessSwitchingOffIsAllowed(bool allowSwitchOff, bool expectedOn)
    {
        using var f = new InterfaceFixture();
        var (toggles, _) = Build(f, allowSwitchOff);

        f.Host.TapObject("UI/Tabs/Tab0");

        Assert.Equal(expectedOn, toggles[0].isOn);
        // Holds in both cases: switching off the active tab must not turn a neighbour on.
        Assert.False(toggles[1].isOn || toggles[2].isOn);
    }

    [Fact]
    public void IsOn_SetInCode_KeepsTheGroupExclusiveAndHidesOtherChecks()
    {
        using var f = new InterfaceFixture();
        var (toggles, _) = Build(f, allowSwitchOff: false);

        toggles[1].isOn = true;
        f.Host.StepFrame();

        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        // The check mark is hidden through the alpha of its tint, so 0 means invisible and 1 fully
        // shown.
        Assert.Equal(0f, toggles[0].graphic!.transitionTint.a);
        Assert.Equal(1f, toggles[1].graphic!.transitionTint.a);
    }
}
