/*
 * Whether a level is still running or how it ended.
 */
namespace Hexpop.Board;

public enum GameState
{
    Playing = 0,
    Lose = 1,
    Win = 2,
}
