using Hexpop.Engine.Audio;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Map;

namespace Hexpop.Progression;

/// <summary>Plays its own music while its screen exists, and gives the map its music back when the screen goes.</summary>
public sealed class PlayBGHalloweenMusic : Component
{
    public SoundClip? musicBG;

    protected override void OnStart()
    {
        // Opened from the Halloween promotion the music is already on: it goes on rather than starting again.
        if (SoundController.Instance is { } sound && !(sound.musicSource.IsPlaying && sound.musicSource.Clip == musicBG)) sound.PlayMusic(musicBG);
    }

    protected override void OnDestroy()
    {
        if (MapUIManager.Instance is not { } hub || SoundController.Instance is not { } sound) return;
        if (!(sound.musicSource.IsPlaying && sound.musicSource.Clip == hub.bgm)) hub.PlayMusicBG();
    }
}
