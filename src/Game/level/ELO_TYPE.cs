/*
 * Each value is the position of its step in both of Elo's lists, so a new event needs an entry in
 * each: BUY_5BALL_OUT_OF_BALL adds 3 normally, 5 on hard levels.
 */
namespace Hexpop.Level;

/// <summary>The events that move the skill score.</summary>
public enum ELO_TYPE
{
    WATCH_ADS_5BALLS = 0,
    BUY_10BALLS = 1,
    OUT_OF_BALL = 2,
    BUY_5BALL_OUT_OF_BALL = 3,
    WATCH_ADS_3BALLS_OUT_OF_BALL = 4,
    CLOSE_OUT_OF_BALLS = 5,
    CLICK_REPLAY = 6,
    REPLAY_GET_GIFT = 7,
    REPLAY_IN_SETTING = 8,
    REPLAY_IN_SETTING_AND_WATCH_ADS = 9,
    GET_1STAR = 10,
    GET_2STAR = 11,
    GET_3STAR = 12,
    WATCH_ADS_CHEST = 13,
}
