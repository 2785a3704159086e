/*
 * Checks the two ways from the level map into the tent, the menu button and the star popup, in
 * their locked and open states. Save keys are written first, then the map scene is opened or
 * loaded again, and the result is read from the hub and from the active scene. The stored
 * UnlockTent key and the star count are varied apart from each other, to show which of them
 * decides.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Map;

/// <summary>The level map's ways into the tent: its button with lock and badge, and the star popup.</summary>
public class MapTentButtonTests
{
    private const string Button = "Menu/SafeArea/Left/" + TentButton.Name;

    /// <summary>
    /// The notification badge is a child of the tent button, so the button is reached through its
    /// parent. The lock is found by child index (first child of the first child), so reordering the
    /// button's children breaks this helper. A new player gives (false, false, true).
    /// </summary>
    private static (bool Badge, bool Taps, bool Lock) Look(MapUIManager hub)
    {
        var button = hub.NotifyTent!.Parent!;
        return (hub.NotifyTent.ActiveSelf, button.GetComponent<UIButtonSimple>()!.Interactable, button.Transform.GetChild(0)!.GetChild(0)!.Object.ActiveSelf);
    }

    [Fact]
    public void A_new_player_finds_the_tent_locked_until_thirty_stars_then_it_opens_for_good_behind_the_animal_loading_screen()
    {
        using var t = new GameTestHost();
        // One star short of the thirty that unlock the tent.
        SaveKeys.Star.SetInt(t.Store, 29);
        var hub = MapPlay.Open(t);
        Assert.Equal((false, false, true), Look(hub));
        t.Host.Tap(Button);
        t.Host.Step(30);
        Assert.Equal(HexpopGame.MapScene, t.Runtime.Scenes.ActiveName);        // a locked button does nothing

        SaveKeys.Star.SetInt(t.Store, 30);
        // The unlock is worked out when the map starts, so the scene is loaded again for the new
        // star count to take effect. The hub of the earlier scene is then stale and is fetched
        // again from Instance.
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        hub = MapUIManager.Instance!;
        Assert.Equal((true, true, false), Look(hub));
        Assert.Equal(1, SaveKeys.UnlockTent.GetInt(t.Store));

        t.Host.Tap(Button);
        Assert.True(t.Runtime.FindActive("UIController")!.Find("Loading/Screen/Animals")!.ActiveSelf);
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == TentManager.SceneName, 600, "the tent");
        var click = t.Runtime.Services.AnalyticsRecorder.Last("click_button_ev")!;
        Assert.Equal(("SelectLevel", "NoPopUp", "ClickTent"), (click.Text("scenceName"), click.Text("dialogName"), click.Text("buttonName")));

        // With the stars gone again and nothing bought, the button stays open (its lock keeps the look it was made with).
        SaveKeys.Star.SetInt(t.Store, 0);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        // UnlockTent was stored as 1 at thirty stars and is not cleared here, which is why taps
        // are still accepted at zero stars.
        Assert.Equal((false, true, true), Look(MapUIManager.Instance!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_star_counter_explains_stars_with_a_tent_button_locked_exactly_while_the_tent_is(int unlocked)
    {
        using var t = new GameTestHost();
        SaveKeys.UnlockTent.SetInt(t.Store, unlocked);
        // Both rows have far more stars than the unlock needs, so a locked button in the popup can
        // only come from the key.
        SaveKeys.Star.SetInt(t.Store, 500);
        var hub = MapPlay.Open(t);
        SaveKeys.UnlockTent.SetInt(t.Store, unlocked);           // the map start may have unlocked it; the popup reads the key
        t.Host.Tap("Menu/Counters/Stars");
        t.Host.RunUntil(() => hub.CollectStarPopUp is { IsActive: true }, 120, "the star popup");
        var popup = hub.CollectStarPopUp!;
        Assert.Equal(unlocked == 1, popup.buttonTent!.Interactable);
        Assert.Equal(unlocked == 0, popup.buttonTent.Transform.GetChild(0)!.Object.ActiveSelf);
        Assert.Equal(TentProgress.CollectStarText(LocalizeBase.GetLocalizedString("cnt_collect_star")), popup.txtContent!.Text);
        Assert.Contains("\n\n", popup.txtContent.Text);
        Assert.Equal("CollectStar", t.Runtime.Services.AnalyticsRecorder.Last("click_button_ev")!.Text("buttonName"));

        t.Host.Tap("Popups/CollectStar/Content/ButtonTent");
        t.Host.Step(40);
        // The same tap is made in both rows: within forty frames the unlocked one must have
        // reached the tent, and the locked one must still be on the map.
        Assert.Equal(unlocked == 1 ? TentManager.SceneName : HexpopGame.MapScene, t.Runtime.Scenes.ActiveName);
    }
}
