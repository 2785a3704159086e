using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;

namespace Hexpop.Framework;

/// <summary>The pictures of the start-up and loading screens, the popups and the settings panel ("Sprites/Frame").</summary>
public static class FrameArt
{
    public const string Folder = "Sprites/Frame/";
    public const int TipCount = 5;

    public static Sprite? Load(Runtime runtime, string name) => runtime.Resources.LoadSprite(Folder + name);

    public static Sprite? Tip(Runtime runtime, int index) => Load(runtime, "Tip" + (index + 1));
}
