using System.Numerics;
using Hexpop.Engine.Audio;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>Small helpers the colour variants share.</summary>
internal static class VariantRules
{
    public static void Play(SoundClip? clip) => SoundController.Instance?.PlaySingle(clip);

    public static GameSfxController? Sfx => GameSfxController.Instance;

    /// <summary>The bubble's world position less the game camera's, the frame of the in-level screen.</summary>
    public static Vector3 MinusCamera(BaseBubble bubble)
    {
        var camera = GameController.instance?.CameraGame?.Transform.Position ?? Vector3.Zero;
        return bubble.Transform.Position - camera;
    }
}
