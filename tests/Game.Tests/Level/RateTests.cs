/*
 * Checks the rating prompt from its texts to its stored answer. XMLRate turns a language file into
 * five texts by position, RateGamePopup.PathFor chooses that file, and a won level decides through
 * the saved IsDoneRating value whether the popup opens. The last test opens the popup in each
 * offered language and measures its button labels.
 */
using Hexpop.Board;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class RateTests
{
    /// <summary>
    /// The first row names its strings b and a, yet M and T keep their places, so names play no
    /// part. With two strings given, places three to five are filled from the built-in English.
    /// Broken XML keeps the strings read before the break, here just M.
    /// </summary>
    [Theory]
    [InlineData("<resources><string name=\"b\">M</string><string name=\"a\">T</string><string>D</string><string>N</string></resources>", "M|T|D|N|Rate me")]
    [InlineData("<resources><string>M</string><string>T</string></resources>", "M|T|Dislike it|No, thanks|Rate me")]
    [InlineData("<resources><string>M</string><string>T</string", "M|Rate me|Dislike it|No, thanks|Rate me")]   // broken after the first
    [InlineData("not xml at all", "*|Rate me|Dislike it|No, thanks|Rate me")]
    public void Strings_are_taken_by_position_and_missing_ones_come_from_english(string xml, string expected)
    {
        var values = XMLRate.Parse(xml).Values;
        // A leading star stands for the long built-in first text: the star is cut off and that
        // text is put in front of "|Rate me|...".
        if (expected.StartsWith('*')) expected = XMLRate.BuiltIn[0] + expected[1..];
        Assert.Equal(expected, string.Join('|', values));
    }

    [Fact]
    public void A_language_without_its_file_uses_the_fall_back_file_and_without_that_the_built_in_texts()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 10);
        var res = h.Runtime.Resources;
        Assert.Equal("RateGame/Languages/values-vi/strings", RateGamePopup.PathFor(res, "vi"));
        // No folder exists for "sw", so the path without a language suffix is returned. The next
        // check goes one step further, where the file itself is missing and the built-in texts are
        // used.
        Assert.Equal("RateGame/Languages/values/strings", RateGamePopup.PathFor(res, "sw"));
        Assert.Equal("Rate me", XMLRate.LoadFromResources(res, "RateGame/Languages/values-xx/none").Values[1]);
    }

    [Fact]
    public void Every_offered_language_has_its_own_rate_texts()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 10);
        var res = h.Runtime.Resources;
        var english = XMLRate.LoadFromResources(res, RateGamePopup.PathFor(res, "en")).Values;
        foreach (var code in LanguageList.Load(h.Runtime).Keys)
        {
            // The code is turned into a language and back into a two-letter code, as the path
            // needs it. A mismatch in either direction would lead to another folder and fail the
            // path check.
            var language = LanguageHelper.FromCode(code)!.Value;
            string path = RateGamePopup.PathFor(res, LanguageHelper.Get2LetterISOCodeFromSystemLanguage(language));
            Assert.Equal($"RateGame/Languages/values-{code}/strings", path);
            var values = XMLRate.LoadFromResources(res, path).Values;
            // A file that could not be read would yield the built-in first text, so this check
            // covers English as well.
            Assert.NotEqual(XMLRate.BuiltIn[0], values[0]);
            // English would match itself in the comparison below. For the other languages the
            // first four texts are compared; the fifth is left out.
            if (code == "en") continue;
            Assert.DoesNotContain(values[..4], v => XMLRate.BuiltIn.Contains(v) || english.Contains(v));
        }
    }

    /// <summary>
    /// Each answer is paired with the value it leaves in IsDoneRating, replacing the 3 stored when
    /// the popup opens.
    /// </summary>
    public static TheoryData<string, int> Answers => new()
    {
        { "rate", 5 },
        { "dislike", -3 },
        { "no thanks", -1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_win_of_level_ten_asks_for_a_rating_and_stores_the_answer(string answer, int stored)
    {
        // Starting from 2 leaves room for one more prompt: showing it raises the value to 3 before
        // an answer is given, and at 3 no further prompt appears.
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 10, store => store.SetInt("IsDoneRating", 2));
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        var ui = h.Level.gameUI!;
        h.Host.RunUntil(() => ui.rateGamePopup is { IsActive: true }, 900, "the rate popup");
        Assert.Equal(3, h.T.Store.GetInt("IsDoneRating"));
        var popup = ui.rateGamePopup!;
        Assert.False(string.IsNullOrEmpty(popup.txtTitle!.Text));
        if (answer == "rate") popup.CLickRate();
        else if (answer == "dislike") popup.ClickDislike();
        else popup.ClickNoThank();
        Assert.Equal(stored, h.T.Store.GetInt("IsDoneRating"));
    }

    /// <summary>
    /// Each row breaks one condition: level 10 would ask but the count has reached 3, and level 11
    /// does not ask even at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(11, 0)]
    public void No_prompt_after_three_or_off_the_rating_levels(int level, int done)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), level, store => store.SetInt("IsDoneRating", done));
        h.Game.CurrentBallCount = 0;
        h.Level.EndGame(GameState.Win);
        // The missing rate popup proves something only once the win sequence has run as far as the
        // victory popup.
        h.Host.RunUntil(() => h.Level.gameUI!.victoryPopup != null, 900, "the victory popup");
        Assert.Null(h.Level.gameUI!.rateGamePopup);
        Assert.Equal(done, h.T.Store.GetInt("IsDoneRating"));
    }
    [Fact]
    public void Every_language_keeps_the_answer_buttons_texts_inside_their_buttons()
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 10);
        var ui = h.Level.gameUI!;
        // Misfits are collected over all languages, so one run lists them together instead of
        // stopping at the first.
        var problems = new List<string>();
        foreach (var code in LanguageList.Load(h.Runtime).Keys)
        {
            // The language has to be set before the popup is shown, so that the labels measured
            // are in that language.
            LocalizeBase.SetCurrentLanguage(LanguageHelper.FromCode(code)!.Value);
            ui.ShowRateGame();
            var popup = ui.rateGamePopup!;
            h.Host.StepSeconds(1f);
            foreach (var label in new[] { popup.txtDislikeButton!, popup.txtNoThanksButton!, popup.txtRateFiveStarButton! })
            {
                var room = label.Rect.Size;
                // Half a unit is allowed for rounding: in a label 100 wide, text of 100.4 passes
                // and text of 100.6 is reported.
                if (label.Layout.Width > room.X + 0.5f || label.Layout.Height > room.Y + 0.5f)
                    problems.Add($"{code} '{label.Text}' {label.Layout.Width}x{label.Layout.Height} in {room}");
            }
            // The popup gets a second to close before the next language opens it again.
            popup.Hide();
            h.Host.StepSeconds(1f);
        }
        Assert.Empty(problems);
    }
}
