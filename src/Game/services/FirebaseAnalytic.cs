/*
 * Turns game moments into named analytics events and user properties. Event methods read the saved
 * progress, the Global state, the coin balance or the running level's record at the moment of the
 * call, so a caller must update those first if the event is to show the new values. All events
 * leave through Send, while user properties go straight to Client. Methods that need the level's
 * record return without sending when there is none. The weekend mode selects other event names and
 * another highest-level key for the level end and the out-of-ball events. Two methods also raise
 * saved counters before they send.
 */
using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using Hexpop.Level;
using Hexpop.Progression;
using Hexpop.Engine.Services;
using static Hexpop.Engine.Services.AnalyticsParameter;

namespace Hexpop.Services;

/// <summary>
/// The analytics facade: one operation per game event, each gathering its values from the saved state and
/// the running level and handing them to the platform's analytics client. Fire and forget.
/// </summary>
public sealed class FirebaseAnalytic : Singleton<FirebaseAnalytic>
{
    /// <summary>The platform's analytics client.</summary>
    public IAnalyticsClient Client { get; private set; } = new AnalyticsRecorder();

    /// <summary>What this run has sent (the platform's recorder).</summary>
    public AnalyticsRecorder Recorder { get; private set; } = new();

    /// <summary>
    /// Until this runs, Client and Recorder are two separate default recorders, so an event sent
    /// earlier goes to the default Client and does not show in Recorder. Both are then replaced
    /// with the platform's own, and nothing is carried over.
    /// </summary>
    protected override void OnCreate()
    {
        Client = Runtime.Services.Analytics;
        Recorder = Runtime.Services.AnalyticsRecorder;
    }

    /// <summary>
    /// May be null. Reads pass it on to GetInt as it is; the two methods that write counters test
    /// it before writing.
    /// </summary>
    private SettingsStore? Store => Runtime.Settings;

    /// <summary>
    /// The weekend mode keeps its progress under a separate key. The flag defaults to false, so a
    /// method that does not pass it reports the ordinary progress even during the weekend mode.
    /// </summary>
    private long HighestLevel(bool weekend = false) => (weekend ? SaveKeys.LevelPassWkm : SaveKeys.LevelPass).GetInt(Store);

    private static long Level => Global.Level;

    /// <summary>
    /// A zero can mean an empty balance or that no DataController exists; the event does not tell
    /// the two apart.
    /// </summary>
    private static long CoinsNow => DataController.Instance?.Coins ?? 0;

    private static bool InWeekend => PlayMode.Current.WeekendReports;

    /// <summary>The running level's record; the in-level events are sent only while a level is loaded.</summary>
    private static Game? RunningLevel => GameController.instance?.Game_;

    /// <summary>
    /// The two names are joined by an underscore: scene "Home" with dialog "Shop" gives
    /// "Home_Shop".
    /// </summary>
    private string SceneAndDialog(string dialog) => Runtime.Scenes.ActiveName + "_" + dialog;

    /// <summary>
    /// The single way out for events, LogEvent included, so a change here reaches every event but
    /// none of the user properties.
    /// </summary>
    private void Send(string name, params AnalyticsParameter[] parameters) => Client.LogEvent(name, parameters);

    // Economy ------------------------------------------------------------------------------

    public void EarnVirtualCurrency(string name, int value, string dialog) =>
        Send("earn_virtual_currency", Of("highest_level", HighestLevel()), Of("name", name), Of("value", value),
            Of("scenceName", SceneAndDialog(dialog)));

    /// <summary>
    /// Unlike the earning event, this one carries the coin balance. It is read at sending, so
    /// whether the price is already taken off depends on when the caller deducts it.
    /// </summary>
    public void SpentVirtualCurrency(string name, int value, string dialog) =>
        Send("spend_virtual_currency", Of("highest_level", HighestLevel()), Of("name", name), Of("coin_remain", CoinsNow),
            Of("value", value), Of("scenceName", SceneAndDialog(dialog)));

    /// <summary>A purchase with coins; "device_id" is the device's random install id, never a hardware id.</summary>
    public void LogEventUserBuyNewPack(string name, string type, int action) =>
        Send("user_buy", Of("device_id", Runtime.Services.Device.InstallId), Of("name", name), Of("type", type), Of("action", action));

    // Screens ------------------------------------------------------------------------------

    public void LogEventClickButton(string scenceName, string dialogName, string buttonName)
    {
        // This switch holds back button clicks only; the other events do not look at it.
        if (!Global.isEnableLogBtnEv) return;
        Send("click_button_ev", Of("highest_level", HighestLevel()), Of("scenceName", scenceName),
            Of("dialogName", dialogName), Of("buttonName", buttonName));
    }

    public void LogEventChangeLangeuage(string currentLang, string newLang)
    {
        Send("change_lang_ev", Of("highest_level", HighestLevel()), Of("current_lang", currentLang), Of("new_lang", newLang));
        Log.Info("change_lang_ev");
        Log.Info("currentLang " + currentLang);
        Log.Info("newLang " + newLang);
    }

    public void SetCurrentScene(string sceneName) => Client.SetUserProperty("scene_name", sceneName);

    /// <summary>
    /// The property's value is text, and the invariant culture keeps its form independent of the
    /// device's language settings.
    /// </summary>
    public void SetCurrentLevel(int level) =>
        Client.SetUserProperty("current_level", level.ToString(CultureInfo.InvariantCulture));

    public void LogEventShowRate(int fromWhere, int clickAction) =>
        Send("show_rate_ev", Of("show_rate_ev_highest_level", HighestLevel()), Of("show_rate_ev_where", fromWhere),
            Of("show_rate_ev_action", clickAction));

    /// <summary>A rewarded video paid out: raises the two watch counters, keeps them at once, and reports them.</summary>
    public void LogEventWatchVideo(int curCurrency, int gainedCurrency, string buttonName)
    {
        // Taken once, so that the reads, the writes and the flush all work on the same store.
        var store = Store;
        // The new count includes this video: a saved 4 is stored and reported as 5.
        int count = SaveKeys.WatchVideoEvClickCount.GetInt(store) + 1;
        int allTime = SaveKeys.WatchVideoEvClickCountAllTime.GetInt(store) + 1;
        // Only the writing depends on a store; the event below is outside this test and carries
        // the raised counts either way.
        if (store != null)
        {
            SaveKeys.WatchVideoEvClickCount.SetInt(store, count);
            SaveKeys.WatchVideoEvClickCountAllTime.SetInt(store, allTime);
            // Flushed before the event goes out, so a count is saved by the time it is reported.
            store.Flush();
        }
        Send("watch_video_ev", Of("curCurrency", curCurrency), Of("gainedCurrency", gainedCurrency), Of("wbutton", buttonName),
            Of("watch_video_ev_highest_level", HighestLevel()), Of("watch_video_ev_click_count", count),
            Of("watch_video_ev_click_count_all_time", allTime));
    }

    // Ads ----------------------------------------------------------------------------------

    public void LogEventLoadAds(int type, int action) =>
        Send("load_ad_ev", Of("load_ad_ev_highest_level", HighestLevel()), Of("load_ad_ev_type", type),
            Of("load_ad_ev_action", action));

    public void LogEventShowAd(int type, int action, string screenName) =>
        Send("show_ad_ev", Of("show_ad_ev_highest_level", HighestLevel()), Of("show_ad_ev_type", type),
            Of("show_ad_ev_action", action), Of("show_ad_ev_screen_name", screenName));

    // Level --------------------------------------------------------------------------------

    /// <summary>
    /// The level-end event: "level_up_wkm" in the weekend mode, "level_up_test" while a test level is played,
    /// else "level_up". Sent only while the level's record exists.
    /// </summary>
    public void LevelUp(int result, int userAction, string nameCharacter)
    {
        // Tested before the test-level flag, so a level end in the weekend mode goes out as
        // "level_up_wkm" even if that flag is set. The return stands outside the record check, so
        // a missing record cannot let the call fall through to the other names.
        if (InWeekend)
        {
            if (RunningLevel is { } game) Send("level_up_wkm", [.. LevelUpParameters(game, result, userAction, nameCharacter, weekend: true)]);
            return;
        }
        if (Global.isLevelTest)
        {
            // No record check is needed here, because LevelUpTest makes its own.
            LevelUpTest(result, userAction, nameCharacter);
            return;
        }
        if (RunningLevel is { } running) Send("level_up", [.. LevelUpParameters(running, result, userAction, nameCharacter, weekend: false)]);
    }

    /// <summary>"level_up" under the test level's own name, with the same parameters.</summary>
    public void LevelUpTest(int result, int userAction, string nameCharacter)
    {
        // Called directly, this checks neither the weekend mode nor the test flag, and it reports
        // the ordinary highest level.
        if (RunningLevel is { } game) Send("level_up_test", [.. LevelUpParameters(game, result, userAction, nameCharacter, weekend: false)]);
    }

    /// <summary>The 19 parameters of the level end; the weekend's 15 lack "elo", the extra-ball clicks and the row statistics.</summary>
    private List<AnalyticsParameter> LevelUpParameters(Game game, int result, int userAction, string nameCharacter, bool weekend)
    {
        // The one value goes out under two keys, "level_up_highest_level" and "level".
        long highest = HighestLevel(weekend);
        var list = new List<AnalyticsParameter>
        {
            Of("level_up_level", Level),
            Of("level_up_highest_level", highest),
            Of("level", highest),
            Of("level_up_value", result),
        };
        // The index is sent shifted down by two: an index of 2 is reported as 0, and an index of 0
        // as -2.
        if (!weekend) list.Add(Of("elo", Global.eloIndex - 2));
        list.Add(Of("level_up_play_time", game.timePlayGame));
        list.Add(Of("level_up_stars", game.Rate));
        list.Add(Of("level_up_score", game.Score));
        list.Add(Of("level_up_action", userAction));
        list.Add(Of("level_up_character_name", nameCharacter));
        // Despite the key's name, the value is the saved index number of the ball set, not a text.
        list.Add(Of("level_up_ball_variation_name", SaveKeys.IndexBallSet.GetInt(Store)));
        list.Add(Of("level_up_numball_remain", game.numBallRemain));
        // Derived here as total less used: 5 special balls with 2 used are reported as 3
        // remaining.
        list.Add(Of("level_up_numballspec_remain", game.TotalSpecBallInLevel - game.numBallSpecUsed));
        list.Add(Of("level_up_numballspec_used", game.numBallSpecUsed));
        list.Add(Of("level_up_num_click_specball_bear", game.CountClickBoosterBallOnHandChara));
        list.Add(Of("level_up_num_click_specball_bottom_bar", game.CountClickBoosterBallBottomBar));
        // The four starting values and the eleven added above make the weekend's 15. Otherwise
        // "elo" and the three below bring the list to 19, so a parameter added above this line
        // reaches both forms and one added below does not reach the weekend's.
        if (weekend) return list;
        list.Add(Of("level_up_num_click_add_10_ball", game.CountClickAdd10Ball));
        list.Add(Of("level_up_num_click_add_5_ball", game.CountClickAdd5Ball));
        // Taken from the board at the moment of sending.
        string rows = Global.isUseTrackRowBall ? BubbleController.Instance?.getStringTrackRowAnalyze() ?? "" : "";
        // Added even when row tracking is off or no board exists; the text is then empty and the
        // parameter count stays the same.
        list.Add(Of("level_up_track_row_analyze", rows));
        return list;
    }

    /// <summary>
    /// Sends the same event name as LogEventRestartLevel, but takes the "life" value from the
    /// running level's ball count. Calling both for one restart would count it twice.
    /// </summary>
    public void RestartLevel()
    {
        if (RunningLevel is not { } game) return;
        Send("restart_level_ev", Of("restart_level_ev_highest_level", HighestLevel()), Of("restart_level_ev_level", Level),
            Of("restart_level_ev_life", game.CurrentBallCount));
    }

    /// <summary>
    /// The caller supplies the remaining count, so this can be sent when no level record exists.
    /// </summary>
    public void LogEventRestartLevel(int leftLives) =>
        Send("restart_level_ev", Of("restart_level_ev_level", Level), Of("restart_level_ev_highest_level", HighestLevel()),
            Of("restart_level_ev_life", leftLives));

    public void ClickAdd5BallEvent()
    {
        // The click count is only read here. It must already be raised in the record if this click
        // is to be included.
        if (RunningLevel is not { } game) return;
        Send("add_5_ball_ev", Of("add_5_ball_ev_highest_level", HighestLevel()), Of("add_5_ball_ev_level", Level),
            Of("add_5_ball_ev_click_count", game.CountClickAdd5Ball), Of("add_5_ball_ev_ball_shot", game.TotalBallShootedInLevel),
            Of("add_5_ball_ev_ball_remain", game.CurrentBallCount));
    }

    public void Add10BallEvent(int add10BallUserAction)
    {
        if (RunningLevel is not { } game) return;
        Send("add_10_ball_ev", Of("add_10_ball_ev_highest_level", HighestLevel()), Of("add_10_ball_ev_level", Level),
            Of("add_10_ball_ev_click_count", game.CountClickAdd10Ball), Of("add_10_ball_ev_ball_remain", game.CurrentBallCount),
            Of("add_10_ball_ev_ball_shot", game.TotalBallShootedInLevel), Of("add_10_ball_ev_coin_remain", CoinsNow),
            Of("add_10_ball_ev_action", add10BallUserAction));
    }

    public void ClickBuySpecBall(string specBallName, int countSpecBall, int specBallUserAction)
    {
        if (RunningLevel is not { } game) return;
        Send("buy_spec_ball_in_game_ev", Of("buy_spec_ball_in_game_ev_highest_level", HighestLevel()),
            Of("buy_spec_ball_in_game_ev_level", Level), Of("buy_spec_ball_in_game_ev_spec_ball_name", specBallName),
            Of("buy_spec_ball_in_game_ev_count_spec_ball", countSpecBall), Of("buy_spec_ball_in_game_ev_coin_remain", CoinsNow),
            Of("buy_spec_ball_in_game_ev_ball_remain", game.CurrentBallCount), Of("buy_spec_ball_in_game_ev_action", specBallUserAction));
    }

    public void ReplayInSettingsAction(int replayUserAction)
    {
        if (RunningLevel is not { } game) return;
        Send("replay_setting_act_ev", Of("replay_setting_act_ev_highest_level", HighestLevel()),
            Of("replay_setting_act_ev_level", Level), Of("replay_setting_act_ev_coin_remain", CoinsNow),
            Of("replay_setting_act_ball_remain", game.CurrentBallCount), Of("replay_setting_act_ev_action", replayUserAction));
    }

    public void OutOfBallEvent(int outOfBallUserAction)
    {
        if (RunningLevel is not { } game) return;
        // Read once, so the event name and the highest-level key come from the same mode. Only the
        // name changes with the mode; the parameter keys stay the same.
        bool weekend = InWeekend;
        Send(weekend ? "out_of_ball_wkm_ev" : "out_of_ball_ev", Of("out_of_ball_ev_highest_level", HighestLevel(weekend)),
            Of("out_of_ball_ev_level", Level), Of("out_of_ball_ev_click_count", game.outOfBallCount),
            Of("out_of_ball_ev_ball_shot", game.TotalBallShootedInLevel), Of("out_of_ball_ev_coin_remain", CoinsNow),
            Of("out_of_ball_ev_action", outOfBallUserAction));
    }

    public void CloseOutOfBallEvent(int closeOutOfBallUserAction)
    {
        // No value comes from the level's record, so there is no record check and the event can go
        // out after the level is gone.
        bool weekend = InWeekend;
        Send(weekend ? "close_out_of_ball_wkm_ev" : "close_out_of_ball_ev",
            Of("close_out_of_ball_ev_highest_level", HighestLevel(weekend)), Of("close_out_of_ball_ev_level", Level),
            Of("close_out_of_ball_ev_coin_remain", CoinsNow), Of("close_out_of_ball_ev_action", closeOutOfBallUserAction));
    }

    public void WinDialogAction(int winDialgUserAction)
    {
        if (RunningLevel is not { } game) return;
        // "count_spec_ball" is the level's total of special balls, not what is left; the used ones
        // are sent beside it.
        Send("win_dialog_action_ev", Of("win_dialog_action_ev_highest_level", HighestLevel()),
            Of("win_dialog_action_ev_level", Level), Of("win_dialog_action_ev_spec_ball_used", game.numBallSpecUsed),
            Of("win_dialog_action_ev_ball_remain", game.numBallRemain), Of("win_dialog_action_ev_count_spec_ball", game.TotalSpecBallInLevel),
            Of("win_dialog_action_ev_coin_remain", CoinsNow), Of("win_dialog_action_ev_score", game.Score),
            Of("win_dialog_action_ev_stars", game.Rate), Of("win_dialog_action_ev_action", winDialgUserAction));
    }

    public void RandomGiftAction(string giftName, int coin, int userAction) =>
        Send("random_gift_action_ev", Of("random_gift_action_ev_highest_level", HighestLevel()),
            Of("random_gift_action_ev_level", Level), Of("random_gift_action_ev_gift_name", giftName),
            Of("random_gift_action_ev_gift_coin", coin), Of("random_gift_action_ev_action", userAction));

    // Tent -----------------------------------------------------------------------------------

    /// <summary>An item of the tent bought with stars.</summary>
    public void LogEventUnlockItemTent(int clickAction, string actionButton, int star_before, int star_value, int all_star) =>
        Send("user_action_tent", Of("level", HighestLevel()), Of("action", clickAction), Of("name", actionButton),
            Of("star_before", star_before), Of("star_value", star_value), Of("allstar", all_star));

    // Notifications and sign-up --------------------------------------------------------------

    /// <summary>The game was opened from a scheduled notification shown at <paramref name="timeShow"/>; counts the opening.</summary>
    public void LogEventOpenGameClickNoti(string timeShow)
    {
        var store = Store;
        // Raised when a notification is opened, not when one is shown, in spite of the key's name.
        int count = SaveKeys.CountNotiShow.GetInt(store) + 1;
        if (store != null)
        {
            SaveKeys.CountNotiShow.SetInt(store, count);
            store.Flush();
        }
        // The shown time is passed on as the text found in the notification's intent data. The
        // click time is written by the same TimeText, so both have one format; its 12-hour clock
        // has no marker, so 20:00 reads as 08:00:00.
        Send("noti_show_and_click", Of("noti_show_and_click_highest_level", HighestLevel()),
            Of("noti_show_and_click_id", Global.push_noti_test), Of("noti_show_and_click_time_show", timeShow),
            Of("noti_show_and_click_time_click", MyNotificationManager.TimeText(Runtime.Clock.Now)),
            Of("noti_show_and_click_count_noti_show", count));
    }

    /// <summary>
    /// The value is fixed at 1, so the number of requests comes from adding up the events, not from
    /// a saved counter.
    /// </summary>
    public void LogEventReqestNoti() => Send("request_noti", Of("num_request_noti", 1));

    public void setSignUpMethod(string methodName) => Client.SetUserProperty("sign_up_method", methodName);

    /// <summary>Sends an event the caller assembled itself (the play statistics).</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Send(name, parameters);
}
