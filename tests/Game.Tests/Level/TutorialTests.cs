/*
 * Checks the tutorials of the early levels: which one opens, what it lights up, which input it
 * lets through, and that the normal screen returns afterwards. Start builds a level with tutorials
 * switched on over a board from WithTargets, while Shown, Showing, Raised and TouchPadOn read what
 * the player could see or press. The tests step time until a tutorial is ready, act on it by tap
 * or back key, then look for leftovers such as raised bubbles or a blocked touch pad.
 * TutorialOverlayTests covers the general text overlay by itself.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class TutorialTests
{
    /// <summary>The first six mixed rows in an eight-row level, with target bubbles at the given cells.</summary>
    private static XMLLevel WithTargets(params (int Row, int Col)[] targets)
    {
        var level = GameHarness.MixedBoard(40, 6);
        // Eight rows are declared while six are filled.
        level.Rows = 8;
        // A tile's X is its row and its Y its column, the reverse of the usual reading. A cell
        // without a tile is passed over silently, so targets must lie on filled cells.
        foreach (var tile in level.Tiles)
            if (targets.Contains((tile.X, tile.Y))) tile.ID = (int)BubbleType.Target;
        return level;
    }

    private static GameHarness Start(int level, XMLLevel? board = null, bool weekend = false) =>
        new(board ?? WithTargets(), level, tutorials: true, weekend: weekend);

    private static GameUI Screen(GameHarness h) => h.Level.gameUI!;

    /// <summary>
    /// A null or destroyed object counts as not shown. An active object under an inactive parent is
    /// not shown either, because the whole hierarchy is asked.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    private static bool TouchPadOn(GameHarness h) => Shown(Screen(h).touchPadGO);

    /// <summary>
    /// Layer and order must both match: the tutorial lifts a bubble by changing its drawing order,
    /// not its position.
    /// </summary>
    private static bool Raised(BaseBubble b) => b.Avatar!.SortingLayer == GameUI.TutorialLayer && b.Avatar.OrderInLayer == GameUI.TutorialRaisedOrder;

    /// <summary>
    /// An empty expectation means that no tutorial opens, as on level 6 or in the weekend mode.
    /// Booster rows also carry the index of the booster being taught.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Tuttorial4")]
    [InlineData(2, false, "booster 0")]
    [InlineData(3, false, "power ball")]
    [InlineData(4, false, "Tuttorial5")]
    [InlineData(5, false, "booster 3")]
    [InlineData(10, false, "booster 1")]
    [InlineData(15, false, "booster 2")]
    [InlineData(20, false, "booster 4")]
    [InlineData(11, false, "Tuttorial2")]
    [InlineData(6, false, "")]
    [InlineData(2, true, "")]
    [InlineData(3, true, "")]
    [InlineData(1, true, "")]
    public void Each_early_level_opens_its_tutorial_when_ready_and_the_weekend_mode_none(int level, bool weekend, string expected)
    {
        using var h = Start(level, WithTargets((4, 5), (4, 8)), weekend);
        h.Host.Step(2);
        var ui = Screen(h);
        string shown = "";
        // The popups are held in fields of the screen and can exist without being visible, so each
        // is tested through Showing before it counts.
        if (ui.TutorialPopup is TutorialInGame b && Showing(b)) shown = "booster " + b.IndexChooseBooster;
        if (ui.Tutorial3Popup is TutorialLevel3 p3 && Showing(p3)) shown = "power ball";
        foreach (var name in new[] { "Tuttorial2", "Tuttorial4", "Tuttorial5" })
            if (h.Runtime.FindActive(name) != null) shown = name;
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Looks at the content object, not the popup itself, since the content is what appears and
    /// disappears.
    /// </summary>
    private static bool Showing(SimplePopup p) => p is { IsDestroyed: false } && p.content is { Object.ActiveInHierarchy: true };

    [Fact]
    public void The_back_key_on_the_booster_tutorial_of_level_5_spotlights_the_fidget_spinner_for_a_free_shot()
    {
        using var h = Start(5);
        var ui = Screen(h);
        var popup = (TutorialInGame)ui.TutorialPopup!;
        // The popup already exists when the level starts but becomes active a little later. A key
        // pressed before that would not be answered by it.
        h.Host.RunUntil(() => popup.IsActive, 120, "the booster tutorial");
        Assert.Equal(LocalizeBase.GetLocalizedString("txt_saw_blade"), popup.TextNameBooster!.Text);
        Assert.True(Shown(popup.ImageHints!.Find("Hint3")!.Object));
        // Remembered so that the shot can be shown to be free: the stored count must be the same
        // after the spinner is loaded.
        int owned = SaveKeys.BoosterFidget.GetInt(h.Runtime.Settings);

        h.Host.PressKey(Key.Back);
        h.Host.RunUntil(() => popup.IsDestroyed, 120, "the popup to go");
        Assert.Null(ui.quitGamePopup); // the key went to the tutorial only
        var bar = ui.BottomBoosterBar!;
        Assert.True(Shown(ui.CoverBGForTut));
        h.Host.Step(1);
        Assert.Same(bar.SlotOf(3)!.Transform, bar.boosterSelected);
        // The hand over the slot taps toward it: a quarter of the way down after 0.1 s, linear, 0.4 s a way.
        var finger = bar.Hand!.Find("Holder/Picture")!;
        float rest = finger.LocalPosition.Y;
        h.Host.StepSeconds(0.1f);
        // The finger travels HandTap in 0.4 s, so after 0.1 s it is a quarter of the way down. The
        // comparison rounds to whole units, which absorbs small step errors.
        Assert.Equal(rest - GameUI.HandTap / 4f, finger.LocalPosition.Y, 0);

        // The tap goes to the mask button laid over the slot, which loads the spinner into the
        // cannon.
        h.Host.Tap(UIRect.Of(bar.MaskButton!.Object));
        Assert.Equal(BubbleType.Shuriken, h.Cannon.CurrentBall!.GetDataType());
        Assert.Equal(owned, SaveKeys.BoosterFidget.GetInt(h.Runtime.Settings));
        Assert.False(ui.CoverBGForTut!.GetComponent<Image>()!.Enabled); // the shot is the player's to aim
        // The spotlight's tap area stays see-through after its press, over the slot and every later popup,
        // and goes with its ring once the free shot is fired.
        h.Host.StepSeconds(0.5f);
        Assert.Equal(0f, bar.MaskButton.Object.GetComponent<Image>()!.Color.A);
        h.WaitReady();
        var slot = bar.SlotOf(3)!;
        Assert.True(slot.Transform.Find("Image/Infinite")!.Object.ActiveInHierarchy); // free while the tutorial lasts
        h.Shoot(h.AimPoint(0f));
        Assert.False(bar.MaskButton.Object.ActiveInHierarchy);
        // After the free shot the slot shows what the player owns again, not the endless mark.
        Assert.False(slot.Transform.Find("Image/Infinite")!.Object.ActiveInHierarchy);
        var count = slot.Transform.Find("Image/Text")?.Object;
        // The number is visible only if the player owns at least one spinner; with none it must
        // stay hidden.
        Assert.Equal(owned > 0, count is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// Both ways of closing the popup, its button and the back key, must lead to the same spotlight
    /// on the bar.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_power_ball_tutorial_fills_the_bar_and_ends_when_its_ball_is_taken(bool backKey)
    {
        using var h = Start(3);
        var ui = Screen(h);
        var popup = (TutorialLevel3)ui.Tutorial3Popup!;
        h.Host.RunUntil(() => popup.IsActive, 120, "the power-ball tutorial");
        h.Host.StepSeconds(1.1f);
        Assert.Equal(GameUI.TutorialRaisedOrder, popup.PowerBall!.GetComponent<Canvas>()!.SortOrder);

        if (backKey) h.Host.PressKey(Key.Back);
        else h.Host.Tap(UIRect.Of(popup.btnOK!.Object));
        Assert.Null(ui.quitGamePopup);
        Assert.True(Shown(ui.CoverBGForTut));
        // The first child of the cover is the area that takes the ball. Its rectangle serves for
        // both taps, the early one that is refused and the later one that counts.
        var button = UIRect.Of(ui.CoverBGForTut!.Transform.GetChild(0)!.Object);
        // Before the bar is full a tap does nothing.
        h.Host.Tap(button);
        Assert.False(popup.IsDestroyed);
        h.Host.RunUntil(() => ui.isFullPowerBallOfMonkey, 120, "the bar to fill");
        // The tutorial hands out a hammer, a fixed kind here, not one of several.
        Assert.Equal(BubbleType.Hammer, ui.powerBallType);

        h.Host.Tap(button);
        // One step passes before the popup is checked as destroyed. The bar must also have lost
        // its own canvas, or it would go on being drawn apart from the rest of the screen.
        h.Host.Step(1);
        Assert.True(popup.IsDestroyed);
        Assert.False(Shown(ui.CoverBGForTut));
        Assert.Null(ui.powerUpBar!.Object.GetComponent<Canvas>());
        h.Host.RunUntil(() => ui.haveNewPowerBallInCannon, 200, "the ball in the cannon");
    }

    [Theory]
    [InlineData(new int[0])]   // no target: the lowest ball of the cannon's colour
    [InlineData(new[] { 2, 3 })]
    [InlineData(new[] { 2, 3, 4, 8 })]
    public void The_first_shot_goes_to_the_lowest_target_or_without_one_to_the_lowest_ball_of_the_cannon_colour(int[] cells)
    {
        // Attribute arguments cannot hold tuples, so cells come as a flat list of row and column:
        // 2, 3, 4, 8 becomes (2, 3) and (4, 8).
        var targets = cells.Chunk(2).Select(p => (p[0], p[1])).ToArray();
        using var h = Start(1, WithTargets(targets));
        h.Host.Step(2);
        var tut = h.Runtime.FindActive("Tuttorial4")!.GetComponent<Tuttorial4>()!;
        Assert.False(TouchPadOn(h));
        var target = tut.target.Bubble!;
        if (targets.Length == 0)
        {
            Assert.Equal(h.Cannon.getCurrentBubbleColor(), (BubbleColor)target.GetColor());
            // Only the height is compared, so where several balls share the lowest row the
            // tutorial may choose any of them.
            Assert.Equal(h.Board.bubblesList.Where(b => b.GetColor() == target.GetColor()).Min(b => b.Transform.Position.Y), target.Transform.Position.Y);
        }
        else
        {
            Assert.Equal(BubbleType.Target, target.GetDataType());
            Assert.Equal(h.Board.bubblesList.Where(b => b.GetDataType() == BubbleType.Target).Min(b => b.Transform.Position.Y), target.Transform.Position.Y);
        }
        Assert.True(Raised(target));
        // The guide line from the ball to the target stays clear of the hint card.
        h.Host.Step(2);
        var card = tut.hint!.GetWorldCorners();
        // The centre is the mean of the four corners.
        System.Numerics.Vector2 Centre(UIRect r) => r.GetWorldCorners().Aggregate((a, b) => a + b) / 4f;
        var (from, to) = (Centre(tut.switchHole!), Centre(tut.targetHole!));
        var (lo, hi) = (card.Aggregate(System.Numerics.Vector2.Min), card.Aggregate(System.Numerics.Vector2.Max));
        // Tests 101 evenly spaced points from the cannon ball to the target. The comparisons are
        // strict, so a line that just touches the card's edge passes.
        for (int i = 0; i <= 100; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / 100f);
            Assert.False(p.X > lo.X && p.X < hi.X && p.Y > lo.Y && p.Y < hi.Y, $"the guide line crosses the hint card at {p}");
        }

        int shots = h.Cannon.shotIndex;
        // One tap on the target both fires and ends the tutorial: a shot is counted, the touch pad
        // is back and no bubble on the board stays raised.
        h.Host.Tap(UIRect.Of(tut.buttonClickTarget!));
        Assert.Equal(shots + 1, h.Cannon.shotIndex);
        Assert.False(tut.Object.ActiveSelf);
        Assert.True(TouchPadOn(h));
        Assert.DoesNotContain(h.Board.bubblesList, Raised);
    }

    [Fact]
    public void Switching_balls_in_the_first_shot_tutorial_lights_the_new_colour_and_lowers_the_others()
    {
        using var h = Start(1, WithTargets((4, 5)));
        h.Host.Step(2);
        var tut = h.Runtime.FindActive("Tuttorial4")!.GetComponent<Tuttorial4>()!;
        h.Host.Tap(tut.switchZone!);
        h.WaitReady();
        // Read after the cannon is ready, so it is the colour of the ball that has just been
        // switched in.
        var colour = h.Cannon.getCurrentBubbleColor();
        foreach (var b in h.Board.bubblesList)
        {
            // Compared for every bubble in both directions, so a bubble still lit for the previous
            // colour fails just like one that was not lit for the new colour.
            bool lit = b.GetDataType() == BubbleType.Target || (BubbleColor)b.GetColor() == colour;
            Assert.True(lit == Raised(b), $"{b.GetDataType()} {(BubbleColor)b.GetColor()} with {colour} on the cannon");
        }
        Assert.True(Raised(h.Cannon.CurrentBall!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_target_tutorial_points_at_the_targets_it_has_and_gives_the_board_back_after_about_five_seconds(int count)
    {
        (int, int)[] cells = [(4, 2), (4, 6), (3, 5)];
        // Takes the first cells of the list: a count of 1 gives only (4, 2), and 0 leaves the
        // board without targets.
        using var h = Start(11, WithTargets(cells[..count]));
        h.Host.Step(2);
        var tut = h.Runtime.FindActive("Tuttorial2")!.GetComponent<Tuttorial2>()!;
        Assert.Equal(count, tut.listTarget.Count);
        Assert.Equal(count >= 1, tut.hand1!.ActiveSelf);
        // There are two hands, so three targets show the same two as a pair does, though all three
        // are raised.
        Assert.Equal(count >= 2, tut.hand2!.ActiveSelf);
        Assert.All(tut.listTarget, b => Assert.True(Raised(b)));
        // The tutorial is still up at 3.5 s and gone at 5 s, even where it has no target to point
        // at.
        h.Host.StepSeconds(3.5f);
        Assert.True(tut.Object.ActiveSelf);
        h.Host.StepSeconds(1.5f);
        Assert.False(tut.Object.ActiveSelf);
        Assert.DoesNotContain(h.Board.bubblesList, Raised);
    }

    /// <summary>
    /// The tap at 0.5 s must be ignored and the one at 1.2 s must end the tutorial.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.2f, true)]
    public void The_bat_takes_a_tap_only_after_its_first_second_and_gives_the_screen_back_after_nine_by_itself(float tapAt, bool handsBack)
    {
        using var h = Start(4);
        h.Host.Step(2);
        var tut = h.Runtime.FindActive("Tuttorial5")!.GetComponent<Tuttorial5>()!;
        Assert.False(TouchPadOn(h));
        h.Host.StepSeconds(tapAt);
        h.Host.Tap(UIRect.Of(tut.bat!));
        Assert.Equal(handsBack, TouchPadOn(h));
        Assert.Equal(handsBack, !Shown(tut.Transform.GetChild(0)!.Object));
        // For the ignored tap, this wait lets the tutorial end by its own timer. For the accepted
        // one, it shows that nothing comes back once the time has run out.
        h.Host.StepSeconds(9f);
        Assert.True(TouchPadOn(h));
        Assert.False(Shown(tut.Transform.GetChild(0)!.Object));
        // The bat's canvas returns to order 0, so it no longer draws above the screen it was
        // lifted over.
        Assert.Equal(0, tut.bat!.GetComponent<Canvas>()!.SortOrder);
        Assert.True(Shown(tut.bat)); // the bat stays on its perch
    }
}

/// <summary>
/// Uses an overlay made directly on the popup canvas of level 6, a level that opens no tutorial of
/// its own.
/// </summary>
public class TutorialOverlayTests
{
    [Fact]
    public void The_overlay_keeps_its_text_when_given_an_empty_one_and_reports_its_hide_once()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRBBGG"), 6);
        var overlay = TutorialPopup.Make(h.Level.gameUI!.canvasPopUp!);
        var ok = overlay.btnOK!;
        overlay.SetUp("Title", "Text", isYesNo: false, isStatus: true);
        overlay.SetUp("", "", isYesNo: false, isStatus: true);
        Assert.Equal("Title", overlay.txtTitle!.Text);   // an empty text keeps the one shown
        int hidden = 0;
        overlay.SetOnHidden(() => hidden++);
        overlay.ShowUp();
        // Toggles are off while the overlay is up and must be on again after it hides; otherwise
        // the screen's controls would stay blocked.
        Assert.False(UIController.instance!.IsToggleEnabled);
        h.Host.StepSeconds(0.4f);
        // Fires the button's press event directly, after 0.4 s for the overlay to open. The second
        // wait covers its closing, when the hidden callback runs.
        ok.onPress.Invoke();
        h.Host.StepSeconds(0.5f);
        Assert.Equal(1, hidden);
        Assert.False(overlay.content!.Object.ActiveSelf);
        Assert.True(UIController.instance.IsToggleEnabled);
        overlay.Hide();
        h.Host.StepSeconds(0.5f);
        Assert.Equal(1, hidden); // the hidden callback runs once and is cleared
    }
}
