/*
 * Checks the settings store: typed values held in memory and written by Flush to a main file, with
 * the state before kept in a backup file. Most tests flush once or twice, harm a file on disk or
 * break a flush through FlushHook, then call Open again to see what a restarted game would load.
 * Loading prefers the main file, rescues its readable entries if it is partly damaged, turns to
 * the backup if nothing can be rescued, and starts empty as a last resort. The tests also check
 * the collected log, since a recovered problem should be a warning and a failed flush an error.
 */
using System.Runtime.InteropServices;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets its own folder
    /// and its own log list.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexpop-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> _entries = new();
    private readonly Log _log;

    public SettingsStoreTests()
    {
        _log = new Log { EchoToConsole = false };
        // Entries may arrive from another thread, as when the pipe test opens a store on the pool,
        // hence the lock around the list.
        _log.Written += e => { lock (_entries) _entries.Add(e); };
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Reads the folder afresh on each call, so a second Open stands for a restart and shows only
    /// what reached the disk.
    /// </summary>
    private SettingsStore Open() => SettingsStore.Open(_dir, _log);
    private string MainFile => Path.Combine(_dir, SettingsStore.FileName);
    private string BackupFile => MainFile + SettingsStore.BackupSuffix;
    /// <summary>
    /// The query runs anew each time it is used, so it covers entries logged up to that moment, or
    /// since the last Clear.
    /// </summary>
    private IEnumerable<LogEntry> Of(LogLevel level) => _entries.Where(e => e.Level == level);

    [Theory]
    [InlineData("int", "int", "7")]
    [InlineData("int", "float", "default")]
    [InlineData("int", "text", "default")]
    [InlineData("float", "float", "2.5")]
    [InlineData("float", "int", "default")] // a float "CurrentScene" read as int gives the default
    [InlineData("float", "text", "default")]
    [InlineData("text", "text", "hello")]
    [InlineData("text", "int", "default")]
    [InlineData("text", "float", "default")]
    public void A_read_of_another_type_than_written_gives_the_default(string written, string read, string expected)
    {
        var store = Open();
        switch (written)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 2.5f); break;
            default: store.SetString("k", "hello"); break;
        }
        // The defaults passed in (-1, -1f and a lone NUL character) are never written by this
        // test, so getting one back proves that the default was used. A stored int 7 read as a
        // float gives -1f, not 7.
        string got = read switch
        {
            "int" => store.GetInt("k", -1) is var i && i == -1 ? "default" : i.ToString(),
            "float" => store.GetFloat("k", -1f) is var f && f == -1f ? "default" : f.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString("k", "\0") is var s && s == "\0" ? "default" : s,
        };
        Assert.Equal(expected, got);
        // The mismatched read leaves the stored value alone.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void A_write_replaces_the_type_and_keys_can_be_deleted()
    {
        var store = Open();
        store.SetFloat("CurrentScene", 1f);
        // One key holds one value of one type, so this write removes the float; the later GetFloat
        // gives 0, the default when none is passed.
        store.SetInt("CurrentScene", 3);
        store.SetString("a", "x");
        store.SetInt("b", 1);
        Assert.Equal(3, store.GetInt("CurrentScene"));
        Assert.Equal(0f, store.GetFloat("CurrentScene"));
        Assert.Equal(new Dictionary<string, SettingType> { ["CurrentScene"] = SettingType.Int, ["a"] = SettingType.Text, ["b"] = SettingType.Int },
            store.Keys());

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal("", store.GetString("a"));
        store.DeleteAll();
        Assert.Empty(store.Keys());
        Assert.True(store.Flush());
        // Deletions have to reach the disk as well, or the old keys would return after a restart.
        Assert.Empty(Open().Keys());
    }

    /// <summary>
    /// These are values that a careless text format loses: negative zero, the smallest subnormals,
    /// the extremes, and NaN and the infinities, which have no JSON number form. 16777217 has no
    /// exact float and is already 16777216 in the source.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f, 0.3f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit_after_a_reopen(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        Assert.True(store.Flush());
        // The bits are compared because -0f == 0f would hide a lost sign. The default 123 shows up
        // if the key is missing altogether.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("f", 123f)));
    }

    [Fact]
    public void Every_flushed_value_is_seen_by_a_second_store_over_the_same_folder()
    {
        var store = Open();
        // Empty text, characters that JSON must escape, and scripts outside ASCII must all survive
        // the file.
        var texts = new[] { "", "plain", "quote \" backslash \\ newline \n tab \t", "ខ្មែរ ລາວ မြန်မာ සිංහල", "31/05/2023:00:00:00" };
        for (int i = 0; i < texts.Length; i++) store.SetString($"text{i}", texts[i]);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // The empty string is a valid key.
        store.SetInt("", 5);
        store.SetInt("key with \"quotes\" and ünïcode", 6);
        store.SetFloat("volume", 0.75f);
        Assert.True(store.Flush());
        // Written after the flush, so it exists only in this store's memory and the second store
        // must not see it.
        store.SetInt("unflushed", 1);

        var second = Open();
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], second.GetString($"text{i}"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(5, second.GetInt(""));
        Assert.Equal(6, second.GetInt("key with \"quotes\" and ünïcode"));
        Assert.Equal(0.75f, second.GetFloat("volume"));
        Assert.False(second.HasKey("unflushed"));
        Assert.Empty(_entries);
    }

    [Theory]
    [InlineData("TempWritten")]
    [InlineData("MainMovedToBackup")]
    public void A_crash_inside_a_flush_leaves_the_last_flushed_state_loadable(string step)
    {
        var store = Open();
        store.SetInt("coins", 100);
        store.SetString("locale", "en");
        Assert.True(store.Flush());
        store.SetInt("coins", 250);
        // On disk the main file now has 250 and the backup 100, so the number read after the crash
        // tells which state was loaded.
        Assert.True(store.Flush()); // the backup now holds the first state, the main file the second

        store.SetInt("coins", 999);
        store.DeleteKey("locale");
        // The hook is called with each step of a flush, and throwing at the named one imitates a
        // power cut there. Flush catches the exception, logs it and returns false.
        store.FlushHook = s =>
        {
            if (s.ToString() == step) throw new IOException("power cut");
        };
        Assert.False(store.Flush());
        Assert.Contains(Of(LogLevel.Error), e => e.Message.Contains("power cut"));

        var after = Open();
        // After TempWritten the main file still holds 250. After MainMovedToBackup it has been
        // moved away, so the 250 must come from the backup. In neither case may the unfinished 999
        // be loaded.
        Assert.Equal(250, after.GetInt("coins"));
        Assert.Equal("en", after.GetString("locale"));
        Assert.False(File.Exists(MainFile + ".tmp"));

        // The store that failed still holds its writes and flushes them once the disk is back.
        store.FlushHook = null;
        Assert.True(store.Flush());
        Assert.Equal(999, Open().GetInt("coins"));
    }

    [Fact]
    public void A_disk_that_stays_full_is_reported_once_until_a_flush_succeeds_again()
    {
        var store = Open();
        store.SetInt("coins", 1);
        Assert.True(store.Flush());
        // Throws at whichever step comes first, so each flush fails until the hook is removed.
        store.FlushHook = _ => throw new IOException("No space left on device");
        for (int coins = 2; coins <= 4; coins++)
        {
            store.SetInt("coins", coins);
            Assert.False(store.Flush());
        }
        // Three flushes failed in the loop but only the first logged an error, which keeps a full
        // disk from flooding the log.
        Assert.Single(Of(LogLevel.Error));
        Assert.Equal(1, Open().GetInt("coins"));

        store.FlushHook = null;
        Assert.True(store.Flush());
        // The last value set during the outage is the one saved, since failed flushes keep their
        // writes in memory.
        Assert.Equal(4, Open().GetInt("coins"));
        store.FlushHook = _ => throw new IOException("No space left on device");
        store.SetInt("coins", 5);
        Assert.False(store.Flush());
        // The successful flush in between ended the quiet period, so this new failure is reported
        // again: one error before, two now.
        Assert.Equal(2, Of(LogLevel.Error).Count());
    }

    /// <summary>
    /// Creates a named pipe, for which .NET has no file-system call of its own on Linux. It returns
    /// 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>Puts a pipe or a link to a device where the main file goes.</summary>
    private void Plant(string what)
    {
        // The regular file has to go first, because neither a pipe nor a link can be created over
        // an existing name.
        File.Delete(MainFile);
        if (what == "pipe") Assert.Equal(0, mkfifo(MainFile, 0x1B6));
        else File.CreateSymbolicLink(MainFile, what);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("pipe")]
    public async Task A_main_file_that_is_a_pipe_or_a_device_is_not_read_and_the_backup_survives_the_next_flushes(string what)
    {
        // Device paths and mkfifo are tied to the system, so elsewhere the test ends here and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var store = Open();
        store.SetInt("coins", 100);
        Assert.True(store.Flush());
        store.SetInt("coins", 200);
        Assert.True(store.Flush());
        Plant(what);

        // Opening a pipe that has no writer blocks, and reading /dev/zero never reaches an end.
        // The pool task and the time limit turn such a hang into a failure instead of a stuck test
        // run.
        var recovered = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));
        // The 200 was lost with the main file, so the older 100 from the backup is the best state
        // left.
        Assert.Equal(100, recovered.GetInt("coins"));
        // A flush moves the main file to the backup's place. Two in a row check that the planted
        // pipe or link doesn't take the place of the good backup.
        for (int coins = 101; coins <= 102; coins++)
        {
            recovered.SetInt("coins", coins);
            Assert.True(recovered.Flush());
        }
        Assert.Equal(102, Open().GetInt("coins"));
        Assert.True(RegularFile.IsRegular(BackupFile));
        Assert.Empty(Of(LogLevel.Error));
    }

    [Fact]
    public void A_truncated_main_file_keeps_its_complete_entries_when_the_backup_is_damaged_too()
    {
        var store = Open();
        for (int i = 0; i < 5; i++) store.SetInt("k" + i, i);
        Assert.True(store.Flush());
        Assert.True(store.Flush());
        var full = File.ReadAllBytes(MainFile);
        // Three quarters of the bytes end somewhere among the five entries, so the exact number
        // rescued depends on the layout; the range below allows for that.
        File.WriteAllBytes(MainFile, full[..(full.Length * 3 / 4)]);
        File.WriteAllText(BackupFile, "broken");

        var loaded = Open();
        int kept = loaded.Keys().Count;
        Assert.InRange(kept, 2, 4);
        // Entries are rescued from the front up to the cut: if three are kept, they are k0, k1 and
        // k2 with their own values.
        for (int i = 0; i < kept; i++) Assert.Equal(i, loaded.GetInt("k" + i, -1));
        Assert.Contains(Of(LogLevel.Warning), e => e.Message.Contains("complete entries"));
        // Opening again gives the same count, so the rescue doesn't lose entries from one start to
        // the next.
        Assert.Equal(kept, Open().Keys().Count);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored()
    {
        var store = Open();
        store.SetInt("level", 12);
        Assert.True(store.Flush());
        // A cut-off temporary file must neither replace the good main file nor stay in the folder
        // after the next open.
        File.WriteAllText(MainFile + ".tmp", "{\"format\":1,\"values\":{\"level\":{\"type\":\"int\",\"val");
        Assert.Equal(12, Open().GetInt("level"));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    /// <summary>
    /// None of these files holds a single usable entry. Where there is an entry at all, it is the
    /// only one and it is bad, so nothing can be rescued and the backup must be used.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "empty", [] },
        { "truncated", "{\"format\":1,\"values\":{\"coins\":{\"type\":\"int\",\"va"u8.ToArray() },
        { "zeros", new byte[512] },
        { "not ours", "[1,2,3]"u8.ToArray() },
        { "bad entry", "{\"format\":1,\"values\":{\"coins\":{\"type\":\"int\",\"value\":\"lots\"}}}"u8.ToArray() },
        { "unknown type", "{\"format\":1,\"values\":{\"coins\":{\"type\":\"money\",\"value\":1}}}"u8.ToArray() },
        { "int overflow", "{\"format\":1,\"values\":{\"coins\":{\"type\":\"int\",\"value\":3000000000}}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_main_file_is_moved_aside_and_the_backup_loads(string kind, byte[] bytes)
    {
        var store = Open();
        store.SetInt("coins", 100);
        Assert.True(store.Flush());
        store.SetInt("coins", 200);
        Assert.True(store.Flush());
        File.WriteAllBytes(MainFile, bytes);

        var recovered = Open();
        // The main file held 200 before it was overwritten, so 100 shows that the backup was
        // loaded.
        Assert.Equal(100, recovered.GetInt("coins"));
        Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
        Assert.Contains(Of(LogLevel.Warning), e => e.Message.Contains("damaged"));
        Assert.Empty(Of(LogLevel.Error));

        // The next flush puts a good main file back.
        Assert.True(recovered.Flush());
        Assert.Equal(100, Open().GetInt("coins"));
        // The kind serves as the failure message, so a failed case names its damage.
        Assert.True(File.Exists(MainFile), kind);
    }

    /// <summary>
    /// Two good entries as a fragment without outer braces, so that rows can put a bad entry before
    /// or after them.
    /// </summary>
    private const string Good = "\"coins\":{\"type\":\"int\",\"value\":2},\"name\":{\"type\":\"text\",\"value\":\"Ann\"}";

    /// <summary>
    /// The tail goes between the brace that closes the values and the one that closes the document:
    /// a tail of "," gives a trailing comma after the values object.
    /// </summary>
    private static byte[] Doc(string values, string tail = "") =>
        System.Text.Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{" + values + "}" + tail + "}");

    /// <summary>
    /// Swaps the first # for the byte 0xFF, which can't occur in UTF-8. It changes the given array
    /// in place, and the document must contain a #, otherwise the index is -1 and the write throws.
    /// </summary>
    private static byte[] BadUtf8(byte[] doc)
    {
        doc[Array.IndexOf(doc, (byte)'#')] = 0xFF;
        return doc;
    }

    /// <summary>
    /// Each file holds the two good entries, coins 2 and name Ann, plus at most one bad entry
    /// called level. A value must match its stated type exactly: "12" in quotes is no int, and
    /// 3000000000 is above the int limit of 2147483647. Rows with null are merely untidy and lose
    /// nothing.
    /// </summary>
    public static TheoryData<string, byte[], string?> PartlyDamaged => new()
    {
        // kind, file, the key that must be dropped (null: nothing to drop)
        { "string for an int", Doc(Good + ",\"level\":{\"type\":\"int\",\"value\":\"12\"}"), "level" },
        { "null value", Doc(Good + ",\"level\":{\"type\":\"int\",\"value\":null}"), "level" },
        { "null entry", Doc(Good + ",\"level\":null"), "level" },
        { "entry not an object", Doc(Good + ",\"level\":[1]"), "level" },
        { "unknown type name", Doc(Good + ",\"level\":{\"type\":\"money\",\"value\":1}"), "level" },
        { "no type", Doc(Good + ",\"level\":{\"value\":1}"), "level" },
        { "type not a string", Doc(Good + ",\"level\":{\"type\":1,\"value\":1}"), "level" },
        { "int overflow", Doc(Good + ",\"level\":{\"type\":\"int\",\"value\":3000000000}"), "level" },
        { "bool for a float", Doc(Good + ",\"level\":{\"type\":\"float\",\"value\":true}"), "level" },
        { "finite float as text", Doc(Good + ",\"level\":{\"type\":\"float\",\"value\":\"0.5\"}"), "level" },
        { "number for a text", Doc(Good + ",\"level\":{\"type\":\"text\",\"value\":5}"), "level" },
        { "bad entry first", Doc("\"level\":{\"type\":\"int\"}," + Good), "level" },
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Doc(Good)], null },
        { "trailing commas", Doc(Good + ",", ","), null },
        { "comments", System.Text.Encoding.UTF8.GetBytes("// saved by hand\n{\"format\":1, /* note */ \"values\":{" + Good + "}}"), null },
        { "all at once", [0xEF, 0xBB, 0xBF, .. Doc("/* x */" + Good + ",\"level\":{\"type\":\"int\",\"value\":null},", ",")], "level" },
        { "lone surrogate in a text", Doc(Good + ",\"level\":{\"type\":\"text\",\"value\":\"a\\ud800b\"}"), "level" },
        { "invalid UTF-8 in a text", BadUtf8(Doc(Good + ",\"level\":{\"type\":\"text\",\"value\":\"a#b\"}")), "level" },
    };

    [Theory]
    [MemberData(nameof(PartlyDamaged))]
    public void A_partly_damaged_main_file_keeps_its_good_entries(string kind, byte[] bytes, string? dropped)
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.SetInt("level", 5);
        Assert.True(store.Flush());
        // Each possible source now has its own number: the backup has coins 1, the main file about
        // to be overwritten has 0, and the damaged file has 2.
        store.SetInt("coins", 0);
        Assert.True(store.Flush()); // the backup holds an older state, which must not win over the good entries
        File.WriteAllBytes(MainFile, bytes);

        var loaded = Open();
        Assert.Equal(2, loaded.GetInt("coins", -1));
        Assert.Equal("Ann", loaded.GetString("name"));
        if (dropped != null)
        {
            // The backup still has level 5. A dropped entry is not filled in from there, since
            // that would mix two states.
            Assert.False(loaded.HasKey(dropped), kind);
            Assert.Contains(Of(LogLevel.Warning), e => e.Message.Contains($"'{dropped}'"));
        }
        Assert.Equal(["coins", "name"], loaded.Keys().Keys.Order());
        // The file is set aside even when no entry was lost, as with comments or a byte-order
        // mark, and the copy must match the harmed file byte for byte.
        var aside = Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Empty(Of(LogLevel.Error));

        // The good entries are written back at once, in a file that reads clean.
        _entries.Clear();
        var again = Open();
        Assert.Equal(2, again.GetInt("coins", -1));
        Assert.Equal("Ann", again.GetString("name"));
        Assert.Empty(_entries);
    }

    /// <summary>
    /// The three names that a flush uses: the main file, the backup and the temporary file.
    /// </summary>
    public static TheoryData<string> InTheWay => new() { SettingsStore.FileName, SettingsStore.FileName + SettingsStore.BackupSuffix, SettingsStore.FileName + ".tmp" };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_folder_where_a_store_file_goes_is_moved_aside_and_saving_goes_on(string name)
    {
        var store = Open();
        store.SetInt("coins", 1);
        Assert.True(store.Flush());
        store.SetInt("coins", 2);
        Assert.True(store.Flush());
        string blocker = Path.Combine(_dir, name);
        // The main and backup files exist after two flushes and must be deleted before a folder
        // can take the name.
        if (File.Exists(blocker)) File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        File.WriteAllText(Path.Combine(blocker, "keep.txt"), "mine");

        var reopened = Open();
        // Several flushes make sure that each of the three names is needed again, not just the one
        // used first.
        for (int coins = 3; coins <= 5; coins++)
        {
            reopened.SetInt("coins", coins);
            Assert.True(reopened.Flush());
        }
        Assert.Equal(5, Open().GetInt("coins"));
        Assert.True(File.Exists(MainFile));
        // The folder is renamed with its contents and only once, so a user's files in it are not
        // lost.
        var moved = Assert.Single(Directory.GetDirectories(_dir, name + ".in-the-way-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(moved, "keep.txt")));
        Assert.Contains(Of(LogLevel.Warning), e => e.Message.Contains("folder stood at"));
        Assert.Empty(Of(LogLevel.Error));
    }

    [Fact]
    public void With_both_files_damaged_the_store_starts_empty_with_a_warning()
    {
        var store = Open();
        store.SetInt("coins", 100);
        Assert.True(store.Flush());
        store.SetInt("coins", 200);
        Assert.True(store.Flush());
        File.WriteAllText(MainFile, "{ broken");
        File.WriteAllText(BackupFile, "also broken");

        var empty = Open();
        Assert.Empty(empty.Keys());
        Assert.Contains(Of(LogLevel.Warning), e => e.Message.Contains("starting with empty settings"));
        // Both broken files are kept under new names, one each for main and backup.
        Assert.Equal(2, Directory.GetFiles(_dir, "*.damaged-*").Length);
        empty.SetInt("coins", 5);
        Assert.True(empty.Flush());
        Assert.Equal(5, Open().GetInt("coins"));
    }

    [Fact]
    public void A_first_run_starts_empty_without_warnings_and_a_flush_failure_reports_false()
    {
        var store = Open();
        // A missing folder is the normal first start and must not be reported like damage.
        Assert.Empty(store.Keys());
        Assert.Empty(_entries);

        // A file where the folder should be: nothing can be written there.
        File.WriteAllText(_dir + ".blocked", "");
        // Opening doesn't fail over the unusable path; the trouble shows only when Flush tries to
        // write.
        var blocked = SettingsStore.Open(_dir + ".blocked", _log);
        blocked.SetInt("coins", 1);
        Assert.False(blocked.Flush());
        Assert.Contains(Of(LogLevel.Error), e => e.Message.Contains("flush"));
        // A failed flush leaves the value in memory, so the game can go on with it.
        Assert.Equal(1, blocked.GetInt("coins"));
        // This file stands beside the test's folder, not in it, so Dispose wouldn't remove it.
        File.Delete(_dir + ".blocked");
    }

    [Fact]
    public void The_headless_host_flushes_on_shutdown_and_a_second_run_reads_it()
    {
        // Flush is never called here. Leaving the using block disposes the host, and that must
        // save the settings before the second host opens the same folder.
        using (var first = new HeadlessHost(new HeadlessOptions { DataDir = _dir }))
        {
            first.Settings!.SetInt("count_open_games", 1);
            first.Settings.SetString("locale", "km");
        }
        using var second = new HeadlessHost(new HeadlessOptions { DataDir = _dir });
        Assert.Equal(1, second.Settings!.GetInt("count_open_games"));
        Assert.Equal("km", second.Settings.GetString("locale"));
    }
}
