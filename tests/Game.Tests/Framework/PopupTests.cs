/*
 * Drives SimplePopup through showing, hiding, the back key and its buttons, on a test host whose
 * clock the tests step by hand. Setup makes the host with its sound objects and a popup layer, and
 * Make builds a plain popup with a message and three buttons on that layer. A test then calls
 * ShowUp or Hide and steps time, because popup state changes when a motion ends and not when the
 * call returns. HideClipsPlaying and the Counter popup let tests count sounds, button presses and
 * body builds.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class PopupTests
{
    /// <summary>A host with the sound player, the interface clips and a full-screen popup layer.</summary>
    private static (GameTestHost T, Transform Layer) Setup()
    {
        var t = new GameTestHost();
        // HideClipsPlaying reads both controllers through their static Instance, so they have to
        // exist before a popup is hidden.
        t.Make<SoundController>("SoundController");
        t.Make<UISfxController>("UI Clips");
        var layer = new SceneObject(t.Runtime, "Popups");
        layer.AddComponent<Canvas>().SortOrder = 100;
        layer.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720, 1280);
        // One step lets the new objects start before a popup is placed on the layer.
        t.Host.Step();
        return (t, layer.Transform);
    }

    /// <summary>
    /// The popup's own methods make the message and the buttons, which is how txtContent, btnOK,
    /// btnYes and btnNo get filled. The last callback sets the back key rule and the parent before
    /// the popup is first shown.
    /// </summary>
    private static SimplePopup Make(Transform layer, string name, bool closesOnEsc = true, SimplePopup? parent = null) =>
        SimplePopup.Create<SimplePopup>(layer, p => new Panel
        {
            Name = "Body", Width = 500,
            Children = { p.Message("template message", width: 400), p.OkButton(), new Row { Name = "Buttons", Children = { p.YesButton(), p.NoButton() } } },
        }, name, p =>
        {
            p.IsClosedOnEsc = closesOnEsc;
            p.ParentPopup = parent;
        });

    private static int HideClipsPlaying(GameTestHost t)
    {
        var sound = SoundController.Instance!;
        var clip = UISfxController.Instance!.SfxPopUpHide;
        // Voices are summed, not sources, because one source can play the same clip over itself
        // and would then count just once.
        return new[] { sound.efxSource1, sound.efxSource2, sound.efxSource3 }.Sum(c => c.Clip == clip && c.IsPlaying ? c.VoiceCount : 0);
    }

    [Fact]
    public void A_popup_is_active_only_once_its_show_motion_ends_and_the_back_key_waits_for_that()
    {
        var (t, layer) = Setup();
        using var _ = t;
        var popup = Make(layer, "Alert");
        int shown = 0, hidden = 0;
        popup.SetOnShown(() => shown++);
        popup.SetOnHidden(() => hidden++);
        popup.ShowUp("", isStatus: true);
        Assert.Equal("template message", popup.txtContent!.Text);
        Assert.True(popup.btnOK!.Object.ActiveSelf);
        Assert.False(popup.btnYes!.Object.ActiveSelf);

        // At 0.2 seconds the show motion is still running, so the back key pressed now has to be
        // ignored. By 0.4 seconds the popup is active and not hiding, which shows that the press
        // was not kept for later.
        t.Host.StepSeconds(0.2f);
        Assert.False(popup.IsActive);
        t.Host.PressKey(Key.Back);
        t.Host.StepSeconds(0.2f);
        Assert.True(popup.IsActive);
        Assert.False(popup.isHiding);
        Assert.Equal(1, shown);

        popup.Hide();
        t.Host.StepSeconds(0.1f);
        // The popup stays active while it moves out; 0.1 seconds into the hide it still counts as
        // open, and after 0.3 it does not.
        Assert.True(popup.IsActive);
        t.Host.StepSeconds(0.2f);
        Assert.False(popup.IsActive);
        Assert.Equal(1, hidden);

        // Shown again: the message changes, onShown stays, onHidden was used once.
        popup.ShowUp("second", isYesNo: true);
        t.Host.StepSeconds(0.4f);
        Assert.Equal(("second", 2), (popup.txtContent.Text, shown));
        Assert.True(popup.btnYes.Object.ActiveSelf);
        popup.Hide();
        t.Host.StepSeconds(0.4f);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// Yes rises with each press that reaches the override, and Built with each run of the body
    /// builder, so a second wiring or a second build shows as 2.
    /// </summary>
    private sealed class Counter : SimplePopup
    {
        public int Yes, Built;
        public Label? Score;
        public override void OnYesButton() => Yes++;
    }

    [Fact]
    public void A_body_binds_its_parts_to_the_popup_as_it_is_built_and_its_buttons_are_wired_once()
    {
        var (t, layer) = Setup();
        using var _ = t;
        Counter? seen = null;
        var popup = SimplePopup.Create<Counter>(layer, p =>
        {
            seen = p;
            p.Built++;
            return new Question(Titled.Title("Title"), p.Message("Sure?"), p.YesButton(), p.NoButton())
            {
                Children = { new Caption("0") { Bind = l => p.Score = l }, p.OkButton() },
            };
        }, "Counter");
        // The builder gets the very popup that Create returns, so the body can store parts such as
        // Score in its fields.
        Assert.Same(popup, seen);
        Assert.Equal((1, "Sure?"), (popup.Built, popup.txtContent!.Text));
        Assert.NotNull(popup.Score);
        // Two rounds are needed, since handlers added again on each showing would bring the counts
        // below to 2.
        for (int round = 0; round < 2; round++)
        {
            popup.ShowUp("", isYesNo: true, isStatus: true);
            t.Host.StepSeconds(0.5f);
            Assert.True(popup.IsActive);
            popup.Hide();
            t.Host.StepSeconds(0.5f);
        }
        Assert.Equal((1, 1, 1), (popup.btnYes!.onPress.Count, popup.btnNo!.onPress.Count, popup.btnOK!.onPress.Count));
        popup.ShowUp("", isYesNo: true);
        t.Host.StepSeconds(0.5f);
        t.Host.Tap(UIRect.Of(popup.btnYes.Object));
        t.Host.Step();
        Assert.Equal(1, popup.Yes);
    }

    [Fact]
    public void Hide_twice_plays_one_motion_and_one_clip()
    {
        var (t, layer) = Setup();
        using var _ = t;
        var popup = Make(layer, "Twice");
        int hidden = 0;
        popup.ShowUp();
        t.Host.StepSeconds(0.5f);
        popup.SetOnHidden(() => hidden++);
        popup.Hide();
        // One frame passes so that the second Hide arrives while the first motion is running.
        t.Host.Step();
        popup.Hide();
        // The clip is counted straight after the second call, while it can still be heard.
        Assert.Equal(1, HideClipsPlaying(t));
        t.Host.StepSeconds(0.5f);
        Assert.Equal(1, hidden);
        Assert.False(popup.IsActive);
    }

    [Fact]
    public void A_kept_popup_shown_again_rests_where_it_was_made()
    {
        var (t, layer) = Setup();
        using var _ = t;
        var popup = Make(layer, "Kept");
        var body = popup.content!.GetComponent<UIRect>()!;
        float rest = body.AnchoredPosition.Y;
        // The resting place is read before the first showing. The popup keeps it in contentStartY
        // and puts its parking place ParkOffset away from it.
        Assert.Equal((rest, rest + SimplePopup.ParkOffset), (popup.contentStartY, popup.yPos));
        // A popup that took its parked position for its resting one would drift by ParkOffset, and
        // the second round would show it.
        for (int round = 0; round < 2; round++)
        {
            popup.ShowUp();
            t.Host.Step();
            t.Host.StepSeconds(0.5f);
            Assert.Equal(rest, body.AnchoredPosition.Y, 0.01f);
            Assert.Equal(rest, popup.contentStartY);
            popup.Hide();
            t.Host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void The_back_key_closes_only_the_top_popup_and_a_child_hands_it_back()
    {
        var (t, layer) = Setup();
        using var _ = t;
        var parent = Make(layer, "Parent");
        parent.ShowUp();
        t.Host.StepSeconds(0.5f);
        var child = Make(layer, "Child", parent: parent);
        child.ShowUp();
        t.Host.StepSeconds(0.5f);
        // Showing the child switches the parent's flag off and keeps the old value in
        // parentCloseOnEsc. Otherwise one press could close both popups.
        Assert.False(parent.IsClosedOnEsc);
        Assert.True(child.parentCloseOnEsc);

        t.Host.PressKey(Key.Back);
        t.Host.StepSeconds(0.5f);
        Assert.False(child.IsActive);
        Assert.True(parent.IsActive);
        // Hiding the child gives the parent its remembered value back, so the next press can close
        // it.
        Assert.True(parent.IsClosedOnEsc);

        t.Host.PressKey(Key.Back);
        t.Host.StepSeconds(0.5f);
        Assert.False(parent.IsActive);
    }

    [Fact]
    public void A_popup_that_does_not_close_on_the_back_key_stays_and_lets_the_one_under_it_close()
    {
        var (t, layer) = Setup();
        using var _ = t;
        var under = Make(layer, "Under");
        under.ShowUp();
        t.Host.StepSeconds(0.5f);
        // No parent is given, so the popup underneath keeps its own flag and can take the key that
        // this one refuses.
        var top = Make(layer, "Top", closesOnEsc: false);
        top.ShowUp();
        t.Host.StepSeconds(0.5f);
        t.Host.PressKey(Key.Back);
        t.Host.StepSeconds(0.5f);
        Assert.True(top.IsActive);
        Assert.False(under.IsActive);
    }

    [Fact]
    public void The_yes_button_hides_the_popup_and_a_popup_that_destroys_itself_goes_when_hidden()
    {
        var (t, layer) = Setup();
        using var _ = t;
        var popup = Make(layer, "Question");
        int yes = 0;
        popup.AddOnButtonYes(() => yes++);
        popup.SetDestroyWhenHidingDone(true);
        popup.ShowUp("Sure?", isYesNo: true);
        t.Host.StepSeconds(0.5f);
        // The test never calls Hide: the tap alone has to run the added action, hide the popup
        // and, once the motion is over, destroy it.
        t.Host.Tap(popup.btnYes!.GetComponent<UIRect>()!);
        t.Host.StepSeconds(0.5f);
        Assert.Equal(1, yes);
        Assert.True(popup.IsDestroyed);
    }
}
