/*
 * Drives the language popup on the running map scene by taps, drags and keys, and checks its list,
 * the preview of a language, and what closing or confirming leaves behind. Open boots a host,
 * shows the pre-level popup for its Play label and puts the language popup over it; the label
 * tells whether a language is in force. Choosing a row changes texts at once, but the store and
 * the analytics event are touched by OK alone, so tests look at label, store and recorder
 * together. The last test covers the map's quit question, which answers the same back key.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class LanguagePopupTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The half-second steps give each popup
    /// time to open before it is used, and the checks inside make a broken start fail here instead
    /// of in the test's own claims.
    /// </summary>
    private static (GameTestHost T, LanguagePopUp Popup, Label Play) Open()
    {
        var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        // A text in view that follows the language: the pre-level popup's Play.
        Hexpop.Map.MapUIManager.Instance!.OnLevelSelect(1, -1);
        t.Host.StepSeconds(0.5f);
        var play = t.Host.Find(MapPlay.PopupPlay + "/Label").GetComponent<Label>()!;
        Assert.Equal("Play", play.Text);
        var popup = LanguagePopUp.Open(t.Runtime.FindActive("Popups")!.Transform);
        t.Host.StepSeconds(0.5f);
        Assert.True(popup.IsActive);
        return (t, popup, play);
    }

    [Fact]
    public void The_list_offers_the_shipped_languages_english_first_and_the_saved_one_highlighted()
    {
        var (t, popup, _) = Open();
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the host.
        using var _t = t;
        var shipped = LanguageList.Load(t.Runtime);
        Assert.Equal(shipped.Count, popup.Buttons.Count);
        Assert.Equal(MySystemLanguage.English, popup.Buttons[0].Language);
        // The Buttons list and the scene's child order are separate; this ties them together, so
        // that "first in the list" is also first on the screen.
        Assert.Equal(popup.Buttons[0].Button, popup.panelButtons!.Transform.GetChild(0)!.Object);
        // Child 0 of a row is its highlight and is active on the selected row alone. Children 1
        // and 2 are the language's own name and its English name in brackets.
        var highlighted = popup.Buttons.Where(b => b.Button.Transform.GetChild(0)!.Object.ActiveSelf).Select(b => b.Language);
        Assert.Equal([MySystemLanguage.English], highlighted);
        var khmer = popup.Buttons.Single(b => b.Language == MySystemLanguage.Khmer).Button;
        Assert.Equal(("ភាសាខ្មែរ", "(Khmer)"), (Text(khmer, 1), Text(khmer, 2)));

        // A tap on a row in view previews its language and moves the highlight.
        var arabic = popup.Buttons.Single(b => b.Language == MySystemLanguage.Arabic).Button;
        t.Host.Tap(arabic.GetComponent<UIRect>()!);
        t.Host.Step();
        Assert.Equal(MySystemLanguage.Arabic, popup.selectLang);
        // The preview reaches texts outside the popup: this label belongs to the pre-level popup
        // underneath.
        Assert.Equal("العب", t.Host.Find(MapPlay.PopupPlay + "/Label").GetComponent<Label>()!.Text);
        Assert.True(arabic.Transform.GetChild(0)!.Object.ActiveSelf);
        Assert.False(popup.Buttons[0].Button.Transform.GetChild(0)!.Object.ActiveSelf);

        static string Text(SceneObject button, int child) => button.Transform.GetChild(child)!.Object.GetComponent<Label>()!.Text;
    }

    [Fact]
    public void A_drag_on_a_row_scrolls_the_list_and_picks_nothing()
    {
        var (t, popup, play) = Open();
        using var _t = t;
        var scroll = popup.scrollView!;
        var before = scroll.Content!.AnchoredPosition.Y;
        // Pixels count downwards, so -300 is a finger moving up, and the content's Y grows as the
        // list moves up with it. The drag starts on a row, which must not take the release as a
        // tap.
        t.Host.Drag(popup.Buttons[3].Button.GetComponent<UIRect>()!, new System.Numerics.Vector2(0, -300));
        t.Host.Step(2);
        Assert.True(scroll.Content.AnchoredPosition.Y > before + 100, $"list moved from {before} to {scroll.Content.AnchoredPosition.Y}");
        Assert.Equal(MySystemLanguage.English, popup.selectLang);
        Assert.Equal("Play", play.Text);
    }

    [Fact]
    public void Flung_to_its_end_the_list_shows_the_last_language_whole_and_no_empty_space_below_it()
    {
        var (t, popup, _) = Open();
        using var _t = t;
        var scroll = popup.scrollView!;
        // Eight drags of 400 pixels go further than the list is long; the two seconds after them
        // let the movement settle before positions are measured. A normalised position of 0 is the
        // bottom.
        for (int i = 0; i < 8; i++)
        {
            t.Host.Drag(scroll.ViewRect, new System.Numerics.Vector2(0, -400));
            t.Host.Step(2);
        }
        t.Host.StepSeconds(2f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);

        var view = Bounds(scroll.ViewRect);
        var rows = popup.panelButtons!.Transform;
        var last = Bounds(rows.GetChild(rows.ChildCount - 1)!.Object.GetComponent<UIRect>()!);
        // Half a pixel of tolerance absorbs rounding in the layout.
        Assert.True(last.Top >= view.Top - 0.5f && last.Bottom <= view.Bottom + 0.5f, $"last row {last} outside the view {view}");
        // The list ends with its last row (and the list's padding), not with room for languages that are not offered.
        Assert.True(view.Bottom - last.Bottom < 40f, $"{view.Bottom - last.Bottom} px of empty list below the last row");

        // Screen pixels, y down.
        static (float Top, float Bottom) Bounds(UIRect r)
        {
            // With y pointing down, the smallest corner value is the top edge and the largest the
            // bottom.
            var c = r.GetScreenCorners();
            return (c.Min(p => p.Y), c.Max(p => p.Y));
        }
    }

    /// <summary>
    /// Closing by either way must undo the preview: the label returns to "Play", no language is
    /// stored and no change event is recorded.
    /// </summary>
    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void A_previewed_language_is_dropped_when_the_popup_is_closed(string way)
    {
        var (t, popup, play) = Open();
        using var _t = t;
        popup.OnLanguageButton(MySystemLanguage.Khmer);
        Assert.Equal("លេង", play.Text);
        Assert.Equal(MySystemLanguage.Khmer, popup.selectLang);
        // Checked before closing too, since a preview that stored its language would survive a
        // game that stops while the popup is open.
        Assert.False(t.Store.HasKey(Locale.STR_LOCALIZATION_KEY));

        // Any text other than "back key" takes the close button, so a new way needs its own branch
        // here.
        if (way == "back key") t.Host.PressKey(Key.Back);
        else t.Host.Tap(popup.btnClose!.GetComponent<UIRect>()!);
        t.Host.StepSeconds(0.5f);
        Assert.Equal("Play", play.Text);
        Assert.True(popup.IsDestroyed);
        Assert.False(t.Store.HasKey(Locale.STR_LOCALIZATION_KEY));
        Assert.Null(t.Runtime.Services.AnalyticsRecorder.Last("change_lang_ev"));
    }

    [Fact]
    public void OK_stores_the_language_and_reports_the_change()
    {
        var (t, popup, play) = Open();
        using var _t = t;
        // Set before OK, because the event reads the highest level at that moment; 7 returns below
        // as highest_level.
        SaveKeys.LevelPass.SetInt(t.Store, 7);
        popup.OnLanguageButton(MySystemLanguage.Vietnamese);
        t.Host.Tap("Popups/LanguagePopUp/Body/OK");
        t.Host.StepSeconds(0.5f);
        Assert.Equal("Chơi", play.Text);
        Assert.Equal((int)MySystemLanguage.Vietnamese, t.Store.GetInt(Locale.STR_LOCALIZATION_KEY));
        // OK also stores the position of the list's scroll bar.
        Assert.True(t.Store.HasKey("scrollbarpos"));
        var e = t.Runtime.Services.AnalyticsRecorder.Last("change_lang_ev")!;
        // The event carries language names, while the store holds the enum's number.
        Assert.Equal((7L, "English", "Vietnamese"), (e.Number("highest_level")!.Value, e.Text("current_lang"), e.Text("new_lang")));
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The back key alternates: the first press opens the question, the second closes it, the third
    /// opens a new one for the Yes button. Only Yes may set QuitRequested, so it is checked as
    /// false after the second press.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_map_asks_to_quit_and_again_closes_the_question()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        t.Host.PressKey(Key.Back);
        t.Host.StepSeconds(0.5f);
        var quit = t.Runtime.FindFirst<QuitAppPopup>()!;
        Assert.True(quit.IsActive);
        Assert.Equal("Do you really want to quit the game?", quit.txtContent!.Text);
        t.Host.PressKey(Key.Back);
        t.Host.StepSeconds(0.5f);
        Assert.True(quit.IsDestroyed);
        Assert.Null(t.Runtime.FindFirst<QuitAppPopup>()); // the key that closed it opened no other
        Assert.False(t.Runtime.QuitRequested);

        t.Host.PressKey(Key.Back);
        t.Host.StepSeconds(0.5f);
        t.Host.Tap("Popups/QuitAppPopup/Body/Buttons/Yes");
        t.Host.StepSeconds(0.7f);
        Assert.True(t.Runtime.QuitRequested);
    }
}
