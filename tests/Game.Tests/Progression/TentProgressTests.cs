/*
 * Checks the tent's progress model against a store: which items can be bought, what a purchase or
 * restyle saves and when a phase ends. Saved writes a chosen state and builds a TentProgress on
 * it; Buy and Restyle take the stars held as an argument and hand the remainder to a callback,
 * which does the paying. A bought item is saved as its style, 0 to 2, and -1 means not bought.
 */
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The tent's saved progress: the badge and lock of the tent button, buying, restyling, completing phases.</summary>
public class TentProgressTests
{
    private static readonly IReadOnlyList<TentItemInfo> Items = TentItemInfo.All;

    private static TentItemInfo Item(string key) => TentItemInfo.Of(key)!;

    /// <summary>The first <paramref name="rows"/> items bought (in style 1), the phase and the tips as given.</summary>
    internal static TentProgress Saved(GameTestHost t, int phase, int rows, int stars = 0, int tips = 0, int unlocked = 0)
    {
        // Items come in phase order, so the number of rows sets how far the phases are filled: 9
        // rows cover phases 1 to 3, and 13 cover phase 4 too.
        foreach (var item in Items.Take(rows)) item.Saved.SetInt(t.Store, 1);
        SaveKeys.TentPhase.SetInt(t.Store, phase);
        SaveKeys.TutTent.SetInt(t.Store, tips);
        SaveKeys.Star.SetInt(t.Store, stars);
        SaveKeys.UnlockTent.SetInt(t.Store, unlocked);
        return new TentProgress(t.Store);
    }

    /// <summary>
    /// The item order is part of the save contract and must match the list of saved keys. The phase
    /// sizes add up to 34, and sorting the icons to exactly 1 to 34 shows that none is missing or
    /// used twice.
    /// </summary>
    [Fact]
    public void The_table_holds_34_items_in_eight_phases_whose_keys_are_the_saved_ones_in_order()
    {
        Assert.Equal(SaveKeys.TentItems, Items.Select(i => i.Key));
        Assert.Equal([1, 4, 4, 4, 5, 5, 5, 6], Enumerable.Range(1, 8).Select(p => Items.Count(i => i.Phase == p)));
        Assert.Equal(Enumerable.Range(1, 34), Items.Select(i => i.Icon).Order());
        Assert.Equal(["shovel", "boot", "mugs", "dutch_oven", "first_aid_kit", "hot_air_balloon"], TentManager.key_phase8);
        Assert.Equal("BuyDecorateionLight", Item("decorationlight").ReportedName);
    }

    // Phase, rows bought, stars, tips, "unlocktent" before -> badge, takes taps, lock (null: left), "unlocktent" after.
    public static TheoryData<string, int, int, int, int, int, bool, bool, bool?, int> Buttons => new()
    {
        { "a new player one star short of the tent", 0, 0, 29, 0, 0, false, false, true, 0 },
        { "a new player who can buy the tent", 0, 0, 30, 0, 0, true, true, false, 1 },
        { "a player who spent his stars elsewhere", 0, 0, 0, 0, 1, false, true, null, 1 },
        { "only the binoculars left of phase 4, one short", 3, 12, 149, 0, 1, false, true, false, 1 },
        { "only the binoculars left of phase 4, enough", 3, 12, 150, 0, 1, true, true, false, 1 },
        { "phase 4 with its tips still to come", 4, 13, 30, 1, 1, true, true, false, 1 },
        { "phase 4 with too few for the campfire", 4, 13, 29, 2, 1, false, true, false, 1 },
        { "everything bought", 9, 34, 5000, 2, 0, false, true, false, 1 },
    };

    /// <summary>
    /// Stars on either side of a price switch the badge: 29 and 30 for the tent, 149 and 150 for
    /// the binoculars. Taps don't follow the badge: once the tent could be bought, the button keeps
    /// taking them even with 0 stars, through the saved "unlocktent".
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_tent_button_shows_its_badge_while_an_item_in_range_is_affordable_and_unlocks_for_good(
        string why, int phase, int rows, int stars, int tips, int unlockedBefore, bool badge, bool taps, bool? lockShown, int unlockedAfter)
    {
        using var t = new GameTestHost();
        var progress = Saved(t, phase, rows, stars, tips, unlockedBefore);
        // The states are compared as whole values inside Assert.True so that a failure names the
        // row.
        Assert.True(new TentButtonState(badge, taps, lockShown) == progress.CheckButton(), why);
        Assert.Equal(unlockedAfter, SaveKeys.UnlockTent.GetInt(t.Store));
    }

    [Fact]
    public void A_purchase_pays_first_then_saves_the_item_in_its_style_and_an_exact_price_leaves_nothing()
    {
        using var t = new GameTestHost();
        var progress = Saved(t, 1, 1);
        var flashlight = Item("flashlight");
        int? paid = null;
        // Starts as true, so only a callback that really ran before the save can make it false.
        bool savedBeforePaying = true;
        var bought = progress.Buy(flashlight, 2, 50, left =>
        {
            paid = left;
            savedBeforePaying = progress.IsBought(flashlight);
        });
        // The flashlight costs 50, so 50 stars leave 0, and that remainder is what the callback
        // gets. Phase 2 has further items open, hence no completion.
        Assert.Equal(new TentPurchase(0, false), bought);
        Assert.Equal((0, false), (paid, savedBeforePaying));
        Assert.Equal(2, progress.StyleOf(flashlight));

        // One star short: nothing is paid or saved.
        Assert.Null(progress.Buy(Item("lantern"), 0, 74, _ => paid = -1));
        Assert.Equal(0, paid);
        Assert.False(progress.IsBought(Item("lantern")));
    }

    /// <summary>
    /// Buys the whole table phase by phase. The saved phase is the last one completed, so the one
    /// on offer is one higher, and it moves only with the last item of a phase.
    /// </summary>
    [Fact]
    public void The_tent_completes_phase_1_and_a_phase_completes_with_its_last_item_only()
    {
        using var t = new GameTestHost();
        var progress = Saved(t, 0, 0);
        Assert.Equal(new TentPurchase(0, true), progress.Buy(Item("tent"), 0, 30, _ => { }));
        Assert.Equal(1, progress.Phase);
        for (int phase = 2; phase <= TentProgress.LastPhase; phase++)
        {
            var items = TentItemInfo.InPhase(phase).ToList();
            Assert.Equal(phase, progress.PhaseOnOffer);
            foreach (var item in items.SkipLast(1))
            {
                Assert.True(progress.IsOnOffer(item), item.Key);
                Assert.False(progress.Buy(item, 1, 1000, _ => { })!.Value.PhaseCompleted, item.Key);
                Assert.Equal(phase - 1, progress.Phase);
            }
            Assert.True(progress.Buy(items[^1], 1, 1000, _ => { })!.Value.PhaseCompleted, items[^1].Key);
            Assert.Equal(phase, progress.Phase);
            if (phase == TentProgress.TipsPhase)
            {
                // Phase 5 waits for the tips that close phase 4.
                Assert.Equal(0, progress.PhaseOnOffer);
                Assert.False(progress.IsOnOffer(Item("campfire")));
                progress.ShowFirstTip();
                Assert.True(progress.Phase4TipsPending);
                progress.FinishPhase4Tips();
                Assert.Equal((4, 2, true), (progress.Phase, progress.Tips, progress.Outdoors));
            }
        }
        Assert.Equal(0, progress.PhaseOnOffer);
        // Completing phase 8 leaves the phase at 8; this separate call moves it to 9, the state
        // with everything done.
        progress.Finish();
        Assert.Equal(9, progress.Phase);
    }

    /// <summary>
    /// The order is the reverse of a purchase: the new style is already saved when the callback
    /// pays. With 3 stars, 0 are left and the style goes from 1 to 0; with 2 the answer is null and
    /// style 1 stays.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(2, null, 1)]
    public void A_restyle_saves_the_style_before_it_pays_three_stars_and_is_refused_below_three(int stars, int? left, int styleAfter)
    {
        using var t = new GameTestHost();
        var progress = Saved(t, 1, 1);
        var tent = Item("tent");
        // A value no style can have, so it shows whether the callback ran at all.
        int styleWhenPaid = -9;
        Assert.Equal(left, progress.Restyle(tent, 0, stars, _ => styleWhenPaid = progress.StyleOf(tent)));
        Assert.Equal(left == null ? -9 : 0, styleWhenPaid);
        Assert.Equal(styleAfter, progress.StyleOf(tent));
    }

    /// <summary>
    /// Limits are applied on reading: 7 shows as style 2, and -5 as -1, which is not bought.
    /// </summary>
    [Theory]
    [InlineData(-5, -1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void A_stored_style_outside_the_three_shows_as_the_nearest_one_or_as_not_bought(int stored, int shown)
    {
        using var t = new GameTestHost();
        Item("map").Saved.SetInt(t.Store, stored);
        Assert.Equal(shown, new TentProgress(t.Store).StyleOf(Item("map")));
    }

    /// <summary>
    /// Without a full stop the text stays as it is. Otherwise the first sentence keeps its stop and
    /// is followed by a blank line, the second keeps its leading space but loses its stop, and the
    /// third is dropped.
    /// </summary>
    [Theory]
    [InlineData("Stars are won in levels", "Stars are won in levels")]
    [InlineData("Win levels. Collect stars. Buy gear.", "Win levels.\n\n Collect stars")]
    public void The_star_text_shows_its_first_two_sentences_apart(string text, string shown) =>
        Assert.Equal(shown, TentProgress.CollectStarText(text));
}
