/*
 * Builds an event's help popup in Build and then runs it as a component. Build makes the canvas,
 * collects the panels and the close button through bind callbacks and hands them to the
 * component's fields. OnEnable hides the parts and fades the whole popup in, the end of that fade
 * starts ShowPanels, and the end of ShowPanels brings up the close button. ClickClose, reached
 * from that button or from OnUpdate, fades everything out and destroys the object.
 */
using Hexpop.Engine.Animation;
using Hexpop.Engine.Core;
using Hexpop.Engine.Tweening;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Services;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Progression;

/// <summary>
/// How a seasonal event works, over its popup: six panels fade in one after another, then the close button
/// shows. The back key closes it once its close button is there.
/// </summary>
public sealed class HowItWork : Component
{
    public const string MidAutumnPath = "PrefabsUI/HowItWork", HalloweenPath = "PrefabsUI/HowItWorkHalloween";
    /// <summary>
    /// Seconds. PanelGap runs from the start of one panel to the start of the next, so 0.55 remain
    /// after a fade of 0.45. With six panels the close button comes about 1 + 0.25 + 6 * 1 = 7.25
    /// seconds after the popup is enabled.
    /// </summary>
    public const float FadeIn = 1f, FirstPanel = 0.25f, PanelIn = 0.45f, PanelGap = 1f, FadeOut = 1f;
    public const string PanelClip = "show";
    /// <summary>The texts of the six panels; the last one names the event's end.</summary>
    public static readonly string[] PanelKeys = ["txt_hiw_stars", "txt_hiw_stage", "txt_hiw_rewards", "txt_hiw_both", "txt_hiw_prize"];

    public SceneObject? go1, go2, go3, go4, go5, go6;
    public SceneObject? btnClose;

    /// <summary>
    /// Set by the first close and not cleared again, since closing ends with the object destroyed.
    /// </summary>
    private bool _closing;

    /// <summary>
    /// Leaves out unset fields, so a popup with fewer panels still runs through and takes less
    /// time.
    /// </summary>
    private IEnumerable<SceneObject> Panels => new[] { go1, go2, go3, go4, go5, go6 }.Where(p => p != null)!;

    protected override void OnEnable()
    {
        EventScreen.FitHeightOnWideScreen(Object);
        btnClose?.SetActive(false);
        var group = Fade(Object);
        group.Alpha = 0f;
        foreach (var panel in Panels) Fade(panel).Alpha = 0f;
        group.FadeTo(1f, FadeIn).SetTarget(this).OnComplete(() => StartRoutine(ShowPanels()));
    }

    /// <summary>
    /// Fades name this component as their target, so one call stops those still running before
    /// their completion callbacks act on a destroyed popup.
    /// </summary>
    protected override void OnDestroy() => Runtime.Tweens.Kill(this);

    private System.Collections.IEnumerator ShowPanels()
    {
        yield return Wait.Seconds(FirstPanel);
        foreach (var panel in Panels)
        {
            Fade(panel).FadeTo(1f, PanelIn).SetTarget(this);
            panel.GetComponent<ClipAnimator>()?.Play(PanelClip);
            yield return Wait.Seconds(PanelGap);
        }
        btnClose?.SetActive(true);
    }

    private static CanvasGroup Fade(SceneObject obj) => obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();

    public void ClickClose()
    {
        // The button stays active during the one-second fade out, so a second tap or back press
        // can still arrive here; it must not start another fade or log the click twice.
        if (_closing) return;
        _closing = true;
        SoundController.Instance?.PlaySingle(UISfxController.Instance?.SfxButton);
        Fade(Object).FadeTo(0f, FadeOut).SetTarget(this).OnComplete(() => Object.Destroy());
        FirebaseAnalytic.Instance?.LogEventClickButton(PreloadUI.MapScene, "HowItWork", "Close");
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.BackPressed && btnClose is { ActiveSelf: true }) ClickClose();
    }

    // The template ---------------------------------------------------------------------------------

    public static SceneObject Build(Runtime runtime, SPECIAL_EVENT ev, Transform? parent)
    {
        var theme = GameTheme.Install(runtime);
        var root = EventScreen.Canvas(runtime, ev == SPECIAL_EVENT.Halloween ? "HowItWorkHalloween" : "HowItWork", EventScreen.HowItWorkOrder, parent);
        var how = root.AddComponent<HowItWork>();
        var panels = new SceneObject?[6];
        var grid = new Grid { Name = "Panels", Columns = 2, CellSize = new(300, 300), Spacing = new(20, 20), Size = new(620, 940) };
        string endKey = ev == SPECIAL_EVENT.Halloween ? "txt_hiw_end_halloween" : "txt_hiw_end_mid_autumn";
        // Read from the side the language reads from: the first panel on the right in Arabic.
        bool rtl = LanguageHelper.IsRightAligned(Locale.PlayerLanguage);
        for (int slot = 0; slot < 6; slot++)
        {
            // Swaps the two columns within a row for right-to-left languages: slots 0, 1, 2, 3
            // take panels 1, 0, 3, 2, which puts panel 0 at the right of the first row.
            int i = rtl ? slot / 2 * 2 + 1 - slot % 2 : slot;
            int k = i;
            // PanelKeys holds five texts for six panels, so index 5 falls past its end and takes
            // the event's own closing text.
            string key = i < PanelKeys.Length ? PanelKeys[i] : endKey;
            grid.Children.Add(new Box
            {
                Name = "Panel" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Look = "card",
                Children =
                {
                    new Picture(EventSprites.Of(runtime, ev, "HowTo" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))
                    {
                        Name = "Picture", Anchor = Anchor.Top, Size = new(200, 170), Offset = new(0, -14),
                    },
                    new Caption(LocalizeBase.GetLocalizedString(key), "body")
                    {
                        Name = "Text", Anchor = Anchor.Bottom, Size = new(270, 104), Offset = new(0, 12), FontSize = 24,
                        Bind = l => { l.BestFit = true; l.MinFontSize = 14; Localize.Attach(l, key); },
                    },
                },
                BindRect = r => panels[k] = Panel(r.Object),
            });
        }
        SceneObject? close = null;
        new Box
        {
            Name = "Cover", Anchor = Anchor.Stretch, BlocksInput = true, Color = new Engine.Rendering.Color(0.04f, 0.05f, 0.18f, 0.9f),
            Children =
            {
                EventScreen.RibbonTitle("txt_how_it_works", new(480, 104), new(0, -44)),
                new Box { Name = "Holder", Anchor = Anchor.Center, Size = new(620, 940), Offset = new(0, -20), Children = { grid } },
                new GameButton("", how.ClickClose)
                {
                    Name = "Close", Anchor = Anchor.TopRight, Size = new(88, 88), Offset = new(-22, -26), Icon = FrameArt.Load(runtime, "Close"),
                    Bind = b => close = b.Object,
                },
            },
        }.Build(root.Transform, theme);
        (how.go1, how.go2, how.go3, how.go4, how.go5, how.go6) = (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5]);
        // The panels and this button are set by bind callbacks while the tree is built, so the
        // fields can be filled only after the Build call above.
        how.btnClose = close;
        return root;
    }

    /// <summary>A panel grows a little as it fades in.</summary>
    private static SceneObject Panel(SceneObject panel)
    {
        panel.AddComponent<CanvasGroup>();
        // Overshoots to 1.05 at 0.3 seconds and settles at full size at 0.45, the same moment the
        // PanelIn fade ends. It has no default clip; ShowPanels plays it by name.
        panel.AddComponent<ClipAnimator>().AddClip(new AnimationClip(PanelClip)
            .Key(ClipProperty.Scale, 0f, 0.85f).Key(ClipProperty.Scale, 0.3f, 1.05f).Key(ClipProperty.Scale, 0.45f, 1f));
        return panel;
    }
}
