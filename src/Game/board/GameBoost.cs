/*
 * Start boosts that Game.ActivateBoosts turns into balls or special shots.
 */
namespace Hexpop.Board;

public enum GameBoost
{
    Plus3 = 0,
    Fire = 1,
    Lightning = 2,
    Hammer = 3,
    TripleBomb = 4,
    Rainbow = 5,
}
