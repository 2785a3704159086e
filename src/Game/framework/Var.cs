/*
 * Gathers the key texts under which settings are saved, so that classes sharing a value agree on
 * its name. The texts, not the constant names, identify saved data: a constant can be renamed
 * freely, but changing its text leaves values saved under the old one unread. Dates are written
 * day first, so 05/06/2023 means 5 June, and such texts do not sort in time order. Being const,
 * the strings are compiled into any assembly that uses them, which must be rebuilt after a change.
 */
namespace Hexpop.Framework;

/// <summary>Names of settings keys shared by several classes, and the saved date format.</summary>
public static class Var
{
    /// <summary>Every saved date and timer expiry: local time, written and parsed with the invariant culture.</summary>
    public const string FORMAT_DATETIME = "dd/MM/yyyy:HH:mm:ss";
    /// <summary>What a missing, empty or damaged date text counts as.</summary>
    public const string DATETIMEDEFAULT = "31/05/2023:00:00:00";

    // Currencies and boosters.
    public const string COINS = "coins";
    public const string STAR = "star";
    /// <summary>
    /// The booster keys are bare words like coins and star, so a new key kept in the same store
    /// must not repeat one of them.
    /// </summary>
    public const string BOOSTER_HAMMER = "hammer";
    /// <summary>
    /// This spelling is part of the saved key, as is that of the rainbow key below. The timer list
    /// KEY_TIME_BOOSTER spells both words differently, so one key cannot be built from the other.
    /// </summary>
    public const string BOOSTER_LIGHNING = "lighning";
    public const string BOOSTER_RAINBOW = "raiwnbow";
    /// <summary>
    /// The booster that the KEY_TIME_BOOSTER summary calls saw blade; its timer text uses fidget
    /// too.
    /// </summary>
    public const string BOOSTER_FIDGET = "fidget";
    public const string BOOSTER_TRIPERBOMB = "triplebomb";
    public const string KEY_NUM_PLUS2BALL = "num_plus_2ball";
    public const string KEY_NUM_PLUS4BALL = "num_plus_4ball";

    // Level play.
    public const string STAR_OF_LEVEL = "staroflevel";
    public const string INDEXBALLSET = "indexballset";

    // Level map.
    public const string KEY_NUM_X3_CHEST_REWARD = "num_x3_chest_reward";
    public const string KEY_NUM_X5_CHEST_REWARD = "num_x5_chest_reward";

    // Characters, frames and skins.
    public const string KEY_AVATAR_SELECTED = "avatar_selected";
    public const string KEY_UNLOCK_CHARACTER = "unlockcharacter";
    public const string STYLEBALL = "styleball";
    public const string KEY_CHARACTER_MID_AUTUMN = "chara_mid_autumn";
    /// <summary>
    /// Halloween has two characters and two avatars but one frame key. The character texts put an
    /// underscore before the number and the avatar texts do not, so use the constants and do not
    /// assemble the names.
    /// </summary>
    public const string KEY_CHARACTER_HALLOWEEN_1 = "chara_halloween_1";
    public const string KEY_CHARACTER_HALLOWEEN_2 = "chara_halloween_2";
    /// <summary>
    /// The text begins with avata, unlike the avatar of the two Halloween keys; it has to stay so
    /// to match saved data.
    /// </summary>
    public const string KEY_AVATAR_MID_AUTUMN = "avata_mid_autumn";
    public const string KEY_AVATAR_HALLOWEEN1 = "avatar_halloween1";
    public const string KEY_AVATAR_HALLOWEEN2 = "avatar_halloween2";
    public const string KEY_FRAME_AVT_MID_AUTUMN = "frame_avt_mid_autumn";
    public const string KEY_FRAME_AVT_HALLOWEEN = "frame_avt_halloween";

    // Seasonal events.
    public const string LAST_EVENT_NAME = "last_event_name";
    public const string LAST_TIME_IN_EVENT = "last_time_in_event";
    public const string NUM_STAR_EVENT = "num_star_event";
    public const string CURRENT_STAGE = "current_stage";
    public const string KEY_MASK_FREE_REWARD = "mask_free_reward";
    public const string KEY_MASK_PREMIUM_REWARD = "mask_premium_reward";
    public const string KEY_VIEW_MID_AUTUMN_STORY = "view_mid_autumn_story";
    public const string KEY_VIEW_HALLOWEN_STORY = "view_hallowen_story";

    // Daily missions and timed perks.
    public const string KEY_LIST_DAILY_MISSION = "list_daily_mission";
    /// <summary>
    /// The text leaves out the word daily, which the constant's name has.
    /// </summary>
    public const string KEY_VALUE_DAILY_MISSION_PROCESS = "value_mission_process";
    public const string KEY_IN_DAILY_MISSION = "in_daily_mission";
    public const string KEY_TIME_DAILY_MISSION = "time_daily_mission";
    /// <summary>
    /// The easy and hard texts follow one pattern; the medium key, kept under the last heading,
    /// ends in _booster instead.
    /// </summary>
    public const string KEY_REWARD_EASY = "daily_mission_reward_easy";
    public const string KEY_REWARD_HARD = "daily_mission_reward_hard";
    public const string KEY_TIME_REWARDED_BOOSTER = "time_rewarded_booster";
    public const string KEY_TIME_CRSYTAL_BALL = "time_crystal_ball";
    /// <summary>
    /// A separate timer from the one above: this text writes crystalball as one word, the other has
    /// crystal_ball.
    /// </summary>
    public const string KEY_TIME_CRSYTALBALL_START_LEVEL = "time_crystalball_startlevel";
    public const string KEY_TIME_3RD_BALL = "time_3rd_ball";
    public const string KEY_TIME_X2_COIN_WIN = "time_x2_coin_win";

    /// <summary>Free-use timers of the five boosters, in booster slot order: hammer, lightning, rainbow, saw blade, triple bomb.</summary>
    public static readonly IReadOnlyList<string> KEY_TIME_BOOSTER =
    [
        "time_booster_hammer",
        "time_booster_lightning",
        "time_booster_rainbow",
        "time_booster_fidget",
        "time_booster_triplebomb",
    ];

    // Weekend mission mode.
    public const string KEY_GROUP_LEVEL_WKM = "group_level";
    public const string KEY_FIRSTTIME_WKM = "firsttime_wkm";
    public const string KEY_RATELEVEL_WKM = "ratelevel_wkm";
    /// <summary>
    /// The checkpoint texts carry no wkm mark, unlike the reward texts below, so another mode must
    /// not reuse checkpoint_1 to checkpoint_3 in the same store.
    /// </summary>
    public const string KEY_CHECKPOINT1_WKM = "checkpoint_1";
    public const string KEY_CHECKPOINT2_WKM = "checkpoint_2";
    public const string KEY_CHECKPOINT3_WKM = "checkpoint_3";
    public const string KEY_REWARD1_WKM = "reward_wkm_1";
    public const string KEY_REWARD2_WKM = "reward_wkm_2";
    public const string KEY_REWARD3_WKM = "reward_wkm_3";
    public const string KEY_LASTTIME_FINISH_WKM = "lasttime_finish_wkm";

    // Named but never read or written.
    public const string KEY_REWARD_MEDIUM = "daily_mission_reward_medium_booster";
    public const string TENT = "tentindex";
    public const string DAILY_BONUS = "daily_bonus";
    public const string KEY_BALLTYPE_MID_AUTUMN = "balltype_mid_autumn";
    public const string KEY_BALLTYPE_HALLOWEEN = "balltype_halloween";
    public const string KEY_IN_WEEKEND_MISSION = "in_weekend_mission";
}
