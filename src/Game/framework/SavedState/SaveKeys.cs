/*
 * Declares the saved keys of the game as SaveKey objects and holds stored ints to the ranges
 * declared with them. It keeps no player values: callers take a key from here and pass the store
 * to its Get and Set methods. All the work of declaring happens while the class initializes, where
 * each Add call builds a key and appends it to Table, All then copies Table, and ByName indexes
 * All by name. Static fields initialize from top to bottom, so the order of the declarations
 * matters. Afterwards ValidateRanges walks the entries of a store, uses Find to get from a stored
 * name to its declaration, and lets that key clamp the value.
 */
using Hexpop.Engine.Storage;

namespace Hexpop.Framework;

/// <summary>
/// Every key of the settings store, declared once with its type, default and owner, so that no two
/// parts of the game pick the same key for different things.
/// </summary>
public static class SaveKeys
{
    /// <summary>
    /// Short names that keep each declaration below on one line. Being constants, they can be used
    /// by any initializer whatever their position.
    /// </summary>
    private const SettingType I = SettingType.Int;
    private const SettingType F = SettingType.Float;
    private const SettingType T = SettingType.Text;
    private const SaveKeyOwner fw = SaveKeyOwner.Framework, lv = SaveKeyOwner.Level, mp = SaveKeyOwner.Map,
        sv = SaveKeyOwner.Services, pg = SaveKeyOwner.Progression;
    /// <summary>
    /// What the readers of most time keys get when nothing is saved; those keys hold their times as
    /// text.
    /// </summary>
    private const string date = Var.DATETIMEDEFAULT;

    // Declared before every key: the keys below add themselves in the order they are written.
    private static readonly List<SaveKey> Table = [];

    /// <summary>
    /// Builds one key, records it in Table and returns it for its field. The default is kept as an
    /// object and later unboxed by an exact cast, so it must have the type the key is read with: a
    /// float key needs 0f, because a boxed int 0 would throw when cast to float. Keys with a use
    /// other than ReadWithDefault pass null, as their default is not read.
    /// </summary>
    private static SaveKey Add(string name, SettingType type, object? def, SaveKeyOwner owner, bool numbered = false,
        SaveKeyUse use = SaveKeyUse.ReadWithDefault, (int Min, int Max)? range = null)
    {
        var key = new SaveKey(name, type, def, owner, numbered, use);
        // The pattern matches only when a range was given; without one the key keeps the full int
        // limits and IsRanged stays false. The "with" expression makes a new record, so this must
        // come before Table.Add, or the table would hold the key without its range while the field
        // held another object.
        if (range is var (min, max)) key = key with { Min = min, Max = max };
        Table.Add(key);
        return key;
    }

    /// <summary>The most any count of the player may hold (coins, stars, boosters, stored gifts): far from overflowing when added to.</summary>
    public const int MaxCount = 999_999_999;
    /// <summary>
    /// Ranges shared by the keys below, which is why they are declared above them. They apply when
    /// ValidateRanges runs; SetInt itself does not clamp. A count at MaxCount can still grow by
    /// 1,147,483,648 before an int overflows.
    /// </summary>
    private static readonly (int, int) Count = (0, MaxCount), Switch = (0, 1);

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

    // Application framework.
    public static readonly SaveKey Coins = Add(Var.COINS, I, DataController.DEFAULTCOINS, fw, range: Count);
    /// <summary>
    /// Like the other counts here, a saved -5 becomes 0 and a saved 2,000,000,000 becomes
    /// 999,999,999 when the store is validated.
    /// </summary>
    public static readonly SaveKey Star = Add(Var.STAR, I, 0, fw, range: Count);
    public static readonly SaveKey BoosterHammer = Add(Var.BOOSTER_HAMMER, I, 0, fw, range: Count);
    public static readonly SaveKey BoosterLightning = Add(Var.BOOSTER_LIGHNING, I, 0, fw, range: Count);
    public static readonly SaveKey BoosterRainbow = Add(Var.BOOSTER_RAINBOW, I, 0, fw, range: Count);
    public static readonly SaveKey BoosterFidget = Add(Var.BOOSTER_FIDGET, I, 0, fw, range: Count);
    public static readonly SaveKey BoosterTripleBomb = Add(Var.BOOSTER_TRIPERBOMB, I, 0, fw, range: Count);
    public static readonly SaveKey NumPlus2Ball = Add(Var.KEY_NUM_PLUS2BALL, I, 0, fw, range: Count);
    public static readonly SaveKey NumPlus4Ball = Add(Var.KEY_NUM_PLUS4BALL, I, 0, fw, range: Count);
    /// <summary>
    /// A missing entry reads as 1. A stored 5 is brought to 1 and a stored -3 to 0, so readers can
    /// rely on 0 or 1 after validation.
    /// </summary>
    public static readonly SaveKey SoundOn = Add("SoundOn", I, 1, fw, range: Switch);
    public static readonly SaveKey MusicOn = Add("MusicOn", I, 1, fw, range: Switch);
    /// <summary>
    /// Has no default: GetInt throws for this key even when a value is stored, because the default
    /// is fetched before the store is read. Use IsSet to test for it, or GetIntOr with the value to
    /// fall back on.
    /// </summary>
    public static readonly SaveKey Locale = Add("locale", I, null, fw, use: SaveKeyUse.DeviceDefault);
    public static readonly SaveKey ScrollBarPos = Add("scrollbarpos", F, 1f, fw);
    public static readonly SaveKey IsOldVersion = Add("is_old_version", I, 0, fw);
    public static readonly SaveKey CountOpenGames = Add("count_open_games", I, 0, fw);
    public static readonly SaveKey FirstTimeGenLevelWkm = Add("first_time_gen_level_wkm", I, 0, fw);
    public static readonly SaveKey LastVersionCode = Add("last_version_code", I, 1, fw);

    // Level play.
    public static readonly SaveKey LevelPass = Add("levelpass", I, 1, lv, range: (1, Constants.LevelMax));
    public static readonly SaveKey LevelFirstTry = Add("level_1st_", I, 0, lv, numbered: true, range: (0, 2));
    /// <summary>
    /// With its number appended, level 5 is saved as "ratelevel5". A stored 7 there is brought to
    /// 3, and -1 is a legal value although a missing entry reads as 0.
    /// </summary>
    public static readonly SaveKey RateLevel = Add("ratelevel", I, 0, lv, numbered: true, range: (-1, 3));
    public static readonly SaveKey StarOfLevel = Add(Var.STAR_OF_LEVEL, I, 0, lv, numbered: true);
    public static readonly SaveKey ScoreLevel = Add("scorelevel", I, 0, lv, numbered: true);
    /// <summary>
    /// The trailing underscore is part of the base name. Find removes only the digits at the end,
    /// so "last_score_3" leads here while "last_score_wkm_3" leads to the weekend family below.
    /// </summary>
    public static readonly SaveKey LastScore = Add("last_score_", I, 0, lv, numbered: true);
    /// <summary>A weekend level's last score: the weekend's levels 1 to 10 are not the map's levels of those numbers.</summary>
    public static readonly SaveKey LastScoreWkm = Add("last_score_wkm_", I, 0, lv, numbered: true);
    public static readonly SaveKey Gift = Add("gift", I, 0, lv, numbered: true);
    public static readonly SaveKey Elo = Add("elo", I, 300, lv);
    public static readonly SaveKey IndexBallSet = Add(Var.INDEXBALLSET, I, 3, lv);
    public static readonly SaveKey CurrentScene = Add("CurrentScene", F, 0f, lv);
    public static readonly SaveKey IsDoneRating = Add("IsDoneRating", I, 0, lv);
    public static readonly SaveKey ClickRate = Add("clickrate", I, 0, lv);
    public static readonly SaveKey IsFirstTimeLevel = Add("isFirstTimeLevel", I, 0, lv);
    /// <summary>
    /// The 10 inside the name does no harm to the lookup, since only trailing digits count as the
    /// number. A missing entry reads as -2.
    /// </summary>
    public static readonly SaveKey CountTotalLast10LevelsWinRate = Add("countTotalLast10LevelsWinRate", F, -2f, lv, numbered: true);
    /// <summary>
    /// Position i here belongs to name i of DifficultyCounters. The spread runs the Select at once,
    /// so these keys enter Table at this point, before All copies it.
    /// </summary>
    public static readonly IReadOnlyList<SaveKey> DifficultyCounterKeys = [.. DifficultyCounters.Select(c => Add(c, I, 0, lv))];

    // Level map.
    public static readonly SaveKey FirstTimeShowConnectPopup = Add("first_time_show_connect_popup", I, 0, mp);
    public static readonly SaveKey NumX3ChestReward = Add(Var.KEY_NUM_X3_CHEST_REWARD, I, 0, mp, range: Count);
    public static readonly SaveKey NumX5ChestReward = Add(Var.KEY_NUM_X5_CHEST_REWARD, I, 0, mp, range: Count);
    public static readonly SaveKey SaleBooster = Add("salebooster", T, "notset", mp, numbered: true);
    public static readonly SaveKey SaleBoosterWkm = Add("salebooster_wkm", T, "notset", mp, numbered: true);

    // Platform services.
    public static readonly SaveKey CountClickShowNative = Add("CountClickShowNative", I, 0, sv);
    public static readonly SaveKey CountNotiShow = Add("count_noti_show", I, 1, sv);
    public static readonly SaveKey WatchVideoEvClickCount = Add("watch_video_ev_click_count", I, 0, sv);
    public static readonly SaveKey WatchVideoEvClickCountAllTime = Add("watch_video_ev_click_count_all_time", I, 0, sv);
    public static readonly SaveKey DataCollectEvTotalPlayingTimes = Add("data_collect_ev_total_playing_times", I, 0, sv, numbered: true);
    public static readonly SaveKey DataCollectEvTotalShots = Add("data_collect_ev_total_shots", I, 0, sv, numbered: true);
    public static readonly SaveKey DataCollectEvTotalBallPopped = Add("data_collect_ev_total_ball_popped", I, 0, sv, numbered: true);
    public static readonly SaveKey DataCollectEvTotalBallDrop = Add("data_collect_ev_total_ball_drop", I, 0, sv, numbered: true);
    public static readonly SaveKey DataCollectEvTotalWin = Add("data_collect_ev_total_win", I, 0, sv, numbered: true);
    public static readonly SaveKey DataCollectEvTotalLose = Add("data_collect_ev_total_lose", I, 0, sv, numbered: true);
    /// <summary>
    /// Only whether the entry exists matters: test it with IsSet and the number, as GetInt throws
    /// for this use.
    /// </summary>
    public static readonly SaveKey DataCollectEvIsFirstTimeWin = Add("data_collect_ev_is_first_time_win", I, null, sv, numbered: true, use: SaveKeyUse.PresenceOnly);

    // Live-game progression.
    public static readonly SaveKey Character = Add("character", I, 0, pg);
    public static readonly SaveKey ButtonCharacter = Add("buttoncharacter", I, 0, pg);
    public static readonly SaveKey FirstPlay = Add("first_play", I, 0, pg);
    public static readonly SaveKey AvatarSelected = Add(Var.KEY_AVATAR_SELECTED, I, 0, pg);
    public static readonly SaveKey SetNewAvtFisttime = Add("set_new_avt_fisttime", I, null, pg, use: SaveKeyUse.WrittenOnly);
    public static readonly SaveKey UnlockCharacter = Add(Var.KEY_UNLOCK_CHARACTER, I, 0, pg, numbered: true);
    public static readonly SaveKey Styleball = Add(Var.STYLEBALL, I, 0, pg, numbered: true);
    public static readonly SaveKey CharacterMidAutumn = Add(Var.KEY_CHARACTER_MID_AUTUMN, I, 0, pg);
    public static readonly SaveKey CharacterHalloween1 = Add(Var.KEY_CHARACTER_HALLOWEEN_1, I, 0, pg);
    public static readonly SaveKey CharacterHalloween2 = Add(Var.KEY_CHARACTER_HALLOWEEN_2, I, 0, pg);
    public static readonly SaveKey AvatarMidAutumn = Add(Var.KEY_AVATAR_MID_AUTUMN, I, null, pg, use: SaveKeyUse.WrittenOnly);
    public static readonly SaveKey AvatarHalloween1 = Add(Var.KEY_AVATAR_HALLOWEEN1, I, 0, pg);
    /// <summary>
    /// Can be written but not read: GetInt throws for a WrittenOnly key, unlike AvatarHalloween1
    /// above. To start reading such a key, give it an int default and drop the use argument.
    /// </summary>
    public static readonly SaveKey AvatarHalloween2 = Add(Var.KEY_AVATAR_HALLOWEEN2, I, null, pg, use: SaveKeyUse.WrittenOnly);
    public static readonly SaveKey FrameAvtMidAutumn = Add(Var.KEY_FRAME_AVT_MID_AUTUMN, I, 0, pg);
    public static readonly SaveKey FrameAvtHalloween = Add(Var.KEY_FRAME_AVT_HALLOWEEN, I, 0, pg);
    public static readonly SaveKey FocusMidautumnBalltype = Add("focus_midautumn_balltype", I, 0, pg);
    public static readonly SaveKey LastEventName = Add(Var.LAST_EVENT_NAME, T, "", pg);
    public static readonly SaveKey LastTimeInEvent = Add(Var.LAST_TIME_IN_EVENT, T, date, pg);
    public static readonly SaveKey NumStarEvent = Add(Var.NUM_STAR_EVENT, I, 0, pg);
    public static readonly SaveKey CurrentStage = Add(Var.CURRENT_STAGE, I, 0, pg);
    public static readonly SaveKey MaskFreeReward = Add(Var.KEY_MASK_FREE_REWARD, T, "", pg);
    public static readonly SaveKey MaskPremiumReward = Add(Var.KEY_MASK_PREMIUM_REWARD, T, "", pg);
    public static readonly SaveKey ViewMidAutumnStory = Add(Var.KEY_VIEW_MID_AUTUMN_STORY, I, 0, pg);
    public static readonly SaveKey ViewHallowenStory = Add(Var.KEY_VIEW_HALLOWEN_STORY, I, 0, pg);
    public static readonly SaveKey ViewStoryMidAutumOneTime = Add("view_story_mid_autum_one_time", I, 0, pg);
    public static readonly SaveKey ViewStoryHalloweenOneTime = Add("view_story_halloween_one_time", I, null, pg, use: SaveKeyUse.WrittenOnly);
    public static readonly SaveKey ListDailyMission = Add(Var.KEY_LIST_DAILY_MISSION, T, "", pg);
    public static readonly SaveKey ValueDailyMissionProcess = Add(Var.KEY_VALUE_DAILY_MISSION_PROCESS, T, "", pg);
    public static readonly SaveKey InDailyMission = Add(Var.KEY_IN_DAILY_MISSION, I, 1, pg);
    public static readonly SaveKey TimeDailyMission = Add(Var.KEY_TIME_DAILY_MISSION, T, date, pg);
    public static readonly SaveKey RewardEasy = Add(Var.KEY_REWARD_EASY, I, 0, pg);
    public static readonly SaveKey RewardHard = Add(Var.KEY_REWARD_HARD, I, 0, pg, range: Count);
    public static readonly SaveKey TimeRewardedBooster = Add(Var.KEY_TIME_REWARDED_BOOSTER, T, date, pg);
    /// <summary>The free-use timers of the five boosters, in the order of <see cref="Var.KEY_TIME_BOOSTER"/>.</summary>
    public static readonly IReadOnlyList<SaveKey> TimeBoosters = [.. Var.KEY_TIME_BOOSTER.Select(k => Add(k, T, date, pg))];
    public static readonly SaveKey TimeCrystalBall = Add(Var.KEY_TIME_CRSYTAL_BALL, T, date, pg);
    public static readonly SaveKey TimeCrystalBallStartLevel = Add(Var.KEY_TIME_CRSYTALBALL_START_LEVEL, T, date, pg);
    public static readonly SaveKey Time3rdBall = Add(Var.KEY_TIME_3RD_BALL, T, date, pg);
    public static readonly SaveKey TimeX2CoinWin = Add(Var.KEY_TIME_X2_COIN_WIN, T, date, pg);
    public static readonly SaveKey GroupLevelWkm = Add(Var.KEY_GROUP_LEVEL_WKM, I, 1, pg);
    public static readonly SaveKey FirsttimeWkm = Add(Var.KEY_FIRSTTIME_WKM, I, 0, pg);
    /// <summary>
    /// The upper limit is 11, not 10, so that a run whose tenth level is passed can be saved; a
    /// stored 12 becomes 11 and a stored 0 becomes 1.
    /// </summary>
    public static readonly SaveKey LevelPassWkm = Add("levelpass_wkm", I, 1, pg, range: (1, WeekendRunEnd));
    public static readonly SaveKey CurrentLevelWkm = Add("current_level_wkm", I, 1, pg, range: (1, WeekendRunEnd));
    /// <summary>
    /// A missing entry reads as -1 here, while the map's RateLevel reads as 0, so code shared by
    /// the two must not assume the same starting value.
    /// </summary>
    public static readonly SaveKey RatelevelWkm = Add(Var.KEY_RATELEVEL_WKM, I, -1, pg, numbered: true, range: (-1, 3));
    public static readonly SaveKey Checkpoint1Wkm = Add(Var.KEY_CHECKPOINT1_WKM, I, 0, pg);
    public static readonly SaveKey Checkpoint2Wkm = Add(Var.KEY_CHECKPOINT2_WKM, I, 0, pg);
    public static readonly SaveKey Checkpoint3Wkm = Add(Var.KEY_CHECKPOINT3_WKM, I, 0, pg);
    public static readonly SaveKey Reward1Wkm = Add(Var.KEY_REWARD1_WKM, I, 0, pg);
    public static readonly SaveKey Reward2Wkm = Add(Var.KEY_REWARD2_WKM, I, 0, pg);
    public static readonly SaveKey Reward3Wkm = Add(Var.KEY_REWARD3_WKM, I, 0, pg);
    public static readonly SaveKey LasttimeFinishWkm = Add(Var.KEY_LASTTIME_FINISH_WKM, T, date, pg);
    public static readonly SaveKey LastWeekendReward = Add("last_weekend_reward", T, "", pg);
    public static readonly SaveKey CollectBonus = Add("collectbonus", I, 0, pg);
    public static readonly SaveKey ReceivedCoin = Add("receivedcoin", I, 0, pg, numbered: true);
    public static readonly SaveKey AdsReceivedCoin = Add("adsreceivedcoin", I, null, pg, numbered: true, use: SaveKeyUse.WrittenOnly);
    public static readonly SaveKey LastTimeCheckReward = Add("lasttimecheckreward", T, date, pg);
    public static readonly SaveKey LastTimeShowDailyBonus = Add("lasttimeshowdailybonus", T, null, pg, use: SaveKeyUse.WrittenOnly);
    public static readonly SaveKey TentPhase = Add("tentphase", I, 0, pg);
    public static readonly SaveKey TutTent = Add("tut_tent", I, 0, pg);
    public static readonly SaveKey ChoosedDoor = Add("choosed_door", I, 0, pg);
    public static readonly SaveKey UnlockTent = Add("unlocktent", I, 0, pg);
    /// <summary>
    /// Position i here belongs to name i of TentItems, so TentItemKeys[2] is "sleepingbag". The
    /// items are saved under plain words such as "map" and "boot", which no other key may take.
    /// </summary>
    public static readonly IReadOnlyList<SaveKey> TentItemKeys = [.. TentItems.Select(item => Add(item, I, -1, pg))];

    /// <summary>The weekend run's progress keys go from its first level to one past its tenth.</summary>
    private const int WeekendRunEnd = 11;

    /// <summary>Every key, in the order declared above.</summary>
    public static readonly IReadOnlyList<SaveKey> All = [.. Table];

    /// <summary>
    /// Enforces that names are unique: a name declared twice makes ToDictionary throw, and the
    /// class then fails to initialize on first use. Names are compared by case. It must stay below
    /// All, and All below the last key, because a key added after the copy would be unknown to Find
    /// and ValidateRanges.
    /// </summary>
    private static readonly Dictionary<string, SaveKey> ByName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>
    /// Brings every saved int of a ranged key (numbered families included) into its range, as the store is opened:
    /// a damaged or edited save (a "levelpass" of 99999999, a negative coin count) would otherwise open levels that
    /// do not exist or overflow a counter. Each value moved is logged; every other entry is left as it is.
    /// </summary>
    public static int ValidateRanges(SettingsStore store, Hexpop.Engine.Core.Log log)
    {
        // Counts the entries changed, which decides on the flush and is the result.
        int moved = 0;
        foreach (var (name, type) in store.Keys())
        {
            // Skips an entry that is not an int, has no declaration, has no range, or already lies
            // within it, in which case BringIntoRange returns null. The stored name is passed
            // along because a family's own Name lacks the number: "ratelevel5" must be corrected,
            // not "ratelevel".
            if (type != SettingType.Int || Find(name) is not { IsRanged: true } key || key.BringIntoRange(store, name) is not var (was, kept)) continue;
            var c = System.Globalization.CultureInfo.InvariantCulture;
            log.Warn($"Saved \"{name}\" = {was.ToString(c)} is outside {key.Min.ToString(c)} to {key.Max.ToString(c)}; {kept.ToString(c)} is kept");
            moved++;
        }
        // BringIntoRange only sets the value, so one flush here covers the whole pass, and a store
        // with nothing to correct is not flushed.
        if (moved > 0) store.Flush();
        return moved;
    }

    /// <summary>The declaration of a concrete key: an exact name, or a numbered family's base followed by digits.</summary>
    public static SaveKey? Find(string key)
    {
        // The exact name goes first, so a plain key whose own name ends in a digit is not mistaken
        // for a member of a family.
        if (ByName.TryGetValue(key, out var exact)) return exact;
        // Moves back over the trailing digits; for "ratelevel12" it stops at 9, the length of
        // "ratelevel".
        int end = key.Length;
        while (end > 0 && char.IsAsciiDigit(key[end - 1])) end--;
        // Without trailing digits there is no number, and with nothing but digits there is no base
        // name; an empty key also ends here.
        if (end == key.Length || end == 0) return null;
        // The base must be declared as numbered: "tent5" gives null, because "tent" is a single
        // key.
        return ByName.TryGetValue(key[..end], out var family) && family.Numbered ? family : null;
    }
}
