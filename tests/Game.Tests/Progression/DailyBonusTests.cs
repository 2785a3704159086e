/*
 * Plays the login reward on a real map inside a test host whose clock starts at a chosen time,
 * then checks saved values, cell marks, texts and analytics. A test starts with the reward
 * uncollected, opens the map and waits for the popup, which collects the day as it opens. Marks
 * turns the active objects of a cell into a short string, and Cells does this for the whole
 * calendar, to be compared with Ahead, Collected and Claimed. The popup is reached through
 * MapUIManager.Instance, so it is fetched again after a close or a scene load.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The login reward on the map: the start-up queue entry, the calendar's cells, the video and the countdown.</summary>
public class DailyBonusTests
{
    /// <summary>
    /// Nine o'clock leaves 15 hours to midnight, which is where the 14:59:5x countdown below comes
    /// from.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 6, 1, 9, 0, 0);
    private const string Video = "Popups/DailyBonus/Content/Calendar/ButtonWatchAdsX2";

    private static MapUIManager OpenMap(GameTestHost t, bool wonLevel = false) => MapPlay.Open(t, 8, wonLevel);

    /// <summary>
    /// Runs the host until the popup is active, so the day's reward is already collected when this
    /// returns. It reads the current map instance at every check, which lets it serve a reloaded
    /// map too.
    /// </summary>
    private static DailyBonusPopUp WaitForBonus(GameTestHost t)
    {
        t.Host.RunUntil(() => MapUIManager.Instance?.DailyBonusPopUp is { IsActive: true }, 180, "the login reward");
        return MapUIManager.Instance!.DailyBonusPopUp!;
    }

    /// <summary>The marks a cell shows: today's glow, the done mark, the doubled mark and the claimed shade.</summary>
    private static string Marks(DayReward? d) => string.Join(" ", new[]
    {
        (d!.glow!.ActiveSelf && d.lightRay!.ActiveSelf, "lit"), (d.check_collect!.ActiveSelf, "done"),
        (d.check_collect_x2!.ActiveSelf, "x2"), (d.claimed!.ActiveSelf, "claimed"),
    }.Where(m => m.Item1).Select(m => m.Item2));

    /// <summary>
    /// These must match what Marks builds, word order included: glow, done, x2, claimed. A cell
    /// with nothing active gives the empty string, so a day still ahead shows no mark at all.
    /// </summary>
    private const string Ahead = "", Collected = "lit done", Claimed = "x2 claimed";

    private static string[] Cells(DailyBonusPopUp p) => [.. p.Calendar!.days.Select(Marks)];

    [Fact]
    public void The_first_map_start_of_a_day_opens_the_calendar_after_a_second_then_the_next_level_follows()
    {
        using var t = new GameTestHost(start: Morning, loginCollected: false);
        int coins = SaveKeys.Coins.GetInt(t.Store);
        var hub = OpenMap(t, wonLevel: true);
        Assert.False(hub.EventSystem);                              // the map's taps wait for the calendar
        var popup = WaitForBonus(t);
        Assert.True(hub.EventSystem);
        // The calendar may not open before a full second has passed; the extra half second leaves
        // room for the frames spent on loading and opening.
        Assert.InRange(t.Host.Clock.Now - Morning, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1.5));
        Assert.Null(hub.lvInfoPopup);                               // the next level waits behind it

        // Day 1 was collected as the calendar opened: three coins, counted on the hub.
        Assert.Equal(coins + 3, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal((coins + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), hub.TextNumCoins!.Text);
        Assert.Equal([Collected, Ahead, Ahead, Ahead, Ahead, Ahead, Ahead], Cells(popup));
        Assert.Equal("Day 1", popup.Calendar!.days[0]!.textTitle!.Text);
        Assert.Equal("+12", popup.Calendar.days[6]!.count!.Text);
        // A little over two seconds after nine the countdown stands near 14:59:57. The last digit
        // is left out of the check because it depends on the exact number of frames run.
        t.Host.StepSeconds(1.2f);
        Assert.StartsWith("New day in : 14:59:5", popup.Calendar.description!.Text);

        popup.ClickClose();
        var next = MapPlay.WaitForPopup(t);
        Assert.Equal(8, next.level);
        Assert.Equal("Close", t.Runtime.Services.AnalyticsRecorder.Named("click_button_ev").Last(e => e.Text("dialogName") == "DailyBonus").Text("buttonName"));

        // The same day again: nothing queued, and the map's button shows the calendar without paying.
        DataController.Instance!.NextLevel = false;
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        // Gives the start-up queue time to act, since the absence of a popup proves nothing right
        // after a load.
        t.Host.Step(120);
        hub = MapUIManager.Instance!;
        Assert.Null(hub.DailyBonusPopUp);
        t.Host.Tap("Menu/SafeArea/Left/ButtonDailyBonus");
        popup = WaitForBonus(t);
        Assert.Equal(coins + 3, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal(Collected, Marks(popup.Calendar!.days[0]));
    }

    [Fact]
    public void The_video_pays_the_day_again_once_and_greys_its_button()
    {
        using var t = new GameTestHost(start: Morning, loginCollected: false);
        // Received flags are stored from index 0, so days 1 to 3 fill indexes 0 to 2 and the next
        // day due is day 4.
        for (int day = 1; day <= 3; day++) SaveKeys.ReceivedCoin.SetInt(t.Store, day - 1, 1);
        // The last collection is dated yesterday; together with the three flags this makes day 4
        // collectable this morning.
        SavedDate.Write(t.Store, SaveKeys.LastTimeCheckReward, Morning.Date.AddDays(-1));
        t.Runtime.Services.Device.IsOnline = true;
        var hub = OpenMap(t);
        var ads = new AdScript(t);
        var popup = WaitForBonus(t);
        Assert.Equal(1, SaveKeys.BoosterRainbow.GetInt(t.Store));     // day 4 collected
        
        ads.ReadyRewarded();
        t.Host.Tap(Video);
        ads.Watch();
        t.Host.Step(2);
        Assert.Equal(2, SaveKeys.BoosterRainbow.GetInt(t.Store));     // the base once more, not twice
        // CollectBonus is 1 after a plain collection, as the test without a video shows, and 2
        // once the video has doubled it.
        Assert.Equal(2, SaveKeys.CollectBonus.GetInt(t.Store));
        // Days 1 to 3 carry the same marks as the doubled day 4, because past days are shown as
        // claimed whether or not a video was watched.
        Assert.Equal([Claimed, Claimed, Claimed, Claimed, Ahead, Ahead, Ahead], Cells(popup));
        // Greying is a matter of looks; the tap is blocked by the avatar no longer being a raycast
        // target, so both are checked.
        Assert.False(popup.Calendar!.ButtonWatchAdsX2!.avatar!.RaycastTarget);
        AssertGreyed(popup.Calendar.ButtonWatchAdsX2, greyed: true);
        // A claimed day's shade is the card's own picture, rounded as the card is.
        var first = popup.Calendar.days[0]!;
        Assert.Same(first.GetComponent<Image>()!.Sprite, first.claimed!.GetComponent<Image>()!.Sprite);
        var watched = t.Runtime.Services.AnalyticsRecorder.Last("watch_video_ev")!;
        Assert.Equal("DailyGift", watched.Text("wbutton"));

        // Opened again the same day: the doubled day shows, the button stays grey.
        popup.ClickClose();
        t.Host.StepSeconds(1);
        hub.ClickDailyBonus();
        // The popup is fetched anew and its marks now come from the saved state, which proves that
        // the doubling outlives the closed calendar.
        popup = WaitForBonus(t);
        Assert.Equal(Claimed, Marks(popup.Calendar!.days[3]));
        Assert.False(popup.Calendar.ButtonWatchAdsX2!.avatar!.RaycastTarget);
        AssertGreyed(popup.Calendar.ButtonWatchAdsX2, greyed: true);
        Assert.Equal(2, SaveKeys.BoosterRainbow.GetInt(t.Store));
    }

    /// <summary>A used video button is grey all through (its plate, the camera, the caption), not only behind its caption.</summary>
    private static void AssertGreyed(UIButtonSimple button, bool greyed)
    {
        // Plates and icons carry a grey amount of exactly 0 or 1, while captions are dimmed
        // through their alpha.
        Assert.All(button.Object.GetComponentsInChildren<Image>(), i => Assert.Equal(greyed ? 1f : 0f, i.Grey));
        Assert.All(button.Object.GetComponentsInChildren<Label>(), l => Assert.Equal(greyed, l.Color.A < 1f));
    }

    /// <summary>
    /// No rewarded video is made ready in either case, and the connection alone decides which
    /// message appears.
    /// </summary>
    [Theory]
    [InlineData(false, "txt_check_connection")]
    [InlineData(true, "txt_cant_load_ads")]
    public void Without_a_video_the_map_says_why_and_the_day_stays_collected_once(bool online, string key)
    {
        using var t = new GameTestHost(start: Morning, loginCollected: false);
        t.Runtime.Services.Device.IsOnline = online;
        var hub = OpenMap(t);
        var popup = WaitForBonus(t);
        t.Host.Tap(Video);
        t.Host.Step(20);
        Assert.True(MapUIManager.Showing(hub.AlertPopup));
        Assert.Equal(LocalizeBase.GetLocalizedString(key), hub.AlertPopup!.txtContent!.Text);
        Assert.Equal(1, SaveKeys.CollectBonus.GetInt(t.Store));
        // The button stays usable after a failed try, so the player can tap it again once a video
        // is there.
        Assert.True(popup.Calendar!.ButtonWatchAdsX2!.avatar!.RaycastTarget);
        AssertGreyed(popup.Calendar.ButtonWatchAdsX2, greyed: false);
    }

    [Fact]
    public void Left_open_over_midnight_the_calendar_collects_the_next_day()
    {
        // Ten seconds before midnight: the popup opens after about one second, and the ten seconds
        // stepped below carry the clock just past 00:00:00 with the calendar still open.
        using var t = new GameTestHost(start: new DateTime(2026, 6, 1, 23, 59, 50), loginCollected: false);
        OpenMap(t);
        var popup = WaitForBonus(t);
        Assert.Equal(1, SaveKeys.ReceivedCoin.GetInt(t.Store, 0));
        t.Host.StepSeconds(10);
        Assert.Equal(1, SaveKeys.BoosterTripleBomb.GetInt(t.Store));  // day 2
        // Day 1 moves from collected to claimed although no video was watched, because it is now a
        // past day.
        Assert.Equal([Claimed, Collected, Ahead], Cells(popup)[..3]);
        // Two more seconds give a repeated collection the chance to show itself; the booster count
        // must still be 1 and the countdown must have started again from 24 hours.
        t.Host.StepSeconds(2);
        Assert.StartsWith("New day in : 23:59:5", popup.Calendar!.description!.Text);
        Assert.Equal(1, SaveKeys.BoosterTripleBomb.GetInt(t.Store));  // once
    }
}
