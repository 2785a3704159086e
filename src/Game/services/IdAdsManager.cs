namespace Hexpop.Services;

/// <summary>The ad account's unit identifiers: the banner, the two interstitials, the rewarded video and the eight native places.</summary>
public static class IdAdsManager
{
    public static readonly string banner_home_ingame_all = "banner_home_ingame_all";
    public static readonly string inter_pick_power_ball_retry_0 = "inter_pick_power_ball_retry_0";
    public static readonly string inter_win_level_retry_0 = "inter_win_level_retry_0";
    public static readonly string reward_video_retry_0 = "reward_video_retry_0";

    /// <summary>The native units, indexed by <see cref="AdManager.NATIVEADS_TYPE"/>.</summary>
    public static readonly string[] NATIVE_IDS =
    [
        "native_daily_bonus", "native_out_of_ball", "native_quit_game", "native_replay",
        "native_win", "native_splash", "native_start_level", "native_quit_level",
    ];
}
