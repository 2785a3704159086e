/*
 * Plays the reward track of the two seasonal events through a scripted game host and checks what
 * the player sees, is paid and has saved. Each test builds its own host, so no saves, clock or
 * popups carry over. Most then follow one path: Open puts the map at a given stage, OpenTrack
 * brings up the popup, and Row picks a stage's cell to claim from or read. Time moves when the
 * test steps the host or sets its clock, so an assertion depends on the steps just before it. Look
 * and Marks turn a button's or a row's state into a word that can be compared.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;
using static Hexpop.Game.Tests.Support.EventPlay;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The reward track of a seasonal event: its rows and buttons, claims and their reveal, its countdown, its overlays.</summary>
public class EventTrackTests
{
    /// <summary>
    /// Reads the first two children of the row's stage object: neither active means the stage is
    /// done, only the first marks the last one done, only the second a stage still ahead. Both
    /// active gives "?", which matches no expected text, so the failure shows up in the comparison.
    /// </summary>
    private static string Marks(CellEventReward row) =>
        (row.stageObj!.Transform.GetChild(0)!.Object.ActiveSelf, row.stageObj.Transform.GetChild(1)!.Object.ActiveSelf) switch
        {
            (false, false) => "done",
            (true, false) => "last",
            (false, true) => "ahead",
            _ => "?",
        };

    /// <summary>
    /// The saved claims are lists split by "#", one entry per stage from stage 1, where 1 means
    /// claimed. The premium list "0#1" ends at stage 2, yet stages 3 and 4 must read ready: a
    /// missing entry counts as unclaimed.
    /// </summary>
    [Fact]
    public void Rows_show_each_stage_and_reward_as_the_track_and_the_saved_claims_stand()
    {
        using var t = new GameTestHost(start: MidAutumn);
        Open(t, halloween: false, stage: 4, stars: 5, free: "1#0#1", premium: "0#1");
        var popup = OpenTrack(t, halloween: false);

        // Stage, free, premium, for stages 1 to 6 (stage 3's premium is a surprise gift).
        string[] expected =
        [
            "done claimed ready", "done ready claimed", "done claimed ready", "last ready ready", "ahead locked locked", "ahead locked locked",
        ];
        // Row counts stages from 1, while the list it fills here counts from 0, so rows[0] is
        // stage 1.
        var rows = Enumerable.Range(1, 6).Select(s => Row(popup, s)).ToList();
        Assert.Equal(expected, rows.Select(r => $"{Marks(r)} {Look(r.buttonFree!)} {Look(r.buttonPremium!)}"));
        Assert.Equal("1", rows[0].stageText!.Text);
        Assert.Equal(30, popup.RewardContainer!.Object.GetComponentsInChildren<CellEventReward>().Count);
        // With four stages done the header names the fifth, the one now being filled, and the 5
        // stars count towards its 15.
        Assert.Equal(("5", "5/15"), (popup.TextCurrentStage!.Text, popup.TextProcess!.Text));
        Assert.Equal(5f / 15f, popup.ImageProcess!.FillAmount, 3);
        Assert.True(Row(popup, 17).buttonPremium!.isRandomGift);
        Assert.False(Row(popup, 17).buttonFree!.isRandomGift);
    }

    [Fact]
    public void A_claim_pays_once_and_is_saved_before_its_reveal_so_a_failing_reveal_never_leaves_it_claimable()
    {
        using var t = new GameTestHost(start: MidAutumn);
        Open(t, halloween: false, stage: 6);
        var popup = OpenTrack(t, halloween: false);
        var row = Row(popup, 4);
        t.Host.Tap(UIRect.Of(row.buttonFree!.Object));   // stage 4's free reward: a lightning
        // Only two frames pass before the checks, far less than the reveal needs, so payment,
        // button and saved mask must all be settled while it still runs.
        t.Host.Step(2);
        Assert.Equal(1, SaveKeys.BoosterLightning.GetInt(t.Store));
        Assert.Equal("claimed", Look(row.buttonFree!));
        // The fourth entry stands for stage 4. Only the start of the mask is compared, so its full
        // length does not matter here.
        Assert.StartsWith("0#0#0#1#0", SaveKeys.MaskFreeReward.GetString(t.Store), StringComparison.Ordinal);
        Assert.True(popup.isEffectRewardActive());
        var click = t.Runtime.Services.AnalyticsRecorder.Named("click_button_ev").Last();
        Assert.Equal(("MidAutumnFestival", "RewardFreeStage4"), (click.Text("dialogName"), click.Text("buttonName")));

        // While the reveal runs, no other claim goes through, nor the same one again.
        Row(popup, 6).ClaimFree();
        t.Host.Tap(UIRect.Of(row.buttonFree!.Object));
        Assert.Equal(1, SaveKeys.BoosterLightning.GetInt(t.Store));
        Assert.Equal(0, SaveKeys.BoosterHammer.GetInt(t.Store));
        Assert.Equal("ready", Look(Row(popup, 6).buttonFree!));
        // A single item can be tapped away well within 1.5 seconds, and the 1.2 seconds after the
        // tap cover the fade. Tapping sooner would leave the reveal active, and it would block the
        // next claim.
        t.Host.StepSeconds(1.5f);
        popup.EffectReward!.TapToContinue();
        t.Host.StepSeconds(1.2f);
        Assert.False(popup.isEffectRewardActive());

        // A reveal that breaks: the reward is paid and its claim is saved all the same.
        SpecialEventManager.Instance!.RewardShown += Broken;
        // The error must be announced before the tap that causes it. The handler comes off
        // straight after that tap, so the failure has to happen during the tap itself.
        t.Host.ExpectError("the reveal broke");
        t.Host.Tap(UIRect.Of(Row(popup, 6).buttonFree!.Object));
        SpecialEventManager.Instance.RewardShown -= Broken;
        Assert.Equal(1, SaveKeys.BoosterHammer.GetInt(t.Store));
        Assert.Equal("0#0#0#1#0#1", string.Join("#", SaveKeys.MaskFreeReward.GetString(t.Store).Split('#').Take(6)));
        popup.Hide();
        t.Host.StepSeconds(1.5f);
        // The popup is opened afresh so that the button's look comes from the saved claims and not
        // from the cell that was just tapped.
        popup = OpenTrack(t, halloween: false);
        Assert.Equal("claimed", Look(Row(popup, 6).buttonFree!));
        Row(popup, 6).ClaimFree();
        Assert.Equal(1, SaveKeys.BoosterHammer.GetInt(t.Store));

        static void Broken(EventRewardShown _) => throw new InvalidOperationException("the reveal broke");
    }

    /// <summary>Stage claims of 1, 3, 9 and 10 items: the track, the stage, the premium side, the layout they take.</summary>
    [Theory]
    [InlineData(false, 1, false, 1, null)]
    [InlineData(false, 10, false, 3, "3Points")]
    [InlineData(false, 30, true, 9, "8Points")]
    [InlineData(true, 15, true, 10, "10Points")]
    public void A_reveal_shows_each_item_and_places_it_for_the_number_of_items(bool halloween, int stage, bool premium, int count, string? layout)
    {
        // The track is opened at its final stage, 15 for Halloween and 30 for Mid-Autumn, so the
        // row of any case is reached and can be claimed.
        using var t = new GameTestHost(start: halloween ? Halloween : MidAutumn);
        Open(t, halloween, stage: halloween ? 15 : 30);
        var popup = OpenTrack(t, halloween);
        var row = Row(popup, stage);
        if (premium) row.ClaimPremium();
        else row.ClaimFree();
        var reveal = popup.EffectReward!;
        t.Host.RunUntil(() => reveal.Interactable, 1200, "the last item");
        Assert.Equal(count, reveal.ListItem.Count);
        Assert.True(reveal.TapToContinueTxt!.ActiveSelf);
        // RewardOf counts stages from 0, hence stage - 1. The expected icon names come from the
        // reward table itself, so a changed reward alters them too, though the counts in the cases
        // must then be changed by hand.
        var shown = SpecialEventManager.Instance!.RewardOf(premium, stage - 1)!.Items.Select(RewardGrants.Icon).ToList();
        for (int i = 0; i < count; i++)
        {
            var item = reveal.ListItem[i];
            // An item's first child holds its possible icons. Exactly one may be active, and its
            // name must be the reward's icon.
            var icons = item.Transform.GetChild(0)!.Children.Where(c => c.Object.ActiveSelf).Select(c => c.Object.Name);
            Assert.Equal([shown[i]], icons);
            Assert.True(item.Transform.GetChild(2)!.Object.ActiveSelf);
            // Without a layout the item sits at the reveal's own position; otherwise item i takes
            // child i of the named layout. The name is not always the count: nine items use
            // "8Points".
            var place = layout == null ? reveal.Transform.Position : reveal.Points[layout].GetChild(i)!.Position;
            Assert.True(Vector3.Distance(place, item.Transform.Position) < 0.5f, $"item {i} sits at {item.Transform.Position}, not {place}");
        }
    }

    /// <summary>
    /// The steps bracket each moment from both sides. The tap is refused at 0.65 seconds and
    /// offered at 0.75. For three items there is one at 1.15 seconds, two at 1.25 and three at
    /// 2.45, which fits a gap of 1.2 seconds.
    /// </summary>
    [Fact]
    public void A_single_item_offers_the_tap_after_its_grow_shine_and_burst_and_three_items_come_out_a_second_and_a_fifth_apart()
    {
        using var t = new GameTestHost(start: MidAutumn);
        Open(t, halloween: false, stage: 12);
        var popup = OpenTrack(t, halloween: false);
        Row(popup, 1).ClaimFree();
        var reveal = popup.EffectReward!;
        t.Host.StepSeconds(0.65f);
        Assert.False(reveal.Interactable);
        t.Host.StepSeconds(0.1f);
        Assert.True(reveal.Interactable);
        Assert.Equal(Vector3.One, reveal.ListItem[0].Transform.LocalScale);
        reveal.TapToContinue();
        // The first reveal must have faded before stage 10 is claimed, since no claim goes through
        // while one is showing.
        t.Host.StepSeconds(1.1f);

        Row(popup, 10).ClaimFree();
        t.Host.StepSeconds(1.15f);
        Assert.Single(reveal.ListItem);
        t.Host.StepSeconds(0.1f);
        Assert.Equal(2, reveal.ListItem.Count);
        t.Host.StepSeconds(1.2f);
        Assert.Equal(3, reveal.ListItem.Count);
    }

    /// <summary>
    /// The ending matters only for the final stage: the free reward of stage 15 leads to story 1,
    /// the premium one to story 2. Stage 1 has no story, and its reveal simply fades.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void Tapping_the_reveal_away_fades_it_or_with_an_ending_hides_it_at_once_and_starts_the_story(bool final, int ending)
    {
        using var t = new GameTestHost(start: Halloween);
        var hub = Open(t, halloween: true, stage: 15);
        var popup = OpenTrack(t, halloween: true);
        var row = Row(popup, final ? 15 : 1);
        if (ending == 2) row.ClaimPremium();
        else row.ClaimFree();
        var reveal = popup.EffectReward!;
        t.Host.RunUntil(() => reveal.Interactable, 900, "the reveal's end");
        // A copy is taken before the tap, so the items can still be checked for destruction if the
        // reveal empties its own list.
        var items = reveal.ListItem.ToList();
        t.Host.Tap(reveal.Object.GetComponent<UIRect>()!);
        t.Host.Step(2);
        if (final)
        {
            // Two frames after the tap the reveal is already gone, with no fade to wait for, and
            // the story object stands on the map.
            Assert.False(reveal.Object.ActiveSelf);
            Assert.All(items, i => Assert.True(i.IsDestroyed));
            Assert.Equal(ending, hub.StoryObject!.GetComponent<EventStoryHalloween>()!.type);
            Assert.Equal(ending == 1 ? 9 : 10, SaveKeys.Character.GetInt(t.Store));
        }
        else
        {
            // Here the reveal is still active two frames after the tap and goes off only within
            // the next 1.05 seconds.
            Assert.True(reveal.Object.ActiveSelf);
            t.Host.StepSeconds(1.05f);
            Assert.False(reveal.Object.ActiveSelf);
            Assert.All(items, i => Assert.True(i.IsDestroyed));
            Assert.Null(hub.StoryObject);
        }
        Assert.Equal("Halloween_Reward", t.Runtime.Services.AnalyticsRecorder.Named("click_button_ev").Last().Text("dialogName"));
    }

    /// <summary>The time left when the track opens: seconds before the window's end, and what it reads.</summary>
    [Theory]
    [InlineData(35_999, "09:59:59")]
    [InlineData(36_000, "10:00:00")]
    [InlineData(86_399, "23:59:59")]
    [InlineData(86_400, "1d 0h")]
    [InlineData(99_000, "1d 3h")]
    [InlineData(-5, "00:00:00")]
    public void The_time_left_reads_in_days_and_hours_then_in_hours_minutes_and_seconds(int seconds, string text)
    {
        var end = new DateTime(2026, 10, 1, 0, 0, 0);
        // The map is opened two days before the end, inside the window, and only then is the clock
        // moved. That way even the case five seconds past the end has an event button to click.
        using var t = new GameTestHost(start: end.AddDays(-2));
        var hub = Open(t, halloween: false, stage: 1);
        t.Host.Clock.Set(end.AddSeconds(-seconds));
        hub.ClickEventMidAutumn();
        // No frame is stepped after the click, so the text must be filled in as the popup opens
        // and not at a later tick.
        Assert.Equal(text, SpecialEventPopup.Instance!.textTimeLeft!.Text);
    }

    [Fact]
    public void At_the_end_of_the_window_the_track_closes_once_and_gives_the_map_its_music_back_once()
    {
        var audio = new RecordingAudio();
        var end = new DateTime(2026, 11, 1, 0, 0, 0);
        using var t = new GameTestHost(start: end.AddSeconds(-30), audio: audio);
        var hub = Open(t, halloween: true, stage: 2);
        // Leaves 2.5 seconds on the countdown, so the 3.2 seconds stepped below run past the end
        // while the track is open.
        t.Host.Clock.Set(end.AddSeconds(-2.5));
        hub.ClickEventHallowen();
        var popup = SpecialEventPopup.Instance!;
        t.Host.Step(2);
        Assert.Same(hub.bgmHalloween, SoundController.Instance!.musicSource.Clip);
        Assert.Single(audio.Played, c => c == hub.bgmHalloween);   // the track's own music goes on, not again
        // Map music played so far is counted first, so that the final check sees only what the
        // closing adds: exactly one more start.
        int before = audio.Played.Count(c => c == hub.bgm);
        t.Host.StepSeconds(3.2f);
        Assert.Equal("00:00:00", popup.textTimeLeft!.Text);
        Assert.True(popup.isHiding);
        t.Host.StepSeconds(4f);
        Assert.True(popup.IsDestroyed);
        Assert.Null(SpecialEventPopup.Instance);
        Assert.Equal(before + 1, audio.Played.Count(c => c == hub.bgm));
        // A lock count left above zero would show that the closing did not release what the
        // opening took; below zero, that it released twice.
        Assert.Equal(0, hub.lockShowingPopup);
    }

    [Fact]
    public void The_track_keeps_the_banner_away_while_it_shows_and_gives_it_back_once_it_has_faded()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var hub = Open(t, halloween: false, stage: 2);
        var ads = new AdScript(t);
        ads.Initialise();
        ads.Fake.CompleteBanner();
        // The map looks at its banner at intervals, so time has to pass after the load before the
        // banner shows.
        t.Host.StepSeconds(1.2f);
        Assert.True(ads.Facade.bannerView!.IsVisible);
        var popup = OpenTrack(t, halloween: false);
        Assert.False(ads.Facade.bannerView.IsVisible);
        popup.Hide();
        // The two steps stop 0.2 seconds before and 0.2 seconds after the cover's fade ends, so a
        // banner returning at the start of the hide is caught.
        t.Host.StepSeconds(SpecialEventPopup.CoverOut - 0.2f);
        Assert.False(ads.Facade.bannerView.IsVisible);
        t.Host.StepSeconds(0.4f);
        Assert.True(popup.IsDestroyed);
        Assert.True(ads.Facade.bannerView.IsVisible);
        Assert.True(hub.BannerLayout!.ActiveSelf);
    }

    [Fact]
    public void A_banner_that_loads_while_the_track_is_open_waits_for_it_to_close()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var hub = Open(t, halloween: false, stage: 2);
        var ads = new AdScript(t);
        ads.Initialise();
        var popup = OpenTrack(t, halloween: false);
        ads.Fake.CompleteBanner();
        t.Host.StepSeconds(1.2f);   // the map's banner check has run twice
        Assert.True(ads.Facade.bannerIsLoaded);
        // Loading and showing are separate: the banner is ready and the map's layout already makes
        // room for it, but the view stays hidden under the track.
        Assert.False(ads.Facade.bannerView!.IsVisible);
        Assert.True(hub.BannerLayout!.ActiveSelf);
        popup.Hide();
        t.Host.StepSeconds(SpecialEventPopup.CoverOut + 0.2f);
        Assert.True(popup.IsDestroyed);
        Assert.True(ads.Facade.bannerView.IsVisible);
    }

    [Fact]
    public void The_back_key_leaves_the_track_to_how_it_works_which_closes_only_once_its_close_button_shows()
    {
        using var t = new GameTestHost(start: MidAutumn);
        Open(t, halloween: false, stage: 2);
        var popup = OpenTrack(t, halloween: false);
        popup.ClickInfo();
        var how = popup.howitwork!.GetComponent<HowItWork>()!;
        t.Host.Step(2);
        // Pressed before the close button shows, the key must do nothing at all: the help stays
        // open, and the track beneath it does not take the key instead.
        t.Host.PressKey(Engine.Core.Key.Back);
        t.Host.Step(2);
        Assert.False(how.IsDestroyed);
        Assert.False(popup.isHiding);
        Assert.False(how.btnClose!.ActiveSelf);

        t.Host.RunUntil(() => how.btnClose.ActiveSelf, 600, "the close button");
        Assert.All(new[] { how.go1, how.go2, how.go3, how.go4, how.go5, how.go6 }, p => Assert.Equal(1f, p!.GetComponent<CanvasGroup>()!.Alpha, 3));
        // The time is counted from the host's start, so it includes opening the map and the track
        // as well as the help's own sequence.
        Assert.InRange(t.Host.Clock.Now - MidAutumn, TimeSpan.FromSeconds(7), TimeSpan.FromSeconds(9));
        t.Host.PressKey(Engine.Core.Key.Back);
        t.Host.StepSeconds(1.1f);
        Assert.True(how.IsDestroyed);
        Assert.False(popup.isHiding);
        // Closing by the back key is recorded as a press of the help's close button.
        Assert.Equal("Close", t.Runtime.Services.AnalyticsRecorder.Named("click_button_ev").Last(e => e.Text("dialogName") == "HowItWork").Text("buttonName"));

        t.Host.PressKey(Engine.Core.Key.Back);
        t.Host.Step(2);
        Assert.True(popup.isHiding);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(12)]
    public void From_the_fourth_stage_on_the_list_opens_with_the_last_stage_done_at_its_middle(int stage)
    {
        using var t = new GameTestHost(start: MidAutumn);
        Open(t, halloween: false, stage: stage);
        var popup = OpenTrack(t, halloween: false);
        var content = UIRect.Of(popup.RewardContainer!.Object);
        // Distance in height between the stage's row and the popup's centre point. Below the
        // snapping stage the list must instead rest at its top, with an offset of 0.
        float gap = Math.Abs(Row(popup, stage).Transform.Position.Y - popup.CenterPoint!.Position.Y);
        if (stage < SpecialEventPopup.SnapFromStage) Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        else Assert.True(gap < 0.01f, $"the row of stage {stage} is {gap} from the middle");
    }

    [Fact]
    public void A_complete_track_shows_its_last_stage_full()
    {
        using var t = new GameTestHost(start: Halloween);
        Open(t, halloween: true, stage: 15);
        var popup = OpenTrack(t, halloween: true);
        // No stage follows the fifteenth, so the header stays on it with a full bar instead of
        // naming the next one.
        Assert.Equal(("15", "200/200", 1f), (popup.TextCurrentStage!.Text, popup.TextProcess!.Text, popup.ImageProcess!.FillAmount));
        Assert.Equal("last", Marks(Row(popup, 15)));
    }

    [Fact]
    public void A_locked_surprise_gift_shows_what_it_may_hold_for_three_seconds_with_the_map_deaf_meanwhile()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var hub = Open(t, halloween: false, stage: 1);
        var popup = OpenTrack(t, halloween: false);
        var gift = Row(popup, 3).buttonPremium!;
        Assert.Equal("locked", Look(gift));
        t.Host.Tap(UIRect.Of(gift.Object));
        t.Host.Step(2);
        var bubble = gift.popupRandomGift!.Object;
        Assert.True(bubble.ActiveSelf);
        Assert.False(hub.EventSystem);
        var names = bubble.GetComponentsInChildren<GiftNameMultiLang>().Select(n => n.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(["20 coins", "2 Lightning", "2 Rainbow"], names);
        t.Host.StepSeconds(2f);
        // Asked again after about two seconds. A timer that started over would keep the bubble up
        // until about five seconds, and the check at just over three would fail.
        gift.ShowRandomGift();              // again while it shows: still gone at three seconds
        t.Host.StepSeconds(1.05f);
        Assert.False(bubble.ActiveSelf);
        Assert.True(hub.EventSystem);
        // The host starts with 100 coins, and looking at a locked gift must pay none of the coins
        // it lists.
        Assert.Equal(0, SaveKeys.Coins.GetInt(t.Store) - 100);
    }

    [Fact]
    public void The_button_column_is_scaled_to_end_at_its_floor_refitted_from_scale_one_back_at_the_start_size_and_left_alone_with_no_height()
    {
        using var t = new GameTestHost();
        var column = new SceneObject(t.Runtime, "Left");
        column.Transform.Position = new Vector3(0, 4, 0);
        var low = new SceneObject(t.Runtime, "MinPoint", column.Transform);
        low.Transform.LocalPosition = new Vector3(0, -6, 0);
        var floor = new SceneObject(t.Runtime, "MaxPoint");
        floor.Transform.Position = new Vector3(0, -1, 0);
        var fit = column.AddComponent<CheckButtonMidAutumnOutScreen>();
        fit.minPoint = low.Transform;
        fit.maxPoint = floor.Transform;
        t.Host.Step(2);
        // The column's top is at 4, its lowest point at 4 - 6 = -2 and the floor at -1. It has 5
        // units of room for a height of 6, hence 5/6, which puts the lowest point at 4 - 5 = -1.
        Assert.Equal(5f / 6f, column.Transform.LocalScale.X, 4);
        Assert.Equal(-1f, low.Transform.Position.Y, 3);

        // A screen larger both ways keeps the scale; back at the start size the column starts again from 1 and refits.
        var start = t.Runtime.Screen.Size;
        // A scale the fit would not produce serves as a marker: if it survives the larger screen,
        // no refit took place. At 0.5 the lowest point is at 1, already above the floor, so
        // getting 5/6 back later needs a restart from 1.
        column.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        t.Runtime.Screen.Resize((int)start.X + 100, (int)start.Y + 100);
        t.Host.Step(2);
        Assert.Equal(0.5f, column.Transform.LocalScale.X, 4);
        t.Runtime.Screen.Resize((int)start.X, (int)start.Y);
        t.Host.Step(2);
        Assert.Equal(5f / 6f, column.Transform.LocalScale.X, 4);

        // A column whose lowest point is its top (all its buttons hidden) has nothing to scale by.
        low.Transform.LocalPosition = Vector3.Zero;
        // The floor now lies above the column's top, so the column counts as too low, but its
        // height is 0. Dividing the room by it would give an infinite scale.
        floor.Transform.Position = new Vector3(0, 10, 0);
        column.Transform.LocalScale = Vector3.One;
        fit.CheckOutScreen();
        t.Host.Step(2);
        Assert.Equal(Vector3.One, column.Transform.LocalScale);
    }
}
