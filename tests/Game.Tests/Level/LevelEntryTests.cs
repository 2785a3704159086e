/*
 * Checks that a level file which is missing, damaged or no regular file sends the player back to
 * the start scene with boosters and gifts untouched. Each case takes a level number of its own,
 * gets an asset folder without that level's file from AssetsWithout and, unless the file is to be
 * missing, puts a bad one there. PlayAndReturn then enters the level and checks the alert, the
 * return and the stored counts. One further test plays the undamaged text, so that a refusal can
 * be put down to the damage.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

/// <summary>A level file that is missing or cannot be played takes the player back with nothing spent.</summary>
public class LevelEntryTests
{
    /// <summary>
    /// Two rows of 11 and 10 balls, 21 in all. The damage table edits this text by exact matches,
    /// so a change in how ToXml writes it can leave an edit without effect.
    /// </summary>
    private static string Good => GameHarness.Fixture(20, "RRRBBBGGGRR", "BBBGGGRRRB").ToXml();

    /// <summary>
    /// Builds well-formed XML, each opened tag being closed again, so that only the depth can be
    /// what is refused.
    /// </summary>
    private static string Nested(int depth)
    {
        var text = new StringBuilder("<Level><Rows>2</Rows>");
        for (int i = 0; i < depth; i++) text.Append("<a>");
        for (int i = 0; i < depth; i++) text.Append("</a>");
        return text.Append("</Level>").ToString();
    }

    /// <summary>
    /// A missing element reads as 0, so "columns missing" and "no columns" expect the same message.
    /// The oversized text is the good one with a 9 MiB comment inside, which leaves its size as the
    /// only fault.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        // damage, file text, what the log says is wrong
        { "rows beyond any board", Good.Replace("<Rows>2</Rows>", "<Rows>2147483647</Rows>"), "<Rows> is 2147483647" },
        { "no columns", Good.Replace("<Columns>11</Columns>", "<Columns>0</Columns>"), "<Columns> is 0" },
        { "columns missing", Good.Replace("<Columns>11</Columns>", ""), "<Columns> is 0" },
        { "columns past the wall", Good.Replace("<Columns>11</Columns>", "<Columns>50</Columns>"), "<Columns> is 50" },
        { "no balls", Good.Replace("<TotalBalls>20</TotalBalls>", "<TotalBalls>0</TotalBalls>"), "<TotalBalls> is 0" },
        { "negative balls", Good.Replace("<TotalBalls>20</TotalBalls>", "<TotalBalls>-4</TotalBalls>"), "<TotalBalls> is -4" },
        { "balls missing", Good.Replace("<TotalBalls>20</TotalBalls>", ""), "<TotalBalls> is 0" },
        { "balls past any level", Good.Replace("<TotalBalls>20</TotalBalls>", "<TotalBalls>2147483647</TotalBalls>"), "<TotalBalls> is 2147483647" },
        { "a billion balls", Good.Replace("<TotalBalls>20</TotalBalls>", "<TotalBalls>1000000000</TotalBalls>"), "<TotalBalls> is 1000000000" },
        { "colour 99", Good.Replace("<Color>2</Color>", "<Color>99</Color>"), "has the colour 99" },
        { "colour -1", Good.Replace("<Color>2</Color>", "<Color>-1</Color>"), "has the colour -1" },
        { "unknown kind", Good.Replace("<ID>13</ID>", "<ID>99</ID>"), "the unknown kind 99" },
        { "star scores missing", Regex.Replace(Good, "<RatingScores>.*?\n  </RatingScores>\n", "", RegexOptions.Singleline), "0 star scores" },
        { "two star scores", Good.Replace("    <RatingScores>3000</RatingScores>\n", ""), "2 star scores" },
        { "not a level record", "<Level><Rows>x</Rows></Level>", "<Rows> holds 'x'" },
        { "nested 100,000 deep", Nested(100_000), "nest deeper than 16" },
        { "larger than any level", Good.Replace("<LevelType>0</LevelType>", "<LevelType>0</LevelType><!--" + new string('x', 9 * 1024 * 1024) + "-->"), "bytes" },
    };

    /// <summary>
    /// These texts fail before there is a record to check, so they log one more error than those
    /// with a bad value in a readable record.
    /// </summary>
    private static readonly string[] Unreadable = ["not a level record", "nested 100,000 deep", "larger than any level"];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_level_file_returns_with_nothing_spent(string damage, string text, string logged)
    {
        // Replace returns the text unchanged when nothing matches; this stops a row that damages
        // nothing from being tested as if it did.
        Assert.NotEqual(Good, text);
        int level = LevelOf(damage);
        using var assets = new AssetsWithout(level);
        File.WriteAllText(assets.LevelFile(level, ".txt"), text);
        var t = PlayAndReturn(assets, level, expectError: true, unreadable: Unreadable.Contains(damage));
        Assert.True(t.Logged(Engine.Core.LogLevel.Error, logged), $"no error line names the damage '{logged}'");
    }

    [Fact]
    public void A_missing_level_file_returns_with_nothing_spent()
    {
        using var assets = new AssetsWithout(999);
        PlayAndReturn(assets, 999, expectError: false);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [Theory]
    [InlineData("pipe", 940)]
    [InlineData("/dev/zero", 941)]
    public async Task A_level_file_that_is_a_pipe_or_a_device_returns_at_once_with_nothing_spent(string what, int level)
    {
        // Pipes made by mkfifo and /dev/zero are not found on every system, so elsewhere the test
        // ends here and passes.
        if (!OperatingSystem.IsLinux()) return;
        using var assets = new AssetsWithout(level);
        string file = assets.LevelFile(level, ".txt");
        // 0x1B6 is octal 666, read and write for all before the process mask is applied. A result
        // other than 0 means no pipe was made.
        if (what == "pipe") Assert.Equal(0, mkfifo(file, 0x1B6));
        else File.CreateSymbolicLink(file, what);
        // Opening a pipe with no writer can block for ever and /dev/zero never ends, so the work
        // runs on another thread and a hang fails the test after 30 s.
        var t = await Task.Run(() => PlayAndReturn(assets, level, expectError: true, unreadable: true)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(t.Logged(Engine.Core.LogLevel.Error, "not a regular file"));
    }

    [Fact]
    public void The_good_file_of_the_damage_table_plays()
    {
        using var assets = new AssetsWithout(898);
        File.WriteAllText(assets.LevelFile(898, ".txt"), Good);
        using var t = new GameTestHost(assets.Root);
        HexpopGame.Boot(t.Runtime);
        HexpopGame.PlayLevel(t.Runtime, 898);
        t.Host.RunUntil(() => GameController.instance is { isGameRunning: true }, 300, "level running");
        // 11 + 10 balls from the two rows of the good text.
        Assert.Equal(21, Hexpop.Board.BubbleController.Instance!.bubblesList.Count);
    }

    /// <summary>Each damage gets a level number of its own.</summary>
    private static int LevelOf(string damage) => 900 + Damaged.Select(row => (string)row[0]).ToList().IndexOf(damage);

    /// <summary>
    /// Enters the level as a player would and checks the way back. The host is disposed when the
    /// method returns, so callers use the result only to look through its log.
    /// </summary>
    private static GameTestHost PlayAndReturn(AssetsWithout assets, int level, bool expectError, bool unreadable = false)
    {
        using var t = new GameTestHost(assets.Root);
        var store = t.Store;
        // The counts differ from 0, so a booster spent or a reward cleared on the way shows in the
        // last check.
        store.SetInt(Var.KEY_NUM_PLUS2BALL, 1);
        store.SetInt(Var.KEY_NUM_PLUS4BALL, 2);
        store.SetInt(Var.KEY_REWARD_HARD, 1);
        if (expectError)
        {
            // Expected errors are named before the scene loads, since they are logged while the
            // level is being read.
            t.Host.ExpectError("cannot be played");
            if (unreadable) t.Host.ExpectError("is not a level record");
        }
        HexpopGame.Boot(t.Runtime);
        Global.Level = level;
        t.Runtime.Scenes.Load(GameScene.SceneName);
        DataController.Instance!.numGiftBall = 5;
        t.Host.Step(2);
        var controller = GameController.instance!;
        // No game object was made, so the refusal came before play was set up.
        Assert.Null(controller.Game_);
        var alert = controller.gameUI!.AlertPopup!;
        Assert.False(Hexpop.Board.BubbleController.Instance!.borderTop!.Object.ActiveSelf);
        Assert.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture), alert.txtContent!.Text, StringComparison.Ordinal);
        // A missing file is only a warning; a file that is there but cannot be used is an error.
        if (!expectError) Assert.True(t.Host.HasWarning($"level {level} has no level file"));
        else Assert.True(t.Logged(Engine.Core.LogLevel.Error, $"level {level} cannot be played"));
        // The alert stays up for the return delay; the extra 0.1 s lets the change of scene
        // happen.
        t.Host.StepSeconds(GameController.BadLevelReturnDelay + 0.1f);
        Assert.Equal(HexpopGame.StartScene, t.Runtime.Scenes.ActiveName);
        Assert.Equal((1, 2, 1, 5), (store.GetInt(Var.KEY_NUM_PLUS2BALL), store.GetInt(Var.KEY_NUM_PLUS4BALL),
            store.GetInt(Var.KEY_REWARD_HARD), DataController.Instance!.numGiftBall));
        return t;
    }
}
