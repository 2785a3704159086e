/*
 * Measures popups of a running level once they are laid out: buttons within the body, the
 * first-try badge clear of its neighbours, the order of a pair of answers and the room of a
 * right-to-left title. Each test opens its popup through the level's UI or by ending the level,
 * steps until the opening has settled, and then compares rectangles. A language is set in the
 * loaded callback, ahead of opening any popup. Bounds gives the world rectangles for the first two
 * tests; the title test compares sizes and screen pixels.
 */
using System.Numerics;
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;

namespace Hexpop.Game.Tests.Level;

public class PopupLayoutTests
{
    [Theory]
    [InlineData("victory")]
    [InlineData("replay")]
    [InlineData("saveme")]
    [InlineData("quit")]
    public void Level_popups_keep_their_buttons_inside_the_body_and_the_first_try_badge_clear_of_the_rest(string kind)
    {
        // The store holds no ended attempt of level 7, so the badge is due to show.
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, store => store.SetInt("IsDoneRating", 5));
        var ui = h.Level.gameUI!;
        SimplePopup? popup = null;
        switch (kind)
        {
            case "victory":
                h.Game.Rate = 1;
                h.Game.CurrentBallCount = 0;
                h.Level.EndGame(GameState.Win);
                // The condition also assigns popup, so the variable holds the popup once the wait
                // ends.
                h.Host.RunUntil(() => (popup = ui.victoryPopup) is { IsActive: true }, 900, "the victory popup");
                break;
            case "replay":
                popup = ui.ShowReplayPopup();
                break;
            case "quit":
                ui.ClickShowQuitPopUp();
                h.Host.RunUntil(() => (popup = ui.quitGamePopup) is { IsActive: true }, 900, "the quit popup");
                break;
            case "saveme":
                h.Game.CurrentBallCount = 0;
                h.Level.EndGame(GameState.Lose);
                h.Host.RunUntil(() => (popup = ui.saveMePopup) is { IsActive: true }, 900, "the out-of-balls popup");
                break;
        }
        h.Host.StepSeconds(3f);
        var body = popup!.content!.Object;
        // Inside the body's padding, clear of its frame.
        var (min, max) = Bounds(body);
        var pad = body.GetComponent<VerticalLayoutGroup>()!.Padding;
        // World length of one layout unit, from the body's world width over its layout width: the
        // padding is given in layout units and the corners in world ones.
        float unit = (max.X - min.X) / body.GetComponent<UIRect>()!.Width;
        // World y grows upwards, so the bottom padding raises Min and the top padding lowers Max.
        var bounds = (Min: min + new Vector2(pad.Left, pad.Bottom) * unit, Max: max - new Vector2(pad.Right, pad.Top) * unit);
        var buttons = body.GetComponentsInChildren<UIButtonSimple>().Where(b => b.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var r = Bounds(button.Object);
            // Half a layout unit is let through for rounding.
            float slack = 0.5f * unit;
            Assert.True(r.Min.X >= bounds.Min.X - slack && r.Max.X <= bounds.Max.X + slack && r.Min.Y >= bounds.Min.Y - slack && r.Max.Y <= bounds.Max.Y + slack,
                $"{button.Object.Name} {r} sticks out of the body {bounds}");
        }
        // The victory popup is checked for its buttons only.
        if (kind == "victory") return;
        // Inactive objects are searched too, so a hidden badge fails the assertion below and not
        // the lookup.
        var badge = body.GetComponentsInChildren<UIRect>(true).Select(r => r.Object).First(o => o.Name == FirstTryBadge.Name);
        Assert.True(badge.ActiveInHierarchy);
        var mark = Bounds(badge);
        foreach (var other in body.Transform.Children.Select(c => c.Object))
        {
            // Hidden children still have a rectangle, so they are skipped along with the badge
            // itself and the ribbon.
            if (other == badge || !other.ActiveSelf || other.Name == "Ribbon") continue;
            var o = Bounds(other);
            // Two boxes overlap when their ranges do so on both axes; the strict signs let edges
            // touch, as with 0 to 10 beside 10 to 20.
            bool overlaps = mark.Min.X < o.Max.X && o.Min.X < mark.Max.X && mark.Min.Y < o.Max.Y && o.Min.Y < mark.Max.Y;
            Assert.False(overlaps, $"the first-try badge {mark} overlaps {other.Name} {o}");
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject obj)
    {
        // Takes the smallest and largest x and y over the corners, so the order of the corners
        // does not matter.
        var corners = obj.GetComponent<UIRect>()!.GetWorldCorners();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>The quit question and the rate popup's pair of answers: the first answer stands on the side the language reads from.</summary>
    [Theory]
    [InlineData(MySystemLanguage.English, false, false)]
    [InlineData(MySystemLanguage.Arabic, true, false)]
    [InlineData(MySystemLanguage.Hebrew, true, false)]
    [InlineData(MySystemLanguage.English, false, true)]
    [InlineData(MySystemLanguage.Hebrew, true, true)]
    public void A_question_puts_yes_on_the_side_its_language_reads_from(MySystemLanguage language, bool yesOnRight, bool rate)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, loaded: () => LocalizeBase.SetCurrentLanguage(language));
        var ui = h.Level.gameUI!;
        SimplePopup popup;
        if (rate)
        {
            ui.ShowRateGame();
            h.Host.RunUntil(() => ui.rateGamePopup is { IsActive: true }, 900, "the rate popup");
            popup = ui.rateGamePopup!;
        }
        else
        {
            ui.ClickShowQuitPopUp();
            h.Host.RunUntil(() => ui.quitGamePopup is { IsActive: true }, 900, "the quit popup");
            popup = ui.quitGamePopup!;
        }
        h.Host.StepSeconds(1f);
        var row = popup.content!.Transform.Find("Buttons")!;
        // Left edges are compared: in a left-to-right language child 0 has the smaller one.
        float X(int child) => Bounds(row.GetChild(child)!.Object).Min.X;
        // Child 0 is yes (on the rate popup "Dislike it"), child 1 no.
        Assert.Equal(yesOnRight, X(0) > X(1));
    }

    [Theory]
    [InlineData("saveme")]
    [InlineData("gift")]
    [InlineData("big gift")]
    public void A_right_to_left_title_keeps_off_the_ends_of_its_ribbon_and_its_close_button(string kind)
    {
        using var h = new GameHarness(GameHarness.Fixture(20, "RRRRRRRRRRR"), 7, loaded: () => LocalizeBase.SetCurrentLanguage(MySystemLanguage.Arabic));
        var ui = h.Level.gameUI!;
        SimplePopup popup;
        if (kind == "gift")
        {
            ui.ShowReceivedGiftWatchAdsReplayGame(() => { });
            popup = ui.GiftForReplayPopup!;
        }
        else if (kind == "big gift")
        {
            ui.ShowRandomBigGift(true, () => { });
            popup = ui.GiftPopup!;
        }
        else
        {
            h.Game.CurrentBallCount = 0;
            h.Level.EndGame(GameState.Lose);
            h.Host.RunUntil(() => ui.saveMePopup is { IsActive: true }, 900, "the out-of-balls popup");
            popup = ui.saveMePopup!;
        }
        h.Host.StepSeconds(1f);
        var title = popup.content!.Transform.Find("Ribbon/Title")!.Object.GetComponent<Label>()!;
        var ribbon = UIRect.Of(title.Transform.Parent!.Object);
        Assert.Equal(TextAlign.MiddleCenter, title.Alignment);   // centred in every language
        // The room is the ribbon less an inset at both ends, with half a unit for rounding.
        Assert.True(title.Rect.Size.X <= ribbon.Size.X - 2 * Titled.RibbonInset + 0.5f, "the title reaches the ribbon's ends");
        // Together with the centred alignment this keeps the text within its rectangle, so the
        // rectangle's right edge can stand for the text's end below.
        Assert.True(title.PreferredWidth <= title.Rect.Size.X, $"'{title.Text}' is wider than its room");
        // The text's right end, in screen pixels, stays left of a close button on the corner.
        if (popup.content!.Transform.Find("Close") is { } close)
        {
            // Corner 2 lies on the right and corner 0 on the left; one pixel of overlap is
            // allowed.
            float textRight = title.Rect.GetScreenCorners()[2].X;
            Assert.True(textRight <= UIRect.Of(close.Object).GetScreenCorners()[0].X + 1f, "the title runs under the close button");
        }
    }
}
