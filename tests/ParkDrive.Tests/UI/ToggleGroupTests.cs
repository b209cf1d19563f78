/*
 * Checks how a ToggleGroup keeps one of its toggles on, under clicks and under changes from code.
 * The constructor lays out three tabs, 180 wide and 200 apart, and records each change as index
 * and new state, such as "2:True"; States reads the flags in tab order. Set-up may already record
 * changes, so the tests that inspect the list clear it first.
 */
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class ToggleGroupTests : UiTest
{
    private readonly ToggleGroup _group;
    private readonly Toggle[] _toggles;
    private readonly List<string> _changes = new();

    public ToggleGroupTests()
    {
        _group = UiObject.Create<ToggleGroup>("Tabs", Root);
        _group.Rect().Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 80));
        _toggles = Enumerable.Range(0, 3).Select(i =>
        {
            Toggle t = Add<Image>($"Tab{i}", _group.transform, i * 200, 0, 180, 80).gameObject.AddComponent<Toggle>();
            t.graphic = Add<Image>("Selected", t.transform, 0, 0, 180, 80);
            t.group = _group;
            t.onValueChanged.AddListener(on => _changes.Add($"{i}:{on}"));
            return t;
        }).ToArray();
        Frame();
    }

    private bool[] States => _toggles.Select(t => t.isOn).ToArray();

    [Fact]
    public void A_group_that_starts_with_none_on_turns_its_first_on()
    {
        Assert.Equal([true, false, false], States);
        Assert.True(((Image)_toggles[0].graphic!).Enabled);
        Assert.False(((Image)_toggles[1].graphic!).Enabled);
    }

    [Fact]
    public void Clicking_another_toggle_moves_the_selection_and_clicking_the_on_one_keeps_it()
    {
        _changes.Clear();
        Click(450, 40);
        Assert.Equal([false, false, true], States);
        // Sorted, because the order in which the two events arrive is not part of the check.
        Assert.Equal(["0:False", "2:True"], _changes.OrderBy(c => c));

        // The third tab spans 400 to 580 and is now on; the group does not let its sole active
        // toggle go off.
        Click(450, 40);
        Assert.Equal([false, false, true], States);
        Assert.Single(_group.ActiveToggles());
    }

    [Fact]
    public void Switching_off_is_allowed_only_when_the_group_says_so()
    {
        _group.allowSwitchOff = true;
        Click(50, 40);
        Assert.Equal([false, false, false], States);
        // Having none on is allowed, but two at once still is not: turning on the third puts out
        // the second.
        _toggles[1].isOn = true;
        _toggles[2].isOn = true;
        Assert.Equal([false, false, true], States);
        _group.SetAllTogglesOff();
        Assert.False(_group.AnyTogglesOn());
    }

    [Fact]
    public void Setting_without_notify_raises_no_event()
    {
        _changes.Clear();
        // Outside the group, its one-on rule cannot hold the toggle on. The graphic has to follow
        // the state even though no event is raised.
        _toggles[0].group = null;
        _toggles[0].SetIsOnWithoutNotify(false);
        Assert.Empty(_changes);
        Assert.False(((Image)_toggles[0].graphic!).Enabled);
    }
}
