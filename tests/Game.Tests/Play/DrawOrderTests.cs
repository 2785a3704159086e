/*
 * Collects the renderers of a running level in groups, from the board at the back to the floating
 * texts in front, and compares their sorting keys without drawing a frame. Each group's front-most
 * key must lie behind the rearmost key of the next, and the screen's canvas must come after the
 * texts.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Play;

public class DrawOrderTests
{
    [Fact]
    public void The_level_draws_board_falling_balls_cannon_guide_texts_then_the_screen()
    {
        using var h = new GameHarness(GameHarness.Fixture(10, "RRBBGG", "OOCCP"));
        // Tuples compare by their first item first, so the layer decides and the order counts only
        // within one layer.
        var rendering = h.Runtime.Rendering;
        (int Layer, int Order) Key(Renderer r) => (rendering.LayerIndex(r.SortingLayer), r.OrderInLayer);

        var guideObjects = h.Cannon.guideLiners.Where(g => g != null).Select(g => g!.Object).ToList();
        Assert.NotEmpty(guideObjects);
        // The guide lines can sit under the cannon's object, so they are taken out of its group
        // and compared as a group of their own.
        bool InGuide(Renderer r) => guideObjects.Any(g => r.Object == g || r.Transform.IsChildOf(g.Transform));

        var board = h.Board.bubblesList.Select(b => (Renderer)b.Avatar!).ToList();
        var falling = h.Runtime.Pool.Spawn(BaseBubble.FallingBallTemplate)!.GetComponentsInChildren<Renderer>();
        falling.Add(h.Board.FallingBalls!);
        var cannon = h.Cannon.Object.GetComponentsInChildren<Renderer>().Where(r => !InGuide(r)).ToList();
        Assert.Contains(cannon, r => r == h.Cannon.CurrentBall!.Avatar);
        var guide = guideObjects.SelectMany(g => g.GetComponentsInChildren<Renderer>()).ToList();
        h.Level.gameUI!.ShowScoreText(new Vector3(0f, 0f, 0f), 150, 0f);
        var texts = h.Runtime.FindActive("WorldTexts")!.GetComponentsInChildren<Renderer>();
        var screen = h.Level.gameUI.Object.GetComponent<Canvas>()!;

        var groups = new[] { ("board", board), ("falling balls", falling), ("cannon", cannon), ("guide", guide), ("floating texts", texts) };
        // An empty group would prove nothing, and Max and Min would throw on it.
        foreach (var (name, group) in groups) Assert.True(group.Count > 0, $"no {name} drawn");
        // Neighbouring pairs are enough, since the order carries over from group to group. Equal
        // keys fail too: (2, 5) before (2, 6) passes, (2, 5) before (2, 5) does not.
        for (int i = 0; i + 1 < groups.Length; i++)
        {
            var back = groups[i].Item2.Max(Key);
            var front = groups[i + 1].Item2.Min(Key);
            Assert.True(back.CompareTo(front) < 0, $"{groups[i].Item1} {back} is not behind {groups[i + 1].Item1} {front}");
        }
        // Canvases follow the world renderers of their layer and order: the screen covers every text.
        var screenKey = (rendering.LayerIndex(screen.SortingLayer), screen.SortOrder);
        Assert.True(texts.Max(Key).CompareTo(screenKey) < 0, "the floating texts draw over the screen");
    }
}
