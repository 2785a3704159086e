/*
 * Exercises the popup shown before a level: its chest rewards, booster sale, difficulty marks,
 * last score, stars, third-ball countdown and native ad. Nearly all of it runs through OpenPopup,
 * which boots the game on a test host, loads the map and selects a level. Save values, globals and
 * ad conditions that the popup reads while opening are therefore set before that call. Chance is
 * fixed by replacing the popup's Roll, and time by stepping the host or moving its clock.
 */
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Map;

public class LevelInfoTests
{
    /// <summary>
    /// Order matters here. The data controller must survive the scene load, the passed level has to
    /// be stored before LoadLocal reads it, and only then is the map loaded. Level 25 with the
    /// default levelPass stores 25, since the larger of the two is taken.
    /// </summary>
    private static LevelInfo OpenPopup(GameTestHost t, int level, int rating = 0, int levelPass = 1)
    {
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
        SaveKeys.LevelPass.SetInt(t.Store, Math.Max(levelPass, level));
        DataController.Instance!.LoadLocal();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        MapUIManager.Instance!.OnLevelSelect(level, rating);
        return MapPlay.WaitForPopup(t);
    }

    /// <summary>
    /// A missing object counts as hidden. Only the object's own flag is read, so an inactive parent
    /// goes unnoticed.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveSelf: true };

    /// <summary>
    /// The rolls probe several reward bands, which are not contiguous by kind: 9 and 11 give an
    /// item while 0 and 10 on either side give 7 coins. The caption is only a prefix, because the
    /// rest of it is localized.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "+7 ")]
    [InlineData(9, 4, "1 ")]     // a booster: the first draw is the saw blade
    [InlineData(10, 2, "+7 ")]
    [InlineData(11, 3, "1 ")]
    [InlineData(26, 0, "+2 balls")]
    [InlineData(54, 1, "+4 balls")]
    [InlineData(69, 2, "+3 ")]
    [InlineData(89, 2, "+5 ")]
    [InlineData(96, 2, "+7 ")]
    [InlineData(97, 2, "+7 ")]
    public void The_chest_pays_the_band_of_its_roll(int roll, int picture, string caption)
    {
        using var t = new GameTestHost();
        var popup = OpenPopup(t, 25);
        // The draw out of 100 chooses the band. Other draws return 0, which fixes the choice
        // inside a band to its first entry.
        popup.Roll = max => max == 100 ? roll : 0;
        int coins = SaveKeys.Coins.GetInt(t.Store);
        popup.OpenChest();
        t.Host.StepSeconds(2.3f);
        Assert.False(popup.isShowingEffectOpenChest);
        Assert.Equal(picture, popup.ShownReward.Picture);
        Assert.StartsWith(caption, popup.ShownReward.Caption, StringComparison.Ordinal);
        int paid = SaveKeys.Coins.GetInt(t.Store) - coins;
        // The expected coins are derived from the caption: "+7 " means 7, while "+2 balls" or "1 "
        // must leave the balance unchanged.
        Assert.Equal(caption.StartsWith("+7", StringComparison.Ordinal) ? 7 : caption.StartsWith("+3", StringComparison.Ordinal) ? 3
            : caption.StartsWith("+5", StringComparison.Ordinal) ? 5 : 0, paid);
        var data = DataController.Instance!;
        // Gift balls come only from the ball rows: roll 26 gives 2, roll 54 gives 4, and the
        // others leave 0.
        Assert.Equal(roll is > 25 and < 53 ? 2 : roll is > 53 and < 68 ? 4 : 0, data.numGiftBall);
        if (roll == 9) Assert.Equal(1, SaveKeys.BoosterFidget.GetInt(t.Store));
        if (roll == 11) Assert.Equal(1, data.Num3rdBall);
    }

    [Fact]
    public void Upgrades_multiply_one_chest_and_a_second_chest_after_them_pays_the_base_reward()
    {
        using var t = new GameTestHost();
        // Both upgrades are stored before opening, so the popup already shows the x3 text when it
        // appears.
        SaveKeys.NumX3ChestReward.SetInt(t.Store, 1);
        SaveKeys.NumX5ChestReward.SetInt(t.Store, 1);
        var popup = OpenPopup(t, 25);
        Assert.True(Shown(popup.TextX3Chest));
        popup.Roll = max => max == 100 ? 70 : 0; // 3 coins
        int coins = SaveKeys.Coins.GetInt(t.Store);

        popup.OpenChest();
        t.Host.StepSeconds(4f);
        // Each upgrade adds its multiple of the base less the base already paid: 3 x 3 - 3 = 6 and
        // 3 x 5 - 3 = 12, which with the first 3 makes 21. The caption shows the base times five.
        Assert.Equal(coins + 3 + 6 + 12, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal("+15 " + LocalizeBase.GetLocalizedString("txt_coin_s"), popup.ShownReward.Caption);
        Assert.Equal((0, 0), (SaveKeys.NumX3ChestReward.GetInt(t.Store), SaveKeys.NumX5ChestReward.GetInt(t.Store)));

        popup.OpenChest();
        t.Host.StepSeconds(4f);
        // Both upgrades are used up by now, so only the plain 3 is added to the earlier 21.
        Assert.Equal(coins + 21 + 3, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal("+3 " + LocalizeBase.GetLocalizedString("txt_coin_s"), popup.ShownReward.Caption);
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void A_pack_of_three_boosters_costs_40_coins(int coins, bool bought)
    {
        using var t = new GameTestHost();
        SaveKeys.Coins.SetInt(t.Store, coins);
        var popup = OpenPopup(t, 25);
        // The sale is drawn at random, so the test takes the first slot on show instead of a fixed
        // index and uses that slot's stock and record below.
        int slot = Enumerable.Range(0, LevelInfo.Slots).First(i => Shown(popup.Slot(i)));
        t.Host.Tap(Hexpop.Engine.UI.UIRect.Of(popup.Zone(slot)!));
        t.Host.RunUntil(() => popup.buyBoosterPopup is { IsActive: true }, 60, "the purchase popup");
        var buy = popup.buyBoosterPopup!;
        buy.ClickBuy();
        t.Host.Step(30);

        var stock = LevelInfo.BoosterStock[slot];
        Assert.Equal(bought ? 0 : 39, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal(bought ? 3 : 0, stock.GetInt(t.Store));
        // A purchase may leave the popup either destroyed or merely inactive, and both count as
        // closed. A refused one must still be open.
        Assert.Equal(!bought, buy is { IsDestroyed: false, IsActive: true });
        Assert.Equal(bought, !Shown(popup.Zone(slot)));
        string record = SaveKeys.SaleBooster.GetString(t.Store, 25);
        // The record holds slot:bought pairs, so buying slot 2 leaves "2:1" in it and a refusal
        // leaves "2:0". Searching for the pair works whichever half of the record it is in.
        Assert.Contains(slot + (bought ? ":1" : ":0"), record, StringComparison.Ordinal);
        if (bought) Assert.Equal("3", popup.Slot(slot)!.Transform.Find("Num/Text")!.Object.GetComponent<Hexpop.Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// A readable record is two slot:bought pairs joined by an underscore. The drawn rows cover an
    /// unset value, an empty one, a single pair, a slot too high, a flag that is no number and a
    /// negative slot. Only the last row is valid and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("notset", true)]
    [InlineData("", true)]
    [InlineData("1:0", true)]
    [InlineData("7:0_2:0", true)]
    [InlineData("1:x_2:0", true)]
    [InlineData("-1:0_2:0", true)]
    [InlineData("1:0_3:1", false)]
    public void The_stored_sale_is_kept_when_readable_and_drawn_again_when_not(string stored, bool drawn)
    {
        using var t = new GameTestHost();
        SaveKeys.SaleBooster.SetString(t.Store, 25, stored);
        var popup = OpenPopup(t, 25);
        string record = SaveKeys.SaleBooster.GetString(t.Store, 25);
        Assert.True(LevelInfo.TryParseSale(record, out var a, out var b), record);
        if (!drawn) Assert.Equal("1:0_3:1", record);
        // A newly drawn sale cannot start with its first booster already bought.
        Assert.False(a.Bought && drawn);
        var shown = Enumerable.Range(0, LevelInfo.Slots).Where(i => Shown(popup.Slot(i))).ToArray();
        // Both pairs may name the same slot, so duplicates are dropped. Sorting matches the index
        // order in which the shown slots were collected.
        Assert.Equal(new[] { a.Slot, b.Slot }.Distinct().Order(), shown);
        // A bought booster stays visible but loses its buy zone, as slot 3 does in "1:0_3:1".
        Assert.Equal(!b.Bought, Shown(popup.Zone(b.Slot)));
    }

    [Fact]
    public void A_level_with_one_allowed_booster_puts_just_that_one_on_sale()
    {
        using var t = new GameTestHost();
        var popup = OpenPopup(t, 25);
        // Level 4 allows the hammer alone; outside the tutorial range only in the weekend mode, so draw it directly.
        SaveKeys.SaleBooster.SetString(t.Store, 4, "notset");
        // Setting the level and calling SetUpSale alone redraws the sale without the rest of the
        // popup's set-up.
        popup.level = 4;
        popup.SetUpSale();
        // With a single candidate both halves of the record name slot 0, and just one slot is
        // displayed.
        Assert.Equal("0:0_0:0", SaveKeys.SaleBooster.GetString(t.Store, 4));
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, LevelInfo.Slots).Where(i => Shown(popup.Slot(i))));
    }

    [Fact]
    public void A_hard_level_shows_its_mark_and_hands_its_difficulty_to_the_level()
    {
        using var t = new GameTestHost();
        var popup = OpenPopup(t, 17);
        Assert.Equal(ModeOfLevels.Hard, Global.mode);
        Assert.True(Shown(popup.iconHard[0]));
        Assert.False(Shown(popup.iconHard[1]));
        // The open popup is set up again for another level, so the global mode and the marks must
        // follow the new level rather than keep the values from level 17.
        popup.SetUp(40, 0);
        Assert.Equal(ModeOfLevels.SuperHard, Global.mode);
        Assert.True(Shown(popup.iconHard[1]));
        // A tutorial level shows its tutorial part and hides the boosters.
        popup.SetUp(3, 0);
        Assert.True(Shown(popup.tutorial));
        Assert.False(Shown(popup.Booster));
    }

    [Theory]
    [InlineData(false, "6900")]
    [InlineData(true, "200")]
    public void The_last_score_shown_is_the_one_of_the_mode_played(bool weekend, string shown)
    {
        using var t = new GameTestHost();
        t.Store.SetInt("last_score_12", 6900);
        t.Store.SetInt("last_score_wkm_12", 200);
        var popup = OpenPopup(t, 12);
        // The mode is switched after the popup opened, so SetUp has to run again to pick the
        // matching score. Both scores are stored for level 12, which makes a mix-up visible.
        Hexpop.Progression.MissionManager.Instance!.inWeekendMission = weekend;
        popup.SetUp(12, 0);
        // The leading space makes the whole number match: a text ending in 1200 would not pass for
        // 200.
        Assert.EndsWith(" " + shown, popup.textLastScore!.Text);
    }

    [Theory]
    [InlineData(3, 3, 0)]       // a tutorial level never fills its stars: they stay dark
    [InlineData(12, 0, 0)]
    [InlineData(12, 2, 2)]
    [InlineData(12, 3, 3)]
    public void Stars_are_lit_up_to_the_rating_over_dark_frames(int level, int rating, int lit)
    {
        using var t = new GameTestHost();
        var popup = OpenPopup(t, level, rating);
        var stars = popup.rate!.Transform;
        Assert.Equal(3, stars.ChildCount);
        // Stars light from the left. A rating of 2 shows children 0 and 1 and leaves child 2
        // hidden.
        for (int k = 0; k < 3; k++) Assert.Equal(k < lit, Shown(stars.GetChild(k)!.Object));
        // The dark frames sit in a separate sibling of the rating, so all three remain when no
        // star is lit.
        var frames = stars.Parent!.Find("StarFrames")!;
        Assert.True(frames.Object.ActiveInHierarchy);
        Assert.Equal(3, frames.ChildCount);
    }

    private static string BadgeText(LevelInfo popup) => popup.MissionGift!.Transform.Find("Text")!.Object.GetComponent<Hexpop.Engine.UI.Label>()!.Text;

    [Fact]
    public void Back_in_focus_the_third_ball_countdown_starts_again_from_the_real_time_left()
    {
        using var t = new GameTestHost();
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds. The checks leave the last digit open
        // because opening the popup uses up some time.
        SavedDate.Write(t.Store, SaveKeys.Time3rdBall, t.Host.Clock.Now.AddSeconds(3725));
        var popup = OpenPopup(t, 25);
        Assert.StartsWith("01:02:0", BadgeText(popup));
        // The time sits beside the badge's icon, not over it.
        var icon = popup.MissionGift!.Transform.GetChild(0)!.Object.GetComponent<Hexpop.Engine.UI.UIRect>()!;
        var text = popup.MissionGift.Transform.Find("Text")!.Object.GetComponent<Hexpop.Engine.UI.UIRect>()!;
        // The left edge of the text must not lie before the right edge of the icon.
        Assert.True(text.GetWorldCorners()[0].X >= icon.GetWorldCorners()[2].X, "the badge's time overlaps its icon");

        // Ten minutes away: the countdown's waits did not run meanwhile.
        t.Host.SetFocus(false);
        // Only the clock jumps, with a single frame run after it, so the badge still shows the old
        // time until focus returns.
        t.Host.Clock.Advance(TimeSpan.FromMinutes(10));
        t.Host.Step(1);
        Assert.StartsWith("01:02:0", BadgeText(popup));
        t.Host.SetFocus(true);
        // About 1:02:05 less ten minutes leaves 52:05, and below one hour the hours are dropped
        // from the text.
        Assert.StartsWith("52:0", BadgeText(popup));
        // Long enough for a countdown to tick. One still running from before the pause would write
        // 01:02 over the new text.
        t.Host.StepSeconds(2.5f);
        Assert.StartsWith("52:0", BadgeText(popup)); // the old countdown is gone

        // With the perk over, the badge shows the stored third balls.
        SavedDate.Write(t.Store, SaveKeys.Time3rdBall, t.Host.Clock.Now.AddSeconds(-5));
        // The end date now lies in the past, and the badge reads both it and this count again when
        // focus returns.
        DataController.Instance!.Num3rdBall = 2;
        t.Host.SetFocus(true);
        Assert.Equal("2", BadgeText(popup));
    }

    /// <summary>
    /// Layout B needs all three at once: option 2, the remote switch on and layout A not chosen.
    /// The other rows fall back to A.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, "PrefabsUI/LevelInfo", false)]
    [InlineData(2, false, false, "PrefabsUI/LevelInfo_A", false)] // the test is off: always A
    [InlineData(2, true, true, "PrefabsUI/LevelInfo_A", false)]
    [InlineData(2, true, false, "PrefabsUI/LevelInfo_B", true)]
    public void The_popup_opens_from_the_layout_the_native_ad_test_chose(int option, bool remoteSwitch, bool layoutA, string template, bool adOnTop)
    {
        using var t = new GameTestHost();
        Global.AB_NativeAds_Option = option;
        Global.RC_Switch_Native_Ads = remoteSwitch;
        Global.NativeAdsOptionA_Or_B = layoutA;
        var popup = OpenPopup(t, 25);
        Assert.Equal(template, popup.Object.TemplateName);
        var body = popup.content!.Transform;
        int ad = body.Find("NativeAd")!.SiblingIndex, title = body.Find("Title")!.SiblingIndex, play = body.Find("Play")!.SiblingIndex;
        // Sibling order stands for position in the layout: B places the ad before the title, A
        // places it after the play button.
        Assert.Equal(adOnTop, ad < title);
        Assert.Equal(!adOnTop, ad > play);
        t.Host.Tap(popup.content.Transform.Find("Play")!.Object.GetComponent<Hexpop.Engine.UI.UIRect>()!); // the same popup plays its level
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == LevelInfo.GameScene, 600, "the level");
    }

    /// <summary>
    /// Sets the conditions under which the start-level ad is requested. It must run before
    /// OpenPopup, since the request goes out when the map starts. The defaults allow the ad, and a
    /// null switchOff leaves the remote configuration alone.
    /// </summary>
    private static void NativeReady(GameTestHost t, int option = 2, long memoryMb = 3000, string? switchOff = null)
    {
        Global.AB_NativeAds_Option = option;
        t.Runtime.Services.Device.SetMemory(memoryMb, 900_000);
        if (switchOff == null) return;
        var remote = t.Runtime.Services.FakeRemoteConfig;
        remote.ServiceValues["disable_native_StartLevel"] = switchOff;
        // The fetch stays pending until the test completes it by hand, so it is started first and
        // waited for afterwards. The fetched value counts only once activated.
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        remote.CompleteFetch(Hexpop.Engine.Services.FetchTaskEnd.RanToCompletion, Hexpop.Engine.Services.FetchInfo.Success);
        // The time limit turns a fetch that hangs into a failed assertion instead of a stuck run.
        Assert.True(fetch.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(remote.ActivateAsync().Wait(TimeSpan.FromSeconds(10)));
    }

    private const string StartLevelUnit = "native_start_level";

    [Fact]
    public void The_native_ad_loaded_at_map_start_fills_the_popup_and_a_click_loads_the_next()
    {
        using var t = new GameTestHost();
        NativeReady(t);
        var popup = OpenPopup(t, 25);
        var fake = t.Runtime.Services.FakeAds;
        var view = popup.nativeAd!;
        Assert.False(view.AdLoaded!.ActiveSelf); // nothing to show yet
        // The request is already waiting from the start of the map, and opening the popup must not
        // add a second one.
        Assert.Single(fake.Pending(Hexpop.Engine.Services.AdKind.Native, StartLevelUnit));

        var ad = fake.CompleteNative(StartLevelUnit, new Hexpop.Engine.Services.NativeAdContent
        {
            Headline = "Garden Builder", Body = "unused for an app", Store = "Store", StarRating = 3.7, CallToAction = "Install",
            Icon = Hexpop.Engine.Rendering.Texture.Solid(64, 64, Hexpop.Engine.Rendering.Color.White),
        });
        t.Host.Step(2);
        Assert.True(view.AdLoaded.ActiveSelf);
        Assert.False(view.AdNotLoaded!.ActiveSelf);
        Assert.Equal("Garden Builder", view.AdHeadline!.Text);
        Assert.False(view.AdBodyText!.Object.ActiveSelf); // an app install shows its rating instead
        // A rating of 3.7 lights three stars fully and leaves two at a quarter opacity, so the
        // fraction is cut off, not rounded up to a fourth star.
        var alphas = Enumerable.Range(0, 5).Select(i => view.StarRating!.GetChild(i)!.Object.GetComponent<Hexpop.Engine.UI.Image>()!.Color.A).ToArray();
        Assert.Equal([1f, 1f, 1f, 0.25f, 0.25f], alphas);
        Assert.Equal("Install", view.AdCallCTA!.Object.GetComponentInChildren<Hexpop.Engine.UI.Label>()!.Text);
        // The button has to be registered with the ad itself, not just drawn.
        Assert.Contains(ad.RegisteredViews, v => v.View == view.AdCallCTA.Object);

        t.Host.Tap(view.AdCallCTA.Object.GetComponent<Hexpop.Engine.UI.UIRect>()!);
        t.Host.Step(2);
        Assert.False(view.AdLoaded.ActiveSelf);
        Assert.True(view.AdNotLoaded.ActiveSelf);
        Assert.False(Hexpop.Services.AdManager.Instance!.Native(Hexpop.Services.AdManager.NATIVEADS_TYPE.Start_Level).IsAdLoaded);
        // The first request was completed above, so the single pending one here is new.
        Assert.Single(fake.Pending(Hexpop.Engine.Services.AdKind.Native, StartLevelUnit)); // loading the next one
    }

    /// <summary>
    /// Each row spoils one condition and keeps the other two at values that would allow the ad.
    /// </summary>
    [Theory]
    [InlineData(0, 3000L, null)]    // native ads off this run
    [InlineData(2, 1200L, null)]    // too little memory
    [InlineData(2, 3000L, "true")]  // switched off remotely
    public void The_pre_level_native_ad_is_not_asked_for_when(int option, long memoryMb, string? switchOff)
    {
        using var t = new GameTestHost();
        NativeReady(t, option, memoryMb, switchOff);
        var popup = OpenPopup(t, 25);
        // No request may exist at all, which is stricter than the popup merely showing no ad.
        Assert.Empty(t.Runtime.Services.FakeAds.Pending(Hexpop.Engine.Services.AdKind.Native, StartLevelUnit));
        Assert.False(popup.nativeAd!.AdLoaded!.ActiveSelf);
    }
}
