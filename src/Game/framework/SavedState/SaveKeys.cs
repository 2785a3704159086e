using System.Globalization;
using Hexpop.Engine.Storage;

namespace Hexpop.Framework;

/// <summary>
/// Every key of the settings store, declared once with its type, default and owner, so that no two
/// parts of the game pick the same key for different things.
/// </summary>
public static class SaveKeys
{
    private const SettingType I = SettingType.Int;
    private const SettingType F = SettingType.Float;
    private const SettingType T = SettingType.Text;

    /// <summary>The 34 tent items, in their order; each is an int key, -1 until bought.</summary>
    public static readonly IReadOnlyList<string> TentItems =
    [
        "tent", "flashlight", "sleepingbag", "vaccumbottle", "lantern", "carpet", "map", "pillowblanket",
        "backpack", "compass", "decorationlight", "trekkingpole", "binoculars", "campfire", "axe",
        "bottle_opener", "plates_bowl", "folding_chair", "camping_cooler", "camping_kettle", "fishing_kit",
        "oven_glove", "rainboat", "cutlery_set", "camping_grill", "lighter", "raincoat", "bike", "shovel",
        "boot", "mugs", "dutch_oven", "first_aid_kit", "hot_air_balloon",
    ];

    /// <summary>Integer counters of the level-difficulty model, each with default 0.</summary>
    public static readonly IReadOnlyList<string> DifficultyCounters =
    [
        "countTotalPlay", "countTotalWin", "countTotalFail", "countLevelPlayingWin", "countLevelPlayingFail",
        "countLastLevelPlayingWin", "countLastLevelPlayingFail", "isLastLevelWin", "countLastLevelWinFail",
        "countHangBallLastLevel", "countHangBallLastLevelUnused", "countTotalHangBallAllLevel",
        "countTotalHangBallAllLevelUnused", "countShootBallLastLevel", "countShootBallLastLevelUnused",
        "countTotalShootBallAllLevel", "countTotalShootBallAllLevelUnused", "countTotalCurrent10LevelsWin",
        "countTotalCurrent10LevelsFail",
    ];

    public static readonly IReadOnlyList<SaveKey> All = Build();

    private static readonly Dictionary<string, SaveKey> ByName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The declaration of a concrete key: an exact name, or a numbered family's base followed by digits.</summary>
    public static SaveKey? Find(string key)
    {
        if (ByName.TryGetValue(key, out var exact)) return exact;
        int end = key.Length;
        while (end > 0 && char.IsAsciiDigit(key[end - 1])) end--;
        if (end == key.Length || end == 0) return null;
        return ByName.TryGetValue(key[..end], out var family) && family.Numbered ? family : null;
    }

    private static List<SaveKey> Build()
    {
        var keys = new List<SaveKey>();
        void Add(string name, SettingType type, object? def, SaveKeyOwner owner, bool numbered = false,
            SaveKeyUse use = SaveKeyUse.ReadWithDefault) => keys.Add(new SaveKey(name, type, def, owner, numbered, use));

        const SaveKeyOwner fw = SaveKeyOwner.Framework, lv = SaveKeyOwner.Level, mp = SaveKeyOwner.Map,
            sv = SaveKeyOwner.Services, pg = SaveKeyOwner.Progression;
        const string date = Var.DATETIMEDEFAULT;

        // Application framework.
        Add(Var.COINS, I, 100, fw);
        Add(Var.STAR, I, 0, fw);
        Add(Var.BOOSTER_HAMMER, I, 0, fw);
        Add(Var.BOOSTER_LIGHNING, I, 0, fw);
        Add(Var.BOOSTER_RAINBOW, I, 0, fw);
        Add(Var.BOOSTER_FIDGET, I, 0, fw);
        Add(Var.BOOSTER_TRIPERBOMB, I, 0, fw);
        Add(Var.KEY_NUM_PLUS2BALL, I, 0, fw);
        Add(Var.KEY_NUM_PLUS4BALL, I, 0, fw);
        Add("SoundOn", I, 1, fw);
        Add("MusicOn", I, 1, fw);
        Add("locale", I, null, fw, use: SaveKeyUse.DeviceDefault);
        Add("scrollbarpos", F, 1f, fw);
        Add("is_old_version", I, 0, fw);
        Add("count_open_games", I, 0, fw);
        Add("first_time_gen_level_wkm", I, 0, fw);
        Add("last_version_code", I, 1, fw);

        // Level play.
        Add("levelpass", I, 1, lv);
        Add("level_1st_", I, 0, lv, numbered: true);
        Add("ratelevel", I, 0, lv, numbered: true);
        Add(Var.STAR_OF_LEVEL, I, 0, lv, numbered: true);
        Add("scorelevel", I, 0, lv, numbered: true);
        Add("last_score_", I, 0, lv, numbered: true);
        Add("gift", I, 0, lv, numbered: true);
        Add("elo", I, 300, lv);
        Add(Var.INDEXBALLSET, I, 3, lv);
        Add("CurrentScene", F, 0f, lv);
        Add("IsDoneRating", I, 0, lv);
        Add("clickrate", I, 0, lv);
        Add("isFirstTimeLevel", I, 0, lv);
        Add("countTotalLast10LevelsWinRate", F, -2f, lv, numbered: true);
        foreach (var counter in DifficultyCounters) Add(counter, I, 0, lv);

        // Level map.
        Add("first_time_show_connect_popup", I, 0, mp);
        Add(Var.KEY_NUM_X3_CHEST_REWARD, I, 0, mp);
        Add(Var.KEY_NUM_X5_CHEST_REWARD, I, 0, mp);
        Add("salebooster", T, "notset", mp, numbered: true);
        Add("salebooster_wkm", T, "notset", mp, numbered: true);

        // Platform services.
        Add("CountClickShowNative", I, 0, sv);
        Add("count_noti_show", I, 1, sv);
        Add("watch_video_ev_click_count", I, 0, sv);
        Add("watch_video_ev_click_count_all_time", I, 0, sv);
        Add("data_collect_ev_total_playing_times", I, 0, sv, numbered: true);
        Add("data_collect_ev_total_shots", I, 0, sv, numbered: true);
        Add("data_collect_ev_total_ball_popped", I, 0, sv, numbered: true);
        Add("data_collect_ev_total_ball_drop", I, 0, sv, numbered: true);
        Add("data_collect_ev_total_win", I, 0, sv, numbered: true);
        Add("data_collect_ev_total_lose", I, 0, sv, numbered: true);
        Add("data_collect_ev_is_first_time_win", I, null, sv, numbered: true, use: SaveKeyUse.PresenceOnly);
        Add(Var.KEY_INSTALL_ID, T, "", sv);

        // Live-game progression.
        Add("character", I, 0, pg);
        Add("buttoncharacter", I, 0, pg);
        Add("first_play", I, 0, pg);
        Add(Var.KEY_AVATAR_SELECTED, I, 0, pg);
        Add("set_new_avt_fisttime", I, null, pg, use: SaveKeyUse.WrittenOnly);
        Add(Var.KEY_UNLOCK_CHARACTER, I, 0, pg, numbered: true);
        Add(Var.STYLEBALL, I, 0, pg, numbered: true);
        Add(Var.KEY_CHARACTER_MID_AUTUMN, I, 0, pg);
        Add(Var.KEY_CHARACTER_HALLOWEEN_1, I, 0, pg);
        Add(Var.KEY_CHARACTER_HALLOWEEN_2, I, 0, pg);
        Add(Var.KEY_AVATAR_MID_AUTUMN, I, null, pg, use: SaveKeyUse.WrittenOnly);
        Add(Var.KEY_AVATAR_HALLOWEEN1, I, 0, pg);
        Add(Var.KEY_AVATAR_HALLOWEEN2, I, null, pg, use: SaveKeyUse.WrittenOnly);
        Add(Var.KEY_FRAME_AVT_MID_AUTUMN, I, 0, pg);
        Add(Var.KEY_FRAME_AVT_HALLOWEEN, I, 0, pg);
        Add("focus_midautumn_balltype", I, 0, pg);
        Add(Var.LAST_EVENT_NAME, T, "", pg);
        Add(Var.LAST_TIME_IN_EVENT, T, date, pg);
        Add(Var.NUM_STAR_EVENT, I, 0, pg);
        Add(Var.CURRENT_STAGE, I, 0, pg);
        Add(Var.KEY_MASK_FREE_REWARD, T, "", pg);
        Add(Var.KEY_MASK_PREMIUM_REWARD, T, "", pg);
        Add(Var.KEY_VIEW_MID_AUTUMN_STORY, I, 0, pg);
        Add(Var.KEY_VIEW_HALLOWEN_STORY, I, 0, pg);
        Add("view_story_mid_autum_one_time", I, 0, pg);
        Add("view_story_halloween_one_time", I, null, pg, use: SaveKeyUse.WrittenOnly);
        Add(Var.KEY_LIST_DAILY_MISSION, T, "", pg);
        Add(Var.KEY_VALUE_DAILY_MISSION_PROCESS, T, "", pg);
        Add(Var.KEY_IN_DAILY_MISSION, I, 1, pg);
        Add(Var.KEY_TIME_DAILY_MISSION, T, date, pg);
        Add(Var.KEY_REWARD_EASY, I, 0, pg);
        Add(Var.KEY_REWARD_HARD, I, 0, pg);
        Add(Var.KEY_TIME_REWARDED_BOOSTER, T, date, pg);
        foreach (var timer in Var.KEY_TIME_BOOSTER) Add(timer, T, date, pg);
        Add(Var.KEY_TIME_CRSYTAL_BALL, T, date, pg);
        Add(Var.KEY_TIME_CRSYTALBALL_START_LEVEL, T, date, pg);
        Add(Var.KEY_TIME_3RD_BALL, T, date, pg);
        Add(Var.KEY_TIME_X2_COIN_WIN, T, date, pg);
        Add(Var.KEY_GROUP_LEVEL_WKM, I, 1, pg);
        Add(Var.KEY_FIRSTTIME_WKM, I, 0, pg);
        Add("levelpass_wkm", I, 1, pg);
        Add("current_level_wkm", I, 1, pg);
        Add(Var.KEY_RATELEVEL_WKM, I, -1, pg, numbered: true);
        Add(Var.KEY_CHECKPOINT1_WKM, I, 0, pg);
        Add(Var.KEY_CHECKPOINT2_WKM, I, 0, pg);
        Add(Var.KEY_CHECKPOINT3_WKM, I, 0, pg);
        Add(Var.KEY_REWARD1_WKM, I, 0, pg);
        Add(Var.KEY_REWARD2_WKM, I, 0, pg);
        Add(Var.KEY_REWARD3_WKM, I, 0, pg);
        Add(Var.KEY_LASTTIME_FINISH_WKM, T, date, pg);
        Add("last_weekend_reward", T, "", pg);
        Add("collectbonus", I, 0, pg);
        Add("receivedcoin", I, 0, pg, numbered: true);
        Add("adsreceivedcoin", I, null, pg, numbered: true, use: SaveKeyUse.WrittenOnly);
        Add("lasttimecheckreward", T, date, pg);
        Add("lasttimeshowdailybonus", T, null, pg, use: SaveKeyUse.WrittenOnly);
        Add("tentphase", I, 0, pg);
        Add("tut_tent", I, 0, pg);
        Add("choosed_door", I, 0, pg);
        Add("unlocktent", I, 0, pg);
        foreach (var item in TentItems) Add(item, I, -1, pg);

        return keys;
    }

    /// <summary>The concrete key of a numbered family by its base name.</summary>
    public static string Numbered(string baseName, int number) =>
        baseName + number.ToString(CultureInfo.InvariantCulture);
}
