/*
 * Chooses the screen edge for a banner; Bottom is zero, the default.
 */
namespace Hexpop.Engine.Services;

public enum BannerPosition
{
    Bottom,
    Top,
}
