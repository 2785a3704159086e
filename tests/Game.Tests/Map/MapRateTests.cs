/*
 * Opens the map's rate popup and checks what each way of leaving it has for a result. The theory
 * follows the three answers into the save store, the requested store address and the analytics
 * events. The other test closes the popup with the Back key and shows that the next press reaches
 * the map, which then asks about quitting.
 */
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Map;

public class MapRateTests
{
    /// <summary>
    /// The columns before and after are the stored IsDoneRating values. An online rating turns 2
    /// into 3, while offline it stays at 2. The reported action is 3 in both rows, so the event
    /// tells of the answer given, not of whether it counted.
    /// </summary>
    [Theory]
    [InlineData("rate", true, 2, 3, true, 3, null)]
    [InlineData("rate", false, 2, 2, true, 3, null)]    // offline: the store opens, the rating does not count
    [InlineData("dislike", true, 2, -3, false, 1, "Dislike")]
    [InlineData("no thanks", true, 4, -1, false, 2, "NoThank")]
    public void The_map_rate_button_stores_and_reports_each_answer(string answer, bool online, int before, int after, bool storeOpened, int action, string? answerButton)
    {
        using var t = new GameTestHost();
        SaveKeys.IsDoneRating.SetInt(t.Store, before);
        var hub = MapPlay.Open(t);
        // Set after the map is open but before the popup is requested, so the answer is handled in
        // this state.
        t.Runtime.Services.Device.IsOnline = online;
        var urls = new List<string>();
        t.Runtime.UrlRequested += urls.Add;
        var button = hub.Transform.Find("RatePopup")!.Object.GetComponent<UIButtonSimple>()!;
        button.onPress.Invoke();
        var popup = hub.RatePopup!;
        button.onPress.Invoke(); // within the lock: no second popup
        Assert.Same(popup, hub.RatePopup);
        t.Host.RunUntil(() => popup.IsActive, 300, "the rate popup");
        Assert.True(MapUIManager.Showing(popup));
        if (answer == "rate") popup.CLickRate();
        else if (answer == "dislike") popup.ClickDislike();
        else popup.ClickNoThank();
        Assert.Equal(after, SaveKeys.IsDoneRating.GetInt(t.Store));
        Assert.Equal(storeOpened ? [Constants.StoreURL] : Array.Empty<string>(), urls);
        var analytics = t.Runtime.Services.AnalyticsRecorder;
        // Single also proves that the second press, ignored by the lock, reported no second popup.
        var shown = Assert.Single(analytics.Named("show_rate_ev"));
        Assert.Equal((0L, (long)action, 12L), (shown.Number("show_rate_ev_where"), shown.Number("show_rate_ev_action"), shown.Number("show_rate_ev_highest_level")));
        var clicks = analytics.Named("click_button_ev").Where(e => e.Text("dialogName") == "RatePopUp").Select(e => e.Text("buttonName")).ToArray();
        Assert.Equal(answerButton == null ? new[] { "Rate" } : new[] { "Rate", answerButton }, clicks); // the rate button's press, then the answer's
        t.Host.RunUntil(() => !MapUIManager.Showing(popup), 300, "the rate popup to hide");
    }

    [Fact]
    public void Escape_closes_the_map_rate_popup_and_a_second_one_asks_to_quit()
    {
        using var t = new GameTestHost();
        var hub = MapPlay.Open(t);
        hub.ClickRateGame();
        var popup = hub.RatePopup!;
        t.Host.RunUntil(() => popup.IsActive, 300, "the rate popup");
        t.Host.PressKey(Key.Back);
        t.Host.RunUntil(() => !MapUIManager.Showing(popup), 300, "the rate popup to close on Escape");
        // Leaves half a second after the popup is gone, so the second press is a separate one that
        // goes to the map.
        t.Host.StepSeconds(0.5f);
        t.Host.PressKey(Key.Back);
        t.Host.RunUntil(() => t.Runtime.FindActive("QuitAppPopup") != null, 120, "the quit question");
    }
}
