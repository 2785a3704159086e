/*
 * Turns the barrel by hand, steps one frame and reads the middle guide line's points: its start,
 * its bend and its end. The fixtures make the line hit a bubble straight on, meet nothing, or
 * bounce off a wall first. No shot is fired.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Play;

public class GuideLineTests
{
    private static IReadOnlyList<Vector2> Aim(GameHarness h, float barrelAngle)
    {
        h.Cannon.Rotate(barrelAngle);
        // The points are read only after a frame has passed, so that the line has followed the new
        // angle.
        h.Host.Step();
        return h.Cannon.guideLiners[0]!.liner!.Points;
    }

    [Fact]
    public void A_line_straight_into_a_bubble_ends_on_it_with_its_last_two_points_together()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, ".....R....."));
        var p = Aim(h, 0f);
        // Without a wall there is no bend, so the middle point falls together with the end.
        Assert.Equal(p[1], p[2]);
        Assert.True(Vector2.Distance(p[2], h.CellWorld(0, 5)) < 0.1f);
        Assert.Equal(90f, h.Cannon.guideLiners[0]!.Angle);
        Assert.True(h.Cannon.guideLiners[0]!.endMark!.Visible);
    }

    [Fact]
    public void A_line_that_meets_nothing_runs_its_full_length_and_ends_one_step_after_its_bend()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "R.........."));
        var p = Aim(h, -10f);
        var line = h.Cannon.guideLiners[0]!;
        Assert.Equal(0.038f, Vector2.Distance(p[1], p[2]), 4);
        // The line is 37 steps of 0.038 long, about 1.406, with the bend at step 36. It is
        // straight here, so the distance between its ends is its whole length.
        Assert.Equal(37 * 0.038f, Vector2.Distance(p[0], p[2]), 3);
        Assert.False(line.endMark!.Visible);
    }

    [Fact]
    public void A_line_toward_a_wall_is_mirrored_there_and_goes_on_to_the_bubbles()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRRRRRRR", "RRRRRRRRRR", "RRRRRRRRRRR", "RRRRRRRRRR", "RRRRRRRRRRR", "RRRRRRRRRR"));
        var p = Aim(h, -40f);
        Assert.True(p[1].X > 0.4f, $"bend at x {p[1].X}");    // the right wall
        Assert.True(p[2].X < p[1].X && p[2].Y > p[1].Y);       // then up and to the left
        Assert.True(h.Cannon.guideLiners[0]!.endMark!.Visible);
    }

    [Fact]
    public void The_line_takes_the_colour_of_the_ball_and_its_dots_run()
    {
        using var h = new GameHarness(GameHarness.Fixture(5, "RRRRRBBBBBB"));
        var line = h.Cannon.guideLiners[0]!;
        int colour = h.Cannon.CurrentBall!.GetColor();
        Assert.Equal(line.guideLineTints[colour], line.liner!.Color);
        float before = line.liner.TextureOffset.X;
        h.Host.Step(5);
        // The offset drops by 0.04 a frame, which makes 0.2 over the five frames.
        Assert.Equal(before - 5 * 0.04f, line.liner.TextureOffset.X, 3);
        Assert.False(h.Cannon.guideLiners[1]!.Object.ActiveSelf);   // one ball per shot: no side lines
    }
}
