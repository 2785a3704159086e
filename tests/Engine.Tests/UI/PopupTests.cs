/*
 * Checks the life of a popup: showing, blocking what lies under it, hiding, the back key and
 * buttons that close it. Fixture builds a popup over a button and counts the clicks on each side;
 * tests about several popups or special buttons build their own. Motions take time, so the tests
 * step the host by seconds before reading a settled phase, and read Phase right after a call to
 * see the motion begin.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using static Hexpop.Engine.Tests.UI.UITestKit;

namespace Hexpop.Engine.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// The midpoint of two opposite corners on the screen. It is worked out anew on each call, so
    /// while a popup moves the result holds only for that moment.
    /// </summary>
    private static Vector2 Centre(UIRect r) => (r.GetScreenCorners()[0] + r.GetScreenCorners()[2]) / 2f;

    /// <summary>A popup with one button over a canvas that has a button of its own under it.</summary>
    private static (HeadlessHost Host, Popup Popup, UIRect Under, UIRect Inside, int[] Clicks) Fixture()
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        // Index 0 counts clicks on the button under the popup and index 1 those inside it. The
        // callbacks write to the same array that is returned, so tests see later taps.
        var clicks = new int[2];
        var under = new TextButton("Under", () => clicks[0]++) { Size = new(300, 100) }.Build(canvas.Transform);
        UIRect? inside = null;
        var popup = Popup.Create(canvas.Transform, new Panel
        {
            Width = 500,
            Offset = new(0, 300),
            Children = { new TextButton("Inside", () => clicks[1]++) { BindRect = r => inside = r } },
        });
        // Lays out the canvas before a test asks for screen corners or rest positions.
        host.Step();
        return (host, popup, under, inside!, clicks);
    }

    [Fact]
    public void Show_fades_the_cover_in_and_brings_the_body_to_rest_then_reports_once()
    {
        var (host, popup, _, _, _) = Fixture();
        using var owned = host;
        popup.ShowMotion = PopupMotion.SlideIn(0.3f) with { CoverTime = 0.2f };
        popup.CoverAlpha = 0.6f;
        var body = UIRect.Of(popup.Body!.Object);
        // Must be read before Show, which moves the body to the start of its slide.
        var rest = body.AnchoredPosition;
        int shown = 0;
        popup.Shown += () => shown++;

        popup.Show();
        Assert.Equal(PopupPhase.Showing, popup.Phase);
        // Show sets the starting pose at once, with no frame needed: 400 above the rest position
        // and fully transparent.
        Assert.Equal(rest + new Vector2(0, 400), body.AnchoredPosition);
        Assert.Equal(0f, popup.Body.Alpha);
        // Half of the cover's 0.2 s. The check asks only for a value strictly between 0 and 0.6,
        // so it does not depend on the easing curve.
        host.StepSeconds(0.1f);
        Assert.InRange(popup.Cover!.Alpha, 0.01f, 0.59f);
        // Brings the total to 0.35 s, past the 0.3 s slide.
        host.StepSeconds(0.25f);
        Assert.Equal(PopupPhase.Open, popup.Phase);
        Assert.Equal(0.6f, popup.Cover.Alpha, 3);
        Assert.Equal(1f, popup.Body.Alpha, 3);
        Assert.True(Vector2.Distance(rest, body.AnchoredPosition) < 0.01f);
        // Extra frames in the open state give a repeated Shown event the chance to be counted.
        host.Step(10);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void The_cover_blocks_the_screen_under_it_until_the_popup_is_hidden()
    {
        var (host, popup, under, inside, clicks) = Fixture();
        using var owned = host;
        popup.Show();
        host.StepSeconds(0.5f);
        // This tap lands on the cover, so the count for the button below stays 0, while the tap
        // inside the body counts.
        host.Tap(Centre(under));
        host.Tap(Centre(inside));
        Assert.Equal(new[] { 0, 1 }, clicks);

        popup.Hide();
        host.Tap(Centre(inside));                  // hiding: the body no longer takes taps
        Assert.Equal(1, clicks[1]);
        host.StepSeconds(0.5f);
        // With the motion over, the cover is gone and the same point reaches the button again.
        host.Tap(Centre(under));
        Assert.Equal(1, clicks[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hide_acts_once_and_destroys_or_keeps_the_popup_for_another_show(bool destroy)
    {
        var (host, popup, _, _, _) = Fixture();
        using var owned = host;
        popup.DestroyOnHide = destroy;
        int hidden = 0;
        popup.Hidden += () => hidden++;
        popup.Show();
        host.StepSeconds(0.5f);
        popup.Hide();
        host.Step();
        // Called one frame into the hide motion; it must neither restart the motion nor raise
        // Hidden a second time.
        popup.Hide();
        host.StepSeconds(0.5f);
        Assert.Equal(1, hidden);
        Assert.Equal(PopupPhase.Hidden, popup.Phase);
        Assert.Equal(destroy, popup.Object.IsDestroyed);
        // The remaining checks show the popup again, which only makes sense for the one that was
        // kept.
        if (destroy) return;
        Assert.False(popup.Cover!.Object.ActiveSelf);
        Assert.False(popup.Body!.Object.ActiveSelf);
        var body = UIRect.Of(popup.Body.Object);
        popup.Show();
        host.StepSeconds(0.5f);
        Assert.True(popup.IsOpen);
        // The body is back at the panel's offset, so the hide motion left no displacement behind.
        Assert.True(Vector2.Distance(new Vector2(0, 300), body.AnchoredPosition) < 0.01f);
    }

    [Fact]
    public void The_back_key_goes_to_the_top_popup_that_takes_it_and_no_other()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        Popup Make(string name) => Popup.Create(canvas.Transform, new Panel { Width = 400, Children = { new Caption(name) } }, name: name);
        var below = Make("Below");
        var top = Make("Top");
        var backs = new List<string>();
        // Each handler notes its name and hides its own popup, so the next key press finds the
        // other one on top.
        below.OnBack = () => { backs.Add("below"); below.Hide(); };
        top.OnBack = () => { backs.Add("top"); top.Hide(); };
        below.Show();
        top.Show();
        host.PressKey(Key.Back);                    // still showing: nobody takes it
        Assert.Empty(backs);
        host.StepSeconds(0.5f);
        Assert.Same(top, PopupStack.Of(host.Runtime).BackTarget);

        host.PressKey(Key.Back);
        Assert.Equal(["top"], backs);
        Assert.Equal(PopupPhase.Open, below.Phase);
        // Lets the top popup finish hiding before the key is pressed again.
        host.StepSeconds(0.5f);
        host.PressKey(Key.Back);
        Assert.Equal(["top", "below"], backs);

        // A top popup that refuses the key passes it to the one under it.
        below.Show();
        top.Show();
        top.ClosesOnBack = false;
        host.StepSeconds(0.5f);
        host.PressKey(Key.Back);
        // The list was not cleared, so the only new entry is the last "below".
        Assert.Equal(["top", "below", "below"], backs);
        Assert.True(top.IsOpen);
    }

    [Fact]
    public void A_button_that_hides_its_popup_acts_once_after_the_hide_motion()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        int watched = 0;
        UIRect? watch = null;
        var popup = Popup.Create(canvas.Transform, new Panel
        {
            Width = 560,
            Children =
            {
                new Caption("Out of balls", "title"),
                new TextButton("Watch", () => watched++) { HidesPopup = true, BindRect = r => watch = r },
            },
        });
        popup.Show();
        host.StepSeconds(0.5f);
        // Read once the show motion is over, when the button is at rest.
        var at = Centre(watch!);
        host.Tap(at);
        Assert.Equal(PopupPhase.Hiding, popup.Phase);
        // The tap starts the hide at once, but the button's own action waits until that motion has
        // ended.
        Assert.Equal(0, watched);
        // Adding 10 rather than 1 tells the two callbacks apart: if this one ran as well, the
        // final count would be 11.
        popup.Hide(() => watched += 10);          // a hide already under way: nothing more runs
        host.StepSeconds(0.5f);
        Assert.Equal(1, watched);
        Assert.False(popup.Object.ActiveSelf);
    }
}
