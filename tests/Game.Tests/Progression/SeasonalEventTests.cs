/*
 * Checks how SpecialEventManager picks the seasonal event from the date and keeps its progress.
 * Most tests first write the last event's name, the stamp of the last visit, the stage, the stars
 * and the claim masks, then call Init, which decides whether that progress is kept or cleared and
 * loads it. After that they collect stars, claim rewards or ask which popup the map should open
 * with. Writes made after Init aren't seen in the loaded stage, stars and masks until it runs
 * again.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The seasonal event model on a fake clock: windows, entering and resetting, stars into stages, claim masks, story or promotion.</summary>
public class SeasonalEventTests
{
    private static readonly DateTime MidAutumn = new(2026, 9, 10, 9, 0, 0);
    private static readonly DateTime Halloween = new(2026, 10, 20, 9, 0, 0);

    /// <summary>
    /// Writes the store only; a manager has to run Init to take the values up. The default mask has
    /// two claimed stages, so a later empty mask shows that it was cleared.
    /// </summary>
    private static void SaveProgress(GameTestHost t, int stage, int stars, string mask = "1#1")
    {
        SaveKeys.CurrentStage.SetInt(t.Store, stage);
        SaveKeys.NumStarEvent.SetInt(t.Store, stars);
        SaveKeys.MaskFreeReward.SetString(t.Store, mask);
    }

    /// <summary>
    /// The cleared mask is an empty string in the store, not a row of zeros.
    /// </summary>
    private static void AssertCleared(GameTestHost t)
    {
        Assert.Equal(0, SaveKeys.CurrentStage.GetInt(t.Store));
        Assert.Equal(0, SaveKeys.NumStarEvent.GetInt(t.Store));
        Assert.Equal("", SaveKeys.MaskFreeReward.GetString(t.Store));
    }

    /// <summary>
    /// One second on each side of the edges: Mid-Autumn runs from 3 to 30 September and Halloween
    /// from 15 to 31 October, both with their last day in full.
    /// </summary>
    public static TheoryData<DateTime, SPECIAL_EVENT> Windows => new()
    {
        { new(2026, 9, 2, 23, 59, 59), SPECIAL_EVENT.None },
        { new(2026, 9, 3, 0, 0, 0), SPECIAL_EVENT.Mid_Autum },
        { new(2026, 9, 30, 23, 59, 59), SPECIAL_EVENT.Mid_Autum },
        { new(2026, 10, 1, 0, 0, 0), SPECIAL_EVENT.None },
        { new(2026, 10, 14, 12, 0, 0), SPECIAL_EVENT.None },
        { new(2026, 10, 15, 0, 0, 0), SPECIAL_EVENT.Halloween },
        { new(2031, 10, 31, 23, 59, 59), SPECIAL_EVENT.Halloween },   // the windows fall in the current year
        { new(2026, 11, 1, 0, 0, 0), SPECIAL_EVENT.None },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_event_follows_the_local_date_and_leaving_the_windows_clears_the_progress(DateTime now, SPECIAL_EVENT expected)
    {
        using var t = new GameTestHost(start: now);
        // Name and stamp are made to match the expected event, so inside a window Init has no
        // reason to enter it anew. What clears the progress in the other rows is then the date
        // alone.
        SaveKeys.LastEventName.SetString(t.Store, expected == SPECIAL_EVENT.Halloween ? HalloweenName : MidAutumnName);
        SavedDate.Write(t.Store, SaveKeys.LastTimeInEvent, now.AddDays(-1));
        SaveProgress(t, stage: 4, stars: 2);
        SaveKeys.ViewMidAutumnStory.SetInt(t.Store, 1);
        var m = SpecialEventManager.Instance!;
        m.Init(false);

        Assert.Equal(expected, m.special_event);
        if (expected == SPECIAL_EVENT.None)
        {
            AssertCleared(t);
            Assert.Equal(0, SaveKeys.ViewMidAutumnStory.GetInt(t.Store));
        }
        else
        {
            Assert.Equal((4, 2), (m.currentStage, m.numStar));
            // The track length belongs to the event: 30 stages for Mid-Autumn, 15 for Halloween.
            Assert.Equal(expected == SPECIAL_EVENT.Mid_Autum ? 30 : 15, m.starofstage.Length);
        }
    }

    /// <summary>
    /// Without a saved name or stamp the event counts as new, so old progress is wiped and both are
    /// written. Five hours later the same event is recognised, its progress stays and the stamp
    /// moves on.
    /// </summary>
    [Fact]
    public void The_first_start_in_a_window_enters_the_event_and_the_next_keeps_its_progress()
    {
        var start = new DateTime(2026, 9, 3, 8, 0, 0);
        using var t = new GameTestHost(start: start);
        SaveProgress(t, stage: 7, stars: 5);             // left from last year's event, never reset
        var m = SpecialEventManager.Instance!;
        m.Init(false);
        AssertCleared(t);
        Assert.Equal(MidAutumnName, SaveKeys.LastEventName.GetString(t.Store));
        Assert.Equal(SavedDate.Format(start), SaveKeys.LastTimeInEvent.GetString(t.Store));

        SaveProgress(t, stage: 2, stars: 1);
        t.Host.Clock.Set(start.AddHours(5));
        m.Init(false);
        Assert.Equal((2, 1), (m.currentStage, m.numStar));
        Assert.Equal(SavedDate.Format(start.AddHours(5)), SaveKeys.LastTimeInEvent.GetString(t.Store));
    }

    /// <summary>
    /// Two things decide on a reset: a different event name, or a last visit more than 360 whole
    /// days ago. The limit lies below a year so that next year's event starts afresh.
    /// </summary>
    [Theory]
    [InlineData(MidAutumnName, 360, false)]
    [InlineData(MidAutumnName, 361, true)]
    [InlineData(HalloweenName, 1, true)]                 // Mid-Autumn's progress never carries into Halloween
    [InlineData(MidAutumnName, -3, false)]               // a stamp ahead of a clock set back leaves the name to decide
    public void An_event_is_entered_anew_after_360_whole_days_or_under_another_name(string lastName, int daysAgo, bool resets)
    {
        using var t = new GameTestHost(start: MidAutumn);
        SaveKeys.LastEventName.SetString(t.Store, lastName);
        // With the extra hour the first row is 360 days and 1 hour back. That still counts as 360
        // and keeps the progress, while 361 days and 1 hour resets it. For -3 the stamp lies
        // almost three days ahead.
        var stamp = MidAutumn.AddDays(-daysAgo).AddHours(-1);     // the day count drops the extra hour
        SavedDate.Write(t.Store, SaveKeys.LastTimeInEvent, stamp);
        SaveProgress(t, stage: 3, stars: 1);
        SpecialEventManager.Instance!.Init(false);

        if (resets) AssertCleared(t);
        else Assert.Equal(3, SaveKeys.CurrentStage.GetInt(t.Store));
        // A kept event moves its stamp up to the present, but a stamp ahead of the clock is left
        // where it is and not pulled back.
        var expectedStamp = resets || daysAgo > 0 ? MidAutumn : stamp;
        Assert.Equal(SavedDate.Format(expectedStamp), SaveKeys.LastTimeInEvent.GetString(t.Store));
    }

    /// <summary>
    /// A Mid-Autumn event already under way. The matching name and hour-old stamp keep Init from
    /// clearing the given stage, stars and story flag; with either one missing, a test would start
    /// from zero.
    /// </summary>
    private static SpecialEventManager Running(GameTestHost t, int stage, int stars, bool watched = true)
    {
        SaveKeys.LastEventName.SetString(t.Store, MidAutumnName);
        SavedDate.Write(t.Store, SaveKeys.LastTimeInEvent, t.Host.Clock.Now.AddHours(-1));
        SaveKeys.ViewMidAutumnStory.SetInt(t.Store, watched ? 1 : 0);
        SaveProgress(t, stage, stars, "");
        var m = SpecialEventManager.Instance!;
        m.Init(false);
        return m;
    }

    [Theory]
    [InlineData(0, 2, 3, 1, 0)]            // 2 of 3, then 3 more: the stage completes and the surplus is dropped
    [InlineData(0, 0, 50, 1, 0)]           // one call completes one stage at most
    [InlineData(5, 10, 4, 5, 14)]          // 14 of 25
    [InlineData(29, 199, 1, 30, 0)]        // the last stage: the track is complete
    [InlineData(30, 0, 9, 30, 0)]          // a complete track takes no more
    [InlineData(-4, 0, 3, 1, 0)]           // a negative saved stage counts as the first
    public void Stars_fill_the_stage_in_progress(int stage, int stars, int won, int stageAfter, int starsAfter)
    {
        using var t = new GameTestHost(start: MidAutumn);
        var m = Running(t, stage, stars);
        // Stage 0 needs 3 stars: 2 + 3 = 5 completes it, and the next stage starts at 0, not 2. A
        // single call with 50 also moves on by one stage only.
        m.CollectStar(won);

        Assert.Equal((stageAfter, starsAfter), (m.currentStage, m.numStar));
        Assert.Equal(stageAfter, SaveKeys.CurrentStage.GetInt(t.Store));
        Assert.Equal(starsAfter, SaveKeys.NumStarEvent.GetInt(t.Store));
        // The target belongs to the stage now in progress, and -1 marks a track with no stage
        // left.
        Assert.Equal(stageAfter < 30 ? m.starofstage_midautumn[stageAfter] : -1, m.GetTargetStarCurrentStage());
        Assert.Equal(200, m.GetTargetStarLastStage());
    }

    /// <summary>
    /// Two separate conditions: first the window is open but the story unwatched, then the date
    /// lies between the two windows. In both cases stars won are not kept for later.
    /// </summary>
    [Fact]
    public void Stars_are_not_counted_before_the_story_or_outside_an_event()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var m = Running(t, 1, 0, watched: false);
        m.CollectStar(3);
        Assert.Equal((1, 0), (m.currentStage, m.numStar));

        t.Host.Clock.Set(new DateTime(2026, 10, 5, 9, 0, 0));
        m.Init(false);
        m.CollectStar(3);
        Assert.Equal(0, SaveKeys.NumStarEvent.GetInt(t.Store));
    }

    /// <summary>
    /// The track has 30 stages and the mask 31 flags, so the valid indexes are 0 to 30. A write
    /// outside them changes nothing, and a question about them is answered with false.
    /// </summary>
    [Fact]
    public void Claim_masks_are_saved_as_hash_joined_flags_one_longer_than_the_track()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var m = Running(t, 0, 0);
        Assert.Equal(string.Join("#", Enumerable.Repeat("0", 31)), MaskText(m.maskRewardFree));

        m.SaveStateRewardFree(0, true);
        m.SaveStateRewardFree(31, true);                      // outside the mask: nothing
        Assert.Equal("1#" + string.Join("#", Enumerable.Repeat("0", 30)), SaveKeys.MaskFreeReward.GetString(t.Store));
        Assert.False(m.CanGetRewardFree(0));
        // True at stage 0 for the last index: the method looks at the claim flag, not at whether
        // the stage has been reached. Callers have to check the stage themselves.
        Assert.True(m.CanGetRewardFree(30));
        Assert.False(m.CanGetRewardFree(31));
        Assert.False(m.CanGetRewardFree(-1));

        // A mask saved short, or with a damaged entry, reads with the missing entries unclaimed.
        SaveKeys.MaskPremiumReward.SetString(t.Store, "0#1#x#1");
        m.Init(false);
        Assert.Equal(31, m.maskRewardPremium.Length);
        // From "0#1#x#1", the damaged third entry becomes unclaimed without shifting the fourth,
        // and the missing rest is filled with false.
        Assert.Equal([false, true, false, true, false], m.maskRewardPremium[..5]);
        Assert.True(m.CanGetRewardPremium(20));
        m.SaveStateRewardPremium(20, true);
        // The next save writes the repaired mask at its full length.
        var saved = SaveKeys.MaskPremiumReward.GetString(t.Store).Split('#');
        Assert.Equal(31, saved.Length);
        Assert.Equal("1", saved[20]);
    }

    /// <summary>
    /// Three stars complete stage 0, which carries a free and a premium reward. The badge stays
    /// until both are claimed, so an unclaimed premium reward alone keeps it lit.
    /// </summary>
    [Fact]
    public void The_badge_shows_while_a_completed_stage_has_an_unclaimed_reward()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var m = Running(t, 0, 0);
        Assert.False(m.CheckNotiButton());
        m.CollectStar(3);
        Assert.True(m.CheckNotiButton());
        m.SaveStateRewardFree(0, true);
        Assert.True(m.CheckNotiButton());
        m.SaveStateRewardPremium(0, true);
        Assert.False(m.CheckNotiButton());
    }

    /// <summary>
    /// A watched story leaves the promotion to the hour: any minute from 10:00 to 10:59 or from
    /// 20:00 to 20:59 asks for it. An unwatched story is asked for with the promotion, here at 9,
    /// outside those hours.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false, true, true, 1f)]       // unwatched: the story with the promotion after it
    [InlineData(10, 30, true, false, true, 1f)]      // watched: the promotion at 10 o'clock
    [InlineData(20, 59, true, false, true, 1f)]
    [InlineData(11, 0, true, false, false, 0f)]
    [InlineData(21, 0, true, false, false, 0f)]
    public void The_map_start_asks_for_the_story_or_the_promotion(int hour, int minute, bool watched, bool story, bool promotion, float cover)
    {
        using var t = new GameTestHost(start: new DateTime(2026, 9, 10, hour, minute, 0));
        var m = Running(t, 0, 0, watched);
        Assert.Equal(new StartUpPopups(story, promotion, cover), m.CheckShowStoryEvent());
        // Only a call that asks for the story sets the flag; a promotion alone leaves it unset.
        // The flag is static, so the rows with a watched story rely on it being unset when they
        // begin.
        Assert.Equal(story, showed_popup_story_event);

        // Once the promotion has shown in this run, a watched story asks for nothing more.
        showed_popup_story_event = true;
        if (watched) Assert.Equal(StartUpPopups.None, m.CheckShowStoryEvent());
    }

    [Fact]
    public void A_watched_Halloween_story_dims_its_promotion_less_and_no_window_asks_for_nothing()
    {
        using var t = new GameTestHost(start: new DateTime(2026, 10, 20, 10, 5, 0));
        SaveKeys.ViewHallowenStory.SetInt(t.Store, 1);
        // The name matches, but no stamp is saved, so Init still enters the event anew and clears
        // the story flag.
        SaveKeys.LastEventName.SetString(t.Store, HalloweenName);
        var m = SpecialEventManager.Instance!;
        m.Init(false);
        SaveKeys.ViewHallowenStory.SetInt(t.Store, 1);       // entering cleared it; watched since
        Assert.Equal(new StartUpPopups(false, true, 0.8f), m.CheckShowStoryEvent());

        t.Host.Clock.Set(new DateTime(2026, 12, 1, 10, 5, 0));
        // No Init in between: the date is looked at again in the call. The hour stays at 10, so
        // the missing window alone rules the promotion out.
        Assert.Equal(StartUpPopups.None, m.CheckShowStoryEvent());
    }
}
