/*
 * Drives the Button, CanvasGroup, Toggle and Dropdown widgets through a headless host, the way a
 * player would, with taps at screen points. Each test builds its own host and canvas, places boxes
 * by centre with the shared test kit, and adds the widget under test to a box. Listeners append to
 * a local list, so one comparison shows which calls came, in what order, and that no extra ones
 * did. Looks that follow a state are read after a host step.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The middle of the 720 x 1280 screen, where the tests place the widget they tap.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void Button_listeners_are_added_replaced_and_removed_and_interaction_can_be_switched_off()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var button = Box(canvas.Transform, "Button", Centre, new(100, 100)).AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.Add(() => calls.Add("a"));
        button.OnClick.Add(() => calls.Add("b"));
        Tap(host, Centre);
        Assert.Equal(["a", "b"], calls);

        // Replace drops both earlier listeners: had they stayed, the next tap would add "a" and
        // "b" again before "c".
        button.OnClick.Replace(() => calls.Add("c"));
        Tap(host, Centre);
        Assert.Equal(["a", "b", "c"], calls);

        // Three taps follow, each with a single thing in the way: the button's own switch, the
        // group's switch, then an empty listener list. Each switch is turned back on before the
        // next tap, so one cannot hide a failure of another. The list is compared once, after all
        // three.
        button.Interactable = false;
        Tap(host, Centre);
        button.Interactable = true;
        var group = canvas.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(host, Centre);
        group.Interactable = true;
        button.OnClick.RemoveAll();
        Tap(host, Centre);
        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void A_group_that_stops_interaction_does_so_through_switching_off_and_on_copying_and_destroying()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var panel = Box(canvas.Transform, "Panel", Centre, new(300, 300));
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var button = Box(panel.Transform, "Button", Centre, new(100, 100)).AddComponent<Button>();
        // Hangs from the canvas and not from the panel, which shows that the group acts on what is
        // under it and not on the whole canvas.
        var outside = Box(canvas.Transform, "Outside", new(360, 1000), new(100, 100)).AddComponent<Button>();
        Assert.False(button.IsInteractable);
        Assert.True(outside.IsInteractable);

        // The group's Interactable stays false throughout; switching the object off and on must
        // not lose it, while disabling the component itself lifts the block.
        panel.Object.SetActive(false);
        panel.Object.SetActive(true);
        Assert.False(button.IsInteractable);
        group.Enabled = false;
        Assert.True(button.IsInteractable);
        group.Enabled = true;
        Assert.False(button.IsInteractable);

        // A copy stops interaction under it on its own, after the original is gone.
        var copy = host.Runtime.Templates.Copy(panel.Object, canvas.Transform)!;
        var copied = copy.GetComponentInChildren<Button>()!;
        // With the original gone, the block on the copied button can come only from the copy's own
        // group.
        panel.Object.Destroy();
        host.Step();
        Assert.False(copied.IsInteractable);
        copy.GetComponent<CanvasGroup>()!.Interactable = true;
        Assert.True(copied.IsInteractable);
        copy.GetComponent<CanvasGroup>()!.Interactable = false;
        Assert.False(copied.IsInteractable);
        Tap(host, Centre);
        Assert.Equal(ButtonState.Disabled, copied.State);

        // The look follows: grey under the group, and not once moved out from under it.
        var look = copied.GetComponent<Image>()!;
        Assert.Equal(1f, look.Grey);
        // The group still blocks here, so losing the grey comes from the new parent alone. The
        // step lets the look catch up before it is read.
        copied.Transform.SetParent(canvas.Transform);
        host.Step();
        Assert.Equal(0f, look.Grey);
        copied.Transform.SetParent(copy.Transform);
        host.Step();
        Assert.Equal(1f, look.Grey);
        copy.GetComponent<CanvasGroup>()!.Interactable = true;
        host.Step();
        Assert.Equal(0f, look.Grey);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_the_new_value()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var box = Box(canvas.Transform, "Toggle", Centre, new(100, 100));
        var check = Box(box.Transform, "Check", Centre, new(40, 40)).GetComponent<Image>()!;
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.ValueChanged.Add(values.Add);
        // Sets a known starting state without adding to the list, so the first tap reports true;
        // the checkmark must still follow.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);

        Tap(host, Centre);
        Tap(host, Centre);
        Assert.Equal([true, false], values);
        // The second tap left the toggle off, so this is a real change, and setting it from code
        // reports just as a tap does.
        toggle.IsOn = true;
        Assert.True(check.Enabled);
        Assert.Equal([true, false, true], values);
    }

    [Fact]
    public void Dropdown_opens_on_a_tap_and_a_tap_on_an_option_picks_it()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var box = Box(canvas.Transform, "Skill", new(360, 300), new(300, 60));
        var caption = UIRect.Create("Caption", box.Transform).AddComponent<Label>();
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.Caption = caption;
        dropdown.AddOptions(["easy", "normal", "hard"]);
        var picked = new List<int>();
        dropdown.ValueChanged.Add(picked.Add);
        Assert.Equal("easy", caption.Text);

        Tap(host, new(360, 300));
        Assert.True(dropdown.IsExpanded);
        // Items hang below the control, 60 units each: the third is centred 150 below its bottom edge.
        Tap(host, new(360, 330 + 150));
        // The control's bottom edge is at 300 + 60 / 2 = 330, and the third item's centre is 2.5 x
        // 60 = 150 further down, so the tap at y 480 picks index 2.
        Assert.Equal([2], picked);
        Assert.Equal("hard", caption.Text);
        Assert.False(dropdown.IsExpanded);

        // A tap elsewhere closes the list without a change.
        Tap(host, new(360, 300));
        Tap(host, new(100, 1100));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], picked);
    }
}
