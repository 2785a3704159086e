using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;
using static Hexpop.Game.Tests.Support.EventPlay;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The seasonal events on the level map: the start-up queue's story and promotion, the event buttons and their time left.</summary>
public class EventMapTests
{
    /// <summary>What of the queue shows now: the story, the promotion, the track, the login reward, the next level's popup (one on its way out not counted).</summary>
    private static string Showing(MapUIManager hub) => string.Join(" ", new[]
    {
        (hub.StoryObject is { IsDestroyed: false }, "story"),
        (Up(hub.PromoEventPopup), "promotion"),
        (Up(hub.ListRewardPopUp), "track"),
        (Up(hub.DailyBonusPopUp), "login"),
        (Up(hub.lvInfoPopup), "level"),
    }.Where(p => p.Item1).Select(p => p.Item2));

    private static bool Up(SimplePopup? popup) => MapUIManager.Showing(popup) && !popup!.isHiding;

    [Fact]
    public void An_unwatched_story_a_new_day_and_a_won_level_come_one_at_a_time_story_promotion_login_then_the_next_level()
    {
        using var t = new GameTestHost(start: MidAutumn, loginCollected: false);
        Save(t, halloween: false, watched: false);
        var hub = MapPlay.Open(t, 12, wonLevel: true, frames: 1);

        // Every frame's screen and the queue's hold, as they change.
        var trace = new List<string>();
        void Watch(float seconds)
        {
            for (int f = (int)MathF.Ceiling(seconds * 60f); f > 0; f--)
            {
                t.Host.Step();
                var now = $"{Showing(hub)}:{hub.lockShowingPopup}";
                if (trace.Count == 0 || trace[^1] != now) trace.Add(now);
            }
        }
        Watch(0.1f);
        Assert.Equal(("story", 1), (Showing(hub), hub.lockShowingPopup));
        hub.StoryObject!.GetComponent<EventStory>()!.ClickSkip();
        Assert.Equal(0, hub.lockShowingPopup);
        Watch(0.5f);
        Assert.Equal(("promotion", 1), (Showing(hub), hub.lockShowingPopup));

        // GO hands the queue's hold on to the track: two while the promotion goes, one while the track shows.
        hub.PromoEventPopup!.ClickGo();
        Assert.Equal(2, hub.lockShowingPopup);
        Watch(2f);
        Assert.Equal(("track", 1), (Showing(hub), hub.lockShowingPopup));
        Assert.Equal("GO", t.Runtime.Services.AnalyticsRecorder.Named("click_button_ev").Last(e => e.Text("dialogName") == "QC_MidAutumnEvent").Text("buttonName"));

        hub.ListRewardPopUp!.Hide();
        Assert.Equal(0, hub.lockShowingPopup);
        Watch(2.5f);
        Assert.Equal(("login", 1), (Showing(hub), hub.lockShowingPopup));

        hub.DailyBonusPopUp!.ClickClose();
        for (int i = 0; i < 180 && !MapUIManager.Showing(hub.lvInfoPopup); i++) Watch(1f / 60f);
        Watch(0.5f);
        Assert.Equal(("level", 0), (Showing(hub), hub.lockShowingPopup));
        Assert.Equal(12, hub.lvInfoPopup!.level);
        Assert.Null(hub.CoShowAllPopup);                         // the queue has ended

        // Frame by frame: one screen at a time, each one's hold given back before the next entry takes one (within
        // a frame, so the story's 0 is not seen here), two holds only while GO hands over to the track.
        Assert.Equal("story:1 promotion:1 track:2 track:1 :1 login:1 :1 :0 :1 level:0", string.Join(" ", trace));
    }

    /// <summary>With the story watched, the promotion at a map start by the hour; a second start in the run shows none.</summary>
    [Theory]
    [InlineData(10, 30, true)]
    [InlineData(20, 0, true)]
    [InlineData(11, 0, false)]
    [InlineData(9, 59, false)]
    public void After_the_story_the_promotion_opens_at_ten_or_at_eight_once_a_run(int hour, int minute, bool shown)
    {
        var now = new DateTime(2026, 10, 20, hour, minute, 0);
        using var t = new GameTestHost(start: now);
        Save(t, halloween: true, stage: 1);
        var hub = MapPlay.Open(t);
        t.Host.Step(3);
        Assert.Equal(shown, MapUIManager.Showing(hub.PromoEventPopup));
        if (!shown) return;
        var promo = hub.PromoEventPopup!;
        Assert.Equal(0.8f, promo.OpacityCover);
        Assert.Equal(new Engine.Rendering.Color(0f, 0f, 0f, promo.cover!.Color.A), promo.cover.Color);
        Assert.Same(hub.bgmHalloween, SoundController.Instance!.musicSource.Clip);
        promo.ClickClose();
        t.Host.StepSeconds(0.5f);
        Assert.Same(hub.bgm, SoundController.Instance.musicSource.Clip);
        Assert.Equal(0, hub.lockShowingPopup);

        t.Host.Clock.Set(now.AddMinutes(15));
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(4);
        Assert.Null(MapUIManager.Instance!.PromoEventPopup);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void A_new_player_meets_the_event_past_level_ten(int levelPass, bool met)
    {
        using var t = new GameTestHost(start: MidAutumn);
        Save(t, halloween: false, watched: false);
        Global.isNewUser = true;
        var hub = MapPlay.Open(t, levelPass);
        t.Host.Step(3);
        Assert.Equal(met, hub.StoryObject != null);
        Assert.False(hub.ButtonEventMidAutumn!.ActiveSelf);
    }

    [Fact]
    public void The_event_button_shows_days_and_hours_while_the_map_stays_open_then_counts_the_last_day_and_hides_at_the_end()
    {
        var end = new DateTime(2026, 10, 1, 0, 0, 0);
        using var t = new GameTestHost(start: end.AddDays(-1).AddSeconds(-3));
        var hub = Open(t, halloween: false, stage: 3);
        var button = hub.ButtonEventMidAutumn!;
        Assert.True(button.ActiveSelf);
        Assert.Equal("1d 0h", hub.TextTimeMidAutumn!.Text);
        Assert.True(hub.NotifyMidAutumn!.ActiveSelf);            // three stages done, nothing claimed
        t.Host.StepSeconds(4f);
        Assert.Equal("23:59:59", hub.TextTimeMidAutumn.Text);

        // The last seconds: at the end the button goes and the finished event's progress is cleared, once.
        t.Host.Clock.Set(end.AddSeconds(-2));
        t.Host.StepSeconds(1f);
        Assert.Equal("00:00:01", hub.TextTimeMidAutumn.Text);
        t.Host.StepSeconds(2.5f);
        Assert.False(button.ActiveSelf);
        Assert.Equal(SpecialEventManager.SPECIAL_EVENT.None, SpecialEventManager.Instance!.special_event);
        Assert.Equal(0, SaveKeys.CurrentStage.GetInt(t.Store));
        SaveKeys.CurrentStage.SetInt(t.Store, 5);
        t.Host.StepSeconds(3f);
        Assert.Equal(5, SaveKeys.CurrentStage.GetInt(t.Store));  // not recomputed and cleared every second
    }

    [Fact]
    public void A_clock_that_goes_back_an_hour_on_the_last_night_keeps_the_button_to_the_end()
    {
        var end = new DateTime(2026, 11, 1, 0, 0, 0);
        using var t = new GameTestHost(start: end.AddSeconds(-20));
        var hub = Open(t, halloween: true, stage: 1);
        Assert.StartsWith("00:00:", hub.TextTimeHalloween!.Text, StringComparison.Ordinal);
        t.Host.Clock.Set(end.AddHours(-1).AddSeconds(-15));    // the clocks go back in the night
        t.Host.StepSeconds(1.1f);
        Assert.StartsWith("01:00:1", hub.TextTimeHalloween.Text, StringComparison.Ordinal);
        t.Host.StepSeconds(25f);
        Assert.True(hub.ButtonEventHalloween!.ActiveSelf);
    }

    [Fact]
    public void Back_from_another_window_the_running_event_reads_its_time_again_and_shows_nothing_new()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var hub = Open(t, halloween: false, stage: 0);
        SaveKeys.ViewMidAutumnStory.SetInt(t.Store, 0);
        hub.ButtonEventMidAutumn!.SetActive(false);
        t.Host.Clock.Set(new DateTime(2026, 9, 30, 23, 0, 0));
        t.Runtime.RaiseFocus(true);
        t.Host.Step(2);
        Assert.Equal("01:00:00", hub.TextTimeMidAutumn!.Text);
        Assert.False(hub.ButtonEventMidAutumn.ActiveSelf);        // the story is not watched: still hidden
        Assert.False(hub.ButtonEventHalloween!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_over_a_story_opens_no_quit_question_under_it()
    {
        using var t = new GameTestHost(start: Halloween);
        Save(t, halloween: true, watched: false);
        var hub = MapPlay.Open(t);
        t.Host.Step(3);
        Assert.NotNull(hub.StoryObject);
        t.Host.PressKey(Key.Back);
        t.Host.Step(3);
        Assert.Null(hub.QuitPopup);
    }
}
