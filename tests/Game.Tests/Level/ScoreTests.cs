/*
 * Checks two separate scores. ScoreTests covers the points of a level: the star thresholds, the
 * two rules that turn points into stars, and what popped, dropped and bagged balls pay.
 * SkillScoreTests covers the saved "elo" value, which game events move up or down and which the
 * start screen turns into a skill index. The tests set the score state directly, make one call and
 * compare, stepping time where a tween or falling balls are involved.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Physics;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class ScoreTests
{
    /// <summary>
    /// File scores are used when they are positive and rising. Otherwise the bubbles decide, at 90,
    /// 120 and 150 points each: 40 bubbles give 3600, 4800 and 6000. With no bubbles the last
    /// threshold is 1, not 0. A mark is its threshold divided by the last one, so 3600 / 6000 =
    /// 0.6.
    /// </summary>
    public static TheoryData<int[]?, int, int[], float[]> Thresholds => new()
    {
        // file scores, bubbles on the board -> thresholds, star marks
        { [1000, 2000, 4000], 11, [1000, 2000, 4000], [0.25f, 0.5f, 1f] },
        { [0, 2000, 4000], 40, [3600, 4800, 6000], [0.6f, 0.8f, 1f] },
        { [-5, 0, 0], 0, [0, 0, 1], [0.6f, 0.8f, 1f] },
        { [3000, 2000, 1000], 40, [3600, 4800, 6000], [0.6f, 0.8f, 1f] },
        { [1000, 500, 4000], 10, [900, 1200, 1500], [0.6f, 0.8f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Star_thresholds_from_the_file_or_from_the_bubbles(int[]? scores, int bubbles, int[] thresholds, float[] marks)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"));
        h.Level.levelData!.RatingScores = scores?.ToList();
        // The same bubble is repeated because only the length of the list matters for the
        // thresholds.
        h.Board.bubblesList = Enumerable.Repeat(h.Board.bubblesList[0], bubbles).ToList();
        h.Level.setRatingScore();
        Assert.Equal(thresholds, h.Level.ratingScores);
        Assert.Equal(marks, h.Level.gameUI!.ratingMarks);
    }

    /// <summary>
    /// In these rows rule A sets the rating from the new score, with one star as the least: 100
    /// points already give one star, and 550 points take two stars down to one. Rule B only raises
    /// it: 150 points give none, and 550 points leave two stars alone. Reaching a threshold exactly
    /// is enough for both.
    /// </summary>
    public static TheoryData<char, int, int, int, int, int> Rules => new()
    {
        // rule, score and rating before, points -> rating, score (thresholds 1000, 2000, 3000)
        { 'A', 0, 0, 100, 1, 100 },
        { 'B', 0, 0, 150, 0, 150 },
        { 'B', 900, 0, 150, 1, 1050 },
        { 'A', 1900, 1, 100, 2, 2000 },
        { 'B', 1900, 1, 100, 2, 2000 },
        { 'A', 2900, 2, 100, 3, 3000 },
        { 'B', 2900, 2, 100, 3, 3000 },
        { 'B', 500, 2, 50, 2, 550 },
        { 'A', 500, 2, 50, 1, 550 },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Stars_by_rule_A_for_pops_and_rule_B_for_falls(char rule, int score, int rate, int points, int newRate, int newScore)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"));
        // Score and rating are set separately so that rows can start from a pair that disagrees,
        // such as 500 points with two stars, where the rules differ.
        h.Game.Score = score;
        h.Game.Rate = rate;
        if (rule == 'A') h.Level.UpdateScore(Vector3.Zero, points, 0f);
        else h.Level.AddScoreAtBallCollideGround(Vector3.Zero, points, 0f);
        Assert.Equal((newRate, newScore), (h.Game.Rate, h.Game.Score));
        h.Host.StepSeconds(0.5f);   // the bar fills by a short tween
        float fill = h.Level.gameUI!.ratingFill!.FillAmount;
        // The bar shows the share of the last threshold: 1050 / 3000 = 0.35. With three stars it
        // is full.
        Assert.Equal(newRate == 3 ? 1f : newScore / 3000f, fill, 3);
    }

    [Fact]
    public void Five_pops_pay_500_and_four_drops_600()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"));
        // The flag tells pops from drops: five pops at 100 make 500, then four drops at 150 add
        // 600, for 1100 in all.
        h.Level.GainBubbleScore(5, true, Vector3.Zero, 0f);
        Assert.Equal(500, h.Game.Score);
        h.Level.GainBubbleScore(4, false, Vector3.Zero, 0f);
        Assert.Equal(1100, h.Game.Score);
    }

    [Fact]
    public void A_bag_catches_only_falling_balls()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"));
        var bag = h.Runtime.FindActive("ScoreBag")!.GetComponent<CountScore>()!;

        // A shot ball (or any other body) passing the bag is left alone.
        var shot = h.Board.SpawnBubbleOfType(BubbleType.Color, false)!;
        // One ball is entered as falling by hand, so the count can show whether the bag took
        // something: it stays at 1 for the shot ball and goes to 0 for the falling one.
        h.Board.numBubbleFalling = 1;
        bag.OnTriggerEnter(shot.GetComponent<Collider>()!);
        Assert.True(shot.Object.ActiveSelf);
        Assert.Equal((0, 1), (h.Game.Score, h.Board.numBubbleFalling));

        // Spawned from the falling-ball template, which is what sets it apart from the shot ball
        // above. The catch pays 50 and switches the ball off.
        var falling = h.Runtime.Pool.Spawn(BaseBubble.FallingBallTemplate)!;
        bag.OnTriggerEnter(falling.GetComponent<Collider>()!);
        Assert.False(falling.ActiveSelf);
        Assert.Equal((50, 0), (h.Game.Score, h.Board.numBubbleFalling));
    }

    [Fact]
    public void Bubbles_dropped_in_play_land_in_bags_or_on_the_floor_and_each_pays_once()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR", "BBBBBBBBBB"));
        h.Board.DestroyAllTheRest();
        h.Host.RunUntil(() => h.Board.bubblesList.Count == 0 && h.Board.numBubbleFalling == 0, 600, "the board falls");
        // The two rows hold 11 + 10 = 21 balls. The floor pays 150 and a bag 50, so each catch
        // lowers the full 3150 by 100. With 3 catches the score is 2850 and (3150 - 2850) / 100 =
        // 3.
        int bags = (21 * 150 - h.Game.Score) / 100;
        // At least one ball must meet a bag and at least one the floor, so both ways of paying are
        // exercised.
        Assert.InRange(bags, 1, 20);
        // The division above drops a remainder. Working the score out again from the number of
        // bags exposes a ball paid twice, or not at all, by an amount that is not a multiple of
        // 100.
        Assert.Equal(21 * 150 - bags * 100, h.Game.Score);
    }
}

public class SkillScoreTests
{
    /// <summary>
    /// The same event can weigh differently by difficulty: running out of balls costs 8 at 0 and 4
    /// at 1. The score stops at zero, so 5 - 8 gives 0.
    /// </summary>
    public static TheoryData<ELO_TYPE, int, int, int> Deltas => new()
    {
        // event, difficulty, score before -> after
        { ELO_TYPE.WATCH_ADS_5BALLS, 0, 300, 301 },
        { ELO_TYPE.BUY_10BALLS, 2, 300, 302 },
        { ELO_TYPE.OUT_OF_BALL, 0, 300, 292 },
        { ELO_TYPE.OUT_OF_BALL, 1, 300, 296 },
        { ELO_TYPE.BUY_5BALL_OUT_OF_BALL, 0, 300, 303 },
        { ELO_TYPE.BUY_5BALL_OUT_OF_BALL, 1, 300, 305 },
        { ELO_TYPE.WATCH_ADS_3BALLS_OUT_OF_BALL, 2, 300, 304 },
        { ELO_TYPE.CLOSE_OUT_OF_BALLS, 0, 300, 300 },
        { ELO_TYPE.REPLAY_IN_SETTING, 0, 300, 296 },
        { ELO_TYPE.REPLAY_IN_SETTING, 1, 300, 297 },
        { ELO_TYPE.GET_1STAR, 0, 300, 297 },
        { ELO_TYPE.GET_1STAR, 1, 300, 300 },
        { ELO_TYPE.GET_3STAR, 1, 300, 305 },
        { ELO_TYPE.OUT_OF_BALL, 0, 5, 0 },
        { ELO_TYPE.OUT_OF_BALL, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Deltas))]
    public void Each_event_moves_the_skill_score_and_stores_it(ELO_TYPE type, int mode, int before, int after)
    {
        using var t = new GameTestHost();
        // The saved score must be in the store before Elo is created, as the new object starts
        // from it. The mode is static, so each row sets its own.
        t.Store.SetInt("elo", before);
        Global.mode = mode;
        var elo = new Elo();
        elo.UpdateScore(type);
        Assert.Equal(after, elo.score);
        Assert.Equal(after, t.Store.GetInt("elo"));
    }

    /// <summary>
    /// The rows sit on both sides of the steps at 400 and 600. Scores below 400, zero included,
    /// share index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(300, 2)]
    [InlineData(399, 2)]
    [InlineData(400, 3)]
    [InlineData(599, 3)]
    [InlineData(600, 4)]
    [InlineData(5000, 4)]
    public void The_skill_index_of_a_score(int score, int index) => Assert.Equal(index, Elo.IndexOf(score));

    [Fact]
    public void The_start_screen_sets_the_skill_index_the_next_level_uses()
    {
        using var t = new GameTestHost();
        t.Store.SetInt("elo", 450);
        // Clears static state left by earlier tests, so the index found at the end must come from
        // the start screen. The score 450 lies between 400 and 599 and gives 3.
        Global.Reset();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.StartScene);
        t.Host.Step();
        Assert.Equal(3, Global.eloIndex);
    }
}
