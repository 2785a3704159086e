/*
 * Checks the stage rewards of both events, against a text table and by single claims. Running
 * writes a part-played event into the settings store and starts the manager on it, so a test picks
 * how many stages are complete. The golden test claims one table line after another on a single
 * store and compares snapshots from before and after each claim, so every reward starts from the
 * coins and expiry times the previous one left. The other tests cover when a claim is saved and
 * announced, how timed perks add up and which coin amounts are drawn.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Hexpop.Engine.Storage;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Progression;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Game.Tests.Progression;

/// <summary>The stage rewards of both event tracks: what each shows and pays, claims, timers and drawn amounts.</summary>
public partial class EventRewardTests
{
    private static readonly DateTime MidAutumn = new(2026, 9, 10, 9, 0, 0);
    private static readonly DateTime Halloween = new(2026, 10, 20, 9, 0, 0);

    /// <summary>A running event, its story watched, with the given number of stages completed.</summary>
    private static SpecialEventManager Running(GameTestHost t, SPECIAL_EVENT ev, int stagesDone)
    {
        t.Make<DataController>("State");
        bool midAutumn = ev == SPECIAL_EVENT.Mid_Autum;
        // The marks go in before Init, which works from what is saved: this event's name and a
        // visit an hour ago stand for an event already under way, so the stage count below is kept
        // and its rewards can be claimed.
        SaveKeys.LastEventName.SetString(t.Store, midAutumn ? MidAutumnName : HalloweenName);
        SavedDate.Write(t.Store, SaveKeys.LastTimeInEvent, t.Host.Clock.Now.AddHours(-1));
        (midAutumn ? SaveKeys.ViewMidAutumnStory : SaveKeys.ViewHallowenStory).SetInt(t.Store, 1);
        SaveKeys.CurrentStage.SetInt(t.Store, stagesDone);
        var m = SpecialEventManager.Instance!;
        m.Init(false);
        // The host's clock must lie inside the event asked for; a wrong start time stops here and
        // not later as an unexplained null claim.
        Assert.Equal(ev, m.special_event);
        return m;
    }

    private sealed record GoldenLine(string Event, bool Premium, int Stage, string[] Items, string[] Changes, string Source, int Ending);

    /// <summary>
    /// Reads one reward a line, passing over blank lines and those starting with '#'. The columns
    /// between '|' are event, track and stage, then captions, store changes, coin source and an
    /// optional ending story, which counts as 0 when the fifth column is absent.
    /// </summary>
    private static IEnumerable<GoldenLine> Golden() =>
        File.ReadLines(Path.Combine(GameTestHost.FixtureRoot, "EventRewards.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l =>
            {
                var f = l.Split('|').Select(p => p.Trim()).ToArray();
                var head = f[0].Split(' ');
                // An empty column must give no entries; Split alone would return one empty string
                // and upset the count of items.
                static string[] List(string s) => s.Length == 0 ? [] : s.Split(", ");
                return new GoldenLine(head[0], head[1] == "premium", int.Parse(head[2], CultureInfo.InvariantCulture),
                    List(f[1]), List(f[2]), f[3], f.Length > 4 ? int.Parse(f[4], CultureInfo.InvariantCulture) : 0);
            });

    /// <summary>
    /// A range such as {10..20} in the table: group 1 is the low bound, group 2 the high one.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\.\.(\d+)\}")]
    private static partial Regex DrawnAmount();

    [GeneratedRegex(@"\{(txt_\w+)\}")]
    private static partial Regex TextKey();

    /// <summary>
    /// Turns every stored value into text, so that settings of different types compare alike and
    /// the copy stays as it was while the next claim writes to the store.
    /// </summary>
    private static Dictionary<string, string> Snapshot(SettingsStore store) =>
        store.Keys().ToDictionary(k => k.Key, k => k.Value switch
        {
            SettingType.Int => store.GetInt(k.Key).ToString(CultureInfo.InvariantCulture),
            SettingType.Float => store.GetFloat(k.Key).ToString(CultureInfo.InvariantCulture),
            _ => store.GetString(k.Key),
        });

    [Theory]
    [InlineData("mid_autumn")]
    [InlineData("hallowen")]
    public void Every_stage_reward_shows_and_pays_what_the_golden_table_says(string eventName)
    {
        bool midAutumn = eventName == MidAutumnName;
        var now = midAutumn ? MidAutumn : Halloween;
        using var t = new GameTestHost(start: now);
        var ev = midAutumn ? SPECIAL_EVENT.Mid_Autum : SPECIAL_EVENT.Halloween;
        var lines = Golden().Where(g => g.Event == eventName).ToList();
        int stages = midAutumn ? 30 : 15;
        // One free and one premium line for each stage, 60 or 30 in all; a line missing from the
        // table would otherwise leave its reward unchecked.
        Assert.Equal(2 * stages, lines.Count);
        var m = Running(t, ev, stages);
        var analytics = t.Runtime.Services.AnalyticsRecorder;
        // Analytics keys and the missions' records move with coins; they are not what a reward pays.
        string[] bookkeeping = [Var.KEY_VALUE_DAILY_MISSION_PROCESS, Var.KEY_LIST_DAILY_MISSION];

        foreach (var line in lines)
        {
            string where = $"{eventName} {(line.Premium ? "premium" : "free")} {line.Stage}";
            var before = Snapshot(t.Store);
            int events = analytics.Events.Count;
            // The table counts stages from 1, the manager from 0. With all stages completed by
            // Running, a null here means the claim itself was refused.
            var shown = m.ClaimReward(line.Premium, line.Stage - 1);
            Assert.True(shown != null, where + ": not claimed");
            var after = Snapshot(t.Store);

            // Items: the drawn amounts are read from the captions and must lie in their bounds.
            var drawn = new Queue<int>();
            Assert.Equal(line.Items.Length, shown!.Items.Count);
            for (int i = 0; i < line.Items.Length; i++)
            {
                string expected = TextKey().Replace(line.Items[i].Replace("\\n", "\n"), k => LocalizeBase.GetLocalizedString(k.Groups[1].Value));
                // Split also returns the two captured bounds of each range, so only every third
                // piece is literal text. "Coin@+{10..20}" splits into "Coin@+", "10", "20" and "",
                // and becomes ^Coin@\+(\d+)$.
                var pattern = "^" + string.Join(@"(\d+)", DrawnAmount().Split(expected).Where((_, k) => k % 3 == 0).Select(Regex.Escape)) + "$";
                var bounds = DrawnAmount().Matches(expected).Select(b => (int.Parse(b.Groups[1].Value), int.Parse(b.Groups[2].Value))).ToList();
                var match = Regex.Match(shown.Items[i], pattern);
                Assert.True(match.Success, $"{where}: item {i} is '{shown.Items[i]}', not '{expected}'");
                for (int k = 0; k < bounds.Count; k++)
                {
                    int value = int.Parse(match.Groups[k + 1].Value, CultureInfo.InvariantCulture);
                    Assert.InRange(value, bounds[k].Item1, bounds[k].Item2);
                    drawn.Enqueue(value);
                }
            }

            // Changes: each listed key as said; every other key as it was.
            var listed = new HashSet<string>();
            foreach (var change in line.Changes)
            {
                var (key, value) = (change[..change.IndexOf(' ')], change[(change.IndexOf(' ') + 1)..]);
                // Ranges in the changes take the amounts read from the captions, first in, first
                // out, so the table must list them in the same order in both columns. The payment
                // is thereby held to the very number shown.
                value = DrawnAmount().Replace(value, _ => drawn.Dequeue().ToString(CultureInfo.InvariantCulture));
                listed.Add(key);
                Assert.True(after.ContainsKey(key), $"{where}: {key} not written");
                if (value.EndsWith('m'))
                {
                    // A value ending in 'm' is a perk's expiry time: the minutes are added to the
                    // old expiry if that is still ahead, otherwise to now.
                    var old = SavedDate.Parse(before.GetValueOrDefault(key));
                    var from = old > now ? old : now;
                    int minutes = int.Parse(value[1..^1], CultureInfo.InvariantCulture);
                    Assert.Equal(SavedDate.Format(from.AddMinutes(minutes)), after[key]);
                }
                else if (value[0] == '+')
                {
                    // A '+' value is a difference. A key not yet stored counts as 0, except coins,
                    // which count as the 100 a new player starts with.
                    int old = int.Parse(before.GetValueOrDefault(key, key == "coins" ? "100" : "0"), CultureInfo.InvariantCulture);
                    Assert.True(int.Parse(value[1..], CultureInfo.InvariantCulture) == int.Parse(after[key], CultureInfo.InvariantCulture) - old,
                        $"{where}: {key} went from {old} to {after[key]}, not {value}");
                }
                else Assert.True(value[1..] == after[key], $"{where}: {key} is {after[key]}, not {value}");
            }
            // A key the claim has newly created has no earlier value, so it counts as moved too.
            // The mask_ keys are left out because each claim records its mark there.
            var moved = after.Where(kv => !listed.Contains(kv.Key) && !bookkeeping.Contains(kv.Key) && !kv.Key.StartsWith("mask_", StringComparison.Ordinal)
                && before.GetValueOrDefault(kv.Key) != kv.Value).Select(kv => kv.Key).ToList();
            Assert.True(moved.Count == 0, $"{where}: also changed {string.Join(", ", moved)}");

            // The coin source goes to the currency event; the ending story to the reveal.
            var earned = analytics.Events.Skip(events).Where(e => e.Name == "earn_virtual_currency").ToList();
            if (line.Source == "-") Assert.Empty(earned);
            else Assert.All(earned, e => Assert.EndsWith("_" + line.Source, e.Text("scenceName")));
            Assert.Equal(line.Ending, shown.EndingStory);
        }
        // With every reward of both tracks claimed, nothing is left for the button to notify
        // about.
        Assert.False(m.CheckNotiButton());
    }

    [Fact]
    public void A_claim_pays_once_saves_its_mark_then_tells_the_reveal()
    {
        using var t = new GameTestHost(start: MidAutumn);
        var m = Running(t, SPECIAL_EVENT.Mid_Autum, 2);
        var heard = new List<(EventRewardShown Shown, string Mask, int Coins)>();
        // The handler reads the store at the moment it is called, so the mask and coins it keeps
        // show what had been saved by then.
        m.RewardShown += shown => heard.Add((shown, SaveKeys.MaskFreeReward.GetString(t.Store), SaveKeys.Coins.GetInt(t.Store)));

        m.actionsRewardFree[1]();                                   // stage 2: 10 coins
        Assert.Single(heard);
        Assert.Equal(["Coin@+10"], heard[0].Shown.Items);
        Assert.StartsWith("0#1#", heard[0].Mask);                  // the claim is saved before the reveal hears of it
        Assert.Equal(110, heard[0].Coins);

        Assert.Null(m.ClaimReward(premium: false, 1));              // claimed already
        Assert.Null(m.ClaimReward(premium: false, 2));              // stage 3 is not complete
        // The track's 30 rewards have indices 0 to 29, so 30 is the first one past the end.
        Assert.Null(m.ClaimReward(premium: true, 30));              // outside the track
        Assert.Single(heard);
        Assert.Equal(110, SaveKeys.Coins.GetInt(t.Store));
        Assert.Equal((30, 30), (m.actionsRewardFree.Length, m.actionsRewardPremium.Length));
    }

    [Theory]
    [InlineData(10, 40)]          // a running perk is lengthened
    [InlineData(-10, 30)]         // an expired one runs from now
    [InlineData(null, 30)]        // a missing one too
    public void A_timed_reward_adds_its_minutes_to_the_perk(int? minutesLeft, int expected)
    {
        using var t = new GameTestHost(start: MidAutumn);
        var key = SaveKeys.TimeBoosters[RewardItem.TripleBomb];
        if (minutesLeft is int left) SavedDate.Write(t.Store, key, MidAutumn.AddMinutes(left));
        var m = Running(t, SPECIAL_EVENT.Mid_Autum, 2);
        m.ClaimReward(premium: true, 1);                             // "Bomb@30:00"
        // The result is in seconds. With 10 minutes left, 10 + 30 gives 2400; a perk that ran out
        // 10 minutes ago gives 1800, not the 1200 that adding to its old expiry would give.
        Assert.Equal(expected * 60, MissionManager.Instance!.GetTimeTickForFreeAllBooster(Hexpop.Board.BubbleType.Bomb3));
    }

    [Fact]
    public void Two_third_ball_rewards_add_up()
    {
        using var t = new GameTestHost(start: Halloween);
        var m = Running(t, SPECIAL_EVENT.Halloween, 8);
        m.ClaimReward(premium: false, 7);                            // "3RdBall@10:00"
        t.Host.Clock.Set(Halloween.AddMinutes(4));
        m.ClaimReward(premium: true, 7);                             // "3RdBall@30:00"
        // The first reward has 6 of its 10 minutes left after 4 have passed; 30 more make 36.
        Assert.Equal(36 * 60, MissionManager.Instance!.GetTimeTickFor3rdBall());
    }

    [Theory]
    [InlineData("mid_autumn", 2, 10, 20)]
    [InlineData("mid_autumn", 16, 110, 150)]
    [InlineData("hallowen", 4, 40, 50)]
    [InlineData("hallowen", 10, 130, 150)]
    public void Drawn_amounts_reach_both_bounds_and_pay_what_they_show(string eventName, int stage, int low, int high)
    {
        using var t = new GameTestHost(start: eventName == MidAutumnName ? MidAutumn : Halloween);
        var m = Running(t, eventName == MidAutumnName ? SPECIAL_EVENT.Mid_Autum : SPECIAL_EVENT.Halloween, 0);
        var reward = m.RewardOf(premium: true, stage)!;
        var seen = new HashSet<int>();
        // Pay skips the claim checks, so one reward can be drawn again and again with no stage
        // completed. The widest range, 110 to 150, holds 41 whole numbers, which leaves about ten
        // draws for each if they fall evenly.
        for (int i = 0; i < 400; i++)
        {
            int coins = SaveKeys.Coins.GetInt(t.Store);
            var shown = m.Pay(reward);
            int caption = int.Parse(shown.Items[0]["Coin@+".Length..], CultureInfo.InvariantCulture);
            Assert.InRange(caption, low, high);
            Assert.Equal(coins + caption, SaveKeys.Coins.GetInt(t.Store));
            seen.Add(caption);
        }
        Assert.Contains(low, seen);
        Assert.Contains(high, seen);
    }
}
