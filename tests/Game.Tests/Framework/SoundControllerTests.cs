/*
 * Checks how the sound player spreads effects over its sources, holds back quick repeats, keeps
 * its switches and stays single, and that the clip holders find their clips. Each test makes its
 * controllers in a fresh host, and game time advances only when the host is stepped, so gaps and
 * fades can be measured closely.
 */
using Hexpop.Engine.Audio;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class SoundControllerTests
{
    /// <summary>
    /// A silent clip whose length comes from its sample count: 0.05 s gives 1102 samples at 22050
    /// per second.
    /// </summary>
    private static SoundClip Clip(float seconds) => new("test", new short[(int)(22050 * seconds)], 22050, 1);

    [Fact]
    public void Effects_fill_channel_one_then_two_then_overlap_on_three()
    {
        using var t = new GameTestHost();
        var sound = t.Make<SoundController>("Sound");
        var clip = Clip(1f);
        for (int i = 0; i < 4; i++) sound.PlaySingle(clip);
        // Of four one-second clips started together, the first takes source one, the second source
        // two, and the third and fourth both play on source three.
        Assert.Equal(1, sound.efxSource1.VoiceCount);
        Assert.Equal(1, sound.efxSource2.VoiceCount);
        Assert.Equal(2, sound.efxSource3.VoiceCount);
    }

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.31f, 2)]
    public void Guarded_effects_closer_than_the_guard_play_once(float gap, int played)
    {
        using var t = new GameTestHost();
        var sound = t.Make<SoundController>("Sound");
        var clip = Clip(0.05f);
        sound.PlaySoundEffect(clip);
        t.Host.StepSeconds(0.06f);
        // The 0.05 s clip has ended by now, so a source found playing later can only come from the
        // second call.
        Assert.False(sound.efxSource1.IsPlaying);
        // Steps the rest of the gap: 0.2 leaves 0.14 s more. The two cases put the guard between
        // 0.2 and 0.31 s.
        t.Host.StepSeconds(gap - 0.06f);
        sound.PlaySoundEffect(clip);
        Assert.Equal(played == 2, sound.efxSource1.IsPlaying);
    }

    [Fact]
    public void Switches_persist_and_mute_without_stopping_effects()
    {
        using var t = new GameTestHost();
        var sound = t.Make<SoundController>("Sound");
        sound.ToggleSound(false, false);
        sound.ToggleMusic(false, false);
        sound.PlaySingle(Clip(1f));
        Assert.True(sound.efxSource1.IsPlaying);
        Assert.Equal(0f, sound.efxSource1.Volume);
        Assert.Equal(0f, sound.musicSource.Volume);
        // The default passed is 1, so a 0 proves that the switch was really stored.
        Assert.Equal(0, t.Store.GetInt("SoundOn", 1));
        Assert.Equal(0, t.Store.GetInt("MusicOn", 1));

        sound.ToggleMusic(true, false);
        sound.fadeInVolume4s();
        t.Host.StepSeconds(2f);
        // Halfway through the four-second fade the volume is about half; the range leaves room for
        // frame steps.
        Assert.InRange(sound.musicSource.Volume, 0.45f, 0.55f);
        t.Host.StepSeconds(2.1f);
        Assert.Equal(1f, sound.musicSource.Volume);
    }

    [Fact]
    public void A_second_sound_player_destroys_itself()
    {
        using var t = new GameTestHost();
        var first = t.Make<SoundController>("Sound");
        var second = t.Make<SoundController>("Sound again");
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(first, SoundController.Instance);
    }

    [Fact]
    public void Clip_holders_load_every_clip_they_name()
    {
        using var t = new GameTestHost();
        var game = t.Make<GameSfxController>("GameSfx");
        var ui = t.Make<UISfxController>("UISfx");
        Assert.NotNull(game.SfxBallShot);
        Assert.Equal(6, game.SfxBallPops.Count);
        Assert.Equal(5, ui.SfxVoiceVictory.Count);
        // A clip that cannot be found would show up as a log line, so this covers clips not
        // checked by name above.
        Assert.DoesNotContain(t.Lines, l => l.Message.Contains("Sound clip", StringComparison.Ordinal));
    }
}
