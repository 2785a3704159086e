/*
 * Checks how a level starts: which files and background a level number leads to, how many balls
 * stand ready and which character is shown. The mapping tests call static methods of
 * GameController, while the others start a level in a GameHarness, or boot the game on a
 * GameTestHost, and read the live objects. Saved values go in through the harness callbacks,
 * because the start itself reads and spends them. The last test steps a single frame and lets a
 * probe component record it.
 */
using System.Globalization;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class LevelStartTests
{
    /// <summary>
    /// Rows past level 1050 fit 100 + (level - 1050) % 900: 1051 gives 101, 1949 gives 999 and 1950
    /// wraps to 100. Weekend rows fit 10 + 10 * group + level, so level 10 of group 10 is 120, with
    /// the first group's file, 30, as the fallback. Skill indexes 3 and 4 put a suffixed file first
    /// on normal levels; the weekend row with index 4 gets none.
    /// </summary>
    public static TheoryData<int, bool, int, int, string[]> Candidates => new()
    {
        // level, weekend, group, skill index -> files tried in order
        { 1, false, 1, 2, ["Levels/Level1"] },
        { 1050, false, 1, 2, ["Levels/Level1050"] },
        { 1051, false, 1, 2, ["Levels/Level101"] },
        { 1949, false, 1, 2, ["Levels/Level999"] },
        { 1950, false, 1, 2, ["Levels/Level100"] },
        { 5, false, 1, 3, ["Levels/Level5_3", "Levels/Level5"] },
        { 5, false, 1, 4, ["Levels/Level5_4", "Levels/Level5"] },
        { 1051, false, 1, 4, ["Levels/Level101_4", "Levels/Level101"] },
        { 3, true, 1, 4, ["Levels_WKM/Level23"] },
        { 3, true, 2, 2, ["Levels_WKM/Level33", "Levels_WKM/Level23"] },
        { 10, true, 10, 2, ["Levels_WKM/Level120", "Levels_WKM/Level30"] },
        { 3, true, 0, 2, ["Levels_WKM/Level23"] },          // a damaged group plays the first group's files
        { 3, true, 11, 2, ["Levels_WKM/Level23"] },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void Level_number_to_level_files(int level, bool weekend, int group, int eloIndex, string[] files) =>
        Assert.Equal(files, GameController.LevelFileCandidates(level, weekend, group, eloIndex));

    /// <summary>
    /// The fixtures differ in their ball count, so TotalBalls tells which file was loaded: 13 can
    /// only be Level5_3, and 10 means the loader moved on to plain Level5.
    /// </summary>
    [Fact]
    public void A_skill_variant_is_used_only_where_its_file_exists()
    {
        string root = Path.Combine(Path.GetTempPath(), "hexpop-variants-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        try
        {
            void Write(string name, int balls) => File.WriteAllText(Path.Combine(root, "Levels", name + ".xml"),
                GameHarness.Fixture(balls, "RRR").ToXml());
            Write("Level5", 10);
            Write("Level5_3", 13);
            Write("Level6", 20);
            // The host is declared inside the try, so it is disposed before the finally block
            // deletes the folder it was given.
            using var t = new GameTestHost(root);
            int Balls(int level, int index) => GameController.LoadLevelFile(GameController.LevelFileCandidates(level, false, 1, index))!.TotalBalls;
            Assert.Equal(13, Balls(5, 3));
            Assert.Equal(10, Balls(5, 4));
            Assert.Equal(10, Balls(5, 2));
            Assert.Equal(20, Balls(6, 3));
            Assert.Null(GameController.LoadLevelFile(GameController.LevelFileCandidates(7, false, 1, 3)));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The rows fit (level - 1) / 10 % 5 in whole numbers: level 61 gives 60 / 10 = 6, and 6 % 5 =
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(61, 1)]
    [InlineData(50, 4)]
    [InlineData(51, 0)]
    public void The_background_changes_every_ten_levels_and_repeats_every_fifty(int level, int background) =>
        Assert.Equal(background, GameController.BackgroundOf(level));

    /// <summary>
    /// At most one item of each kind is spent per start: 20 balls with one +2 and one +4 make 26,
    /// while three +2 items still add only 2 and leave 2. Gift balls are added in full, 20 + 4 + 5
    /// = 29. A third ball changes the count in the cannon and not the total, and a running perk
    /// leaves the stored ones unspent.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, int, int, int, int, int> Balls => new()
    {
        // +2 items, +4 items, gift balls, stored third balls, perk running
        //   -> balls, balls in the cannon, +2 left, +4 left, third balls left
        { 0, 0, 0, 0, false, 20, 2, 0, 0, 0 },
        { 1, 1, 0, 0, false, 26, 2, 0, 0, 0 },
        { 3, 0, 0, 0, false, 22, 2, 2, 0, 0 },
        { 0, 2, 5, 0, false, 29, 2, 0, 1, 0 },
        { 0, 0, 0, 2, false, 20, 3, 0, 0, 1 },
        { 0, 0, 0, 2, true, 20, 3, 0, 0, 2 },
        { 0, 0, 0, 0, true, 20, 3, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void Balls_of_a_level_with_items_gifts_and_the_third_ball(int plus2, int plus4, int gift, int third, bool perk,
        int balls, int inCannon, int plus2Left, int plus4Left, int thirdLeft)
    {
        // numGiftBall lives on the DataController and not in the store, so it is set in the loaded
        // callback.
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), saved: store =>
        {
            store.SetInt(Var.KEY_NUM_PLUS2BALL, plus2);
            store.SetInt(Var.KEY_NUM_PLUS4BALL, plus4);
            store.SetInt(Var.KEY_REWARD_HARD, third);
            if (perk)
                store.SetString(Var.KEY_TIME_3RD_BALL, new DateTime(2026, 3, 2, 12, 0, 0).ToString(Var.FORMAT_DATETIME, CultureInfo.InvariantCulture));
        }, loaded: () => DataController.Instance!.numGiftBall = gift);
        Assert.Equal(balls, h.Game.TotalBallCount);
        Assert.Equal(inCannon, h.Game.StoreBallCount);
        Assert.Equal((plus2Left, plus4Left, thirdLeft),
            (h.T.Store.GetInt(Var.KEY_NUM_PLUS2BALL), h.T.Store.GetInt(Var.KEY_NUM_PLUS4BALL), h.T.Store.GetInt(Var.KEY_REWARD_HARD)));
        Assert.Equal(0, DataController.Instance!.numGiftBall);
    }

    /// <summary>
    /// Characters 10 and 11 share figure 6 and the reported name and differ only in the skin; 12
    /// and -3 fall back to what character 0 shows.
    /// </summary>
    public static TheoryData<int, int, string, string> Characters => new()
    {
        // stored "character" -> figure shown, skin, reported name
        { 0, 0, "bear_01", "Bear_01" },
        { 4, 1, "skin 2", "Rabit_02" },
        { 7, 3, "deer_02", "Deer_02" },
        { 10, 6, "skin halloween", "bear_03" },
        { 11, 6, "bear_03", "bear_03" },
        { 12, 0, "bear_01", "Bear_01" },
        { -3, 0, "bear_01", "Bear_01" },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_stored_character_picks_figure_skin_and_name(int character, int figure, string skin, string name)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), saved: store => store.SetInt("character", character));
        var list = h.Level.ListCharacter!;
        // Collects every active child, so the comparison also fails when a second figure is left
        // showing.
        var shown = Enumerable.Range(0, list.ChildCount).Where(i => list.GetChild(i)!.Object.ActiveSelf).ToArray();
        Assert.Equal([figure], shown);
        Assert.Equal(skin, h.Level.skeletonCharacter!.SkinName);
        Assert.Equal("idle", h.Level.skeletonCharacter.CurrentName);
        Assert.NotNull(h.Level.skeletonCharacter.Renderer!.Sprite);
        Assert.Equal(name, h.Level.charracterName);
    }

    [Fact]
    public void The_character_keeps_its_place_on_the_screen_when_the_board_camera_moves()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"));
        var figure = h.Level.ListCharacter!;
        var before = h.ScreenOf(figure.Position2);
        var camera = h.Level.CameraGame!.Transform;
        camera.LocalPosition += new System.Numerics.Vector3(0f, -300f, 0f);
        Assert.Equal(before, h.ScreenOf(figure.Position2));
    }

    /// <summary>Notes what the first drawn frame would show: late updates run just before drawing.</summary>
    private sealed class FirstFrameProbe : Engine.Core.Component
    {
        public int? Bubbles;
        public string? Balls;
        public float CameraY;

        protected override void OnLateUpdate()
        {
            // Bubbles doubles as the done flag: only the first late update is recorded, and later
            // frames cannot overwrite it.
            if (Bubbles != null) return;
            var level = GameController.instance!;
            Bubbles = Hexpop.Board.BubbleController.Instance!.bubblesList.Count;
            Balls = level.gameUI!.ballText!.Text;
            CameraY = level.CameraGame!.Transform.LocalPosition.Y;
        }
    }

    [Fact]
    public void The_board_is_built_and_the_balls_counted_before_the_first_drawn_frame()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        HexpopGame.PlayLevel(t.Runtime, 20);
        var probe = t.Make<FirstFrameProbe>("probe");
        t.Host.Step();
        var level = GameController.instance!;
        // A probe that never ran leaves Bubbles null, and null > 0 is false, so that fails here
        // too.
        Assert.True(probe.Bubbles > 0, "the first frame shows an empty board");
        Assert.Equal(level.Game_!.TotalBallCount.ToString(CultureInfo.InvariantCulture), probe.Balls);
        Assert.True(probe.CameraY < 5000f, "the first frame shows the board away from its place");
    }
}
