/*
 * Plays levels in a GameHarness and checks the five booster slots of the bottom bar: when they
 * open, what a tap loads and spends, and when taps are refused. Start writes the saved counts or
 * timers and builds the level, Slot and Part find the objects, and Tap presses a slot as a player
 * would. Results are then read from the slot, the cannon and the settings together, since one tap
 * has to change all three in step. A slot's index also picks its entry in BulletSlot.CountKeys,
 * BulletSlot.Kinds and SaveKeys.TimeBoosters, so their orders must agree.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class BoosterBarTests
{
    /// <summary>
    /// Level 20 is the default because it is the first at which all five slots are open. The saved
    /// callback supplies the settings that the slots show when the level starts.
    /// </summary>
    private static GameHarness Start(int level = 20, Action<SettingsStore>? saved = null, bool weekend = false) =>
        new(GameHarness.MixedBoard(60, 8), level, saved, weekend: weekend);

    private static BulletSlot Slot(GameHarness h, int index) => h.Level.gameUI!.BottomBoosterBar!.SlotOf(index)!;

    private static SceneObject Part(BulletSlot slot, string path) => slot.Transform.Find(path)!.Object;

    /// <summary>
    /// Taps the place where the zone lies on screen instead of calling the slot's handler, so a
    /// zone that is switched off really refuses the tap.
    /// </summary>
    private static void Tap(GameHarness h, BulletSlot slot) => h.Host.Tap(UIRect.Of(Part(slot, "ClickZone")));

    private static void CountsOf(SettingsStore s, int count)
    {
        foreach (var key in BulletSlot.CountKeys) key.SetInt(s, count);
    }

    /// <summary>
    /// The last value lists the open slots by index. They do not open from left to right: slot 3
    /// needs level 5 but slot 1 needs level 10, so level 5 gives "03" and level 15 gives "0123".
    /// Weekend mode opens all five even at level 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, "")]
    [InlineData(2, false, "0")]
    [InlineData(5, false, "03")]
    [InlineData(15, false, "0123")]
    [InlineData(20, false, "01234")]
    [InlineData(1, true, "01234")]
    public void Slots_open_with_the_level_number_and_all_in_the_weekend_mode(int level, bool weekend, string open)
    {
        using var h = Start(level, s => CountsOf(s, 3), weekend);
        for (int i = 0; i < 5; i++)
        {
            var slot = Slot(h, i);
            // Turns the index into its digit, 0 to '0' and 4 to '4', to look it up in the list.
            bool isOpen = open.Contains((char)('0' + i));
            Assert.Equal(!isOpen, slot.IsLocked);
            Assert.Equal(isOpen, Part(slot, "Image/Text").ActiveSelf);
            if (isOpen) Assert.Equal("3", Part(slot, "Image/Text").GetComponent<Label>()!.Text);
            else Assert.Equal(new[] { "2", "10", "15", "5", "20" }[i], Part(slot, "Lock/Level").GetComponent<Label>()!.Text);
        }
    }

    [Fact]
    public void A_tap_loads_the_shot_and_spends_one_and_at_zero_the_buy_popup_opens_and_nothing_is_spent()
    {
        using var h = Start(20, s => SaveKeys.BoosterHammer.SetInt(s, 1));
        var slot = Slot(h, 0);
        Tap(h, slot);
        Assert.Equal(BubbleType.Hammer, h.Cannon.CurrentBall!.GetDataType());
        Assert.True(slot.ClickedBooster);
        // The single hammer is paid for when it is loaded, not when it is fired, and at zero the
        // slot trades its number for the plus sign.
        Assert.Equal(0, SaveKeys.BoosterHammer.GetInt(h.Runtime.Settings));
        Assert.True(Part(slot, "Image/Plus").ActiveSelf);
        Assert.False(Part(slot, "Image/Text").ActiveSelf);
        Assert.Equal(1, h.Game.CountClickBoosterBallBottomBar);

        // The paid shot cannot be swapped away by a tap on the cannon.
        h.WaitReady();
        h.Host.Tap("Game UI/CannonZone");
        h.Host.StepSeconds(0.5f);
        Assert.Equal(BubbleType.Hammer, h.Cannon.CurrentBall!.GetDataType());

        h.WaitReady();
        h.Shoot(h.AimPoint(0f));
        // Firing releases the slot, so the next tap on it counts as a new request.
        Assert.False(slot.ClickedBooster);
        h.WaitReady();
        var next = h.Cannon.CurrentBall;
        // With an ordinary ball loaded the same tap does swap, which shows that the refusal above
        // came from the booster and not from a dead tap zone.
        h.Host.Tap("Game UI/CannonZone");
        h.Host.StepSeconds(0.5f);
        Assert.NotSame(next, h.Cannon.CurrentBall);
        Tap(h, slot);
        var popup = h.Level.gameUI!.BuyBoosterPopup;
        Assert.NotNull(popup);
        Assert.Equal(0, popup!.IndexChooseBooster);
        Assert.Equal(BubbleType.Color, h.Cannon.CurrentBall!.GetDataType());
        Assert.Equal(0, SaveKeys.BoosterHammer.GetInt(h.Runtime.Settings));
        // The counter goes up for each tap on an open slot, including this one that merely opened
        // the popup.
        Assert.Equal(2, h.Game.CountClickBoosterBallBottomBar);
    }

    [Fact]
    public void With_a_free_timer_the_slot_shows_the_time_left_and_taps_spend_nothing()
    {
        using var h = Start(20, s =>
        {
            SaveKeys.BoosterFidget.SetInt(s, 2);
            // The free time ends at 9:05 and the label may read 04 or 05 minutes, so the harness
            // clock stands at about 9:00 and may have run on a little.
            SavedDate.Write(s, SaveKeys.TimeBoosters[3], new DateTime(2026, 3, 2, 9, 5, 0, DateTimeKind.Local));
        });
        var slot = Slot(h, 3);
        Assert.True(Part(slot, "TimeFree").ActiveSelf);
        Assert.False(Part(slot, "Image").ActiveSelf);
        Assert.Matches("^0[45]:[0-9][0-9]$", slot.textTime!.Text);
        Tap(h, slot);
        Assert.Equal(BubbleType.Shuriken, h.Cannon.CurrentBall!.GetDataType());
        // The paid count stays at 2 although the shot is loaded, because the free timer covers it.
        Assert.Equal(2, SaveKeys.BoosterFidget.GetInt(h.Runtime.Settings));
        Assert.Equal(2, slot.num);
    }

    [Fact]
    public void Five_free_timers_side_by_side_keep_apart()
    {
        using var h = Start(20, s =>
        {
            foreach (var key in SaveKeys.TimeBoosters) SavedDate.Write(s, key, new DateTime(2026, 3, 2, 9, 25, 0, DateTimeKind.Local));
        });
        h.Host.Step(2);
        // Reduces each badge to its left and right edge in world space and sorts them by the left
        // one. Each must then end at or before the start of the next; touching is allowed.
        var badges = Enumerable.Range(0, BulletSlot.Kinds.Length).Select(i => UIRect.Of(Part(Slot(h, i), "TimeFree")))
            .Select(r => r.GetWorldCorners()).Select(c => (Min: c.Min(p => p.X), Max: c.Max(p => p.X))).OrderBy(b => b.Min).ToArray();
        Assert.StartsWith("2", Slot(h, 0).textTime!.Text);
        for (int i = 1; i < badges.Length; i++) Assert.True(badges[i - 1].Max <= badges[i].Min, $"timer {i} overlaps the one before");
    }

    [Fact]
    public void The_free_timer_shows_05_00_with_300_seconds_left_and_at_its_end_the_slot_shows_its_count_again()
    {
        using var h = Start(20);
        var slot = Slot(h, 1);
        // Starting the routine writes the first text at once, so 05:00 can be read before any
        // step. 300 seconds must show as five full minutes.
        slot.StartRoutine(slot.coEffectCountDown(300));
        Assert.Equal("05:00", slot.textTime!.Text);
        h.Host.StepSeconds(1f);
        Assert.Equal("04:59", slot.textTime.Text);

        SavedDate.Write(h.Runtime.Settings!, SaveKeys.TimeBoosters[1], h.Runtime.Clock.Now.AddSeconds(60));
        // SetUp picks up the end time just saved, which is 60 seconds ahead of the harness clock.
        // Stepping 61 seconds goes past it, and as no count was saved the slot falls back to the
        // plus sign.
        slot.SetUp(0, 0);
        Assert.True(Part(slot, "TimeFree").ActiveSelf);
        h.Host.StepSeconds(61f);
        Assert.False(Part(slot, "TimeFree").ActiveSelf);
        Assert.False(slot.isFreeFromMediumGift);
        Assert.True(Part(slot, "Image/Plus").ActiveSelf);
    }

    [Fact]
    public void A_second_tap_on_a_loaded_slot_brings_the_other_balls_back_and_leaves_the_shot_loaded()
    {
        using var h = Start(20, s => CountsOf(s, 2));
        var slot = Slot(h, 2);
        Tap(h, slot);
        h.Host.StepSeconds(0.5f);
        Assert.False(h.Cannon.storeBalls[1].Object.ActiveSelf);
        // The first tap took the count from 2 to 1 and hid the second ball. This one shows that
        // ball again but gives nothing back: the rainbow stays loaded and the count stays at 1.
        Tap(h, slot);
        Assert.False(slot.ClickedBooster);
        Assert.True(h.Cannon.storeBalls[1].Object.ActiveSelf);
        Assert.Equal(BubbleType.Rainbow, h.Cannon.CurrentBall!.GetDataType());
        Assert.Equal(1, SaveKeys.BoosterRainbow.GetInt(h.Runtime.Settings));
    }

    [Fact]
    public void A_slot_tap_while_the_power_ball_flies_to_the_cannon_loads_nothing()
    {
        using var h = Start(20, s => CountsOf(s, 2));
        var ui = h.Level.gameUI!;
        // Fills the power bar completely, so that the click below has a power ball to send.
        for (int i = 0; i < GameUI.PopsToFill; i++) ui.incPowerBar();
        h.Host.StepSeconds(0.4f);
        ui.clickPowerBallOfMonkey();
        // Comes while the power ball is still in the air. Afterwards the cannon holds one ball
        // more than usual, and the hammer count is still 2.
        Tap(h, Slot(h, 0));
        h.Host.StepSeconds(1.3f);
        Assert.Equal(h.Game.StoreBallCount + 1, h.Cannon.getNumBallInStore());
        Assert.Equal(2, SaveKeys.BoosterHammer.GetInt(h.Runtime.Settings));
        Assert.False(Slot(h, 0).ClickedBooster);
    }

    [Fact]
    public void Firing_switches_every_slots_tap_area_off_until_the_turn_ends()
    {
        using var h = Start(20, s => CountsOf(s, 2));
        var zones = Enumerable.Range(0, 5).Select(i => Part(Slot(h, i), "ClickZone")).ToList();
        h.TapAt(h.AimPoint(10f));
        Assert.All(zones, z => Assert.False(z.ActiveSelf));
        h.Host.RunUntil(() => zones.All(z => z.ActiveSelf), 600, "tap areas back");
    }

    [Fact]
    public void After_a_win_no_slot_takes_taps()
    {
        using var h = Start(20, s => CountsOf(s, 2));
        h.Level.EndGame(GameState.Win);
        h.Host.StepSeconds(0.2f);
        for (int i = 0; i < 5; i++)
        {
            var slot = Slot(h, i);
            // ActiveInHierarchy also covers a zone hidden through its parent, which ActiveSelf
            // would miss.
            Assert.False(Part(slot, "ClickZone").ActiveInHierarchy);
            Tap(h, slot);
        }
        // Five slots with 2 each still add up to 10, so none of the taps spent anything.
        Assert.Equal(5 * 2, BulletSlot.CountKeys.Sum(k => k.GetInt(h.Runtime.Settings)));
    }

    [Fact]
    public void A_level_is_played_with_each_booster_once_through_the_bar()
    {
        using var h = Start(20, s => CountsOf(s, 1));
        var fired = new List<BubbleType>();
        for (int i = 0; i < 5; i++)
        {
            // Waits twice in each round: here so that the slot will take the tap, and again after
            // it so that the booster is in the cannon before its type is read and it is fired.
            h.WaitReady();
            var slot = Slot(h, i);
            Tap(h, slot);
            h.WaitReady();
            fired.Add(h.Cannon.CurrentBall!.GetDataType());
            // Gives aims of -16, -8, 0, 8 and 16, so the five shots spread over the board.
            h.Shoot(h.AimPoint(i * 8f - 16f));
            Assert.Equal(GameState.Playing, h.Game.State);
            Assert.True(Part(slot, "Image/Plus").ActiveSelf);
        }
        Assert.Equal(BulletSlot.Kinds, fired);
        Assert.Equal(5, h.Game.numBallSpecUsed);
        Assert.All(BulletSlot.CountKeys, k => Assert.Equal(0, k.GetInt(h.Runtime.Settings)));
    }
}
