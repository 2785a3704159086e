/*
 * Follows the map's start-up queue in one run from an unwatched Mid-Autumn story through the
 * promotion to the reward track.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

public class EventScratchTests
{
    [Fact]
    public void Scratch()
    {
        using var t = new GameTestHost(start: new DateTime(2026, 9, 10, 10, 30, 0));
        var hub = MapPlay.Open(t, levelPass: 12);
        t.Host.Step(30);
        Assert.NotNull(hub.StoryObject);
        Assert.Equal(1, hub.lockShowingPopup);
        // Unskipped, the story takes about 23 seconds with its closing fade, so 25 also leave time
        // for the promotion to open.
        t.Host.StepSeconds(25);
        Assert.True(hub.StoryObject!.IsDestroyed);
        Assert.Equal(1, SaveKeys.ViewMidAutumnStory.GetInt(t.Store));
        Assert.True(MapUIManager.Showing(hub.PromoEventPopup));
        hub.PromoEventPopup!.ClickGo();
        t.Host.StepSeconds(2);
        Assert.True(hub.ListRewardPopUp is { IsActive: true });
        Assert.Equal(1, hub.lockShowingPopup);
    }
}
