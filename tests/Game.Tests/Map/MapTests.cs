/*
 * Covers the endless level map: which levels its five pieces show, how they are rebound on
 * scrolling, what is drawn over what, and how level buttons look and answer taps. A test first
 * writes the save keys it needs, then calls Map, which loads the scene at a given current level
 * and returns the scroller. From there it either sets the content position directly through
 * ScrollTo or sends real drags and taps through the host. A lower content Y means further up the
 * map, towards higher levels.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Map;

public class MapTests
{
    /// <summary>
    /// Makes the data controller once and keeps it across loads, since Map sets the player up
    /// before it loads the map scene.
    /// </summary>
    private static void Ensure(GameTestHost t)
    {
        if (DataController.Instance != null) return;
        t.Make<DataController>("DataController").Object.KeepAcrossLoads();
    }

    /// <summary>
    /// The order matters: LevelPass is in the store before LoadLocal runs, CurrentLevel is set on
    /// the loaded player, and only then does the map scene load and jump to that level. Other save
    /// keys a test relies on must be stored before this call too.
    /// </summary>
    private static UI_InfiniteScroll Map(GameTestHost t, int levelPass, int current)
    {
        Ensure(t);
        SaveKeys.LevelPass.SetInt(t.Store, levelPass);
        DataController.Instance!.LoadLocal();
        DataController.Instance.Player.CurrentLevel = current;
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        return t.Runtime.FindActive("Scroll")!.GetComponent<UI_InfiniteScroll>()!;
    }

    /// <summary>
    /// Sorted, so the result does not depend on which piece went to which end while scrolling.
    /// </summary>
    private static int[] Indexes(UI_InfiniteScroll s) => s.items.Select(p => p.index).Order().ToArray();

    /// <summary>
    /// Pieces with a negative index lie below level 1 and are skipped. The result is null when no
    /// active button shows the level: at current level 20 the pieces reach up to index 3, so level
    /// 41 would not be found.
    /// </summary>
    private static LevelNode? NodeOf(UI_InfiniteScroll s, int level) =>
        s.items.Where(p => p.index >= 0).SelectMany(p => p.nodes).FirstOrDefault(n => n.Object.ActiveSelf && n.Level == level);

    private static float ContentY(UI_InfiniteScroll s) => s._content!.AnchoredPosition.Y;

    /// <summary>
    /// Moves the content and calls OnScroll by hand, without running a frame, so a test controls
    /// the exact size of each step.
    /// </summary>
    private static void ScrollTo(UI_InfiniteScroll s, float y)
    {
        s._content!.AnchoredPosition = new Vector2(0, y);
        s.OnScroll();
    }

    /// <summary>
    /// The piece index is (current - 1) / 10 in whole numbers: 20 gives 1, 21 gives 2 and 1051
    /// gives 105. The five pieces then run from two below that index to two above it, which goes
    /// negative near level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { -2, -1, 0, 1, 2 })]
    [InlineData(20, 1, new[] { -1, 0, 1, 2, 3 })]
    [InlineData(21, 2, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(95, 9, new[] { 7, 8, 9, 10, 11 })]
    [InlineData(105, 10, new[] { 8, 9, 10, 11, 12 })]
    [InlineData(1051, 105, new[] { 103, 104, 105, 106, 107 })]
    public void The_map_jumps_to_the_current_level_and_puts_the_marker_on_it(int current, int piece, int[] shown)
    {
        using var t = new GameTestHost();
        var scroll = Map(t, current, current);
        Assert.Equal(piece, scroll.indexMap);
        Assert.Equal(shown, Indexes(scroll));
        var node = scroll.currentNode!;
        Assert.Equal(current, node.Level);
        Assert.Same(node.Transform, scroll.characterLevel!.Transform.Parent);
        Assert.True(scroll.characterLevel.Object.ActiveSelf);
        Assert.True(node.glowImage!.ActiveSelf);
        // The current level's button is in the middle of the view (or as near as the bottom allows).
        var view = scroll.GetComponent<UIRect>()!;
        // Each position is relative to its parent, so the button's height in the view is the sum
        // of the content's, the piece's and its own.
        float y = ContentY(scroll) + UIRect.Of(node.Transform.Parent!.Object).AnchoredPosition.Y + UIRect.Of(node.Object).AnchoredPosition.Y;
        if (current > 10) Assert.Equal(view.Size.Y / 2, y, 1f);
        else Assert.InRange(y, 0f, view.Size.Y / 2);
        // Every piece shows the block of its index.
        foreach (var p in scroll.items.Where(p => p.index >= 0))
            Assert.Equal(Enumerable.Range(p.index * 10 + 1, 10), p.nodes.Select(n => n.Level));
    }

    [Fact]
    public void Scrolling_moves_pieces_to_the_other_end_bound_to_the_right_levels_and_stops_below_level_one()
    {
        using var t = new GameTestHost();
        var scroll = Map(t, 30, 30);
        float start = ContentY(scroll);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Indexes(scroll));

        // Up the map by three pieces, one frame at a time: the bottom pieces come round to the top.
        for (int i = 1; i <= 30; i++) ScrollTo(scroll, start - i * 128f);
        // Thirty steps of 128 make 3840 units, three pieces of 1280 each, so the indexes 0 to 4
        // become 3 to 7.
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, Indexes(scroll));
        // Index 7 is bound to levels 7 * 10 + 1 = 71 to 80, all beyond the current level 30 and
        // therefore gray.
        var top = scroll.items.Single(p => p.index == 7);
        Assert.Equal(Enumerable.Range(71, 10), top.nodes.Select(n => n.Level));
        Assert.All(top.nodes, n => Assert.Equal("NodeGray", Path.GetFileName(n.Avatar!.Sprite!.Name)));
        Assert.False(scroll.characterLevel!.Object.ActiveSelf); // more than 1500 away from the jump

        // Back down past level 1: the pieces below the map show no buttons, and the view stops at the bottom.
        for (float y = ContentY(scroll); y < 400f; y += 128f) ScrollTo(scroll, y);
        // The loop asks for positions up to just under 400, yet the content must rest exactly on
        // the limit.
        Assert.Equal(UI_InfiniteScroll.BottomLimit, ContentY(scroll));
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, Indexes(scroll));
        Assert.All(scroll.items.Where(p => p.index < 0).SelectMany(p => p.nodes), n => Assert.False(n.Object.ActiveSelf));

        // Up again: a piece from below the map shows its buttons with the right levels.
        for (int i = 1; i <= 20; i++) ScrollTo(scroll, UI_InfiniteScroll.BottomLimit - i * 128f);
        // Twenty steps of 128 are 2560 units, or two pieces, which brings a piece from below the
        // map round to index 3 and levels 31 to 40.
        var back = scroll.items.Single(p => p.index == 3);
        Assert.All(back.nodes, n => Assert.True(n.Object.ActiveSelf));
        Assert.Equal(Enumerable.Range(31, 10), back.nodes.Select(n => n.Level));
        // The view is near enough to the jump position again for the marker to return.
        Assert.True(scroll.characterLevel.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(10, 0f)]      // pieces in the order they were built
    [InlineData(60, 0f)]      // the jump moved the first pieces up to the levels 51 to 100
    [InlineData(10, -5120f)]  // scrolled away and back: every piece rebound twice
    public void The_piece_above_never_covers_the_gift_box_or_the_marker_reaching_over_the_seam(int current, float away)
    {
        using var t = new GameTestHost();
        var scroll = Map(t, current, current);
        if (away != 0f)
        {
            // A distance of 5120 over 40 steps is 128 a step, or four pieces in all. The way back
            // ends with i = 0, which restores the start position exactly.
            float start = ContentY(scroll);
            for (int i = 1; i <= 40; i++) ScrollTo(scroll, start + away * i / 40f);
            for (int i = 39; i >= 0; i--) ScrollTo(scroll, start + away * i / 40f);
        }
        t.Host.Step(1);
        // Levels 10 and 60 are the last of their pieces, right below the seam, which is why their
        // gift and marker reach into the piece above.
        var node = scroll.currentNode!;
        var piece = node.Transform.Parent!.Object.GetComponent<IndexNode>()!;
        var above = scroll.items.Single(p => p.index == piece.index + 1);
        var land = above.Transform.Find("Land")!.Object.GetComponent<Image>()!;
        var gift = node.Gift!.Object.GetComponent<Image>()!;
        var marker = scroll.characterLevel!.Object.GetComponent<Image>()!;
        foreach (var picture in new[] { gift, marker })
        {
            // RaycastAll only lists raycast targets, so the picture is made one for this check.
            picture.RaycastTarget = true;
            // A point of the picture just over the seam (screen y grows downwards).
            var centre = t.Host.ScreenPointOf(picture.Object);
            // The seam is the lower edge of the land above, its largest Y, and the picture's top
            // is its smallest. With a top of 100 and a seam of 120 the probe goes to 110, where
            // both overlap.
            float seam = UIRect.Of(land.Object).GetScreenCorners().Max(c => c.Y);
            float top = UIRect.Of(picture.Object).GetScreenCorners().Min(c => c.Y);
            Assert.True(top < seam - 4f, $"{picture.Object.Name} reaches over the seam");
            var point = new Vector2(centre.X, (top + seam) / 2f);
            var under = t.Runtime.UI.RaycastAll(point);
            Assert.Contains(land, under);
            // Hits are listed from the topmost down, so a smaller index means drawn above. IndexOf
            // gives -1 for a picture that was not hit, so without the first condition a missing
            // picture would pass as being on top.
            Assert.True(under.IndexOf(picture) >= 0 && under.IndexOf(picture) < under.IndexOf(land), $"{picture.Object.Name} is under the land above");
        }
    }

    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(20)]
    public void The_marker_leans_on_its_button_clear_of_the_next_one_and_over_the_buttons(int current)
    {
        using var t = new GameTestHost();
        var scroll = Map(t, current, current);
        t.Host.Step(1);
        var marker = scroll.characterLevel!.Object.GetComponent<Image>()!;
        marker.RaycastTarget = true;
        var markerRect = UIRect.Of(marker.Object);
        // Returns the screen bounds as left, top, right, bottom; the grids below index them in
        // that order.
        float[] Box(Component c)
        {
            var corners = UIRect.Of(c.Object).GetScreenCorners();
            return [corners.Min(p => p.X), corners.Min(p => p.Y), corners.Max(p => p.X), corners.Max(p => p.Y)];
        }
        // The middle of the next button stays in sight.
        var next = Box(NodeOf(scroll, current + 1)!.Avatar!);
        for (int i = 0; i < 5; i++)
            for (int k = 0; k < 5; k++)
            {
                // With i and k from 0 to 4 the fractions run from 0.25 to 0.75, so 25 points cover
                // the middle half of the button in each direction.
                var p = new Vector2(next[0] + (next[2] - next[0]) * (0.25f + 0.125f * i), next[1] + (next[3] - next[1]) * (0.25f + 0.125f * k));
                Assert.False(markerRect.ContainsScreenPoint(p), $"the marker hides level {current + 1} at {p}");
            }
        // Where it touches its own button it is drawn over it.
        var own = NodeOf(scroll, current)!.Avatar!;
        var a = Box(own);
        // Searches an 11 by 11 grid over the button for a first point that lies in both
        // rectangles. Both loops stop once it is found, and null afterwards means that the two do
        // not touch.
        Vector2? both = null;
        for (int i = 0; i <= 10 && both == null; i++)
            for (int k = 0; k <= 10 && both == null; k++)
            {
                var p = new Vector2(a[0] + (a[2] - a[0]) * i / 10f, a[1] + (a[3] - a[1]) * k / 10f);
                if (markerRect.ContainsScreenPoint(p) && UIRect.Of(own.Object).ContainsScreenPoint(p)) both = p;
            }
        Assert.True(both != null, "the marker touches its button");
        var under = t.Runtime.UI.RaycastAll(both!.Value);
        Assert.True(under.IndexOf(marker) >= 0 && under.IndexOf(marker) < under.IndexOf(own));
    }

    [Fact]
    public void A_drag_on_the_map_scrolls_it()
    {
        using var t = new GameTestHost();
        var scroll = Map(t, 30, 30);
        float before = ContentY(scroll);
        // The finger moves down the screen: the map moves down with it, towards the higher levels.
        t.Host.Drag(scroll.GetComponent<UIRect>()!, new Vector2(0, 300));
        t.Host.Step(5);
        // Asks for a clear move in the right direction, not for the exact length of the drag.
        Assert.True(ContentY(scroll) < before - 100f, $"{before} -> {ContentY(scroll)}");
    }

    [Fact]
    public void At_the_maps_bottom_end_a_level_under_the_counters_takes_its_tap_and_comes_clear_with_a_drag()
    {
        using var t = new GameTestHost();
        var scroll = Map(t, 20, 20);
        var map = scroll.GetComponent<UIRect>()!;
        // Flung up to the map's bottom end: level 9 lies under the coin counter.
        for (int i = 0; i < 3; i++)
        {
            // A negative Y drags up the screen, towards the low levels. The second after each drag
            // lets the motion run out before the next one.
            t.Host.Drag(map, new Vector2(0, -600));
            t.Host.StepSeconds(1f);
        }
        var node = NodeOf(scroll, 9)!;
        var button = UIRect.Of(node.buttonLevel!.Object);
        var counters = UIRect.Of(t.Runtime.FindActive("Counters")!);
        // The mean of the four corners is the button's centre.
        Vector2 middle = button.GetScreenCorners().Aggregate(Vector2.Zero, (a, c) => a + c) / 4f;
        Assert.True(counters.ContainsScreenPoint(middle), $"level 9 at {middle}");
        // The counters only show numbers: the tap goes through to the level.
        t.Host.Tap(button);
        var popup = MapPlay.WaitForPopup(t);
        // Level 9, and not the current level 20, shows that the tap reached the button under the
        // counters.
        Assert.Equal(9, popup.level);
        // The popup is closed and given a second to go, so the next drag lands on the map.
        popup.OnCloseButton();
        t.Host.StepSeconds(1f);

        t.Host.Drag(map, new Vector2(0, 300));
        t.Host.StepSeconds(1f);
        // With Y growing downwards, clear means that the button's top edge is below the counters'
        // bottom edge.
        Assert.True(button.GetScreenCorners().Min(c => c.Y) > counters.GetScreenCorners().Max(c => c.Y), "level 9 comes clear of the counters");
    }

    [Fact]
    public void Level_buttons_show_locked_passed_stars_first_try_difficulty_and_gifts()
    {
        using var t = new GameTestHost();
        // These keys are indexed by level, so level 12 gets two stars and level 13 gets three plus
        // the first-try mark. They are stored before Map because the buttons take their look from
        // them when the map is built.
        SaveKeys.RateLevel.SetInt(t.Store, 12, 2);
        SaveKeys.RateLevel.SetInt(t.Store, 13, 3);
        SaveKeys.LevelFirstTry.SetInt(t.Store, 13, 1);
        SaveKeys.Gift.SetInt(t.Store, 25, 1);
        var scroll = Map(t, 20, 20);

        var passed = NodeOf(scroll, 12)!;
        Assert.True(passed.StarsShown(out int stars));
        Assert.Equal(2, stars);
        Assert.False(passed.firstTry!.ActiveSelf);
        Assert.True(NodeOf(scroll, 13)!.firstTry!.ActiveSelf);
        // Level 14 is open like its neighbours but has no stored rating, so no stars are shown.
        Assert.False(NodeOf(scroll, 14)!.StarsShown(out _));
        Assert.Equal("07", NodeOf(scroll, 7)!.txtLevel!.Text);

        string Look(int level) => Path.GetFileName(NodeOf(scroll, level)!.Avatar!.Sprite!.Name);
        Assert.Equal("NodePassed", Look(12));
        Assert.Equal("NodeHard", Look(17));
        Assert.Equal("NodeSuperHard", Look(20));
        Assert.Equal("NodeGray", Look(21));
        Assert.Equal("NodeGray", Look(27)); // a locked hard level

        // Locked levels take no taps; open ones open their popup.
        Assert.False(NodeOf(scroll, 21)!.HasTapAction);
        Assert.True(NodeOf(scroll, 20)!.HasTapAction);

        // Gifts from five below to ten above the current level, big on tens, small on fives, until taken.
        var gifts = Enumerable.Range(10, 26).ToDictionary(l => l, l => NodeOf(scroll, l)?.GiftShown ?? -1);
        // GiftShown is 0 for a small gift, 1 for a big one and -1 for none. At current level 20
        // the window runs from 15 to 30, so 10 and 35 fall outside, while 16 is inside but not a
        // multiple of five.
        Assert.Equal(0, gifts[15]);
        Assert.Equal(1, gifts[20]);
        Assert.Equal(-1, gifts[25]);  // taken
        Assert.Equal(1, gifts[30]);
        Assert.Equal(-1, gifts[10]);
        Assert.Equal(-1, gifts[35]);
        Assert.Equal(-1, gifts[16]);
    }

    [Fact]
    public void Tapping_an_open_level_opens_its_pre_level_popup_and_a_locked_one_does_nothing()
    {
        using var t = new GameTestHost();
        SaveKeys.RateLevel.SetInt(t.Store, 3, 2);
        var scroll = Map(t, 5, 5);
        t.Host.Tap(UIRect.Of(NodeOf(scroll, 6)!.buttonLevel!.Object));
        // Gives a wrongly accepted tap thirty frames to open a popup before its absence is
        // checked.
        t.Host.Step(30);
        Assert.Null(MapUIManager.Instance!.lvInfoPopup);

        t.Host.Tap(UIRect.Of(NodeOf(scroll, 3)!.buttonLevel!.Object));
        var popup = MapPlay.WaitForPopup(t);
        Assert.Equal((3, 2), (popup.level, popup.rating));
        // Opening the popup also selects the level: Global.Level follows the tapped level 3, not
        // the current level 5.
        Assert.Equal(3, Global.Level);
    }

    [Fact]
    public void A_tapped_level_button_keeps_its_look_after_its_popup_closes()
    {
        using var t = new GameTestHost();
        var scroll = Map(t, 30, 30);
        // Level 27 is hard and, at current level 30, open. Its picture differs from the ordinary
        // NodePassed, so a reset to that look would be noticed.
        var node = NodeOf(scroll, 27)!;
        Assert.Equal("NodeHard", Path.GetFileName(node.Avatar!.Sprite!.Name));
        t.Host.Tap(UIRect.Of(node.buttonLevel!.Object));
        var popup = MapPlay.WaitForPopup(t);
        popup.OnCloseButton();
        t.Host.StepSeconds(1f);
        Assert.Equal("NodeHard", Path.GetFileName(node.Avatar.Sprite!.Name));
        // White leaves the sprite's own colours unchanged, so no tint from the press may remain.
        Assert.Equal(Hexpop.Engine.Rendering.Color.White, node.Avatar.Color);
    }
}
