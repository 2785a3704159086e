/*
 * Checks that popups open from the template the native ad settings call for, and that the card
 * inside shows the ad of the right place. Layout writes the static settings before the level or
 * map starts, since the template choice and the ad requests depend on them. A test then opens the
 * popup, has AdScript fill the place's request, steps a frame and reads the NativeAdHandler. The
 * last test covers a popup with an alert and checks that its ad stops taking taps meanwhile.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Level;
using Hexpop.Map;
using Hexpop.Services;
using Place = Hexpop.Services.AdManager.NATIVEADS_TYPE;

namespace Hexpop.Game.Tests.Services;

public class NativeAdPopupTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory rows carry only a string key, and this
    /// table supplies the template path, the expected place and the factory.
    /// </summary>
    private static readonly Dictionary<string, (string Path, Place Place, Func<Transform, SimplePopup> Make)> InLevel = new()
    {
        ["quit"] = (QuitPopUp.TemplatePath, Place.Quit_Level, l => QuitPopUp.Make(l)),
        ["replay"] = (ReplayPopup.TemplatePath, Place.Replay_Game, l => ReplayPopup.Make(l)),
        ["saveme"] = (SaveMeUI.TemplatePath, Place.Out_Of_Ball, l => SaveMeUI.Make(l)),
        ["victory"] = (VictoryPopup.TemplatePath, Place.You_Win, l => VictoryPopup.Make(l)),
    };

    /// <summary>
    /// These settings are static and outlive a single test, so all three are written each time; a
    /// value left by an earlier test would otherwise pick the template.
    /// </summary>
    private static void Layout(int option, bool testOn, bool layoutA)
    {
        Global.AB_NativeAds_Option = option;
        Global.RC_Switch_Native_Ads = testOn;
        Global.NativeAdsOptionA_Or_B = layoutA;
    }

    /// <summary>The card in the lower half of the popup's body (A) or in the upper half (B).</summary>
    private static string Position(SimplePopup popup)
    {
        // Corners 0 and 1 are the two ends of the left edge, so their mean Y is the middle. The
        // "is var c" pattern always matches and merely names the array. Y grows downwards, so the
        // larger middle is the lower one.
        static float MiddleY(Transform t) => UIRect.Of(t.Object).GetScreenCorners() is var c ? (c[0].Y + c[1].Y) / 2f : 0f;
        var body = popup.content!.Transform;
        return MiddleY(body.Find("NativeAd")!) > MiddleY(body) ? "under" : "over";
    }

    /// <summary>
    /// With the test off, layout A is used even though layoutA is false, and with option 0 the
    /// plain template is used even though layoutA is true. The suffix is the whole expected
    /// difference between the paths.
    /// </summary>
    [Theory]
    [InlineData("quit", 2, true, false, "_B")]
    [InlineData("quit", 2, true, true, "_A")]
    [InlineData("replay", 2, true, false, "_B")]
    [InlineData("replay", 2, false, false, "_A")]
    [InlineData("saveme", 2, true, false, "_B")]
    [InlineData("saveme", 0, false, true, "")]
    [InlineData("victory", 2, true, false, "_B")]
    [InlineData("victory", 2, true, true, "_A")]
    public void Each_level_popup_opens_from_its_layout_and_fills_its_card_from_its_place(string kind, int option, bool testOn, bool layoutA, string suffix)
    {
        // Layout is passed as the harness's callback rather than called later, because the level
        // start already asks for the ads and must see the settings.
        using var h = new GameHarness(GameHarness.MixedBoard(30, 3), 12, saved: _ => Layout(option, testOn, layoutA));
        var ads = new AdScript(h.T);
        var (path, place, make) = InLevel[kind];
        var popup = make(h.Level.gameUI!.canvasPopUp!);
        popup.ShowUp("", isYesNo: true);
        h.Host.Step();
        Assert.Equal(path + suffix, popup.Object.TemplateName);
        // The plain template has no suffix but places its card as A does, so only "_B" expects
        // "over".
        Assert.Equal(suffix == "_B" ? "over" : "under", Position(popup));
        var view = popup.content!.Transform.Find("NativeAd")!.Object.GetComponent<NativeAdHandler>()!;
        Assert.Equal(place, view.native_ad_type);
        Assert.Equal(suffix == "_B", view.AdLargeImage != null);   // only B's card shows the ad's picture

        // Native ads on: the level start asked for the place's ad, and the popup shows it once it arrives.
        if (option == 0)
        {
            Assert.Empty(ads.Fake.Pending(AdKind.Native));
            return;
        }
        ads.FillNative(place, new NativeAdContent { Headline = "Garden", Body = "Grow", CallToAction = "Open" });
        h.Host.Step();
        Assert.True(view.AdLoaded!.ActiveSelf);
        Assert.Equal("Garden", view.AdHeadline!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_map_quit_popup_opens_from_its_layout_with_the_quit_game_place(bool layoutA)
    {
        using var t = new GameTestHost();
        // Must come before the map opens, which is when the quit place's request is made.
        Layout(2, true, layoutA);
        var hub = MapPlay.Open(t);
        var ads = new AdScript(t);
        Assert.Single(ads.Fake.Pending(AdKind.Native, IdAdsManager.NATIVE_IDS[(int)Place.Quit_Game]));   // loaded at the map's start
        hub.showQuitPopup();
        t.Host.Step();
        var popup = hub.QuitPopup!;
        Assert.Equal(MapBackKey.QuitTemplatePath + (layoutA ? "_A" : "_B"), popup.Object.TemplateName);
        Assert.Equal(layoutA ? "under" : "over", Position(popup));
        ads.FillNative(Place.Quit_Game);
        t.Host.Step();
        Assert.True(popup.content!.Transform.Find("NativeAd/AdLoaded")!.Object.ActiveSelf);
    }

    [Fact]
    public void An_alert_over_a_popup_keeps_its_ad_out_of_reach_until_it_closes()
    {
        using var h = new GameHarness(GameHarness.MixedBoard(30, 3), 12, saved: _ => Layout(2, true, true));
        var ads = new AdScript(h.T);
        var ui = h.Level.gameUI!;
        var popup = SaveMeUI.Make(ui.canvasPopUp!);
        popup.ShowUp("", isYesNo: true);
        ads.FillNative(Place.Out_Of_Ball);
        // Lets the view take the ad and its call to action accept taps, so that the later false is
        // the alert's doing.
        h.Host.Step(2);
        var cta = popup.content!.Transform.Find("NativeAd")!.Object.GetComponent<NativeAdHandler>()!.AdCallCTA!;
        Assert.True(cta.RaycastTarget);

        ui.ShowAlert("No video");
        h.Host.Step();
        Assert.False(cta.RaycastTarget);
        ui.AlertPopup!.Hide();
        // Hiding the alert is given half a second to finish before the taps must be back.
        h.Host.StepSeconds(0.5f);
        Assert.True(cta.RaycastTarget);
    }
}
