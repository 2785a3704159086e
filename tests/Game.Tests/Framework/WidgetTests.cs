/*
 * Drives the game's widgets through a headless host with simulated pointer input and stepped
 * frames, then checks their state. Most tests call Setup for a host and a canvas, build one widget
 * on it, and step at least once so that it starts up and is laid out before it is touched. Time
 * moves only when a test steps the host, so tweens are checked at chosen moments. The settings
 * test boots the whole game instead, and the later tests change the screen's size, density or safe
 * area and check how the layout answers.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;
using Hexpop.Services;

namespace Hexpop.Game.Tests.Framework;

public class WidgetTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why the tests write "using
    /// var _ = t" straight after the call.
    /// </summary>
    private static (GameTestHost T, Transform Canvas) Setup()
    {
        var t = new GameTestHost();
        t.Make<SoundController>("SoundController");
        t.Make<UISfxController>("UI Clips");
        var canvas = new SceneObject(t.Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(720, 1280);
        return (t, canvas.Transform);
    }

    private static Vector2 Centre(UIRect rect)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre in screen pixels.
        var c = rect.GetScreenCorners();
        return (c[0] + c[2]) / 2f;
    }

    [Theory]
    // sideways drag in pixels, pressed look still on before the finger lifts, press reported
    [InlineData(0f, true, true)]
    [InlineData(10f, true, true)]
    [InlineData(20f, true, false)]
    [InlineData(31f, false, false)]
    public void A_button_tells_a_tap_from_a_drag(float drag, bool heldBeforeLift, bool pressed)
    {
        var (t, canvas) = Setup();
        using var _ = t;
        UIButtonSimple? button = null;
        new GameButton("Go") { Name = "Go", Bind = b => button = b }.Build(canvas);
        int presses = 0;
        button!.onPress.Add(() => presses++);
        t.Host.Step();
        var at = Centre(button.GetComponent<UIRect>()!);
        t.Host.PointerDown(at);
        t.Host.Step();
        Assert.True(button.IsHeld);
        // Moves in four equal steps with a frame after each, so the button sees the drag grow: 20
        // pixels arrive as 5, 10, 15 and 20.
        for (int i = 1; i <= 4; i++)
        {
            t.Host.PointerMove(at + new Vector2(drag * i / 4f, 0));
            t.Host.Step();
        }
        Assert.Equal(heldBeforeLift, button.IsHeld);
        t.Host.PointerUp(at + new Vector2(drag, 0));
        t.Host.Step();
        Assert.False(button.IsHeld);
        Assert.Equal(pressed ? 1 : 0, presses);
        // The drag flag is expected from 13 pixels on; the cases lie on both sides, at 10 and 20.
        // It is separate from the pressed look, which a 20 pixel drag keeps although it no longer
        // counts as a press.
        Assert.Equal(drag >= 13f, button.isDragged);
    }

    [Fact]
    public void A_one_time_button_reports_its_first_tap_only()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        UIButtonSimple? button = null;
        new GameButton("Once") { Name = "Once", Bind = b => button = b }.Build(canvas);
        button!.isOneTimeInteractable = true;
        int presses = 0;
        button.onPress.Add(() => presses++);
        t.Host.Step();
        t.Host.Tap(button.GetComponent<UIRect>()!);
        // The second tap reaches the same button but must not raise onPress again.
        t.Host.Tap(button.GetComponent<UIRect>()!);
        t.Host.Step();
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_switch_flips_on_every_click_even_after_a_drag_and_reports_the_new_value()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        Image? image = null;
        new Picture { Name = "Switch", Size = new(96, 96), BlocksInput = true, Bind = i => image = i }.Build(canvas);
        var toggle = image!.Object.AddComponent<UIToggleSpriteSwap>();
        var reported = new List<bool>();
        toggle.OnValueChange.Add(reported.Add);
        t.Host.Step();
        var rect = image.GetComponent<UIRect>()!;
        t.Host.Tap(rect);
        // A sideways drag of 40 pixels, which would cancel a press on a GameButton, still flips
        // the switch. It starts on, so the tap reports false and the drag true.
        t.Host.Drag(rect, new Vector2(40, 0));
        t.Host.Step();
        Assert.Equal([false, true], reported);
        // Toggling from code changes IsOn but reports nothing, so the list keeps its two entries.
        toggle.Toggle();
        Assert.False(toggle.IsOn);
        Assert.Equal(2, reported.Count);
    }

    /// <summary>A slide-in panel with the given number of widgets (their resting heights 100 apart).</summary>
    private static ToggleField Panel(GameTestHost t, Transform canvas, int widgets)
    {
        var corner = UIRect.Create("Corner", canvas, new Vector2(100, 100));
        corner.Object.AddComponent<Image>();
        var content = UIRect.Create("Content", corner.Transform, new Vector2(100, 100));
        var field = corner.Object.AddComponent<ToggleField>();
        field.content = content.Object;
        for (int i = 0; i < widgets; i++)
        {
            var w = UIRect.Create("W" + i, content.Transform, new Vector2(80, 80));
            // Resting heights are -100, -200, -300 and so on. They must be set before the first
            // frame, in which the field records them.
            w.AnchoredPosition = new Vector2(0, -100 * (i + 1));
            field.widgets.Add(w.Object.AddComponent<Image>());
        }
        // The content is switched off before that frame, so the panel starts folded.
        content.Object.SetActive(false);
        t.Host.Step();
        return field;
    }

    [Fact]
    public void The_panel_drops_its_widgets_out_and_folds_them_back_ignoring_taps_meanwhile()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        var field = Panel(t, canvas, 3);
        Assert.Equal([-100f, -200f, -300f], field.widgetPositions);
        // After start-up the widgets are gathered at height 0 and fully transparent, while
        // widgetPositions keeps the heights they will drop to.
        Assert.All(field.widgets, w => Assert.Equal((0f, 0f), (w.Transform.LocalPosition.Y, w.Color.A)));

        field.Toggle();
        t.Host.StepSeconds(0.4f);
        Assert.Equal([-100f, -200f, -300f], field.widgets.Select(w => MathF.Round(w.Transform.LocalPosition.Y)));
        Assert.All(field.widgets, w => Assert.Equal(1f, w.Color.A));

        field.Toggle();
        t.Host.Step();
        Assert.True(field.isTweening);
        // If this tap counted, it would open the panel again and the content would still be active
        // after the half second.
        field.Toggle(); // ignored while folding
        t.Host.StepSeconds(0.5f);
        Assert.False(field.isTweening);
        Assert.False(field.content!.ActiveSelf);

        // With CanToggle off the folded panel must stay folded, even though no tween is running.
        field.CanToggle = false;
        field.Toggle();
        Assert.False(field.content.ActiveSelf);
    }

    [Fact]
    public void A_panel_without_widgets_still_opens_and_closes()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        // Without widgets no tween can end the fold, so closing must itself switch off the content
        // and clear isTweening. If the flag stayed set, the third Toggle would be ignored.
        var field = Panel(t, canvas, 0);
        field.Toggle();
        Assert.True(field.content!.ActiveSelf);
        field.Toggle();
        t.Host.Step();
        Assert.False(field.content.ActiveSelf);
        Assert.False(field.isTweening);
        field.Toggle();
        Assert.True(field.content.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_switches_reflect_and_change_the_sound_player()
    {
        using var t = new GameTestHost();
        HexpopGame.Boot(t.Runtime);
        t.Runtime.Scenes.Load(HexpopGame.MapScene);
        t.Host.Step(2);
        var field = t.Runtime.FindFirst<SettingField>()!;
        Assert.True(field.tgSound!.IsOn);
        t.Host.Tap("Menu/Settings");
        // Gives the panel time to drop its switches into place before one of them is tapped.
        t.Host.StepSeconds(0.4f);
        t.Host.Tap("Menu/Settings/Content/Sound");
        t.Host.Step();
        // One tap must reach the sound player, the saved setting, the log and the analytics event.
        // The log text is compared as written, "Toogle" included.
        Assert.False(SoundController.Instance!.IsSoundOn);
        Assert.Equal(0, SaveKeys.SoundOn.GetInt(t.Store));
        Assert.True(t.Logged(Hexpop.Engine.Core.LogLevel.Info, "Toogle Sound False"));
        var click = t.Runtime.Services.AnalyticsRecorder.Last("click_button_ev");
        Assert.Equal(("Setting", "SoundFalse"), (click?.Text("dialogName"), click?.Text("buttonName")));
    }

    [Fact]
    public void An_underline_past_the_text_stops_at_its_last_character()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        var rect = UIRect.Create("Text", canvas, new Vector2(400, 80));
        var label = rect.Object.AddComponent<Label>();
        label.Text = "Hello";
        var underline = rect.Object.AddComponent<Underline>();
        // "Hello" has the indexes 0 to 4, so a start of 9 is pulled back to 4. Start and end then
        // meet, which gives a line of zero width.
        underline.underlineStart = 9;
        t.Host.Step(3);
        Assert.Equal(4, underline.underlineEnd);
        Assert.NotNull(underline.lineRect);
        Assert.True(underline.line!.ActiveSelf);
        Assert.Equal(0f, underline.lineRect!.SizeDelta.X); // both ends on the last character
    }

    [Fact]
    public void The_coin_icon_sits_on_the_at_sign_of_the_price()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        LocalizeBase.SetCurrentLanguage(MySystemLanguage.English);
        var rect = UIRect.Create("Price", canvas, new Vector2(400, 80));
        var label = rect.Object.AddComponent<Label>();
        var icon = UIRect.Create("Coin", rect.Transform);
        // Switched off while the component is added, so that it first wakes with both textEdit and
        // iconCoin set.
        rect.Object.SetActive(false);
        var price = rect.Object.AddComponent<AlignCenterTextButton>();
        price.textEdit = label;
        price.iconCoin = icon;
        rect.Object.SetActive(true);
        t.Host.Step(3);
        Assert.Equal("Edit 3 @", label.Text);
        // In "Edit 3 @" the sign is at index 7. The icon must be 1.5 times as wide as that glyph's
        // advance, and its position must fall within the glyph.
        var at = label.Layout.Glyphs[label.IndexOfChar('@')];
        Assert.Equal(1.5f * at.Advance, icon.SizeDelta.X, 0.01f);
        Assert.InRange(icon.AnchoredPosition.X, label.GlyphLocalPosition(at).X, label.GlyphLocalPosition(at).X + at.Advance);
    }

    [Theory]
    [InlineData(1080, 2340, 400f, true, false)]
    [InlineData(1080, 1920, 400f, false, false)]
    [InlineData(1536, 2048, 324f, false, true)] // 7.9 inches
    [InlineData(1536, 2048, 0f, false, false)] // no density reported: never a tablet
    [InlineData(1536, 2048, -5f, false, false)]
    public void Screen_shapes(int width, int height, float dpi, bool longScreen, bool tablet)
    {
        // The ratio 2340 / 1080 is about 2.17 and counts as long, 1920 / 1080 at about 1.78 does
        // not. The tablet's diagonal is 2560 pixels, and 2560 / 324 gives 7.9 inches; the first
        // phone has about 2577 / 400 = 6.4.
        Assert.Equal(longScreen, ScreenFit.IsLongScreen(width, height));
        Assert.Equal(tablet, ScreenFit.IsTablet(width, height, dpi));
    }

    [Fact]
    public void A_fitted_canvas_follows_the_screen_when_it_changes_shape()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        var scaler = canvas.Object.GetComponent<CanvasScaler>()!;
        canvas.Object.AddComponent<FitCanvasToScreen>();
        t.Host.Step();
        Assert.Equal(1f, scaler.Match);
        // The canvas must notice the new size by itself in the next frame; nothing here tells it
        // to fit again.
        t.Runtime.Screen.Resize(1080, 2340);
        t.Host.Step();
        Assert.Equal(0f, scaler.Match);
        Assert.True(Global.isLongScreen);
        Assert.True(t.Logged(Hexpop.Engine.Core.LogLevel.Info, "Change screen size"));
    }

    [Theory]
    [InlineData(1536, 2048, 324f, 200f)]
    [InlineData(1080, 2340, 400f, 0f)]
    public void A_tablet_lifts_its_block_once_the_banner_has_loaded(int width, int height, float dpi, float lifted)
    {
        var (t, canvas) = Setup();
        using var _ = t;
        // Size and density are set before the mover exists, so it finds the final screen shape
        // when it starts.
        t.Runtime.Screen.Resize(width, height);
        t.Runtime.Screen.Dpi = dpi;
        var block = new SceneObject(t.Runtime, "Block").Transform;
        var mover = t.Make<ChangePosWhenBannerLoaded>("Mover");
        mover.Offset = block;
        t.Host.Step(2);
        // Two frames without a banner must leave the block alone, on a tablet as well. Only the
        // loaded flag set below lifts it, by 200 on the tablet and by nothing on the long phone.
        Assert.Equal(0f, block.LocalPosition.Y);
        AdManager.EnsureCreated(t.Runtime).bannerIsLoaded = true;
        t.Host.Step();
        Assert.Equal(lifted, block.LocalPosition.Y);
    }

    [Fact]
    public void The_safe_area_panel_keeps_clear_of_a_notch_and_stays_put_without_one()
    {
        var (t, canvas) = Setup();
        using var _ = t;
        var panel = UIRect.Create("SafeArea", canvas);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = panel.OffsetMax = Vector2.Zero;
        panel.Object.AddComponent<MySafeArea>();
        t.Host.Step();
        Assert.Equal((0f, 0f), (panel.OffsetMin.Y, panel.OffsetMax.Y));

        // The safe area is 720 wide and 1120 high and starts 64 up, which leaves 64 free at the
        // bottom and 96 at the top. With anchors stretched over the canvas, the top inset appears
        // as a negative offset, -96.
        t.Runtime.Screen.SafeArea = (0, 64, 720, 1280 - 64 - 96);
        var notched = UIRect.Create("Notched", canvas);
        notched.AnchorMin = Vector2.Zero;
        notched.AnchorMax = Vector2.One;
        notched.Object.AddComponent<MySafeArea>();
        t.Host.Step();
        Assert.Equal((64f, -96f), (notched.OffsetMin.Y, notched.OffsetMax.Y));
    }
}
