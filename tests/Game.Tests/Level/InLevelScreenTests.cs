/*
 * Drives the screen of a running level and checks its score text, rating bar, popups, settings
 * panel and short effects. Each test builds its own GameHarness with a one-row fixture on level 7
 * and acts through h.Level.gameUI, the level, the board or simulated keys and taps. The test moves
 * time on by stepping the host, so many checks come in pairs, one before a delay or tween should
 * end and one after. The order of steps and checks therefore matters.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class InLevelScreenTests
{
    [Fact]
    public void Score_shows_full_stops_between_thousands_at_once_or_after_its_count_up()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        // With no delay and nothing added the text is set at once, which gives the count-up below
        // a known start.
        ui.UpdateScore(1234567, 0, 0f);
        Assert.Equal("1.234.567", ui.scoreText!.Text);
        ui.UpdateScore(1235567, 1000, 0.2f);
        // The delay is 0.2 s, so at 0.1 s the old text must still stand; by 0.7 s both the delay
        // and the count have run out.
        h.Host.StepSeconds(0.1f);
        Assert.Equal("1.234.567", ui.scoreText.Text);
        h.Host.StepSeconds(0.6f);
        Assert.Equal("1.235.567", ui.scoreText.Text);
    }

    /// <summary>Star scores far apart sit by score on the bar; close ones (12800/13200/13600, as on level 25) keep a star's width apart, the last at the end.</summary>
    [Theory]
    [InlineData(0.3f, 0.5f, 1f, false)]
    [InlineData(12800f / 13600f, 13200f / 13600f, 1f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0f, 0f, 0.05f, true)]
    public void Rating_star_marks_sit_by_score_but_never_on_top_of_each_other(float p0, float p1, float p2, bool close)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        float[] marks = [p0, p1, p2];
        ui.SetUpRatingScores(marks);
        h.Host.Step(1);
        var xs = ui.ratingStars.Select(st => st!.Rect.AnchoredPosition.X).ToArray();
        float width = UIRect.Of(ui.ratingStars[0]!.Transform.Parent!.Object).Size.X, starWidth = ui.ratingStars[0]!.Rect.Size.X;
        // Marks such as 1, 1, 1 would put the stars on one point, so the gap is checked for both
        // neighbouring pairs, with 0.01 left for rounding.
        for (int i = 1; i < 3; i++) Assert.True(xs[i] - xs[i - 1] >= starWidth - 0.01f, $"marks {i} and {i + 1}: {xs[i - 1]} and {xs[i]}");
        Assert.All(xs, x => Assert.InRange(x, -width / 2f - 0.01f, width / 2f + 0.01f));
        // Positions count from the bar's centre: a mark of 0.3 lies at (0.3 - 0.5) * width, a
        // fifth of the width left of the middle. Close marks are moved apart, so for them only a
        // last mark of 1 has an exact place, the right end.
        if (!close)
            for (int i = 0; i < 3; i++) Assert.Equal((marks[i] - 0.5f) * width, xs[i], 2);
        else if (p2 == 1f) Assert.Equal(width / 2f, xs[2], 2);
    }

    [Fact]
    public void Rating_stars_light_one_per_update_even_when_one_update_passes_two_marks()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        ui.SetUpRatingScores([0.3f, 0.5f, 1f]);
        // The number of lit stars, and so also the index of the next mark to pass; 0 means none is
        // lit.
        ui.activeRatingStar = 0;
        ui.OnRatingUpdate(0.2f);
        Assert.Equal(0, ui.activeRatingStar);
        // 0.6 is past both 0.3 and 0.5, yet the index moves by one. The same value given again
        // lights the second star.
        ui.OnRatingUpdate(0.6f);
        Assert.Equal(1, ui.activeRatingStar);
        Assert.Equal(Hexpop.Engine.Rendering.Color.White, ui.ratingStars[0]!.Color);
        Assert.NotEqual(Hexpop.Engine.Rendering.Color.White, ui.ratingStars[1]!.Color);
        ui.OnRatingUpdate(0.6f);
        Assert.Equal(2, ui.activeRatingStar);
        // Just short of the last mark at 1, so the third star stays dark.
        ui.OnRatingUpdate(0.99f);
        Assert.Equal(2, ui.activeRatingStar);

        // The bar's own tween: it fills after its delay and lights the third mark on the way.
        ui.UpdateRating(1f, 0.2f);
        // Only half of the 0.2 s delay has passed, so the bar cannot have reached the third mark
        // yet.
        h.Host.StepSeconds(0.1f);
        Assert.Equal(2, ui.activeRatingStar);
        h.Host.StepSeconds(0.6f);
        Assert.Equal(1f, ui.ratingFill!.FillAmount, 3);
        Assert.Equal(3, ui.activeRatingStar);
    }

    /// <summary>
    /// A content child decides when there is one: in "Button,-Content" the button is active, yet
    /// the popup counts as closed. Without such a child the popup's own active state decides, so
    /// "Button" alone counts as open.
    /// </summary>
    public static TheoryData<string, bool> PopupShapes => new()
    {
        // children of the popup object ("-" = inactive) -> taken as an open popup
        { "-popup", false },
        { "", true },                  // active with no content child: left to it
        { "Content", true },
        { "-Content", false },
        { "Button,-Content", false },
        { "Button,Content", true },
        { "Button", true },            // a button and no content child
    };

    [Theory]
    [MemberData(nameof(PopupShapes))]
    public void Back_key_router_tells_open_popups_from_closed_ones(string shape, bool up)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var popup = new SceneObject(h.Runtime, "P", h.Level.gameUI!.canvasPopUp);
        // "-popup" switches off the popup object itself, so it is caught before the split, which
        // would turn it into a child. An empty shape adds no child at all.
        if (shape == "-popup") popup.SetActive(false);
        else if (shape.Length > 0)
            foreach (var part in shape.Split(','))
                new SceneObject(h.Runtime, part.TrimStart('-'), popup.Transform).SetActive(!part.StartsWith('-'));
        Assert.Equal(up, GameUI.IsPopupUp(popup.Transform));
    }

    [Fact]
    public void Back_key_asks_to_quit_then_closes_the_question_and_does_nothing_before_play()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        // An unfinished camera move is what "before play" means here: the key is pressed and no
        // question is made.
        h.Level.isMoveCameraDone = false;
        h.Host.PressKey(Key.Back);
        Assert.Null(ui.quitGamePopup);
        h.Level.isMoveCameraDone = true;
        h.Host.PressKey(Key.Back);
        Assert.NotNull(ui.quitGamePopup);
        h.Host.StepSeconds(0.5f);
        Assert.True(ui.quitGamePopup!.IsActive);
        // The second press closes the question, and the half second gives the closing time to end
        // in the object's destruction.
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.5f);
        Assert.True(ui.quitGamePopup.IsDestroyed);
        // A popup of its own that is up takes the key: no quit question opens over it.
        var other = new SceneObject(h.Runtime, "Other", ui.canvasPopUp);
        // An active Content child makes this popup count as open, as in the table of shapes above.
        new SceneObject(h.Runtime, "Content", other.Transform);
        // The field still refers to the destroyed question, so the check is for the same object
        // and not for null; a new question would replace it.
        var before = ui.quitGamePopup;
        h.Host.PressKey(Key.Back);
        Assert.Same(before, ui.quitGamePopup);
    }

    [Fact]
    public void A_won_level_shows_its_stars_one_by_one_and_replays_once_for_two_taps()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        h.Game.Rate = 3;
        // Balls left at a win become fireworks first; with none the level goes on to the popup
        // with the rate set above.
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        h.Host.RunUntil(() => h.Level.gameUI!.victoryPopup != null, 900, "the victory popup");
        var popup = h.Level.gameUI!.victoryPopup!;
        Assert.Equal(0, popup.rate!.Shown);
        // Stars are counted from the popup's appearance: none at first, one by 0.6 s, all three by
        // 1.6 s.
        h.Host.StepSeconds(0.6f);
        Assert.Equal(1, popup.rate.Shown);
        h.Host.StepSeconds(1f);
        Assert.Equal(3, popup.rate.Shown);
        Assert.Equal(h.Game.Score, h.T.Store.GetInt("last_score_7"));
        var analytics = Hexpop.Services.FirebaseAnalytic.Instance!;
        // The number of recorded analytics events shows whether a replay was acted on: the first
        // call must add some, the second none.
        int Sent() => analytics.Recorder.Events.Count;
        int before = Sent();
        popup.Replay();
        int once = Sent();
        popup.Replay();
        Assert.True(once > before);
        Assert.Equal(once, Sent());
    }

    [Fact]
    public void Settings_button_opens_its_panel_once_per_double_tap_and_the_back_key_closes_the_panel_first()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        var panel = ui.settingField!.content!;
        // The tap and the direct call below reach the button with no time stepped between them, as
        // a double tap would, and must leave the panel open.
        h.Host.Tap("Game UI/SettingPanel/ButtonSetting");
        ui.clickSetting();                                  // within 0.15 s: nothing
        h.Host.StepSeconds(0.5f);
        Assert.True(panel.ActiveSelf);
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.5f);
        Assert.False(panel.ActiveSelf);
        // Still null, so the panel used up the key and no quit question was opened by it.
        Assert.Null(ui.quitGamePopup);

        // A tap on the board beside the open panel folds it away and fires nothing.
        ui.clickSetting();
        h.Host.StepSeconds(0.5f);
        // Taken before the tap, so that an unchanged index afterwards shows no ball was fired.
        int shots = h.Cannon.shotIndex;
        h.TapAt(h.AimPoint(0f));
        h.Host.StepSeconds(0.5f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(shots, h.Cannon.shotIndex);

        // The panel's buttons: replay (only hides during play) and quit.
        ui.clickSetting();
        h.Host.StepSeconds(0.5f);
        h.Host.Tap("Game UI/SettingPanel/Content/Replay");
        Assert.True(ui.replayPopup is { isCallFromSetting: true });
        h.Host.StepSeconds(0.5f);
        // The half seconds around this call let the popup open and close before the next tap goes
        // to the panel.
        ui.replayPopup!.OnCloseButton();
        h.Host.StepSeconds(0.5f);
        h.Host.Tap("Game UI/SettingPanel/Content/Quit");
        Assert.NotNull(ui.quitGamePopup);

        // Once the level has ended the panel is closed and stays closed.
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Lose);
        // Checked without a step after EndGame, so the panel has to shut within that call.
        Assert.False(panel.ActiveSelf);
        h.Host.StepSeconds(0.5f);
        ui.clickSetting();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_combo_text_keeps_within_the_walls_and_under_the_top_border_then_rises_twice_and_fades()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        // Both coordinates lie far outside the field, so the limits decide the place: X 300 is cut
        // to 240 in the spawn field's own space, and the height becomes the top border less 0.2 in
        // world units.
        ui.showTextEffectCombo("Combo\nx2", new System.Numerics.Vector2(300f, 100000f));
        var combo = h.Level.CameraGame!.Transform.Find(GameUI.ComboTemplate)!;
        var text = combo.Object.GetComponent<Hexpop.Engine.Rendering.WorldText>()!;
        Assert.Equal(h.Board.spawnField!.TransformPoint(new System.Numerics.Vector2(240f, 0f)).X, combo.Position.X, 4);
        Assert.Equal(h.Board.getWorldTopBorderY() - 0.2f, combo.Position.Y, 4);
        // The rise is measured in local units from here: 50 after 0.25 s and 100 after 0.75 s. At
        // 1.05 s the text is fully transparent.
        float y0 = combo.LocalPosition.Y;
        h.Host.StepSeconds(0.25f);
        Assert.Equal(y0 + 50f, combo.LocalPosition.Y, 1);
        h.Host.StepSeconds(0.5f);
        Assert.Equal(y0 + 100f, combo.LocalPosition.Y, 1);
        Assert.InRange(text.Color.A, 0.5f, 0.95f);      // fading by now
        h.Host.StepSeconds(0.3f);
        Assert.Equal(0f, text.Color.A);
    }

    [Fact]
    public void A_minus_five_flight_holds_the_turn_and_takes_the_balls_when_it_arrives()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        int balls = h.Game.CurrentBallCount;
        ui.showEffectMinus5Bubble(new System.Numerics.Vector3(h.CellWorld(0, 5), 0f));
        // The raised counter is what holds the turn. It must be back at 0 once the balls are
        // taken, or the turn would stay held.
        Assert.Equal(1, h.Board._counter);
        // 0.95 s lies just before the arrival and 1.05 s just after it: a count of 20 would still
        // be 20 at the first check and 15 at the second.
        h.Host.StepSeconds(0.95f);
        Assert.Equal(balls, h.Game.CurrentBallCount);
        h.Host.StepSeconds(0.1f);
        Assert.Equal((balls - 5, 0), (h.Game.CurrentBallCount, h.Board._counter));
    }

    [Fact]
    public void Confetti_falls_for_two_seconds_and_a_second_call_meanwhile_does_nothing()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        ui.showConfettiEffect();
        var confetti = ui.confettiEffect!;
        Assert.True(confetti.ActiveInHierarchy);
        h.Host.StepSeconds(1.5f);
        ui.showConfettiEffect();                       // still falling: the 2 s are not restarted
        // This is 2.1 s after the first call. Had the second call restarted the time, the confetti
        // would fall until 3.5 s and the next check would fail.
        h.Host.StepSeconds(0.6f);
        Assert.False(confetti.ActiveInHierarchy);
        // Once the effect has ended a new call starts it again, so only a running one blocks.
        ui.showConfettiEffect();
        Assert.True(confetti.ActiveInHierarchy);
    }

    [Fact]
    public void A_ball_caught_by_a_bag_shows_its_score_over_the_bottom_bar_not_over_the_board()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var texts = h.Runtime.FindFirst<FloatingTexts>()!;
        int score = h.Game.Score;
        h.Level.UpdateScoreBallHitBag(h.Cannon.Transform.Position.X + 0.2f, 0f, 450, 0f);
        var shown = Assert.Single(texts.OnShow);
        Assert.Equal(["+450"], texts.Texts);
        Assert.True(shown.Start.Y < FloatingTexts.Floor, $"the text starts at {shown.Start.Y}, inside the board's window");
        // No step is run after the call, so the score has to rise by the full 450 within it.
        Assert.Equal(450, h.Game.Score - score);
    }

    /// <summary>
    /// A praise of -1 means no badge. Otherwise the number is both the end of the sprite's name and
    /// the index of the word: 12 balls give 1, so "Praise1" and PraiseKeys[1].
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(6, 0)]
    [InlineData(12, 1)]
    [InlineData(19, 2)]
    public void A_big_shot_is_praised_with_the_badge_and_word_of_its_size(int destroyed, int praise)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        h.Board.totalBallDestroyedPerShot = destroyed;
        h.Board.checkEffectWithTotalBallDestroyedPerShot();
        var badge = ui.textEffect!;
        Assert.Equal(praise >= 0, badge.Object.ActiveSelf);
        // Without a badge there is no sprite or word to compare, and an index of -1 would throw.
        if (praise < 0) return;
        Assert.EndsWith("Praise" + praise, badge.image!.Sprite!.Name);
        Assert.Equal(LocalizeBase.GetLocalizedString(GameUI.PraiseKeys[praise]), ui.praiseText!.Text);
        h.Host.StepSeconds(1.2f);
        Assert.False(badge.Object.ActiveSelf);
    }
}
