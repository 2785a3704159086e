/*
 * Numbers the colours; BubbleColorHelper indexes its sprite arrays by these values, so keep them
 * stable.
 */
namespace Hexpop.Board;

public enum BubbleColor
{
    None = 0,
    Red = 1,
    Blue = 2,
    Orange = 3,
    Green = 4,
    Cyan = 5,
    Purple = 6,
}
