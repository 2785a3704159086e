/*
 * Checks what the game saves and how saved values become running state. SaveKeys is the table of
 * saved entries; tests compare it with a fixture list, with the constants in Var, with the source
 * code and with the keys a played session writes. Other tests put values into the store, start
 * DataController through StartState and check coins, stars, boosters and skill score. The order
 * matters: stored values go in before the controller starts, because it loads them then. Global
 * and BuildInfo are static, so tests reset or restore what they change there.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Hexpop.Board;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Progression;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Framework;

public class SavedStateTests
{
    [Fact]
    public void Saved_numbers_outside_their_range_are_brought_into_it_as_the_game_starts_and_every_other_entry_is_kept()
    {
        using var t = new GameTestHost();
        var s = t.Store;
        // damaged: brought into range
        s.SetInt("levelpass", 99999999);
        // Each range has its own limits: coins go from -50 up to 0, the rating from 99 down to 3,
        // levelpass_wkm from 0 up to 1, and the ball count from int.MaxValue down to
        // SaveKeys.MaxCount.
        s.SetInt("coins", -50);
        s.SetInt("ratelevel7", 99);
        s.SetInt("levelpass_wkm", 0);
        s.SetInt("num_plus_2ball", int.MaxValue);
        // good, or without a range: kept as they are
        s.SetInt("star", 12);
        s.SetInt("ratelevel6", 2);
        // A rating of -1 lies inside the range and has to survive; raising it to 0 would change a
        // good entry.
        s.SetInt("ratelevel8", -1);
        s.SetInt("elo", 4321);
        // The name starts like "levelpass" but is another entry holding text, so a repair that
        // matched by prefix would damage it.
        s.SetString("levelpass_note", "99999999");
        s.Flush();

        HexpopGame.Boot(t.Runtime);

        Assert.Equal((Constants.LevelMax, 0, 3, 1, SaveKeys.MaxCount),
            (s.GetInt("levelpass"), s.GetInt("coins"), s.GetInt("ratelevel7"), s.GetInt("levelpass_wkm"), s.GetInt("num_plus_2ball")));
        Assert.Equal((12, 2, -1, 4321, "99999999"),
            (s.GetInt("star"), s.GetInt("ratelevel6"), s.GetInt("ratelevel8"), s.GetInt("elo"), s.GetString("levelpass_note")));
        // One warning for each corrected entry and none for those kept.
        Assert.Equal(5, t.Host.Warnings.Count(w => w.Message.StartsWith("Saved \"", StringComparison.Ordinal)));
        // Written through at once: the next start finds the store in range.
        var reopened = SettingsStore.Open(s.Folder, t.Runtime.Log);
        Assert.Equal(Constants.LevelMax, reopened.GetInt("levelpass"));
    }

    /// <summary>
    /// Sound comes first when asked for, so it already exists when DataController starts. The step
    /// then lets the controller start; values put into the store later than this are not part of
    /// its first load.
    /// </summary>
    private static DataController StartState(GameTestHost t, bool withSound = false)
    {
        if (withSound) t.Make<SoundController>("Sound");
        var data = t.Make<DataController>("State");
        t.Host.Step();
        return data;
    }

    [Fact]
    public void An_empty_store_starts_a_new_player()
    {
        using var t = new GameTestHost();
        var data = StartState(t, withSound: true);

        Assert.Same(data, DataController.Instance);
        Assert.Equal((100, 0), (data.Coins, data.Stars));
        Assert.Equal(1, data.Player.CurrentLevel);
        // Each of the 58 ball counters starts at zero, and code that indexes this list relies on
        // its length.
        Assert.Equal(58, data.Player.SpecialBullets.Count);
        Assert.All(data.Player.SpecialBullets, n => Assert.Equal(0, n));
        Assert.True(SoundController.Instance!.IsSoundOn);
        Assert.True(SoundController.Instance.IsMusicOn);
        // The default of -1 tells a switch that was written as on from one that was never written.
        Assert.Equal((1, 1), (t.Store.GetInt("SoundOn", -1), t.Store.GetInt("MusicOn", -1)));
        Assert.Equal(3, SaveKeys.IndexBallSet.GetInt(t.Store));   // the ball set a new player sees
        Assert.Equal(300, Global.eloScore.score);
        // The mark is set for new players too, so a later start does not treat them as an old
        // install and mark levels as passed.
        Assert.Equal(1, t.Store.GetInt("is_old_version"));
    }

    [Fact]
    public void Saved_switches_are_loaded_and_written_back()
    {
        using var t = new GameTestHost();
        t.Store.SetInt("SoundOn", 0);
        t.Store.SetInt("levelpass", 12);
        var data = StartState(t, withSound: true);
        Assert.False(SoundController.Instance!.IsSoundOn);
        Assert.True(SoundController.Instance.IsMusicOn);
        Assert.Equal(12, data.Player.CurrentLevel);

        SoundController.Instance.IsMusicOn = false;
        data.Save();
        // Asking with a default of 1 means that 0 can come only from a value really stored.
        Assert.Equal(0, t.Store.GetInt("MusicOn", 1));
    }

    [Fact]
    public void Every_key_is_declared_once()
    {
        var names = SaveKeys.All.Select(k => k.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());

        // These string constants are not names of saved entries, so they are taken out before the
        // check.
        var unused = new[] { Var.KEY_REWARD_MEDIUM, Var.TENT, Var.DAILY_BONUS, Var.KEY_BALLTYPE_MID_AUTUMN,
            Var.KEY_BALLTYPE_HALLOWEEN, Var.KEY_IN_WEEKEND_MISSION, Var.FORMAT_DATETIME, Var.DATETIMEDEFAULT };
        // IsLiteral keeps just the true constants. KEY_TIME_BOOSTER is a collection, which this
        // filter passes over, so its names are added by hand. A new string constant in Var fails
        // this test until it is declared in SaveKeys or listed above.
        var constants = typeof(Var).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Var.KEY_TIME_BOOSTER)
            .Except(unused);
        foreach (var key in constants) Assert.True(SaveKeys.Find(key) != null, $"'{key}' is not declared");
    }

    [Fact]
    public void Numbered_families_never_collide()
    {
        var families = SaveKeys.All.Where(k => k.Numbered).ToList();
        foreach (var family in families)
            foreach (var other in SaveKeys.All.Where(k => k != family && k.Name.StartsWith(family.Name, StringComparison.Ordinal)))
            {
                // The rest is what follows the family's name. "ratelevel_wkm" leaves "_wkm" after
                // "ratelevel" and is fine; a key "ratelevel2" would leave "2" and be the same
                // entry as number 2 of the family. A numbered key whose rest begins with a digit
                // is refused too.
                string rest = other.Name[family.Name.Length..];
                Assert.False(Regex.IsMatch(rest, "^[0-9]*$") || (other.Numbered && Regex.IsMatch(rest, "^[0-9]")),
                    $"'{other.Name}' can collide with '{family.Name}' + number");
            }

        // Find takes the number off to reach the family, and the longer family name must not be
        // mistaken for the shorter one.
        Assert.Equal("ratelevel", SaveKeys.Find("ratelevel5")!.Name);
        Assert.Equal("ratelevel_wkm", SaveKeys.Find("ratelevel_wkm5")!.Name);
        Assert.NotEqual(SaveKeys.Find("ratelevel")!.For(5), SaveKeys.Find("ratelevel_wkm")!.For(5));
        // "levelpass" takes no number, so a number after it makes an undeclared key.
        Assert.Null(SaveKeys.Find("levelpass5"));
    }

    /// <summary>The saved keys as listed in Fixtures/SavedKeys.txt: name (numbered ones end in "+"), type, default.</summary>
    private static List<(string Name, string Type, string Default)> KeyList() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "SavedKeys.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('\t'))
            .Select(c => (c[0], c[1], c[2]))
            .ToList();

    /// <summary>
    /// How a key is used comes before its default: the first three uses give a word in place of a
    /// value. Text goes in quotes so that a text "0" differs from the number 0, and the invariant
    /// culture keeps 0.5 from becoming "0,5" on some machines.
    /// </summary>
    private static string Describe(SaveKey key) => key.Use switch
    {
        SaveKeyUse.WrittenOnly => "written",
        SaveKeyUse.PresenceOnly => "presence",
        SaveKeyUse.DeviceDefault => "device",
        _ => key.Default switch
        {
            string text => "\"" + text + "\"",
            float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
            var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture)!,
        },
    };

    [Fact]
    public void The_table_holds_every_saved_key_with_its_type_and_default()
    {
        var listed = KeyList();
        // A new key has to be added in three places: the table, the fixture list and this count. A
        // line lost from both lists would otherwise go unseen.
        Assert.Equal(165, listed.Count);
        var declared = SaveKeys.All
            .Select(k => (Name: k.Name + (k.Numbered ? "+" : ""),
                          Type: k.Type switch { SettingType.Int => "int", SettingType.Float => "float", _ => "text" },
                          Default: Describe(k)))
            .ToList();
        // Names, types and defaults are compared together. Both sides are sorted by ordinal order,
        // so the order of declaration does not matter.
        Assert.Equal(listed.OrderBy(k => k.Name, StringComparer.Ordinal), declared.OrderBy(k => k.Name, StringComparer.Ordinal));

        using var t = new GameTestHost();
        t.Store.SetFloat(SaveKeys.CurrentScene.Name, 2f);      // a key keeps the type it was written with
        Assert.Equal(0, t.Store.GetInt(SaveKeys.CurrentScene.Name, 0));
    }

    /// <summary>
    /// Walks up from the folder of the test binaries to the one holding Hexpop.slnx. It throws when
    /// there is none, so that the source scan cannot pass by looking at nothing.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hexpop.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Hexpop.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Game_code_reaches_saved_keys_only_through_the_table()
    {
        // A call on the store itself, or a key given as a literal or a Var constant to any read or write.
        var onStore = new Regex(@"\b(?:store|Store|Settings)\??\.(?:GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteKey)\(");
        // This pattern catches a key written out at the call, whatever the call is made on:
        // GetInt("coins") and GetInt(Var.COINS) match. SaveKeys.Elo.GetInt(store) matches neither
        // pattern, which is the form game code should use.
        var literalKey = new Regex(@"\.(?:GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteKey)\(\s*(?:\$?""|@""|Var\.)");
        string game = Path.Combine(RepoRoot(), "src", "Game");
        string gate = Path.Combine(game, "framework", "SavedState", "SaveKey.cs");
        Assert.Matches(onStore, File.ReadAllText(gate));         // the scan sees the one place that may call the store

        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // SaveKey.cs is the gate that may call the store, and obj folders hold build output.
            // Both paths start from the same root text, so they can be compared as strings.
            if (file == gate || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // Lines are counted from 1 so that the failure message points to the place as an
            // editor shows it.
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                if (onStore.IsMatch(line) || literalKey.IsMatch(line))
                    found.Add($"{Path.GetRelativePath(game, file)}:{n}: {line.Trim()}");
            }
        }
        Assert.True(found.Count == 0,
            "Read and write saved keys through SaveKeys (add the key there if it is new):\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_session_writes_only_declared_keys_with_their_types()
    {
        using var t = new GameTestHost();
        var data = StartState(t, withSound: true);
        data.AddCoins(-10, "Shop");
        data.AddStars(3);
        data.AddBoosterHammer(1);
        data.AddBoosterLightning(1);
        data.AddBoosterRainbow(1);
        data.AddBoosterFidget(1);
        data.AddBoosterTripleBomb(1);
        data.UpdatePlus2Ball(1);
        data.UpdatePlus4Ball(1);
        FirebaseAnalytic.Instance!.LogEventUserBuyNewPack("10 ball", "buy_ingame", 1);
        FirebaseAnalytic.Instance.LogEventWatchVideo(10, 20, "x");
        MissionManager.Instance!.AddNum3RdBall(1);
        MissionManager.Instance.DailyMissionEasyDone();
        MissionManager.Instance.GetTimeTickForFreeAllBooster(BubbleType.Hammer);
        Global.eloScore.UpdateScore(ELO_TYPE.GET_3STAR);
        // Collection is switched on and a level chosen before the reset and the logging, so that
        // this part of the session has something to save.
        Global.enable_Data_Collect_Level = true;
        Global.Level = 3;
        Global.data_collect_ev.ResetInNewLevel();
        Global.data_collect_ev.logEventFirebase(1);

        // Looks at whatever the calls above left in the store, so a new kind of save is covered
        // once its call is added to the session.
        foreach (var (key, type) in t.Store.Keys())
        {
            var declared = SaveKeys.Find(key);
            Assert.True(declared != null, $"'{key}' is not declared");
            Assert.Equal(declared.Type, type);
        }
    }

    /// <summary>
    /// The columns are the stored coins, the change, the coins afterwards, the event and the value
    /// reported. Null means nothing was stored, so the player starts with 100. Spending 50 of 30
    /// leaves -20 and reports 50: the event carries the size of the change without its sign. A
    /// change of zero counts as earned.
    /// </summary>
    public static TheoryData<int?, int, int, string, int> Coins => new()
    {
        { null, 0, 100, "earn_virtual_currency", 0 },
        { 30, -50, -20, "spend_virtual_currency", 50 },
        { null, -30, 70, "spend_virtual_currency", 30 },
        { null, 25, 125, "earn_virtual_currency", 25 },
    };

    [Theory]
    [MemberData(nameof(Coins))]
    public void Coins_change_with_no_floor_and_report_the_change(int? stored, int change, int after, string ev, int reported)
    {
        using var t = new GameTestHost();
        // The coins must be stored before StartState, which loads them.
        if (stored.HasValue) t.Store.SetInt(Var.COINS, stored.Value);
        var data = StartState(t);
        data.AddCoins(change, "SaveMe");

        Assert.Equal(after, data.Coins);
        Assert.Equal(after, t.Store.GetInt(Var.COINS));
        var e = FirebaseAnalytic.Instance!.Recorder.Last(ev)!;
        Assert.Equal(reported, e.Number("value"));
        // The event names its place as the active scene, an underscore and the text given to
        // AddCoins.
        Assert.Equal(t.Runtime.Scenes.ActiveName + "_SaveMe", e.Text("scenceName"));
        // The balance is checked for spending alone.
        if (change < 0) Assert.Equal(after, e.Number("coin_remain"));
    }

    [Fact]
    public void Stars_boosters_and_stored_balls()
    {
        using var t = new GameTestHost();
        var data = StartState(t);
        t.Store.SetInt(Var.STAR, 4);                            // written elsewhere: the next change picks it up
        data.AddStars(2);
        Assert.Equal(6, data.Stars);
        // Taking 10 from 6 stops at 0, unlike coins, which may go below it.
        data.DecStars(10);
        Assert.Equal(0, t.Store.GetInt(Var.STAR));
        data.SaveStars(9);
        Assert.Equal(9, t.Store.GetInt(Var.STAR));

        data.AddBoosterHammer(-2);
        Assert.Equal(-2, t.Store.GetInt(Var.BOOSTER_HAMMER));   // no lower bound on boosters
        data.UpdatePlus2Ball(-1);
        Assert.Equal(0, data.NumPlus2Ball);                     // stored balls never go below 0
        data.UpdatePlus4Ball(3);
        data.UpdatePlus4Ball(-1);
        Assert.Equal((2, 2), (data.NumPlus4Ball, t.Store.GetInt(Var.KEY_NUM_PLUS4BALL)));
    }

    [Fact]
    public void A_booster_added_by_slot_or_by_gift_draw_lands_on_its_own_key()
    {
        using var t = new GameTestHost();
        var data = StartState(t);
        for (int slot = 0; slot < BulletSlot.CountKeys.Length; slot++)
        {
            // Every slot gets a different amount, so a count that lands on another slot's key
            // shows up.
            data.AddBooster(slot, slot + 1);
            Assert.Equal(slot + 1, BulletSlot.CountKeys[slot].GetInt(t.Store));
        }
        // Gift draws are numbered on their own, so the drawn number goes through
        // SlotOfGiftBooster, and the names on both sides must agree.
        for (int drawn = 0; drawn < BigGiftPopUp.BoosterKeys.Length; drawn++)
            Assert.Equal(BigGiftPopUp.BoosterKeys[drawn], LevelInfo.NameKeys[DataController.SlotOfGiftBooster(drawn)]);
    }

    /// <summary>
    /// Boosters open at levels 5, 10, 15 and 20, and a weekend mission offers the full set even at
    /// level 1. The text fixes the order as well, which is different once all five are offered.
    /// </summary>
    [Theory]
    [InlineData(4, false, "Hammer")]
    [InlineData(5, false, "Hammer Shuriken")]
    [InlineData(10, false, "Hammer Shuriken LightBullet")]
    [InlineData(15, false, "Hammer Shuriken LightBullet Rainbow")]
    [InlineData(20, false, "Bomb3 Hammer LightBullet Shuriken Rainbow")]
    [InlineData(1, true, "Bomb3 Hammer LightBullet Shuriken Rainbow")]
    public void Boosters_offered_by_level(int level, bool weekend, string expected)
    {
        using var t = new GameTestHost();
        var data = StartState(t);
        MissionManager.Instance!.inWeekendMission = weekend;
        Assert.Equal(expected, string.Join(" ", data.GetArrayTypeOfBoosterBall(level)));
    }

    /// <summary>
    /// The columns are the old-install mark, the passed level, the version code and how many levels
    /// get marked. Levels are marked just in the first row; a newer version, a player still at
    /// level 1 or a mark already set leaves them alone.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 16, 5)]
    [InlineData(0, 5, 44, 0)]
    [InlineData(0, 1, 10, 0)]
    [InlineData(1, 5, 10, 0)]
    public void Old_installs_mark_passed_levels_once(int migrated, int levelPass, int versionCode, int marked)
    {
        using var t = new GameTestHost();
        // The version code is static, so it is put back in the finally block for later tests.
        int saved = BuildInfo.VersionCode;
        try
        {
            BuildInfo.VersionCode = versionCode;
            t.Store.SetInt("is_old_version", migrated);
            t.Store.SetInt("levelpass", levelPass);
            StartState(t);
            Assert.Equal(marked, Enumerable.Range(1, 10).Count(l => t.Store.GetInt("level_1st_" + l) == 1));
            Assert.Equal(1, t.Store.GetInt("is_old_version"));

            t.Store.SetInt("levelpass", 8);                     // a later start never marks again
            // A second controller runs the start again. With levelpass now at 8, a repeated
            // marking would raise the first row's count from 5.
            t.Make<DataController>("Again");
            Assert.Equal(marked, Enumerable.Range(1, 10).Count(l => t.Store.GetInt("level_1st_" + l) == 1));
        }
        finally
        {
            BuildInfo.VersionCode = saved;
        }
    }

    /// <summary>
    /// The mode softens a loss: running out of balls costs 8 in mode 0 and 4 in mode 1. From a
    /// score of 5, the loss of 8 would give -3 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0, ELO_TYPE.OUT_OF_BALL, 300, 292)]
    [InlineData(1, ELO_TYPE.OUT_OF_BALL, 300, 296)]
    [InlineData(0, ELO_TYPE.GET_1STAR, 300, 297)]
    [InlineData(2, ELO_TYPE.GET_1STAR, 300, 300)]
    [InlineData(2, ELO_TYPE.GET_3STAR, 300, 305)]
    [InlineData(0, ELO_TYPE.OUT_OF_BALL, 5, 0)]
    [InlineData(0, ELO_TYPE.WATCH_ADS_CHEST, 0, 1)]
    public void Skill_score_steps_by_difficulty_and_never_falls_below_zero(int mode, ELO_TYPE type, int before, int after)
    {
        using var t = new GameTestHost();
        // The score is stored before Global.Reset so that the score object reads this value, and
        // the mode is set after it so that the reset cannot undo it.
        t.Store.SetInt(SaveKeys.Elo.Name, before);
        Global.Reset();
        Global.mode = mode;
        Global.eloScore.UpdateScore(type);
        Assert.Equal(after, Global.eloScore.score);
        Assert.Equal(after, t.Store.GetInt(SaveKeys.Elo.Name));
    }

    [Fact]
    public void A_skill_score_made_before_the_store_opens_still_reads_the_saved_score()
    {
        using var t = new GameTestHost();
        t.Store.SetInt(SaveKeys.Elo.Name, 450);
        Elo early;
        // Without a current runtime there is no store to read, so the constructor cannot have
        // fetched the score. The 450 below has to be read later, once the runtime is back.
        Engine.Core.Runtime.Current = null;
        try { early = new Elo(); }
        finally { Engine.Core.Runtime.Current = t.Runtime; }
        Assert.Equal(450, early.score);
        early.UpdateScore(ELO_TYPE.BUY_10BALLS);
        Assert.Equal(452, t.Store.GetInt(SaveKeys.Elo.Name));
    }

    /// <summary>
    /// The cases sit on the edges: 399 still gives 2, 400 is the first to give 3 and 600 the first
    /// to give 4.
    /// </summary>
    [Theory]
    [InlineData(300, 2)]
    [InlineData(399, 2)]
    [InlineData(400, 3)]
    [InlineData(599, 3)]
    [InlineData(600, 4)]
    public void The_map_turns_the_skill_score_into_the_variant_index(int score, int index)
    {
        using var t = new GameTestHost();
        t.Store.SetInt(SaveKeys.Elo.Name, score);
        Global.Reset();
        // The index starts at 0 after a reset, so the value checked below can come only from the
        // map's start.
        Assert.Equal(0, Global.eloIndex);
        t.Make<MapUIManager>("Map UI");
        t.Host.Step();
        Assert.Equal(index, Global.eloIndex);
    }

    [Fact]
    public void The_pre_level_popup_sets_the_level_and_its_difficulty()
    {
        using var t = new GameTestHost();
        var data = StartState(t);
        var map = t.Make<MapUIManager>("Map UI");
        // The array counts from 0, so level 101 has index 100.
        map.modeOfLevels.mode[100] = 2;                         // level 101
        // A count left over from an earlier level, which SetUp has to clear.
        data.numGiftBall = 8;

        t.Make<LevelInfo>("LevelInfo").SetUp(1051, 0);          // loops onto level file 101

        // Global.Level keeps the number the player sees, 1051, while the difficulty comes from the
        // level file it loops onto.
        Assert.Equal((1051, 2, 0), (Global.Level, Global.mode, data.numGiftBall));
    }
}
