using System.Collections;
using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>Plays one clip, guarded, a short delay after the object first runs.</summary>
public sealed class PlaySoundEffect : Component
{
    public float delay = 0.3f;
    public SoundClip? clip;

    protected override void OnStart() => StartRoutine(CoPlay());

    private IEnumerator CoPlay()
    {
        yield return Wait.Seconds(delay);
        SoundController.Instance?.PlaySoundEffect(clip);
    }
}
