using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Map;

public class MapRateTests
{
    private static MapUIManager OpenMap(GameTestHost t)
    {
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
        SaveKeys.LevelPass.SetInt(t.Store, 12);
        DataController.Instance!.LoadLocal();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        return MapUIManager.Instance!;
    }

    [Theory]
    [InlineData("rate", true, 2, 3, true)]
    [InlineData("rate", false, 2, 2, true)]    // offline: the store opens, the rating does not count
    [InlineData("dislike", true, 2, -3, false)]
    [InlineData("no thanks", true, 4, -1, false)]
    public void The_map_rate_button_stores_each_answer(string answer, bool online, int before, int after, bool storeOpened)
    {
        using var t = new GameTestHost();
        SaveKeys.IsDoneRating.SetInt(t.Store, before);
        var hub = OpenMap(t);
        t.Runtime.Services.Device.IsOnline = online;
        var urls = new List<string>();
        t.Runtime.UrlRequested += urls.Add;
        var button = hub.Transform.Find("RatePopup")!.Object.GetComponent<UIButtonSimple>()!;
        button.onPress.Invoke();
        var popup = hub.RatePopup!;
        button.onPress.Invoke(); // within the lock: no second popup
        Assert.Same(popup, hub.RatePopup);
        t.Host.RunUntil(() => popup.IsActive, 300, "the rate popup");
        Assert.True(MapUIManager.Showing(popup));
        if (answer == "rate") popup.CLickRate();
        else if (answer == "dislike") popup.ClickDislike();
        else popup.ClickNoThank();
        Assert.Equal(after, SaveKeys.IsDoneRating.GetInt(t.Store));
        Assert.Equal(storeOpened ? [Constants.StoreURL] : Array.Empty<string>(), urls);
        t.Host.RunUntil(() => !MapUIManager.Showing(popup), 300, "the rate popup to hide");
    }
}
