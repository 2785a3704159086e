using System.Numerics;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Rendering;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.Board;

/// <summary>What the obstacle and hazard kinds share: the shot filter, the plain destroy and the hit pictures.</summary>
internal static class ObstacleRules
{
    /// <summary>The ball exists, the bubble hangs, and the ball is the plain colour ball or a shot.</summary>
    public static bool IsShot(BaseBubble self, BaseBubble? hitTarget) =>
        hitTarget != null && self.IsHanging && (int)hitTarget.GetDataType() > (int)BubbleType.BulletStart;

    /// <summary>The board's destroy with explodes and selfKill true, no delay and drop force 1.</summary>
    public static void Destroy(BaseBubble? bubble, bool dropByChecking = false) =>
        BubbleController.Instance?.DestroyBubble(bubble, explodes: true, selfKill: true, dropByChecking: dropByChecking, effectDelay: 0f, dropForce: 1f, dropFromObject: null, act: null);

    /// <summary>The picture for a hit count; a count past the last picture shows the last one.</summary>
    public static Sprite? HitPicture(IReadOnlyList<Sprite?> sprites, int hitCount)
    {
        if (sprites.Count == 0) return null;
        return sprites[Math.Clamp(hitCount, 0, sprites.Count - 1)];
    }

    public static void Play(SoundClip? clip) => SoundController.Instance?.PlaySingle(clip);

    public static void PlayFirst(List<SoundClip>? clips)
    {
        if (clips is { Count: > 0 }) Play(clips[0]);
    }

    public static GameSfxController? Sfx => GameSfxController.Instance;

    /// <summary>The bubble's world position less the game camera's, the frame of the in-level screen.</summary>
    public static Vector3 MinusCamera(BaseBubble bubble)
    {
        var camera = GameController.instance?.CameraGame?.Transform.Position ?? Vector3.Zero;
        return bubble.Transform.Position - camera;
    }
}
