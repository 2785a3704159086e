/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Hexpop.Framework;
public static class Placeholder { }
