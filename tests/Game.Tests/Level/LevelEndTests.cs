/*
 * Checks how a level ends and what the end leaves in the settings store, from wins and losses to
 * stalled effects and the ways out. A test seeds the store through the harness, sets rate, score
 * or balls on h.Game, ends the level through the controller and then reads state, store and
 * screen. A win saves during EndGame and again later, after the end delay or the fireworks, so the
 * moment of reading matters. A loss through EndGame stops at the out-of-balls offer, which GiveUp
 * refuses before the final values are checked.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class LevelEndTests
{
    /// <summary>
    /// Reads the three values that SaveData keeps in step: the level's best rating, its staroflevel
    /// and the star total over the levels.
    /// </summary>
    private static (int Rate, int StarOf, int Stars) Saved(SettingsStore store, int level) =>
        (store.GetInt("ratelevel" + level), store.GetInt("staroflevel" + level), store.GetInt("star"));

    /// <summary>
    /// Only an improvement adds stars: from a stored 2, two runs with 3 take the total from 10 to
    /// 11 and leave 1 coin to pay. A last run that brings no better rating leaves staroflevel at 0,
    /// while in the row with runs 1 and 2 the second run still improves, so 2 remains there.
    /// </summary>
    public static TheoryData<int, int, int[], int, int, int, int> Saves => new()
    {
        // stored rating, stored staroflevel, the rates of the runs -> rating, staroflevel, stars gained, coins to pay
        { 0, 0, [2, 2], 2, 0, 2, 2 },       // first win of 7 with 2 stars, no ball left
        { 2, 0, [3, 3], 3, 0, 1, 1 },       // replayed for 3 stars
        { 3, 0, [3, 3], 3, 0, 0, 0 },       // and again: nothing
        { 0, 0, [1, 2], 2, 2, 2, 2 },       // first win of 9: 1 star at the win, 2 after the fireworks
        { 2, 2, [3, 3], 3, 0, 1, 3 },       // a later win of 9 with 3 stars pays 2 + 3 - 2
        { 2, 0, [0], 2, 0, 0, 0 },          // a refused save-me offer
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void SaveData_runs_of_first_and_later_wins(int storedRate, int storedStarOf, int[] runs, int rate, int starOf, int gained, int coins)
    {
        // The total starts at 10 and not at 0, so that a gain can be told from a total that was
        // overwritten.
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store =>
        {
            store.SetInt("ratelevel7", storedRate);
            store.SetInt("staroflevel7", storedStarOf);
            store.SetInt("star", 10);
        });
        foreach (int run in runs)
        {
            // SaveData takes no arguments and works from the game's current rate, so the rate is
            // set before each run.
            h.Game.Rate = run;
            h.Level.SaveData();
        }
        Assert.Equal((rate, starOf, 10 + gained), Saved(h.T.Store, 7));
        Assert.Equal(coins, h.Level.coinRewardVictory);
    }

    [Fact]
    public void A_first_win_with_no_ball_left_saves_twice_and_opens_the_next_level()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store => store.SetInt("levelpass", 7));
        h.Game.Rate = 2;
        // With no balls there are no fireworks, so the second save comes after the plain end
        // delay.
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        // The first run, at the end itself.
        Assert.Equal((8, 1, 2, 2), (h.T.Store.GetInt("levelpass"), h.T.Store.GetInt("level_1st_7"), h.T.Store.GetInt("ratelevel7"), h.T.Store.GetInt("staroflevel7")));
        Assert.True(h.Level.show1stEffect);
        Assert.True(DataController.Instance!.NextLevel);
        Assert.Equal(1, h.Level.isPlayerWin);
        h.Host.StepSeconds(GameController.EndStateDelay + 0.1f);
        // The second run finds the rating stored.
        Assert.Equal((2, 0, 2), Saved(h.T.Store, 7));
        // The two stars of the win are paid as two coins, and only once, although SaveData ran
        // twice.
        Assert.Equal(2, h.Level.coinRewardVictory);
        Assert.Equal(DataController.DEFAULTCOINS + 2, h.T.Store.GetInt(Var.COINS, DataController.DEFAULTCOINS));
        Assert.True(h.Level.gameUI!.banner is { ActiveSelf: true });

        // A level that has ended ignores a further end, so the win stands.
        h.Level.EndGame(GameState.Lose);
        Assert.Equal(GameState.Win, h.Game.State);
    }

    /// <summary>
    /// A firework is worth 200 points: 3 balls give 8 fireworks and 8 * 200 = 1600, while 25 balls
    /// give 20 and 20 * 200 = 4000. The number of fireworks is therefore not the number of balls.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 1600)]
    [InlineData(25, 20, 4000)]
    public void Balls_left_at_a_win_become_fireworks(int balls, int fireworks, int bonus)
    {
        using var h = new GameHarness(GameHarness.Fixture(60, "RRRRRRRRRRR"), 7);
        h.Game.CurrentBallCount = balls;
        Assert.Equal(fireworks, BubbleController.FireworksFor(balls));
        h.Level.EndGame(GameState.Win);
        h.Host.RunUntil(() => h.Level.gameUI!.banner is { ActiveSelf: true }, 900, "the end banner");
        Assert.Equal(bonus, h.Game.Score);
        Assert.Equal(0, h.Game.CurrentBallCount);
        // The count on screen is used up by the fireworks, so the number left at the win is kept
        // in a field of its own.
        Assert.Equal(balls, h.Game.numBallRemain);
    }

    [Fact]
    public void A_win_with_as_many_balls_as_at_the_start_is_worth_three_stars()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        // The bonus of 20 fireworks is 4000, below even the first mark of 10000. Three stars can
        // therefore come only from the unused balls, not from the score.
        h.Level.ratingScores = [10000, 20000, 30000];
        h.Level.EndGame(GameState.Win);
        h.Host.RunUntil(() => h.Level.gameUI!.banner is { ActiveSelf: true }, 900, "the end banner");
        Assert.Equal(4000, h.Game.Score);
        Assert.Equal(3, h.Game.Rate);
        Assert.Equal(3, h.T.Store.GetInt("ratelevel7"));
    }

    /// <summary>Refuses the out-of-balls offer.</summary>
    private static void GiveUp(GameHarness h)
    {
        // The offer takes some time to open, and the level's final loss waits for its answer.
        h.Host.RunUntil(() => h.Level.gameUI!.saveMePopup is { IsActive: true }, 300, "the out-of-balls offer");
        h.Level.gameUI!.saveMePopup!.OnIgnore();
        h.Host.Step();
    }

    [Fact]
    public void A_loss_saves_nothing_new_and_keeps_the_level()
    {
        var audio = new RecordingAudio();
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store =>
        {
            store.SetInt("levelpass", 7);
            store.SetInt("ratelevel7", 1);
            store.SetInt("staroflevel7", 1);
        }, audio: audio);
        // The clocks go back an hour while the level is played: the play time still counts what passed.
        h.Host.Clock.Set(h.Host.Clock.Now.AddHours(-1));
        h.Host.StepSeconds(3f);
        h.Game.Score = 2500;
        // Better than the stored rating of 1, so the checks below would show a loss that saved its
        // rate.
        h.Game.Rate = 2;
        h.Level.EndGame(GameState.Lose);
        // A difference of clock readings would give about 3 - 3600 = -3597 s here; the play time
        // must instead follow the seconds that were stepped.
        Assert.InRange(h.Game.timePlayGame, 3, 4);
        GiveUp(h);
        Assert.Single(audio.Played, c => ReferenceEquals(c, UISfxController.Instance!.SfxFailed));
        Assert.Equal(0, h.Level.isPlayerWin);
        Assert.Equal("worry", h.Level.skeletonCharacter!.CurrentName);
        // The best rating of 1 and the open level 7 survive the loss, while staroflevel falls from
        // 1 to 0. No first-try mark is written by this way of losing.
        Assert.Equal((7, 1, 0, 0), (h.T.Store.GetInt("levelpass"), h.T.Store.GetInt("ratelevel7"), h.T.Store.GetInt("staroflevel7"), h.T.Store.GetInt("level_1st_7")));
        Assert.Equal((0, 0), (h.Game.Score, h.Game.Rate));
        Assert.True(h.Level.gameUI!.banner is { ActiveSelf: true });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_death_bubble_ends_the_level_lost_with_or_without_targets_left(int targets)
    {
        // The case with 0 targets matters because a board without targets must still end as a loss
        // once the death bubble has gone off.
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        h.Game.TargetBallCount = targets;
        h.Level.DeathBallCallGameOver(Vector3.Zero);
        h.Host.StepSeconds(0.5f);
        // The board is held while the death effect runs, and the hold has to be gone when the
        // level has ended.
        Assert.Equal(1, h.Board._counter);
        h.Host.RunUntil(() => h.Game.State != GameState.Playing, 600, "the level ends");
        Assert.Equal(GameState.Lose, h.Game.State);
        Assert.Equal(0, h.Game.CurrentBallCount);
        Assert.Equal(0, h.Board._counter);
        Assert.Equal("0", h.Level.gameUI!.ballText!.Text);
    }

    /// <summary>
    /// The stall times fall inside the running effect: 0.6 s after the win for the fireworks, 3 s
    /// after the call for the death bubble.
    /// </summary>
    public static TheoryData<string, int, float, string, GameState> StalledEnds => new()
    {
        // the end, balls left, when the stall comes, what the warning names, the state reached
        { "fireworks", 5, 0.6f, "the level-end fireworks", GameState.Win },
        { "death count", 5, 3.0f, "the death effect's count of the balls", GameState.Lose },
    };

    [Theory]
    [MemberData(nameof(StalledEnds))]
    public void A_level_end_whose_effect_never_finishes_goes_on_after_its_bound_with_a_warning(string end, int balls, float stallAt, string what, GameState state)
    {
        using var h = new GameHarness(GameHarness.Fixture(60, "RRRRRRRRRRR"), 7);
        h.Game.CurrentBallCount = balls;
        if (end == "fireworks") h.Level.EndGame(GameState.Win);
        else h.Level.DeathBallCallGameOver(Vector3.Zero);
        h.Host.StepSeconds(stallAt);
        // The effect is cut short: its routine or its tween ends without calling back.
        h.Board.StopRoutine("CoShowBubbleSpamEffect");
        // Kills the tweens that belong to the level. Both cuts are made in both cases; the one
        // that matters depends on which effect is running.
        h.T.Runtime.Tweens.Kill(h.Level);
        // Registered before the wait, because the message comes during it. The empty list of
        // pending errors below then proves that it was logged.
        h.Host.ExpectError(Wait.GaveUp + what);
        // The longer of the two limits in steps, at 60 to the second, plus 120 steps or two
        // seconds to spare for what follows the effect.
        int bound = (int)(Math.Max(GameController.FireworksBoundSeconds, GameController.DeathEffectBoundSeconds) * 60) + 120;
        // The && binds first, so the wait ends either with the right state and the banner or with
        // the offer alone; the state is therefore checked again below.
        h.Host.RunUntil(() => h.Game.State == state && h.Level.gameUI!.banner is { ActiveSelf: true } || h.Level.gameUI!.saveMePopup is { IsActive: true }, bound, "the level's end");
        Assert.Empty(h.Host.PendingExpectedErrors);
        Assert.Equal(state, h.Game.State);
        Assert.Equal(0, h.Board._counter);
    }

    [Fact]
    public void A_weekend_win_stores_its_own_rating_and_opens_no_level()
    {
        // The weekend rating has a key of its own, so the normal rating stays 0 and levelpass
        // stays 7 although the level was won. isPlayerWin is 100 here, not the 1 of a normal win.
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store => store.SetInt("levelpass", 7), weekend: true);
        h.Game.Rate = 2;
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        h.Host.StepSeconds(GameController.EndStateDelay + 0.1f);
        Assert.Equal((7, 2, 0, 100), (h.T.Store.GetInt("levelpass"), h.T.Store.GetInt("ratelevel_wkm7"), h.T.Store.GetInt("ratelevel7"), h.Level.isPlayerWin));
        Assert.False(h.T.Store.HasKey("level_1st_7"));
        // An ended level ignores EndGame, so the state is put back to let the same game be lost as
        // well. That loss takes the weekend rating from 2 to 0.
        h.Game.State = GameState.Playing;
        h.Level.EndGame(GameState.Lose);
        GiveUp(h);
        Assert.Equal(0, h.T.Store.GetInt("ratelevel_wkm7"));
    }

    [Fact]
    public void The_cloud_ends_the_level_at_once_and_only_once()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store => store.SetInt("ratelevel7", 2));
        h.Game.Rate = 3;
        h.Level.GameOver();
        // No step and no refused offer comes before this check: GameOver settles the loss within
        // the call.
        Assert.Equal((GameState.Lose, 0, 0), (h.Game.State, h.Game.Score, h.Level.isPlayerWin));
        Assert.Equal(2, h.T.Store.GetInt("ratelevel7"));
        h.Level.GameOver();
        h.Level.EndGame(GameState.Win);
        Assert.Equal(GameState.Lose, h.Game.State);
    }

    /// <summary>
    /// Going home after a win moves on only from the newest level: 7 of 7 gives 8, but an old level
    /// 7 with 12 open stays 7. NextLevel goes from 7 to 8 even then.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, string> Leaving => new()
    {
        // operation, "levelpass", level played, won -> Global.Level after, scene
        { "BackToHome", 7, 7, false, 7, HexpopGame.StartScene },
        { "BackToHome", 7, 7, true, 8, HexpopGame.StartScene },
        { "BackToHome", 12, 7, true, 7, HexpopGame.StartScene },
        { "QuitGame", 7, 7, false, 7, HexpopGame.StartScene },
        { "NextLevel", 12, 7, true, 8, HexpopGame.StartScene },
        { "Restart", 7, 7, false, 7, GameScene.SceneName },
        { "RestartWKM", 7, 7, false, 7, GameScene.SceneName },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Leaving_the_level(string operation, int levelPass, int level, bool won, int globalLevel, string scene)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), level, store => store.SetInt("levelpass", levelPass));
        // A win has to run past its end delay first, so that levelpass and the end state are in
        // place before leaving.
        if (won)
        {
            h.Game.CurrentBallCount = 0;
            h.Level.EndGame(GameState.Win);
            h.Host.StepSeconds(GameController.EndStateDelay + 0.1f);
        }
        // Called by name so that one test serves all the rows; a name that is no public method
        // gives null and the test fails here.
        typeof(GameController).GetMethod(operation)!.Invoke(h.Level, null);
        // Every way out goes behind the loading screen with a tip.
        var switcher = UIController.instance!;
        Assert.True(switcher.isLoading && switcher.canvasObj!.ActiveSelf, "no loading screen");
        Assert.True(switcher.textTip!.Object.ActiveSelf);
        h.Host.RunUntil(() => h.Runtime.Scenes.ActiveName == scene, 30, scene);
        Assert.Equal(globalLevel, Global.Level);
    }

    [Fact]
    public void Quitting_from_the_quit_popup_writes_the_failed_first_try_to_disk_at_once()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7);
        var ui = h.Level.gameUI!;
        ui.ClickShowQuitPopUp();
        h.Host.StepSeconds(0.5f);
        ui.quitGamePopup!.OnYesButton();
        // A second store opened from the same folder reads what is on disk, so a value held only
        // in memory would not be found. The failed first try is stored as 2, where a win stores 1.
        var onDisk = SettingsStore.Open(h.T.Store.Folder, new Hexpop.Engine.Core.Log());
        Assert.Equal(2, onDisk.GetInt("level_1st_7"));
    }

    [Fact]
    public void Level_1051_won_opens_1052_though_its_file_is_that_of_101()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 1051, store => store.SetInt("levelpass", 1051));
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        Assert.Equal(1052, h.T.Store.GetInt("levelpass"));
        // Progress counts level numbers, not files: level 1051 is read from the file of 101, yet
        // the win stores 1052 and not 102.
        Assert.Equal(["Levels/Level101"], GameController.LevelFileCandidates(1051, false, 1, 2));
    }
}
