/*
 * Walks the level, won-level, tutorial and map screens headless in Russian and searches the shown
 * texts for leftover Latin words. Most tests open a screen or popup, step the host so that it can
 * appear, and add what Leaks finds to one list. They assert only at the end, so a single failure
 * names all the leaks of the run. The language has to be set before the screens open: level tests
 * hand Russian to the harness, the others call it right after making the host.
 */
using System.Text.RegularExpressions;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;

namespace Hexpop.Game.Tests.Framework;

/// <summary>
/// The screens of the map and of a level, their popups included, shown in Russian: no label may hold a word in
/// Latin letters, which would be an English text or a type name that missed the strings files.
/// </summary>
public class ShownTextTests
{
    /// <summary>
    /// Needs two letters in a row, so the "x" of "x5" passes while "OK" or "Level 5" is caught.
    /// </summary>
    private static readonly Regex Latin = new(@"[A-Za-z]{2,}", RegexOptions.CultureInvariant);
    /// <summary>
    /// Tags are cut out before the search, since a tag name such as "color" would otherwise count
    /// as a Latin word.
    /// </summary>
    private static readonly Regex Markup = new(@"<[^>]*>", RegexOptions.CultureInvariant);

    internal static bool Leaky(string text) => Latin.IsMatch(Markup.Replace(text, ""));

    /// <summary>Every shown text of the scene with a Latin word, with where it is.</summary>
    internal static IEnumerable<string> Leaks(Runtime runtime, string screen, Func<string, bool>? leaky = null)
    {
        // Looks only at what the player could see: a label under a switched-off parent is skipped
        // even if its own switch is on. The search is lazy, so callers must enumerate it while the
        // screen is still showing.
        foreach (var label in runtime.FindAll<Label>())
            if (label.Object.ActiveInHierarchy && label.Enabled && (leaky ?? Leaky)(label.Text))
                yield return $"{screen}: {Path(label.Object)} \"{label.Text}\"";
        foreach (var text in runtime.FindAll<WorldText>())
            if (text.Object.ActiveInHierarchy && text.Enabled && (leaky ?? Leaky)(text.Text))
                yield return $"{screen}: {Path(text.Object)} \"{text.Text}\"";
    }

    /// <summary>
    /// Climbs from the object to its root, which collects the names leaf first, then turns them
    /// round to give a path such as "UI/Screen/TapToContinue".
    /// </summary>
    private static string Path(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Add(t.Object.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static void Russian() => LocalizeBase.SetCurrentLanguage(MySystemLanguage.Russian);

    [Fact]
    public void The_level_screen_and_its_popups_show_no_English_in_Russian()
    {
        var leaks = new List<string>();
        using var h = new GameHarness(GameHarness.MixedBoard(30, 4), 12, loaded: Russian);
        var ui = h.Level.gameUI!;
        // Opens the screen, lets time pass, and collects leaks at once under the given name.
        // Without an open action it looks at whatever is already showing.
        void Look(string screen, Action? open = null, float seconds = 0.6f)
        {
            open?.Invoke();
            h.Host.StepSeconds(seconds);
            leaks.AddRange(Leaks(h.Runtime, screen));
        }
        Look("level");
        Look("praise", () => h.Level.showTextEffect(1));
        Look("combo", () =>
        {
            h.Board.activeCombo(true);
            for (int i = 0; i < 3; i++) h.Board.incCombo(System.Numerics.Vector2.Zero);
        }, 0.2f);
        Look("settings", ui.clickSetting);
        Look("quit", ui.ClickShowQuitPopUp);
        // Each popup is closed before the next one opens; left open, its texts would be found
        // again and reported under the next screen's name.
        ui.quitGamePopup!.OnNoButton();
        Look("replay", ui.ClickShowReplayPopUp);
        ui.replayPopup!.OnCloseButton();
        Look("buy ten", ui.CLickButtonBuy10Ball);
        ui.Buy10BallPopup!.ClickClose();
        Look("booster shop", () => ui.ShowBoosterPopUp(ui.BottomBoosterBar!.SlotOf(0)!, 0));
        ui.BuyBoosterPopup!.Hide();
        Look("alert", () => ui.ShowAlert(LocalizeBase.GetLocalizedString("txt_check_connection"), null));
        ui.AlertPopup!.Hide();
        Look("replay gift", () => ui.ShowReceivedGiftWatchAdsReplayGame(() => { }));
        foreach (int draw in new[] { 5, 12, 30, 60, 90 })
        {
            // Grants each draw on the gift popup that is already open, so the look that follows
            // needs no open action.
            ui.GiftForReplayPopup!.Grant(draw, 1);
            Look("replay gift " + draw, seconds: 0.1f);
        }
        ui.GiftForReplayPopup!.Hide();
        h.Host.StepSeconds(0.5f);
        // The balls are set to zero before the loss, so the level ends as one that ran out of
        // them; ignoring the offer that follows then leads on to the replay screen.
        h.Game.CurrentBallCount = 0;
        Look("out of balls", () => h.Level.EndGame(GameState.Lose), 1f);
        Look("replay after a loss", () => ui.saveMePopup!.OnIgnore(), 1f);
        // A label that stays visible through several looks under one name is listed once, thanks
        // to Distinct.
        Assert.True(leaks.Count == 0, "English or type names on screen:\n" + string.Join("\n", leaks.Distinct()));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    public void A_won_level_its_gifts_and_the_rate_prompt_show_no_English_in_Russian(int level)
    {
        var leaks = new List<string>();
        using var h = new GameHarness(GameHarness.MixedBoard(30, 2), level, loaded: Russian);
        var ui = h.Level.gameUI!;
        // Score and remaining balls are set before the win, because the end of the level runs on
        // from the values it finds.
        h.Game.Score = 5000;
        h.Game.CurrentBallCount = 3;
        h.Level.EndGame(GameState.Win);
        // Eight looks one second apart catch texts that come and go during the win, which a single
        // look at the end would miss.
        for (int i = 0; i < 8; i++)
        {
            h.Host.StepSeconds(1f);
            leaks.AddRange(Leaks(h.Runtime, "won level " + level));
        }
        ui.ShowRandomBigGift(true, () => { });
        h.Host.StepSeconds(1f);
        leaks.AddRange(Leaks(h.Runtime, "big gift"));
        Assert.True(leaks.Count == 0, "English or type names on screen:\n" + string.Join("\n", leaks.Distinct()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(45)]
    public void The_tutorials_show_no_English_in_Russian(int level)
    {
        var leaks = new List<string>();
        using var h = new GameHarness(GameHarness.MixedBoard(30, 4), level, loaded: Russian, tutorials: true);
        // Four looks one second apart, so that texts changing in the first seconds of a tutorial
        // are read too.
        for (int i = 0; i < 4; i++)
        {
            h.Host.StepSeconds(1f);
            leaks.AddRange(Leaks(h.Runtime, "tutorial of level " + level));
        }
        Assert.True(leaks.Count == 0, "English or type names on screen:\n" + string.Join("\n", leaks.Distinct()));
    }

    [Fact]
    public void The_map_and_its_popups_show_no_English_in_Russian()
    {
        var leaks = new List<string>();
        using var t = new GameTestHost();
        // Has to come before the map opens, so that its labels are filled in Russian from the
        // start.
        Russian();
        var hub = MapPlay.Open(t, 30);
        void Look(string screen, Action? open = null)
        {
            open?.Invoke();
            t.Host.StepSeconds(0.8f);
            leaks.AddRange(Leaks(t.Runtime, screen));
        }
        Look("map");
        Look("level 27", () => hub.OnLevelSelect(27, -1));
        hub.lvInfoPopup!.OnCloseButton();
        Look("level 30", () => hub.OnLevelSelect(30, -1));
        for (int band = 0; band <= 6; band++)
        {
            // A fresh copy for each turn, since lambdas made in a for loop share the one loop
            // variable.
            int b = band;
            Look("chest band " + b, () => hub.lvInfoPopup!.PayBand(b, DataController.Instance));
        }
        hub.lvInfoPopup!.OnCloseButton();
        Look("rate", hub.ClickRateGame);
        hub.RatePopup!.Hide();
        Look("ball sets", hub.ClickShowPopUpBall);
        Look("quit", hub.showQuitPopup);
        Assert.True(leaks.Count == 0, "English or type names on screen:\n" + string.Join("\n", leaks.Distinct()));
    }

    [Fact]
    public void A_level_that_cannot_be_played_says_so_in_Russian()
    {
        // Declared before the host, so it is disposed after it: the asset folder outlives the
        // runtime reading from it.
        using var assets = new AssetsWithout(999);
        using var t = new GameTestHost(assets.Root);
        Russian();
        HexpopGame.Boot(t.Runtime);
        HexpopGame.PlayLevel(t.Runtime, 999);
        t.Host.StepSeconds(0.8f);
        // ToList runs the lazy search once, here; the count and the message below would otherwise
        // each search the scene again.
        var leaks = Leaks(t.Runtime, "level 999").ToList();
        Assert.True(leaks.Count == 0, "English or type names on screen:\n" + string.Join("\n", leaks.Distinct()));
        // The exact text is checked as well, because the leak search alone would also pass if no
        // alert had opened.
        Assert.Equal("Уровень 999 нельзя сыграть.", GameController.instance!.gameUI!.AlertPopup!.txtContent!.Text);
    }
}
