/*
 * Loads the weekend map scene in a GameTestHost whose clock starts on a Saturday, and checks what
 * shows, what is saved and what is recorded as analytics. Won writes a run into the store first,
 * Open then boots the game and loads the scene, and the host steps time or taps before the asserts
 * read the result. That order matters, because the scene acts on the saved run as it starts. Open
 * also sets two static flags that tell the scene how it was entered; being static they would
 * otherwise carry over from one test to the next. Timed checks bracket a moment by looking shortly
 * before and shortly after it.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The weekend map's start: where the player stands, the pre-level popup, the chests and their presentation, the ways out.</summary>
public class WeekendMapTests
{
    /// <summary>
    /// 7 March 2026 lies inside that week's Friday to Sunday window, far enough from its end that
    /// stepping some seconds never leaves it.
    /// </summary>
    private static readonly DateTime Saturday = new(2026, 3, 7, 15, 0, 0, DateTimeKind.Local);

    /// <summary>A run with levels 1 to <paramref name="won"/> won; chests whose presentation ended are marked so.</summary>
    private static void Won(SettingsStore store, int won, int current, params int[] chestsPresented)
    {
        // A stamp three hours old keeps the run current. With no stamp, or one a week old, a
        // window check on a Saturday would start a new run over these values.
        SavedDate.Write(store, SaveKeys.LasttimeFinishWkm, Saturday.AddHours(-3));
        // Marks the tutorial as seen; without it the tutorial page would open over the map.
        SaveKeys.FirsttimeWkm.SetInt(store, 1);
        // The saved value is the next level to win, not the last one won: 3 levels won are stored
        // as 4, and 10 as 11.
        SaveKeys.LevelPassWkm.SetInt(store, won + 1);
        SaveKeys.CurrentLevelWkm.SetInt(store, current);
        for (int l = 1; l <= won; l++) SaveKeys.RatelevelWkm.SetInt(store, l, 2);
        // Chest indexes count from 0 but the saved keys from 1, so chest 0 sets reward_wkm_1 and
        // checkpoint_1. The first key says the chest has paid, the second that its presentation
        // has ended; both are needed for a chest that is completely done.
        foreach (int chest in chestsPresented)
        {
            store.SetInt("reward_wkm_" + (chest + 1), 1);
            store.SetInt("checkpoint_" + (chest + 1), 1);
        }
    }

    /// <summary>Opens the weekend map as level play or the level map leaves for it.</summary>
    private static MapUIWeekendMission Open(GameTestHost t, bool fromWonLevel)
    {
        // Has to outlive the scene load below, since tests read DataController.Instance on the
        // weekend map and again on the scenes after it.
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
        DataController.Instance!.LoadLocal();
        HexpopGame.Boot(t.Runtime);
        // The two flags are opposites here. Coming from a won level asks for the next level's
        // popup; any other entry sends the player back to the last checkpoint instead.
        MapUIWeekendMission.nextLevelShowPopup = fromWonLevel;
        MapUIWeekendMission.checkCheckPoint = !fromWonLevel;
        t.Runtime.Scenes.Load(MapUIWeekendMission.SceneName);
        // Gives the loaded scene time to start before its Instance is read.
        t.Host.Step(2);
        return MapUIWeekendMission.Instance!;
    }

    /// <summary>
    /// Levels count from 1 and the nodes from 0. Level 11, the current level of a finished run, has
    /// no node, so callers must stay within 1 to 10.
    /// </summary>
    private static LevelNodeWKM Button(MapUIWeekendMission hub, int level) =>
        hub.levelNodes[level - 1];

    /// <summary>
    /// A popup that was never made, was destroyed or is inactive counts as closed.
    /// </summary>
    private static bool PopupOpen(MapUIWeekendMission hub) => hub.lvInfoPopup is { IsDestroyed: false, IsActive: true };

    /// <summary>Whether a part of the map lies under one of the bars over its top.</summary>
    private static string? UnderBar(MapUIWeekendMission hub, UIRect part)
    {
        var (min, max) = Bounds(part);
        foreach (var bar in hub.topBars)
        {
            var (bMin, bMax) = Bounds(bar);
            // Two boxes overlap when, on both axes, each begins before the other ends. The
            // comparisons are strict, so edges that only touch pass. The returned text names the
            // pair, which Assert.Null then shows on failure.
            if (min.X < bMax.X && bMin.X < max.X && min.Y < bMax.Y && bMin.Y < max.Y) return part.Object.Name + " under " + bar.Object.Name;
        }
        return null;
    }

    /// <summary>
    /// Takes the smallest and largest x and y over the corners, which gives an upright box in world
    /// space, so parts with different parents can be compared.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Bounds(UIRect r)
    {
        var corners = r.GetWorldCorners();
        return (corners.Aggregate(System.Numerics.Vector2.Min), corners.Aggregate(System.Numerics.Vector2.Max));
    }

    /// <summary>
    /// In each case the current level is one above the levels won. A null chest skips the chest
    /// check and leaves only the level button to be tested.
    /// </summary>
    [Theory]
    [InlineData(4, 5, "Chest2")]    // on level 5: chest 2, after level 6, is the next goal
    [InlineData(6, 7, null)]
    [InlineData(9, 10, "Chest3")]
    [InlineData(10, 11, "Chest3")]  // past level 10: the big chest at the top of the road
    public void On_entry_the_current_level_and_the_next_chest_stand_clear_of_the_top_bars_and_the_top_scrolls_clear(int won, int current, string? nextChest)
    {
        using var t = new GameTestHost(start: Saturday);
        // Marks the chests standing before the current level as done, so none is due on entry. On
        // level 5 that is chest 1 alone, as chest 2 comes after level 6.
        Won(t.Store, won, current, [.. Enumerable.Range(0, WeekendMission.ChestLevels.Count(l => l < current))]);
        var hub = Open(t, fromWonLevel: true);
        t.Host.Step(2);
        Assert.Equal(current, hub.currentLevel);
        // Measured on the bars as laid out: the title ribbon reaches about 250 units down.
        Assert.InRange(hub.scroll!.ContentInset.Top, 200f, 400f);
        // First throws when no part has the name, so a renamed map object fails the test instead
        // of skipping the check.
        UIRect Part(string name) => hub.parentTrans!.Object.GetComponentsInChildren<UIRect>().First(r => r.Object.Name == name);
        // On level 11 the button of level 10 is used, since that is where the player's avatar
        // stands after the last level.
        Assert.Null(UnderBar(hub, UIRect.Of(Button(hub, Math.Min(current, 10)).Object)));
        if (nextChest != null) Assert.Null(UnderBar(hub, Part(nextChest)));

        // Scrolled as far up as it goes, the last level and the big chest come out from under the bars.
        hub.scroll.VerticalNormalizedPosition = 1f;
        // The bars are checked a second later, so the scrolled position must also hold and not
        // spring back.
        t.Host.StepSeconds(1f);
        Assert.Null(UnderBar(hub, UIRect.Of(Button(hub, 10).Object)));
        Assert.Null(UnderBar(hub, Part("Chest3")));
    }

    /// <summary>
    /// Five levels are won but only chest 1 has been presented, so the checkpoint is the level
    /// after it, 3 + 1 = 4, and the saved current level 6 is not used. Chest 2 needs level 6 won
    /// and stays out of the way.
    /// </summary>
    [Fact]
    public void Entering_after_winning_five_levels_goes_back_to_level_four_without_a_popup_and_only_its_button_answers()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 5, current: 6, 0);
        var hub = Open(t, fromWonLevel: false);

        Assert.Equal(4, hub.currentLevel);
        Assert.Equal(4, Global.Level);
        Assert.Same(PlayMode.Weekend, PlayMode.Selected);
        Assert.Same(Button(hub, 4).Transform, hub.characterAvatar!.Transform.Parent);
        Assert.Equal([4], Enumerable.Range(1, 10).Where(l => Button(hub, l).glowImage!.ActiveSelf));
        // Flags belong to levels whose chest presentation has ended, so levels 1, 2, 4 and 5 have
        // none although they are won.
        Assert.Equal([3], Enumerable.Range(1, 10).Where(l => Button(hub, l).flag!.ActiveSelf));
        // Won saved a rating of 2 for levels 1 to 5, so this proves that saved ratings are not
        // shown here.
        Assert.All(Enumerable.Range(1, 10), l => Assert.False(Button(hub, l).rateStar!.ActiveSelf));
        // Well past the 0.8 seconds after which a popup opens on a return from a won level.
        t.Host.StepSeconds(1.5f);
        Assert.False(PopupOpen(hub));
        // Open set the flag to true, so the scene itself has used it up.
        Assert.False(MapUIWeekendMission.checkCheckPoint);

        // Level 5 has been won before, yet it is not the current level, so its button must stay
        // deaf.
        t.Host.Tap(UIRect.Of(Button(hub, 5).buttonLevel!.Object));
        t.Host.StepSeconds(0.5f);
        Assert.False(PopupOpen(hub));
        t.Host.Tap(UIRect.Of(Button(hub, 4).buttonLevel!.Object));
        t.Host.RunUntil(() => PopupOpen(hub), 120, "level 4's pre-level popup");
        Assert.Equal(4, hub.lvInfoPopup!.level);
        Assert.False(hub.lvInfoPopup.rate!.Transform.Parent!.Object.ActiveSelf);     // no stars, not even their frames, on the weekend map
        // The last click recorded must come from level 4's button. The parameter names are matched
        // exactly as they are spelled in the event.
        var click = t.Runtime.Services.AnalyticsRecorder.Last("click_button_ev")!;
        Assert.Equal((MapUIWeekendMission.SceneName, "NoPopUp", "ClickLevel4"), (click.Text("scenceName"), click.Text("dialogName"), click.Text("buttonName")));
    }

    /// <summary>
    /// Level 2 has no chest after it, so nothing comes before the popup. The check at 0.7 seconds
    /// and the short wait after it hold the delay from both sides.
    /// </summary>
    [Fact]
    public void Back_from_a_won_level_two_the_level_three_popup_opens_after_0_8_seconds()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 2, current: 3);
        var hub = Open(t, fromWonLevel: true);
        Assert.Equal(3, hub.currentLevel);
        t.Host.StepSeconds(0.7f);
        Assert.False(PopupOpen(hub));
        t.Host.RunUntil(() => PopupOpen(hub), 30, "level 3's pre-level popup");
        Assert.Equal(3, hub.lvInfoPopup!.level);
        Assert.Equal("LevelInfo", hub.lvInfoPopup.Object.Name);
        // Play clears the flag, so a visit that does not come from a won level opens no popup.
        t.Host.Tap(MapPlay.PopupPlay);
        Assert.False(MapUIWeekendMission.nextLevelShowPopup);
    }

    /// <summary>
    /// Saved keys of the booster stocks, in slot order. The position matters: index i is also the
    /// child of a reward box that shows this booster. The spelling must match the saved keys.
    /// </summary>
    private static readonly string[] Stocks = ["hammer", "lighning", "raiwnbow", "fidget", "triplebomb"];

    /// <summary>
    /// Payment, event and input block come with the entry, the panel is up by 1.2 seconds, and the
    /// end of the presentation lies between 4.9 and 5.2 seconds.
    /// </summary>
    [Fact]
    public void Back_from_a_won_level_three_chest_one_pays_at_once_blocks_input_until_its_panel_has_gone_then_its_flag_pops_in()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 3, current: 4);
        var hub = Open(t, fromWonLevel: true);

        Assert.Equal(1, t.Store.GetInt("reward_wkm_1"));
        // Chest 1 frees the boosters for 5 minutes, 300 seconds. Time has already run since it
        // paid, so the reading is 299 and the 1 makes up for it.
        Assert.Equal(300, MissionManager.Instance!.GetTimeTickForFreeAllBooster(Hexpop.Board.BubbleType.Hammer) + 1);
        var chest = t.Runtime.Services.AnalyticsRecorder.Last(WeekendMission.RewardEvent)!;
        // Week is 1 because this is the first chest opened on this store, and group is 1 because
        // no other group was saved.
        Assert.Equal((t.Runtime.Services.Device.InstallId, "1", "1", "easy"),
            (chest.Text("device_id"), chest.Text("week"), chest.Text("group_level"), chest.Text("reward")));
        Assert.Equal(MapUIWeekendMission.OpeningAnimation, hub.skeEasy!.CurrentName);
        Assert.False(t.Runtime.UI.InputEnabled);
        Assert.False(Button(hub, 3).flag!.ActiveSelf);

        t.Host.StepSeconds(1.2f);
        Assert.True(hub.PanelRewardEasy!.ActiveSelf);
        t.Host.Tap(UIRect.Of(Button(hub, 4).buttonLevel!.Object));
        // Steps are written as differences from the time already spent, so the total here is 4.9
        // seconds.
        t.Host.StepSeconds(4.9f - 1.2f);
        Assert.False(t.Runtime.UI.InputEnabled);
        // Payment and presentation are saved apart: reward_wkm_1 has been 1 since the entry, while
        // checkpoint_1 waits for the end.
        Assert.Equal(0, t.Store.GetInt("checkpoint_1"));
        t.Host.StepSeconds(0.3f);
        Assert.True(t.Runtime.UI.InputEnabled);
        Assert.False(hub.PanelRewardEasy.ActiveSelf);
        Assert.Equal(1, t.Store.GetInt("checkpoint_1"));
        Assert.True(Button(hub, 3).flag!.ActiveSelf);
        Assert.False(PopupOpen(hub));                           // the tap during the presentation was lost, and no popup opens by itself
        Assert.Single(t.Runtime.Services.AnalyticsRecorder.Named(WeekendMission.RewardEvent));
    }

    /// <summary>
    /// Chest 1 is marked done, so only chest 2 is due and the stocks change by its payment alone.
    /// </summary>
    [Fact]
    public void Chest_two_pays_its_three_boosters_the_moment_it_opens_and_shows_the_same_three()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 6, current: 7, 0);
        var hub = Open(t, fromWonLevel: true);
        // Leaving now (a second into the presentation) loses nothing.
        Assert.Equal(3, Stocks.Sum(k => t.Store.GetInt(k, 0)));
        Assert.Equal(1, t.Store.GetInt("reward_wkm_2"));
        // The stocks start at 0 and the three boosters differ, so a count of 1 marks a paid slot.
        var paid = Enumerable.Range(0, 5).Where(i => t.Store.GetInt(Stocks[i], 0) == 1).ToArray();
        t.Host.StepSeconds(1.2f);
        // Single fails if a box shows no booster or more than one. The slots are sorted because
        // the boxes need not follow slot order, while the paid list does.
        var shown = hub.boosterBoxes.Select(box => Enumerable.Range(0, 5).Single(i => box!.GetChild(i)!.Object.ActiveSelf)).Order();
        Assert.Equal(paid, shown);
        t.Host.StepSeconds(4f);
        Assert.Equal(1, t.Store.GetInt("checkpoint_2"));
        Assert.True(Button(hub, 6).flag!.ActiveSelf);
        // Still 3 in total, so the end of the presentation does not pay a second time.
        Assert.Equal(3, Stocks.Sum(k => t.Store.GetInt(k, 0)));
    }

    /// <summary>
    /// No chest is marked done here, so with six levels won both chest 1 and chest 2 are due.
    /// </summary>
    [Fact]
    public void Two_chests_due_at_once_are_presented_one_after_the_other_and_input_returns_after_the_last()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 6, current: 7);
        var hub = Open(t, fromWonLevel: true);
        // Both are paid and reported on entry, before the first panel shows; only the
        // presentations wait for each other.
        Assert.Equal((1, 1), (t.Store.GetInt("reward_wkm_1"), t.Store.GetInt("reward_wkm_2")));
        Assert.Equal(["easy", "medium"], t.Runtime.Services.AnalyticsRecorder.Named(WeekendMission.RewardEvent).Select(e => e.Text("reward")));
        t.Host.StepSeconds(1.2f);
        Assert.True(hub.PanelRewardEasy!.ActiveSelf);
        Assert.False(hub.PanelRewardMedium!.ActiveSelf);
        t.Host.StepSeconds(5.2f - 1.2f);
        Assert.Equal((1, 0), (t.Store.GetInt("checkpoint_1"), t.Store.GetInt("checkpoint_2")));
        // Input must not come back in the gap between the two presentations.
        Assert.False(t.Runtime.UI.InputEnabled);
        // 6.4 seconds in total, which is 1.2 seconds into the second presentation.
        t.Host.StepSeconds(1.2f);
        Assert.True(hub.PanelRewardMedium.ActiveSelf);
        t.Host.StepSeconds(4f);
        Assert.Equal(1, t.Store.GetInt("checkpoint_2"));
        Assert.True(t.Runtime.UI.InputEnabled);
        Assert.True(Button(hub, 3).flag!.ActiveSelf);
        Assert.True(Button(hub, 6).flag!.ActiveSelf);
        // The entry came from a won level, but the chests take the place of the popup.
        Assert.False(PopupOpen(hub));
    }

    /// <summary>
    /// With 11 as the saved level no node can be current. Chests 1 and 2 are marked done, which
    /// leaves chest 3 alone to pay, stamp the run and draw the next group.
    /// </summary>
    [Fact]
    public void After_level_ten_no_button_is_current_chest_three_ends_the_run_and_the_congratulation_leads_home()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 10, current: 11, 0, 1);
        SaveKeys.GroupLevelWkm.SetInt(t.Store, 1);
        var hub = Open(t, fromWonLevel: true);
        var column = hub.parentTrans!.AnchoredPosition;

        Assert.Equal(11, hub.currentLevel);
        Assert.All(Enumerable.Range(1, 10), l => Assert.False(Button(hub, l).glowImage!.ActiveSelf));
        Assert.Same(Button(hub, 10).Transform, hub.characterAvatar!.Transform.Parent);   // the player stands at the end of the road
        // The chest's coins come on top of the 100 the player has without it.
        Assert.Equal(100 + MissionManager.WeekendHardCoins, t.Store.GetInt("coins"));
        t.Host.StepSeconds(1f);
        Assert.Equal(column, hub.parentTrans.AnchoredPosition);                    // the column stays where it is
        t.Host.StepSeconds(4.2f);
        Assert.Equal(1, t.Store.GetInt("checkpoint_3"));
        // The group is drawn at random and may be 1 again, so only its range can be checked.
        Assert.InRange(t.Store.GetInt("group_level"), 1, 10);
        // The first 13 characters, as in 07/03/2026:15, hold the date and the hour. Minutes and
        // seconds are left out because the clock has moved on since the stamp was written.
        Assert.Equal(SavedDate.Format(t.Runtime.Clock.Now).Substring(0, 13), t.Store.GetString("lasttime_finish_wkm").Substring(0, 13));
        // The congratulation follows the presentation with a delay: still hidden at 5.2 seconds,
        // open at 5.8.
        Assert.False(hub.CongratPopup!.Object.ActiveSelf);
        t.Host.StepSeconds(0.6f);
        Assert.True(hub.CongratPopup.IsActive);
        Assert.True(t.Runtime.UI.InputEnabled);
        Assert.True(Button(hub, 10).flag!.ActiveSelf);

        t.Host.Tap("Popups/CongratPopup/Body/Home");
        // Waits for the manager as well as the scene name, because the asserts below read it.
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == HexpopGame.MapScene && MapUIManager.Instance != null, 600, "the level map");
        t.Host.Step(2);
        Assert.Same(PlayMode.Normal, PlayMode.Selected);
        Assert.False(MapUIManager.Instance!.ButtonWeekendMission!.ActiveSelf);   // this weekend's run is won
        Assert.Single(t.Runtime.Services.AnalyticsRecorder.Named(WeekendMission.RewardEvent));
    }

    [Fact]
    public void An_opened_chest_shows_open_on_later_visits_and_never_pays_again()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 4, current: 5, 0);
        var hub = Open(t, fromWonLevel: false);
        // An opened chest has its animation switched off and its first child shown instead, while
        // a chest not yet opened keeps its animation on.
        Assert.False(hub.skeEasy!.Enabled);
        Assert.True(hub.skeEasy.Transform.GetChild(0)!.Object.ActiveSelf);
        Assert.True(hub.skeNormal!.Enabled);
        Assert.Empty(t.Runtime.Services.AnalyticsRecorder.Named(WeekendMission.RewardEvent));
        Assert.True(t.Runtime.UI.InputEnabled);
    }

    /// <summary>
    /// Won is not called, so the first visit flag is missing from the store and the page opens.
    /// </summary>
    [Fact]
    public void The_first_visit_shows_the_tutorial_page_which_a_tap_closes_once_it_is_in()
    {
        using var t = new GameTestHost(start: Saturday);
        var hub = Open(t, fromWonLevel: false);
        var page = hub.panelTutorial!;
        Assert.True(page.Object.ActiveSelf);
        // Saved as soon as the page shows, not when it closes, so leaving early still counts as
        // having seen it.
        Assert.Equal(1, t.Store.GetInt("firsttime_wkm"));
        t.Host.Tap(UIRect.Of(page.Object));
        t.Host.StepSeconds(0.5f);
        Assert.True(page.Object.ActiveSelf);                    // deaf until the hint is up
        t.Host.StepSeconds(1.5f);
        Assert.Equal(1f, page.tapToContinue!.Alpha, 3);
        t.Host.Tap(UIRect.Of(page.Object));
        t.Host.StepSeconds(1.6f);
        Assert.False(page.Object.ActiveSelf);

        // Loads the scene again on the same store, where the saved flag must now keep the page
        // shut.
        t.Runtime.Scenes.Load(MapUIWeekendMission.SceneName);
        t.Host.Step(2);
        Assert.False(MapUIWeekendMission.Instance!.panelTutorial!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(110f)]  // a banner's room kept at the bottom
    public void The_tutorial_pages_title_cards_and_hint_lie_apart_on_the_screen(float banner)
    {
        using var t = new GameTestHost(start: Saturday);
        var hub = Open(t, fromWonLevel: false);
        // The inset changes after the scene has opened, so the page must lay itself out again.
        t.Runtime.Screen.SetBottomInset(banner);
        t.Host.StepSeconds(2f);
        var page = UIRect.Of(hub.panelTutorial!.Object);
        var parts = new[] { "Title", "Group1", "Group2", "Group3", "Group4", "TapToContinue" }
            .Select(n => UIRect.Of(page.Transform.Find(n)!.Object)).ToArray();
        var (pageMin, pageMax) = Bounds(page);
        for (int i = 0; i < parts.Length; i++)
        {
            var (min, max) = Bounds(parts[i]);
            Assert.True(min.Y >= pageMin.Y && max.Y <= pageMax.Y, parts[i].Object.Name + " leaves the screen");
            // Starting at i + 1 compares each pair once: 6 parts give 15 pairs.
            for (int j = i + 1; j < parts.Length; j++)
            {
                var (oMin, oMax) = Bounds(parts[j]);
                // Only heights are compared, so parts side by side at the same height would fail
                // too; the page is expected to be one column.
                Assert.False(min.Y < oMax.Y && oMin.Y < max.Y, parts[i].Object.Name + " overlaps " + parts[j].Object.Name);
            }
        }
    }

    [Fact]
    public void Home_goes_back_to_the_level_map_on_its_highest_level_and_turns_the_weekend_mode_off()
    {
        using var t = new GameTestHost(start: Saturday);
        // Progress on the normal map, kept apart from the weekend run's level 2, so the asserts
        // can tell which of the two is used.
        SaveKeys.LevelPass.SetInt(t.Store, 31);
        Won(t.Store, won: 1, current: 2);
        var hub = Open(t, fromWonLevel: false);
        // Set on purpose, so that finding it false later proves the way home clears it.
        DataController.Instance!.NextLevel = true;
        t.Host.Tap("Menu/Top/Home");
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == HexpopGame.MapScene && MapUIManager.Instance != null, 600, "the level map");
        t.Host.Step(2);
        Assert.False(DataController.Instance.NextLevel);
        Assert.Equal((31, 31), (Global.Level, DataController.Instance.Player.CurrentLevel));
        Assert.Same(PlayMode.Normal, PlayMode.Selected);
        _ = hub;
    }

    [Fact]
    public void The_tent_button_checks_its_badge_as_the_level_maps_and_the_tent_comes_back_here()
    {
        using var t = new GameTestHost(start: Saturday);
        Won(t.Store, won: 2, current: 3);
        // Enough stars to buy the tent, which is what makes its badge show.
        SaveKeys.Star.SetInt(t.Store, 30);
        var hub = Open(t, fromWonLevel: true);
        Assert.False(DataController.Instance!.IsCallTentFromWKM);   // cleared by every start
        Assert.True(hub.ButtonTent!.ActiveSelf && hub.NotifyTent!.ActiveSelf);   // the tent can be bought
        Assert.Equal(1, SaveKeys.UnlockTent.GetInt(t.Store));
        t.Host.Tap("Menu/Left/" + TentButton.Name);
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == MapUIWeekendMission.TentScene, 600, "the tent");
        // False on entry and true now, so the tent button set it; Back in the tent must then lead
        // here and not to the level map.
        Assert.True(DataController.Instance.IsCallTentFromWKM);
        Assert.False(MapUIWeekendMission.nextLevelShowPopup);
        t.Host.Step(2);
        t.Host.PressKey(Key.Back);
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == MapUIWeekendMission.SceneName, 600, "the weekend map");
    }
}
