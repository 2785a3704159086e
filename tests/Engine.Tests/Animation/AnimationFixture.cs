/*
 * Makes sprites of one opaque white pixel, told apart by reference or by name.
 */
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Animation;

internal static class AnimationFixture
{
    public static Sprite MakeSprite(string name) =>
        new(new Texture(1, 1, new byte[] { 255, 255, 255, 255 }, name)) { Name = name };
}
