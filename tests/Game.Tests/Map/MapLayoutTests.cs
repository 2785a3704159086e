/*
 * Builds the level map and the weekend map with the same MapScene.BuildMap call in one runtime,
 * then compares what the two trees contain. The data controller and the theme have to exist before
 * the maps are built, and one frame is stepped before anything is read. After the contents, the
 * test checks where the weekend's chests and buttons sit and in what order the builder lists them.
 */
using System.Numerics;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Map;

/// <summary>A map is a layout value that one builder draws: the level map and the weekend run's ten levels.</summary>
public class MapLayoutTests
{
    [Fact]
    public void One_builder_draws_the_level_map_and_a_ten_level_map_with_chests_from_their_layouts()
    {
        using var t = new GameTestHost();
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
        DataController.Instance!.LoadLocal();
        var theme = GameTheme.Install(t.Runtime);

        var levels = MapScene.BuildMap(t.Runtime, theme, MapLayout.Levels);
        var weekend = MapScene.BuildMap(t.Runtime, theme, MapLayout.Weekend);
        t.Host.Step();

        var pieces = levels.Content.Object.GetComponentsInChildren<IndexNode>();
        // Five pieces of ten buttons, fifty in all, are enough for the scrolling map because
        // pieces are rebound to other levels as it moves.
        Assert.Equal(5, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(10, p.nodes.Length));
        Assert.NotNull(levels.Scroll);
        Assert.Empty(levels.Content.Object.GetComponentsInChildren<LevelNodeWKM>(includeInactive: true));

        var buttons = weekend.Content.Object.GetComponentsInChildren<LevelNodeWKM>();
        Assert.Equal(10, buttons.Count);
        Assert.All(buttons, b => Assert.NotNull(b.buttonLevel));
        Assert.Null(weekend.Scroll);
        Assert.Empty(weekend.Content.Object.GetComponentsInChildren<IndexNode>());
        Assert.Empty(weekend.Content.Object.GetComponentsInChildren<LevelNode>(includeInactive: true));

        // A chest beside each level that ends a stretch, and the buttons on the weekend's own road.
        var piece = weekend.Content.Transform.GetChild(0)!;
        var chests = piece.Children.Where(c => c.Object.Name.StartsWith("Chest", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Chest1", "Chest2", "Chest3"], chests.Select(c => c.Object.Name));
        for (int c = 0; c < 3; c++)
        {
            // ChestsAfter counts levels from 1 but the child names count from 0, hence the minus
            // one: a value of 4 would mean the child Level3, with the chest as its next sibling.
            int level = MapLayout.Weekend.ChestsAfter[c];
            Assert.Equal(piece.Find("Level" + (level - 1))!.SiblingIndex + 1, chests[c].SiblingIndex);
        }
        Vector2 At(UIRect root, int piece, int j) => UIRect.Of(root.Transform.GetChild(piece)!.Find("Level" + j)!.Object).AnchoredPosition;
        for (int j = 0; j < 10; j++)
        {
            var spot = MapLayout.Weekend.Spot(j);
            // Spot gives fractions of the piece, so X is scaled by the width and Y by the piece
            // height to get an anchored position.
            Assert.Equal(new Vector2(spot.X * MapLayout.Weekend.Width, spot.Y * MapLayout.Weekend.PieceHeight), At(weekend.Content, 0, j));
        }
        Assert.NotEqual(At(levels.Content, 0, 4), At(weekend.Content, 0, 4));
        // The map hands back its buttons in level order and its chests in theirs.
        Assert.Equal(buttons, weekend.Nodes);
        Assert.Equal(chests, weekend.Chests.Select(c => c.Transform));
        Assert.Equal(pieces.SelectMany(p => p.nodes), levels.Nodes);
    }
}
