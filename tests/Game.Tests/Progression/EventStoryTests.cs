using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;
using static Hexpop.Game.Tests.Support.EventPlay;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The event stories: the Mid-Autumn slide script, the Halloween tap strips, and how an intro lets the start-up queue go on.</summary>
public class EventStoryTests
{
    /// <summary>The map at an unwatched story: the queue opens it (story, then promotion, then the day's login reward when asked).</summary>
    private static MapUIManager OpenAtStory(GameTestHost t, bool halloween)
    {
        Save(t, halloween, watched: false);
        var hub = MapPlay.Open(t);
        t.Host.RunUntil(() => hub.StoryObject != null, 30, "the story");
        return hub;
    }

    private static bool Arrived(SceneObject? dialog) => dialog is { ActiveSelf: true } && dialog.Transform.GetChild(2)!.Object.ActiveSelf;

    [Fact]
    public void The_Mid_Autumn_story_plays_its_dialogs_on_their_times_then_marks_itself_watched_and_frees_the_queue()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var hub = OpenAtStory(t, halloween: false);
        var story = hub.StoryObject!.GetComponent<EventStory>()!;
        Assert.Equal(1, hub.lockShowingPopup);
        var dialogs = new[] { story.dialog1, story.dialog2, story.dialog3, story.dialog4, story.dialog5 };
        var start = t.Host.Clock.Now;
        // Each dialog has slid in by these seconds from the start (waits of 4, 5, 5 and 5 s from each slide's start), and the one before has gone.
        float[] arrivals = [0.55f, 4.55f, 9.55f, 14.55f, 19.55f];
        for (int i = 0; i < 5; i++)
        {
            t.Host.StepSeconds(arrivals[i] - (float)(t.Host.Clock.Now - start).TotalSeconds);
            Assert.True(Arrived(dialogs[i]), $"dialog {i + 1} at {arrivals[i]} s");
            if (i > 0) Assert.False(dialogs[i - 1]!.ActiveSelf);
            if (i < 4) Assert.False(dialogs[i + 1]!.ActiveSelf);
        }
        Assert.True(story.buttonSkip!.ActiveSelf);
        Assert.Equal(0, SaveKeys.ViewMidAutumnStory.GetInt(t.Store));
        Assert.Equal(1, hub.lockShowingPopup);
        // The last dialog stays 3 s from its start, then the story fades for a second.
        t.Host.StepSeconds(22.95f - (float)(t.Host.Clock.Now - start).TotalSeconds);
        Assert.False(story.IsDestroyed);
        t.Host.StepSeconds(0.1f);
        Assert.True(story.IsDestroyed);
        Assert.Equal(1, SaveKeys.ViewMidAutumnStory.GetInt(t.Store));
        // The watched story brings the event's button at once, as the Halloween one does.
        Assert.True(hub.ButtonEventMidAutumn!.ActiveSelf);
        t.Host.Step(2);
        Assert.True(MapUIManager.Showing(hub.PromoEventPopup));
        Assert.Equal(1, hub.lockShowingPopup);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skip_during_the_closing_fade_ends_the_story_once_so_the_next_popups_still_come_one_at_a_time(bool halloween)
    {
        using var t = new GameTestHost(start: halloween ? Halloween : MidAutumn, loginCollected: false);
        var hub = OpenAtStory(t, halloween);
        if (halloween)
        {
            var strip = hub.StoryObject!.GetComponent<EventStoryHalloween>()!;
            for (int i = 0; i < 5; i++) strip.TapToContinue();
            t.Host.StepSeconds(0.5f);                   // into the closing fade
            strip.ClickSkip();
            strip.TapToContinue();
        }
        else
        {
            var story = hub.StoryObject!.GetComponent<EventStory>()!;
            t.Host.StepSeconds(22.4f);                  // into the closing fade
            story.ClickSkip();
            story.ClickSkip();
        }
        t.Host.StepSeconds(1.5f);
        Assert.True(hub.StoryObject!.IsDestroyed);
        Assert.Equal(1, (halloween ? SaveKeys.ViewHallowenStory : SaveKeys.ViewMidAutumnStory).GetInt(t.Store));
        Assert.True((halloween ? hub.ButtonEventHalloween : hub.ButtonEventMidAutumn)!.ActiveSelf);
        Assert.True(MapUIManager.Showing(hub.PromoEventPopup));
        Assert.Equal(1, hub.lockShowingPopup);
        t.Host.StepSeconds(2f);
        Assert.Null(hub.DailyBonusPopUp);               // the login reward waits for the promotion
        hub.PromoEventPopup!.ClickClose();
        t.Host.RunUntil(() => hub.DailyBonusPopUp is { IsActive: true }, 180, "the login reward");
    }

    /// <summary>
    /// The Halloween strips tap by tap: the type, then the dialogs open after each tap ("end" once the story has
    /// gone). The first tap lands during the opening fade and already counts; taps after the end change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "1 2", "1 2 3", "1 2 3 4", "1 2 3 4 5", "end", "end")]
    [InlineData(1, "1 2", "end", "end")]
    [InlineData(2, "1 2 3 4", "1 2 3 4 5", "end", "end")]
    public void Each_tap_opens_the_next_dialog_of_a_Halloween_story_until_it_ends(int type, params string[] afterTaps)
    {
        using var t = new GameTestHost(start: Halloween);
        var hub = type == 0 ? OpenAtStory(t, halloween: true) : Open(t, halloween: true, stage: 15);
        if (type != 0)
        {
            SaveKeys.ViewHallowenStory.SetInt(t.Store, 0);
            hub.ShowEventStoryHalloween(type);
        }
        var story = hub.StoryObject!.GetComponent<EventStoryHalloween>()!;
        var dialogs = type == 0
            ? new[] { story.dialog1, story.dialog2, story.dialog3, story.dialog4, story.dialog5 }
            : [story.dialog12, story.dialog22, story.dialog32, story.dialog42, story.dialog52];
        string Opened() => story.IsDestroyed ? "end" : string.Join(" ", Enumerable.Range(0, 5).Where(i => Arrived(dialogs[i]?.Object)).Select(i => i + 1));

        var shown = new List<string>();
        for (int tap = 0; tap < afterTaps.Length; tap++)
        {
            story.TapToContinue();
            t.Host.StepSeconds(tap == 0 ? 1.7f : 1.2f);
            shown.Add(Opened());
        }
        Assert.Equal(afterTaps, shown);
        Assert.Equal(type == 0 ? 1 : 0, SaveKeys.ViewHallowenStory.GetInt(t.Store));
        // Only the intro held the start-up queue: its end lets the promotion take the queue's hold.
        Assert.Equal(type == 0, MapUIManager.Showing(hub.PromoEventPopup));
        Assert.Equal(type == 0 ? 1 : 0, hub.lockShowingPopup);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_skipped_Halloween_story_counts_as_watched_brings_the_map_music_back_and_only_the_intro_frees_the_queue(int type)
    {
        var audio = new RecordingAudio();
        using var t = new GameTestHost(start: Halloween, audio: audio);
        var hub = type == 0 ? OpenAtStory(t, halloween: true) : Open(t, halloween: true, stage: 15);
        if (type != 0)
        {
            SaveKeys.ViewHallowenStory.SetInt(t.Store, 0);
            hub.ShowEventStoryHalloween(type);
        }
        var story = hub.StoryObject!.GetComponent<EventStoryHalloween>()!;
        Assert.Same(type == 0 ? hub.bgmHalloween : hub.bgm, SoundController.Instance!.musicSource.Clip);
        t.Host.StepSeconds(1.2f);
        int mapMusic = audio.Played.Count(c => c == hub.bgm);
        Assert.True(story.buttonSkip!.Object.ActiveSelf);
        t.Host.Tap(Engine.UI.UIRect.Of(story.buttonSkip.Object));
        t.Host.Step(2);
        Assert.True(story.IsDestroyed);
        Assert.Equal(1, SaveKeys.ViewHallowenStory.GetInt(t.Store));
        Assert.Equal(mapMusic + 1, audio.Played.Count(c => c == hub.bgm));
        Assert.Equal(type == 0, MapUIManager.Showing(hub.PromoEventPopup));
        Assert.Equal(type == 0 ? 1 : 0, hub.lockShowingPopup);
        // The button shows once the intro is watched.
        Assert.True(hub.ButtonEventHalloween!.ActiveSelf);
    }

    [Fact]
    public void The_banner_stays_away_while_a_Halloween_story_shows_even_when_it_loads_meanwhile()
    {
        using var t = new GameTestHost(start: Halloween);
        var hub = OpenAtStory(t, halloween: true);
        var ads = new AdScript(t);
        ads.Initialise();
        ads.Fake.CompleteBanner();
        t.Host.StepSeconds(1.2f);
        Assert.True(ads.Facade.bannerIsLoaded);
        Assert.False(ads.Facade.bannerView!.IsVisible);
        Assert.True(hub.BannerLayout!.ActiveSelf);
        // Gone, the story gives the banner back to the space the map keeps for it.
        hub.StoryObject!.GetComponent<EventStoryHalloween>()!.ClickSkip();
        t.Host.Step(2);
        Assert.True(ads.Facade.bannerView.IsVisible);
    }
}
