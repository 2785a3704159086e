using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>The holder of the board's sound clips, published as <see cref="Instance"/>.</summary>
public sealed class GameSfxController : Component
{
    private static InstanceSlot<GameSfxController> _instance;
    public static GameSfxController? Instance => _instance.Get();

    public SoundClip? SfxTargetBall;
    public SoundClip? SfxBubbleBounce;
    public SoundClip? SfxEggFallingAndExplode;

    protected override void OnCreate() => _instance.Set(this);

    protected override void OnDestroy()
    {
        _instance.Clear(this);
    }
}
