using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The event model as the map and the levels drive it.</summary>
public class EventPlayTests
{
    [Fact]
    public void The_map_enters_the_event_and_stars_won_from_it_move_the_stage()
    {
        using var t = new GameTestHost(start: new DateTime(2026, 9, 3, 0, 0, 5), maxFrames: 40_000);
        SaveKeys.CurrentStage.SetInt(t.Store, 9);                 // last year's track, never cleared
        MapPlay.Launch(t);
        var events = SpecialEventManager.Instance!;
        Assert.Equal(SpecialEventManager.SPECIAL_EVENT.Mid_Autum, events.special_event);
        Assert.Equal((0, 0), (events.currentStage, events.numStar));
        Assert.Equal(SpecialEventManager.MidAutumnName, SaveKeys.LastEventName.GetString(t.Store));

        SaveKeys.ViewMidAutumnStory.SetInt(t.Store, 1);           // the story has been watched
        var player = new SceneObject(t.Runtime, "Autoplay");
        player.AddComponent<Autoplay>();
        player.KeepAcrossLoads();
        MapPlay.PlayCurrentLevel(t);
        t.Host.RunUntil(() => GameController.instance is { Game_.State: GameState.Win }, 20_000, "level 1 won");
        int stars = GameController.instance!.Game_!.Rate;
        Assert.InRange(stars, 1, 3);

        // Three stars complete the first stage (3 stars); fewer wait in it.
        Assert.Equal(stars == 3 ? (1, 0) : (0, stars), (events.currentStage, events.numStar));
        Assert.Equal(events.currentStage, SaveKeys.CurrentStage.GetInt(t.Store));
        Assert.Equal(events.numStar, SaveKeys.NumStarEvent.GetInt(t.Store));
    }
}
