/*
 * Gives the board's character a type with one named value.
 */
namespace Hexpop.Board;

public enum Character
{
    /// <summary>
    /// Being zero, this is what an unset field holds.
    /// </summary>
    Stegosaurus = 0,
}
