/*
 * Declares an empty static class, with no state and no behaviour.
 */
namespace Hexpop.Engine.Desktop;
internal static class Placeholder { }
