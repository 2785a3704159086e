/*
 * Drops a large part of a board in one go and checks that the board's FallingBalls list carries
 * it, from the places and pictures at the start to one payment per ball at the end. Both tests
 * count what hangs below the two reds, pop the reds and let CheckBubbleConnections release the
 * rest. The count has to come before the pop, because the drop empties the bubble list.
 */
using System.Globalization;
using Hexpop.Board;
using Hexpop.Engine.Rendering;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

public class MassDropTests
{
    /// <summary>Two red anchors holding five full rows of mixed colours: popping the reds drops the rest.</summary>
    private static GameHarness CutOffBoard() => new(GameHarness.Fixture(20,
        "RR.........", "BOGCPBOGCP", "OGCPBOGCPBO", "GCPBOGCPBO", "CPBOGCPBOGC", "PBOGCPBOGC"));

    /// <summary>
    /// The two reds are popped and not dropped. With rows of 10, 11, 10, 11 and 10 below them the
    /// list holds 54 bubbles, so the result is 52.
    /// </summary>
    private static int CutOff(GameHarness h) => h.Board.bubblesList.Count - 2;

    /// <summary>
    /// Both reds go before the connection check, since one left hanging would still hold the full
    /// rows below it.
    /// </summary>
    private static void PopTheAnchors(GameHarness h)
    {
        var m = h.Board.Matrix!;
        var first = m.GetBubble(0, 0)!;
        var second = m.GetBubble(0, 1)!;
        h.Board.DestroyBubble(first, true, true, true, 0f, 1f, null, null);
        h.Board.DestroyBubble(second, true, true, true, 0f, 1f, null, null);
        h.Board.CheckBubbleConnections(first.GetMatrixPos());
    }

    [Fact]
    public void A_mass_drop_falls_as_the_boards_list_with_each_bubbles_picture_and_tint_and_frees_the_bubbles()
    {
        using var h = CutOffBoard();
        int cutOff = CutOff(h);
        Assert.True(cutOff >= BubbleController.MassDropFrom);
        // Skip(2) relies on the top row's two reds coming first in the list. The looks are copied
        // before the pop because the bubbles go back to the pool in the drop.
        var dropped = h.Board.bubblesList.Skip(2).Cast<BubbleNormalColor>().ToList();
        var looks = dropped.ToDictionary(b => b.Transform.Position2, b => (b.Avatar!.Sprite, b.color));
        int objectsBefore = h.Runtime.FindAll<FallingBall>().Count;

        PopTheAnchors(h);

        var falls = h.Board.FallingBalls!;
        Assert.Equal(cutOff, falls.Count);
        Assert.Equal(cutOff, h.Board.numBubbleFalling);
        Assert.Equal(objectsBefore, h.Runtime.FindAll<FallingBall>().Count);   // no falling-ball object of its own
        // Each ball starts where its bubble hung, drawn with the bubble's picture and splashing in its colour.
        Assert.Equal(looks, falls.Balls.ToDictionary(b => b.Position, b => (b.Picture, b.Tint)));
        Assert.All(dropped, b => Assert.True(h.Runtime.Pool.IsPooled(b.Object)));
        Assert.Empty(h.Board.bubblesList);
    }

    [Fact]
    public void Every_ball_of_a_mass_drop_lands_once_each_frames_landings_pay_with_one_text_and_the_floor_splashes()
    {
        using var h = CutOffBoard();
        int cutOff = CutOff(h);
        var texts = h.Runtime.FindActive("WorldTexts")!.GetComponent<FloatingTexts>()!;
        PopTheAnchors(h);
        var falls = h.Board.FallingBalls!;

        // Keeps the highest particle count seen, as the splashes may have died out by the last
        // landing.
        int splashed = 0;
        h.Host.RunUntil(() =>
        {
            splashed = Math.Max(splashed, falls.Splashes?.ParticleCount ?? 0);
            return h.Board.numBubbleFalling == 0;
        }, 600, "the drop lands");

        Assert.Equal(0, falls.Count);
        // The shortfall from an all-floor score gives the bag catches: 52 balls make at most 7800,
        // so a score of 7500 means 3 bags. The division rounds down, and the exact comparison
        // below catches a score that does not fit.
        int bags = (cutOff * FallingBalls.FloorScore - h.Game.Score) / 100;     // a bag pays 50, the floor 150
        Assert.InRange(bags, 1, cutOff - 1);
        Assert.Equal(cutOff * FallingBalls.FloorScore - bags * 100, h.Game.Score);
        Assert.True(splashed > 0, "the floor landings made no splash");
        // One text for each landing wave and each frame's catch of the bag, together worth the whole score.
        var shown = texts.Texts.Select(t => int.Parse(t.TrimStart('+'), CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(falls.Waves, 1, cutOff - bags);
        Assert.True(shown.Count < cutOff, $"{shown.Count} texts for {cutOff} balls");
        Assert.Equal(h.Game.Score, shown.Sum());
    }
}
