/*
 * Plays the tent scene through a headless host: stars are granted, buttons tapped or held, frames
 * stepped, and then both the screen and the saved progress are checked. The nested Tent class
 * carries the set-up and the gestures, and reads the live TentManager for what shows and the
 * key-value store for what was saved. Granting stars reloads the scene, so a test must start a
 * style choice or edit mode again after a grant. One long test walks the purchases of phases 1 to
 * 8 in order. The others seed a store first and check one rule each, such as leaving, the banner,
 * refusals or layout.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The tent scene played by taps: buying, the glow, the edit mode, the tips, the doors and the way back.</summary>
public class TentSceneTests
{
    /// <summary>The scene, opened as a player reaches it, with stars handed out as levels would.</summary>
    private sealed class Tent
    {
        private readonly GameTestHost _t;

        /// <summary>
        /// Leaves the scene open whichever branch runs, because Grant opens it as well. With stars
        /// given, they are already in the balance when the scene first builds itself.
        /// </summary>
        public Tent(GameTestHost t, int stars = 0)
        {
            _t = t;
            // The data controller has to exist before the next line reads its Instance, and has to
            // outlive scene loads because Grant and the tests go on using it after the tent or the
            // map is loaded.
            t.Make<DataController>("DataController").Object.KeepAcrossLoads();
            DataController.Instance!.LoadLocal();
            HexpopGame.Boot(t.Runtime);
            if (stars > 0) Grant(stars);
            else Open();
        }

        /// <summary>
        /// Looked up at each use, since Open loads the scene again and a manager kept from before
        /// would belong to the scene that was left.
        /// </summary>
        public TentManager M => _t.Runtime.FindFirst<TentManager>()!;
        /// <summary>
        /// Built on the store at each use, so an assertion sees what was saved and not merely what
        /// the scene shows.
        /// </summary>
        public TentProgress Progress => new(_t.Store);
        public int Stars => SaveKeys.Star.GetInt(_t.Store);

        /// <summary>
        /// Steps two frames after the load, so the scene has run before a test looks at it. Calling
        /// it again is how a test leaves and re-enters with the same saved data.
        /// </summary>
        public void Open()
        {
            _t.Runtime.Scenes.Load(TentManager.SceneName);
            _t.Host.Step(2);
        }

        /// <summary>Stars won elsewhere (as a level pays them), then back into the tent.</summary>
        public void Grant(int stars)
        {
            DataController.Instance!.AddStars(stars);
            Open();
        }

        /// <summary>
        /// The item's Row indexes both BuyButtons and Views, so those two arrays must keep the same
        /// order. An unknown key fails here, on the null item.
        /// </summary>
        private static int Row(string key) => TentItemInfo.Of(key)!.Row;
        public UIButtonSimple? BuyButton(string key) => M.BuyButtons[Row(key)];
        public TentItem View(string key) => M.Views[Row(key)]!;
        /// <summary>The style an item shows, or -1.</summary>
        public int Shown(string key) => Array.FindIndex(View(key).Styles, s => s!.ActiveSelf);
        public string Tip => M.Tip!.Transform.Find(TentManager.TipTextPath)!.Object.GetComponent<Label>()!.Text;
        /// <summary>
        /// Single makes this a check as well as a reading: it throws unless exactly one of the
        /// first three children of the tip's first child is active.
        /// </summary>
        public int Figure => Enumerable.Range(0, 3).Single(i => M.Tip!.Transform.GetChild(0)!.GetChild(i)!.Object.ActiveSelf);
        public bool TipUp => M.Tip!.ActiveSelf;
        public bool CoverUp => M.CoverBG!.Object.ActiveSelf;
        public string BottomTip => M.BottomTip!.Object.ActiveSelf ? M.BottomTip.Text : "";
        /// <summary>
        /// The bar is the parent of the tip label, so this can be true while the label itself is
        /// hidden.
        /// </summary>
        public bool BottomBarUp => M.BottomTip!.Object.Parent!.ActiveSelf;
        public int StylesShown => M.ButtonBottom.Count(b => b!.Object.ActiveSelf);
        /// <summary>
        /// Index of the first style card whose glow child is switched on, or -1. It looks at the
        /// glow's own flag, so hiding the card does not change the answer.
        /// </summary>
        public int Marked => Array.FindIndex(M.ButtonBottom, b => b!.Transform.Find(TentManager.GlowName)!.Object.ActiveSelf);
        public bool Offered(string key) => BuyButton(key)!.Object.ActiveSelf;
        /// <summary>
        /// Counts the visitors' own active flags, whether or not the campsite around them is
        /// showing.
        /// </summary>
        public int Visitors => M.GoCharacter.Count(v => v!.ActiveSelf);

        public void TapBuy(string key) => Tap(BuyButton(key));
        public void TapStyle(int style) => Tap(M.ButtonBottom[style]);
        public void TapCover() => Tap(M.CoverBG);

        /// <summary>A tap on a button as a player makes it: on the screen as it is drawn, a frame after it showed.</summary>
        public void Tap(UIButtonSimple? button)
        {
            // The extra frame lets a button that was just switched on be laid out and drawn before
            // the finger lands on it. A null button fails on the next line.
            _t.Host.Step();
            _t.Host.Tap(button!.GetComponent<UIRect>()!);
        }

        /// <summary>Holds the finger on an item's shown style for some seconds, then lifts it.</summary>
        public void Hold(string key, float seconds) =>
            _t.Host.Press(View(key).ShownStyle!.GetComponent<UIRect>()!, (int)MathF.Round(seconds / HeadlessHost.FrameDelta));

        public void WaitForGlow()
        {
            // Checked first because the wait below would be satisfied at once if no glow had
            // started, and a missing glow would go unnoticed. The limit of 130 frames bounds the
            // wait.
            Assert.True(M.GlowShown);
            _t.Host.RunUntil(() => !M.GlowShown, 130, "the end of the glow");
        }

        /// <summary>Taps an item's price tag, a style and Buy; waits out the glow after it.</summary>
        public void Buy(string key, int style)
        {
            TapBuy(key);
            if (style != 0) TapStyle(style);
            Tap(M.ButtonUpgrade);
            if (TentItemInfo.Of(key)!.Phase > 1) WaitForGlow();
        }
    }

    private static string Text(string key) => LocalizeBase.GetLocalizedString(key);

    /// <summary>
    /// Picks the recorded purchase events by name, in a form the tests can compare with a list of
    /// expected lines.
    /// </summary>
    private static IEnumerable<AnalyticsEvent> Purchases(GameTestHost t) => t.Runtime.Services.AnalyticsRecorder.Named("user_action_tent");

    /// <summary>
    /// One continuous playthrough on one store, so each section relies on the state the previous
    /// one left. Expected purchase events are gathered along the way and compared at the end. The
    /// frame limit is raised because all the glows and fades are really stepped through.
    /// </summary>
    [Fact]
    public void A_player_furnishes_the_tent_and_the_campsite_from_the_first_star_to_the_last_item()
    {
        using var t = new GameTestHost(maxFrames: 30_000);
        // Any level would do here; the value comes back at the end as the level parameter of the
        // purchase events.
        SaveKeys.LevelPass.SetInt(t.Store, 37);
        var tent = new Tent(t, stars: 29);
        var purchases = new List<string>();

        // The first visit: the tent on offer, the guide's welcome, the table not yet there.
        Assert.True(tent.TipUp);
        Assert.Equal((1, Text("cnt_tent_bear_1")), (tent.Figure, tent.Tip));
        Assert.False(tent.M.Table!.ActiveSelf);
        // Before the tent is bought, no other item may carry a price tag.
        Assert.Equal(["tent"], TentItemInfo.All.Where(i => tent.Offered(i.Key)).Select(i => i.Key));
        tent.TapBuy("tent");
        Assert.Equal((Text("cnt_tent_2"), 0), (tent.BottomTip, tent.StylesShown));   // one star short
        Assert.True(tent.Offered("tent"));

        // Brings 29 stars to 30, exactly the tent's price, so the purchase below must leave 0.
        tent.Grant(1);
        tent.TapBuy("tent");
        Assert.False(tent.TipUp);
        Assert.Equal((3, 0, 0), (tent.StylesShown, tent.Marked, tent.Shown("tent")));   // style 0 chosen, shown in place
        tent.TapStyle(2);
        Assert.Equal((2, 2), (tent.Marked, tent.Shown("tent")));
        tent.Tap(tent.M.ButtonUpgrade);
        // The expected line holds action, name, stars before, price and stars after. The action is
        // the style counted from 1, so style 2 is written as 3.
        purchases.Add("3 BuyTent 30 30 0");
        Assert.Equal((0, 1, 2), (tent.Stars, tent.Progress.Phase, tent.Progress.StyleOf(TentItemInfo.Of("tent")!)));
        Assert.Equal("0", tent.M.TextNumStar!.Text);
        Assert.False(tent.M.GlowShown);                                                 // no glow for the tent
        Assert.True(tent.CoverUp && tent.TipUp);
        Assert.Equal((2, Text("cnt_tent_bear_2")), (tent.Figure, tent.Tip));
        // The next phase's price tags stay hidden until the cover is tapped away, although the
        // phase is already saved as done.
        Assert.False(tent.Offered("flashlight"));
        tent.TapCover();
        Assert.False(tent.CoverUp || tent.TipUp);
        Assert.True(tent.M.Table.ActiveSelf);
        Assert.Equal(["flashlight", "sleepingbag", "vaccumbottle", "lantern"], TentItemInfo.All.Where(i => tent.Offered(i.Key)).Select(i => i.Key));

        // Phases 2 to 4 indoors: every item in a style of its own, each followed by its 2 s glow behind it.
        for (int phase = 2; phase <= 4; phase++)
        {
            var items = TentItemInfo.InPhase(phase).ToList();
            // Grants precisely what the phase costs, so the balance must come out at 0 once its
            // last item is bought, as checked after the loop.
            tent.Grant(items.Sum(i => i.Price));
            foreach (var item in items)
            {
                // The remainder spreads the purchases over styles 0 to 2; an icon index of 7, for
                // example, gives style 1.
                int style = item.Icon % 3;
                int before = tent.Stars;
                tent.TapBuy(item.Key);
                // Style 0 is already chosen when the price tag is tapped, so only the other two
                // need a tap.
                if (style != 0) tent.TapStyle(style);
                tent.Tap(tent.M.ButtonUpgrade);
                // Uses the balance read before the tap. With 20 stars, a price of 8 and style 1,
                // the numbers would read 2, 20, 8 and 12.
                purchases.Add($"{style + 1} {item.BuyButton.Replace("Button", "")} {before} {item.Price} {before - item.Price}");
                Assert.True(tent.M.GlowShown);
                var glow = tent.M.GlowStarEffect!.Transform;
                // Sibling 0 is drawn before its siblings, which is what puts the glow behind the
                // item's picture.
                Assert.Equal((tent.View(item.Key).Transform, 0), (glow.Parent, glow.SiblingIndex));   // behind the item
                // While the glow runs, every price tag is hidden and the bottom bar is down, so no
                // second purchase can begin from them.
                Assert.Equal(0, TentItemInfo.All.Count(i => tent.Offered(i.Key)));
                Assert.False(tent.BottomBarUp);
                // Stops just short of the 2 s, so a glow that ended too early fails here, while
                // one that lasts too long fails in the wait below.
                t.Host.StepSeconds(1.9f);
                Assert.True(tent.M.GlowShown);
                tent.WaitForGlow();
                Assert.Equal(style, tent.Shown(item.Key));
            }
            Assert.Equal((phase, 0), (tent.Progress.Phase, tent.Stars));
            if (phase == 2)
            {
                // A tap held for 0.05 s does nothing; 0.15 s opens the lantern's edit mode on its saved style.
                tent.Hold("lantern", 0.05f);
                Assert.False(tent.M.isEditMode);
                tent.Hold("lantern", 0.15f);
                Assert.True(tent.M.isEditMode);
                // The same remainder the lantern was bought with in this phase, so it equals the
                // style in the store.
                int saved = TentItemInfo.Of("lantern")!.Icon % 3;
                Assert.Equal((saved, false, true), (tent.Marked, tent.M.ButtonEdit!.Object.ActiveSelf, tent.M.ButtonCloseEditMode!.Object.ActiveSelf));
                Assert.Equal(0, TentItemInfo.All.Count(i => tent.Offered(i.Key)));
                // The edit button is offered only while the marked style differs from the saved
                // one; going back to the saved style must hide it again.
                tent.TapStyle((saved + 1) % 3);
                Assert.True(tent.M.ButtonEdit.Object.ActiveSelf);
                tent.TapStyle(saved);
                Assert.False(tent.M.ButtonEdit.Object.ActiveSelf);
                // Two stars: refused, the edit mode closes, the style stays.
                tent.Grant(2);
                tent.Hold("lantern", 0.15f);
                tent.TapStyle((saved + 1) % 3);
                tent.Tap(tent.M.ButtonEdit);
                // The balance was 0 after the phase, so it is 2 here. The picture must fall back
                // from the style being tried to the saved one, and no star may be taken.
                Assert.Equal((false, Text("cnt_tent_2"), 2, saved), (tent.M.isEditMode, tent.BottomTip, tent.Stars, tent.Shown("lantern")));
                // Three stars: restyled, the glow, and the edit mode closes by itself.
                tent.Grant(1);
                tent.Hold("lantern", 0.15f);
                tent.TapStyle((saved + 2) % 3);
                tent.Tap(tent.M.ButtonEdit);
                // Restyling costs 3 stars: the 2 kept from the refusal plus the 1 just granted
                // leave 0. The new style is in the store before the glow has ended.
                Assert.Equal((0, (saved + 2) % 3), (tent.Stars, tent.Progress.StyleOf(TentItemInfo.Of("lantern")!)));
                tent.WaitForGlow();
                Assert.Equal((false, (saved + 2) % 3, 0), (tent.M.isEditMode, tent.Shown("lantern"), tent.StylesShown));
                Assert.Equal(Text("cnt_tent_1"), tent.BottomTip);
            }
        }

        // The tips that close phase 4, then out to the campsite.
        Assert.True(tent.CoverUp && tent.TipUp);
        // The saved tip count is already 1 when the first closing tip appears, before the player
        // taps it away.
        Assert.Equal((1, Text("cnt_tent_bear_3"), 1), (tent.Figure, tent.Tip, tent.Progress.Tips));
        Assert.False(tent.BottomBarUp);
        tent.TapCover();
        Assert.False(tent.TipUp);
        // The second tip follows the first after a pause of about a second, so the frames have to
        // be run before it can be read.
        t.Host.StepSeconds(1.05f);
        Assert.Equal((0, Text("cnt_tent_bear_4")), (tent.Figure, tent.Tip));
        tent.TapCover();
        // The tip count and the chosen door are saved at the tap, while the fade has only begun.
        // Reopening the scene later therefore lands outdoors.
        Assert.Equal((2, 1), (tent.Progress.Tips, SaveKeys.ChoosedDoor.GetInt(t.Store)));
        Assert.True(tent.M.OutDoor!.Object.ActiveSelf);
        t.Host.StepSeconds(1f);
        Assert.InRange(tent.M.InDoor!.Alpha, 0.05f, 0.95f);                                 // part way through the 2 s fade
        // Together with the second above this makes 2.05 s, just past the end of the fade, when
        // the indoor part must be switched off and the next tip shown.
        t.Host.StepSeconds(1.05f);
        Assert.False(tent.M.InDoor.Object.ActiveSelf);
        Assert.Equal((1, Text("cnt_tent_bear_5")), (tent.Figure, tent.Tip));
        tent.TapCover();
        Assert.True(tent.BottomBarUp);
        // Compares keys in order, so key_phase5 has to list the phase's items in the same order as
        // TentItemInfo.All.
        Assert.Equal(TentManager.key_phase5, TentItemInfo.All.Where(i => tent.Offered(i.Key)).Select(i => i.Key));

        // Phases 5 to 8 outdoors; a visitor joins the campsite with each.
        for (int phase = 5; phase <= 8; phase++)
        {
            var items = TentItemInfo.InPhase(phase).ToList();
            tent.Grant(items.Sum(i => i.Price));
            // The grant reloaded the scene, so this shows that the saved door, not just the
            // running scene, keeps the player outdoors.
            Assert.True(tent.M.OutDoor.Object.ActiveSelf);
            // Visitors present before the phase is furnished: 0 in phase 5 and 3 in phase 8. After
            // the purchases there is one more, 1 and 4.
            Assert.Equal(phase - 5, tent.Visitors);
            foreach (var item in items)
            {
                int style = item.Icon % 3;
                int before = tent.Stars;
                tent.TapBuy(item.Key);
                if (style != 0) tent.TapStyle(style);
                tent.Tap(tent.M.ButtonUpgrade);
                // A pair (the boots, the mugs) gets a glow behind each of its two.
                Assert.Equal(item.Key is "boot" or "mugs" ? 2 : 1, tent.View(item.Key).Transform.Children.Count(c => c.Object.Name == "GlowStarEffect"));
                tent.WaitForGlow();
                // The glow objects must be gone from the item, not merely hidden, or they would
                // pile up under it with later restyles.
                Assert.Equal(0, tent.View(item.Key).Transform.Children.Count(c => c.Object.Name == "GlowStarEffect"));
                purchases.Add($"{style + 1} {item.BuyButton.Replace("Button", "")} {before} {item.Price} {before - item.Price}");
                Assert.Equal(style, tent.Shown(item.Key));
            }
            // Finishing phase 8 saves 9, not 8, so the last step does not follow the pattern of
            // the earlier phases.
            Assert.Equal(phase == 8 ? 9 : phase, tent.Progress.Phase);
            Assert.Equal(Math.Min(4, phase - 4), tent.Visitors);
        }

        // The campsite is complete: the stars, then the guide's thanks after a tap; a tap on the scene puts it away.
        Assert.True(tent.M.StarEffect!.ActiveSelf);
        Assert.False(tent.TipUp);
        tent.TapCover();
        // Unlike the earlier tips, this one comes without the cover, which is why it is put away
        // by a tap on the scene instead of TapCover.
        Assert.Equal((1, Text("cnt_tent_bear_6"), false), (tent.Figure, tent.Tip, tent.CoverUp));
        t.Host.Tap(new Vector2(90, 420));                                                   // the empty sky
        Assert.False(tent.TipUp || tent.M.ScreenZone!.ActiveSelf);
        Assert.True(tent.BottomBarUp);
        // Holding an item brings up the bar with its edit mode even now that nothing is left to
        // buy, and closing that mode takes the bar down.
        tent.Hold("campfire", 0.15f);
        tent.Tap(tent.M.ButtonCloseEditMode);
        Assert.False(tent.BottomBarUp);

        // Into the tent and out again, each a 2 s fade with taps and the back key ignored.
        tent.Tap(tent.M.OutDoor.Transform.Find("Room/Exterior/ButtonGoIn")!.Object.GetComponent<UIButtonSimple>());
        Assert.True(tent.M.isFadingEffect);
        // Pressed in the middle of the fade: the tent must still be the active scene a frame
        // later.
        t.Host.PressKey(Key.Back);
        t.Host.Step();
        Assert.Equal(TentManager.SceneName, t.Runtime.Scenes.ActiveName);
        t.Host.RunUntil(() => !tent.M.isFadingEffect, 130, "the fade inside");
        Assert.True(tent.M.InDoor.Object.ActiveSelf && tent.M.ButtonOutDoor!.Object.ActiveSelf);
        Assert.False(tent.M.OutDoor.Object.ActiveSelf);
        tent.Tap(tent.M.ButtonOutDoor);
        t.Host.RunUntil(() => !tent.M.isFadingEffect, 130, "the fade outside");
        Assert.False(tent.M.InDoor.Object.ActiveSelf);

        // The lists must match in order and in length. The lantern's restyling was never added to
        // the expected list, so it must not be recorded as a purchase.
        Assert.Equal(purchases, Purchases(t).Select(e => $"{e.Number("action")} {e.Text("name")} {e.Number("star_before")} {e.Number("star_value")} {e.Number("allstar")}"));
        Assert.All(Purchases(t), e =>
        {
            // The parameter names are compared in order as well, so reordering them in the event
            // breaks this test.
            Assert.Equal(["level", "action", "name", "star_before", "star_value", "allstar"], e.ParameterNames);
            Assert.Equal(37, e.Number("level"));
        });
        Assert.Equal(TentManager.SceneName, t.Runtime.Services.AnalyticsRecorder.UserProperties["scene_name"]);
        Assert.Equal(34, TentItemInfo.All.Count(tent.Progress.IsBought));
    }

    /// <summary>
    /// The purchase is saved when it is confirmed, not when its glow ends, so leaving halfway must
    /// lose nothing. Both win flags are set by hand first, because false is only meaningful if they
    /// were true before.
    /// </summary>
    [Fact]
    public void The_back_key_leaves_at_once_during_the_glow_and_the_way_back_clears_the_next_level()
    {
        using var t = new GameTestHost();
        TentProgressTests.Saved(t, 1, 1);
        var tent = new Tent(t, stars: 50);
        DataController.Instance!.NextLevel = DataController.Instance.IsWin = true;
        tent.TapBuy("flashlight");
        tent.Tap(tent.M.ButtonUpgrade);
        Assert.True(tent.M.GlowShown);
        t.Host.PressKey(Key.Back);
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == HexpopGame.MapScene, 600, "the map");
        Assert.Equal((false, false), (DataController.Instance.NextLevel, DataController.Instance.IsWin));
        Assert.Equal(0, new TentProgress(t.Store).StyleOf(TentItemInfo.Of("flashlight")!));
    }

    /// <summary>
    /// The flag on the data controller decides which map the close button loads. The weekend scene
    /// is registered here as a bare object so that loading it by name succeeds.
    /// </summary>
    [Theory]
    [InlineData(true, TentManager.WeekendMapScene)]
    [InlineData(false, HexpopGame.MapScene)]
    public void Leaving_returns_to_the_map_the_tent_was_opened_from(bool fromWeekend, string back)
    {
        using var t = new GameTestHost();
        var tent = new Tent(t);
        t.Runtime.Scenes.Register(TentManager.WeekendMapScene, _ => new SceneObject(t.Runtime, "Weekend map"));
        DataController.Instance!.IsCallTentFromWKM = fromWeekend;
        tent.Tap(t.Host.Find("Canvas/ButtonClose").GetComponent<UIButtonSimple>());
        t.Host.RunUntil(() => t.Runtime.Scenes.ActiveName == back, 600, back);
        var click = t.Runtime.Services.AnalyticsRecorder.Last("click_button_ev")!;
        Assert.Equal(("Tent", "NoPopUp", "Close"), (click.Text("scenceName"), click.Text("dialogName"), click.Text("buttonName")));
    }

    /// <summary>
    /// Follows the banner both ways: it arrives and pushes the layout up, then is marked as not
    /// loaded and the layout comes back. The waits of 0.3 s give the scene time to notice each
    /// change.
    /// </summary>
    [Fact]
    public void A_banner_that_arrives_shows_with_the_screen_above_it_and_the_tent_fitted_over_it_and_goes_with_it()
    {
        using var t = new GameTestHost();
        TentProgressTests.Saved(t, 3, 9);
        var tent = new Tent(t);
        var ads = new AdScript(t);
        ads.Initialise();
        var banner = ads.Fake.CompleteBanner();
        t.Host.StepSeconds(0.3f);
        Assert.True(tent.M.Banner!.ActiveSelf && banner.IsVisible);
        // The bar's lower edge must lie between 1160 and 1170, that is 10 to 20 above a strip of
        // 100 at the foot of a screen 1280 high.
        Assert.InRange(UIRect.Of(tent.M.BottomTip!.Object.Parent!).GetScreenCorners()[0].Y, 1280f - 100f - 20f, 1280f - 100f - 10f);
        var inDoor = UIRect.Of(tent.M.InDoor!.Object);
        Assert.Equal(126f, inDoor.OffsetMin.Y);                  // the lowest items would sit under the bar otherwise

        ads.Facade.bannerIsLoaded = false;
        t.Host.StepSeconds(0.3f);
        Assert.False(tent.M.Banner.ActiveSelf);
        // Both the room's offset and the screen's inset must return to zero, or the layout would
        // stay raised over an empty strip.
        Assert.Equal((0f, 0f), (inDoor.OffsetMin.Y, t.Runtime.Screen.BottomInset));
    }

    /// <summary>
    /// The store says phase 4 is done but no closing tip was seen. Opening the scene must start the
    /// tips, since the outdoor price tags appear only after the last of them is tapped away.
    /// </summary>
    [Fact]
    public void Phase_4_left_before_its_first_tip_starts_the_tips_again_instead_of_a_scene_without_price_tags()
    {
        using var t = new GameTestHost();
        TentProgressTests.Saved(t, 4, 13);
        var tent = new Tent(t);
        Assert.True(tent.CoverUp && tent.TipUp);
        Assert.Equal((Text("cnt_tent_bear_3"), 1), (tent.Tip, tent.Progress.Tips));
        tent.TapCover();
        t.Host.StepSeconds(1.05f);
        tent.TapCover();
        t.Host.StepSeconds(2.05f);
        tent.TapCover();
        Assert.Equal(5, TentItemInfo.All.Count(i => tent.Offered(i.Key)));
    }

    /// <summary>
    /// Covers two rules in one scene: an out-of-range style, here 5 where the last is 2, is shown
    /// as the last, and the way out is refused until the glow ends.
    /// </summary>
    [Fact]
    public void A_stored_style_above_the_last_shows_the_last_and_leaving_for_outdoors_waits_for_the_glow()
    {
        using var t = new GameTestHost();
        TentProgressTests.Saved(t, 2, 5);
        TentItemInfo.Of("lantern")!.Saved.SetInt(t.Store, 5);
        var tent = new Tent(t, stars: 80);
        Assert.Equal(2, tent.Shown("lantern"));
        // Switched on by hand so that the tap below reaches the button and the glow alone is left
        // to hold the player back.
        tent.M.ButtonOutDoor!.Object.SetActive(true);
        tent.TapBuy("carpet");
        tent.Tap(tent.M.ButtonUpgrade);
        tent.Tap(tent.M.ButtonOutDoor);
        Assert.False(tent.M.isFadingEffect);
        Assert.True(tent.M.InDoor!.Object.ActiveSelf);
        tent.WaitForGlow();
        tent.Tap(tent.M.ButtonOutDoor);
        Assert.True(tent.M.isFadingEffect);
    }

    /// <summary>While an item's style is chosen, its Buy button sits on the sign with the style cards, clear of every price tag in the room.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_buy_button_of_a_style_choice_covers_no_price_tag_nor_a_style_card(int phase)
    {
        using var t = new GameTestHost();
        // The phases before it done (past phase 4, its tips too, and out of the tent).
        foreach (var item in TentItemInfo.All.Where(i => i.Phase < phase)) item.Saved.SetInt(t.Store, 1);
        // The saved phase is the last one finished. For phase 5 it is 4, with both tips seen and
        // the outdoor side chosen, so the scene opens straight on the campsite.
        SaveKeys.TentPhase.SetInt(t.Store, phase - 1);
        SaveKeys.TutTent.SetInt(t.Store, phase > 4 ? 2 : 0);
        SaveKeys.ChoosedDoor.SetInt(t.Store, phase > 4 ? 1 : 0);
        var tent = new Tent(t, stars: 500);
        // Taken as a list before the first tap, so the loop runs over a fixed set while choices
        // come and go. Nothing is bought, as each tap merely moves the choice to the next item.
        var offered = TentItemInfo.All.Where(tent.Progress.IsOnOffer).ToList();
        Assert.NotEmpty(offered);
        foreach (var item in offered)
        {
            tent.TapBuy(item.Key);
            t.Host.Step(2);
            var buy = tent.M.ButtonUpgrade!;
            Assert.True(buy.Object.ActiveInHierarchy, item.Key);
            // The pattern also drops null entries, and asks about the whole hierarchy, so tags on
            // the side that is not showing are left out.
            var covered = tent.M.BuyButtons.Where(b => b is { Object.ActiveInHierarchy: true }).Concat(tent.M.ButtonBottom.Where(b => b is { Object.ActiveInHierarchy: true }))
                .Where(b => Overlap(buy, b!)).Select(b => b!.Object.Name);
            Assert.Empty(covered);
        }

        // Corner 0 is the lowest in X and Y and corner 2 the highest. The comparisons are strict,
        // so boxes that only touch do not overlap: spans 0 to 10 and 10 to 20 fail at 10 < 10.
        static bool Overlap(UIButtonSimple a, UIButtonSimple b)
        {
            var p = a.GetComponent<UIRect>()!.GetWorldCorners();
            var q = b.GetComponent<UIRect>()!.GetWorldCorners();
            return p[0].X < q[2].X && q[0].X < p[2].X && p[0].Y < q[2].Y && q[0].Y < p[2].Y;
        }
    }

    /// <summary>
    /// With 60 stars the flashlight can be chosen but the lantern is refused. The refusal must also
    /// cancel the open choice, or the Buy button would remain for an item the player has turned
    /// away from.
    /// </summary>
    [Fact]
    public void Stars_short_for_a_second_item_take_away_the_first_ones_confirmation()
    {
        using var t = new GameTestHost();
        TentProgressTests.Saved(t, 1, 1);
        var tent = new Tent(t, stars: 60);
        tent.TapBuy("flashlight");
        Assert.True(tent.M.ButtonUpgrade!.Object.ActiveSelf);
        tent.TapBuy("lantern");
        Assert.Equal((Text("cnt_tent_2"), 0, false), (tent.BottomTip, tent.StylesShown, tent.M.ButtonUpgrade.Object.ActiveSelf));
        Assert.True(tent.Offered("flashlight") && tent.Offered("lantern"));
        // The previewed style has to vanish too, as the flashlight was never bought.
        Assert.Equal(-1, tent.Shown("flashlight"));
        Assert.Equal(60, tent.Stars);
    }

    /// <summary>
    /// Switches on the tags of all phases at once, indoors and out, but compares them within a
    /// phase only, since those are the ones offered together.
    /// </summary>
    [Fact]
    public void The_price_tags_offered_together_lie_apart_on_the_screen_above_the_bottom_bar()
    {
        using var t = new GameTestHost();
        var tent = new Tent(t);
        tent.M.OutDoor!.Object.SetActive(true);
        foreach (var tag in tent.M.BuyButtons) tag!.Object.SetActive(true);
        // The tags were activated by hand and no frame is stepped, so the layout has to be forced
        // before their corners are read.
        t.Runtime.UI.ForceLayout();
        static (Vector2 Min, Vector2 Max) Box(SceneObject o)
        {
            // Sorts two opposite corners into a minimum and a maximum, so the box is right
            // whichever way the screen's Y axis runs against the corner order.
            var c = UIRect.Of(o).GetScreenCorners();
            return (Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
        }
        // Screen Y grows downwards, so the smallest Y is the bar's upper edge and a tag must end
        // at or above it.
        float barTop = Box(tent.M.BottomTip!.Object.Parent!).Min.Y;
        foreach (var phase in TentItemInfo.All.GroupBy(i => i.Phase))
        {
            var tags = phase.Select(i => (i.Key, Box: Box(tent.BuyButton(i.Key)!.Object))).ToList();
            foreach (var (key, box) in tags)
                Assert.True(box.Min.X >= 0 && box.Min.Y >= 0 && box.Max.X <= t.Runtime.Screen.Width && box.Max.Y <= barTop, $"{key}: {box}");
            // Skipping i + 1 entries compares each pair once and never a tag with itself; four
            // tags give 3 + 2 + 1 = 6 comparisons.
            foreach (var (a, i) in tags.Select((a, i) => (a, i)))
                foreach (var b in tags.Skip(i + 1))
                    Assert.False(a.Box.Min.X < b.Box.Max.X && b.Box.Min.X < a.Box.Max.X && a.Box.Min.Y < b.Box.Max.Y && b.Box.Min.Y < a.Box.Max.Y,
                        $"phase {phase.Key}: the tags of {a.Key} and {b.Key} overlap");
        }
    }

    /// <summary>
    /// Ties the item table to the built scene: names, keys and icon indexes must agree row by row,
    /// so a reordered row or a renamed object fails here.
    /// </summary>
    [Fact]
    public void Every_item_has_its_view_and_price_tag_in_the_scene_and_each_style_fills_its_place_undistorted()
    {
        using var t = new GameTestHost();
        var tent = new Tent(t);
        foreach (var item in TentItemInfo.All)
        {
            var view = tent.View(item.Key);
            Assert.Equal((item.View, item.Key, item.Icon), (view.Object.Name, view.Key, view.IndexIconInButtonBottomBar));
            Assert.Equal(item.BuyButton, tent.BuyButton(item.Key)!.Object.Name);
            var place = UIRect.Of(view.Object).Rect;
            foreach (var style in view.Styles)
            {
                var size = style!.GetComponent<Image>()!.Sprite!.Rect;
                // Compares width over height, not size, so a picture may be scaled but not
                // stretched. A 200 by 100 picture passes in a place of 201 by 100, a difference of
                // 0.01, and fails in one of 205 by 100, a difference of 0.05.
                Assert.True(Math.Abs(size.Width / size.Height - place.Width / place.Height) < 0.02f, $"{item.Key}: picture {size}, place {place}");
            }
        }
    }
}
