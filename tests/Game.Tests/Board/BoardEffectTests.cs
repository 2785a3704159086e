/*
 * Runs a whole game in a test harness and checks effects that play out over time: the fireworks
 * for leftover balls, the dimmed background of a booster shot, and the creatures' deaths on a
 * given-up level. Each test builds a board from row strings, starts the effect through the board
 * or the cannon, then steps the host and compares the scene with the expected timing. The times
 * are simulated, so the ranges allow for frame steps and not for a slow machine.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Rendering;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Board;

/// <summary>The level-end fireworks and the darkening behind a booster shot.</summary>
public class BoardEffectTests
{
    [Theory]
    [InlineData(3, 8)]
    [InlineData(12, 12)]
    [InlineData(30, 20)]
    [InlineData(0, 8)]
    public void Each_firework_pays_the_balls_left_bonus_and_the_callback_comes_seven_tenths_after_the_last(int balls, int fireworks)
    {
        // The cases show the number of fireworks held between 8 and 20: 3 balls give 8, 12 give
        // 12, 30 give 20, and even 0 gives 8.
        using var h = new GameHarness(GameHarness.Fixture(60, "RRRRRRRRRRR"));
        h.Game.CurrentBallCount = balls;
        int before = h.Game.Score;
        float? calledAt = null;
        double start = h.Runtime.Time.Total;
        h.Board.ShowBubbleSpamEffect(balls, () => calledAt = (float)(h.Runtime.Time.Total - start));
        Assert.Equal(0, h.Game.CurrentBallCount);
        // They fly over the board's area: 11 columns of 60 by the 13 rows on screen, seen from the cannon.
        float width = 11 * 60f, height = 13 * h.Board.Geometry!.RowPitch, highest = 0f;
        // The bubbles are watched on every check until the callback sets calledAt, since their
        // highest point can be seen only in flight.
        h.Host.RunUntil(() =>
        {
            foreach (var child in h.Cannon.Transform.Children)
                if (child.Object.ActiveSelf && child.Object.GetComponent<BaseBubble>() != null)
                {
                    var at = child.LocalPosition;
                    // Width is 660, so a firework may stray up to 264 to either side of the
                    // cannon, plus 1 for rounding.
                    Assert.InRange(at.X, -width / 2.5f - 1f, width / 2.5f + 1f);
                    highest = Math.Max(highest, at.Y);
                }
            return calledAt != null;
        }, 900, "the fireworks' callback");
        // The highest one must peak between 0.4 and 0.8 of the visible height.
        Assert.InRange(highest, height / 2.5f, 2f * height / 2.5f + 1f);
        // The first launches at once, so 8 fireworks have 7 intervals between them.
        float lastLaunch = (fireworks - 1) * BubbleController.FireworkInterval;
        Assert.InRange(calledAt!.Value - lastLaunch, 0.7f - 0.02f, 0.7f + 0.04f);
        // The pay goes by fireworks and not by balls: at 200 each, 3 balls still bring 8 x 200 =
        // 1600.
        Assert.Equal(fireworks * h.Game.ScoreRemain, h.Game.Score - before);
        Assert.Equal(200, h.Game.ScoreRemain);
    }

    /// <summary>
    /// Rounding to three places lets a colour at the end of a fade be compared exactly.
    /// </summary>
    private static (float, float, float, float) Rounded(Color c) =>
        (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));

    [Fact]
    public void A_booster_shot_darkens_the_background_for_its_flight_and_brings_it_back()
    {
        using var h = new GameHarness(GameHarness.Fixture(30, "RRRRRRRRRRR", "BBBBBBBBBB"));
        var background = h.Level.gameUI!.background!;
        h.Cannon.SwitchToSpecialBall(BubbleType.Bomb);
        h.WaitReady();
        h.TapAt(h.AimPoint(0f));
        // Read in mid-flight, a quarter of a second after the tap; half a second later the
        // background must be white again.
        h.Host.StepSeconds(0.25f);
        Assert.Equal((0.2f, 0.2f, 0.2f, 1f), Rounded(background.Color));
        h.Host.StepSeconds(0.5f);
        Assert.Equal((1f, 1f, 1f, 1f), Rounded(background.Color));
    }

    [Fact]
    public void On_a_given_up_halloween_level_every_creature_dies_lowest_first_and_its_bubble_stays_hidden()
    {
        using var h = new GameHarness(GameHarness.Fixture(30, "RRRRRRRRRRR", "BBBBBBBBBB"));
        var board = h.Board;
        // Spawns a bubble and puts it in a cell. A ColorTarget is then given a colour and turned
        // into the Color type, so that the bird's case starts from a coloured bubble.
        BaseBubble Hang(BubbleType kind, int row, int col)
        {
            var b = board.SpawnBubbleOfType(kind, false)!;
            if (kind == BubbleType.ColorTarget)
            {
                b.SetColor((int)BubbleColor.Orange);
                b.SetType(BubbleType.Color);
            }
            Assert.True(board.ArrangeBubbleCell(b, row, col, false));
            return b;
        }
        var pig = Hang(BubbleType.Target, 2, 2);
        var bird = Hang(BubbleType.ColorTarget, 3, 4);
        var jelly = Hang(BubbleType.JellyDino, 2, 7);
        var jail = Hang(BubbleType.JailDino, 4, 6);
        var second = Hang(BubbleType.Target2, 5, 3);
        var plain = board.Matrix!.GetBubble(0, 0)!;
        // Deaths are added as children after those already in the field, so this count marks where
        // they begin.
        int before = board.spawnField!.ChildCount;

        board.ExplodeAllTargetHalloween();
        h.Host.Step(2);

        var deaths = Enumerable.Range(before, board.spawnField.ChildCount - before).Select(i => board.spawnField.GetChild(i)!).ToList();
        Assert.Equal(["PigDied", "PigDied", "BirdDied", "PigDied", "PigDied"], deaths.Select(d => d.Object.Name));   // second target, jail, bird, then the two in row 2
        Assert.True(Vector2.Distance(second.Transform.Position2, deaths[0].Position2) < 1e-4f);
        Assert.True(Vector2.Distance(jail.Transform.Position2, deaths[1].Position2) < 1e-4f);
        var skeleton = deaths[2].Object.GetComponentInChildren<Hexpop.Engine.Animation.SkeletonAnimator>()!;
        Assert.Equal("yellow", skeleton.SkinName);
        // Single also proves that only one creature dies with this animation; its X shows that it
        // is the jelly.
        var jellyDeath = deaths.Single(d => d.Object.GetComponentInChildren<Hexpop.Engine.Animation.SkeletonAnimator>()!.CurrentName == CreatureDeaths.DieNoBubble);
        Assert.Equal(jelly.Transform.Position.X, jellyDeath.Position.X, 3);
        foreach (var b in new[] { pig, bird, jelly, jail, second })
        {
            // The bubbles are hidden but not taken off the board's list, while the plain one stays
            // visible.
            Assert.False(b.Object.ActiveSelf);
            Assert.Contains(b, board.bubblesList);
        }
        Assert.True(plain.Object.ActiveSelf);
        h.Host.StepSeconds(BubbleController.CreatureDeathSeconds + 0.1f);
        Assert.All(deaths, d => Assert.True(d.Object.IsDestroyed));
    }
}
