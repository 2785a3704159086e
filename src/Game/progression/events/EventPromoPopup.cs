using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Map;
using Hexpop.Services;
using static Hexpop.Progression.SpecialEventManager;

namespace Hexpop.Progression;

/// <summary>
/// The promotion of the running event that the map's start-up queue shows: the event's picture and a word about
/// it, GO to its reward track, or close. Its cover is the event's night (right after the story) or a dark veil
/// over the map.
/// </summary>
public sealed class EventPromoPopup : SimplePopup
{
    public const string MidAutumnName = "EventPopup", HalloweenName = "EventPopupHalloween";
    public const string MidAutumnPath = "PrefabsUI/" + MidAutumnName, HalloweenPath = "PrefabsUI/" + HalloweenName;

    public SPECIAL_EVENT Event { get; private set; }
    /// <summary>What GO does, set by the hub that opens it.</summary>
    public Action? actGo;
    public UIButtonSimple? btnClose;
    /// <summary>GO hangs from just below the message, so a taller label (a tall script) makes it grow downwards, clear of it.</summary>
    private const float GoTop = 824f;

    private string PopupName => Event == SPECIAL_EVENT.Halloween ? "QC_Halloween" : "QC_MidAutumnEvent";

    public static EventPromoPopup Make(Transform layer, SPECIAL_EVENT ev)
    {
        var runtime = layer.Object.Runtime;
        return Create<EventPromoPopup>(layer, p =>
        {
            p.Event = ev;
            return p.Body(runtime, ev);
        }, ev == SPECIAL_EVENT.Halloween ? HalloweenName : MidAutumnName, p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
            // The Halloween promotion's cover is the event's night, or a dark veil (see SetCover).
            if (ev == SPECIAL_EVENT.Halloween && p.cover != null) p.cover.Sprite = EventSprites.Of(runtime, ev, "Background");
            // The back key closes it as its close button does.
            p.Mechanics.OnBack = p.ClickClose;
        });
    }

    /// <summary>Under a cover below full opacity the event's picture turns into a dark veil.</summary>
    public void SetCover(float opacity)
    {
        OpacityCover = opacity;
        if (cover != null) cover.Color = opacity < 1f ? new Color(0f, 0f, 0f, cover.Color.A) : new Color(1f, 1f, 1f, cover.Color.A);
    }

    private Node Body(Runtime runtime, SPECIAL_EVENT ev)
    {
        string title = ev == SPECIAL_EVENT.Halloween ? "txt_halloween" : "txt_mid_autumn_festival";
        string message = ev == SPECIAL_EVENT.Halloween ? "txt_promo_halloween" : "txt_promo_mid_autumn";
        return new Box
        {
            Name = "Body", Size = new(640, 940),
            Children =
            {
                new Picture(EventSprites.Of(runtime, ev, "Promo")) { Name = "Picture", Anchor = Anchor.Top, Size = new(620, 620) },
                new Box
                {
                    Name = "Message", Look = "card", Anchor = Anchor.Bottom, Size = new(600, 186), Offset = new(0, 138),
                    Children =
                    {
                        new Caption(LocalizeBase.GetLocalizedString(message), "body")
                        {
                            Name = "Text", Anchor = Anchor.Stretch, Margin = new Padding(28, 28, 44, 20), FontSize = 28,
                            Bind = l => { l.BestFit = true; l.MinFontSize = 14; Localize.Attach(l, message); },
                        },
                    },
                },
                EventScreen.RibbonTitle(title, new(560, 104), new(0, -548)),
                new GameButton("", ClickClose)
                {
                    Name = "Close", Anchor = Anchor.TopRight, Size = new(88, 88), Offset = new(-4, -4), Icon = FrameArt.Load(runtime, "Close"),
                    Bind = b => btnClose = b,
                },
                new GameButton("GO!", ClickGo)
                {
                    Name = "Yes", Key = "txt_go", Look = "play", Anchor = Anchor.Top, Offset = new(0, -GoTop), Bind = b => btnYes = b,
                },
            },
        };
    }

    /// <summary>GO: the hub hands the start-up lock on, hides the promotion and opens the event's reward track.</summary>
    public void ClickGo()
    {
        if (actGo is { } go) go();
        else Hide();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, PopupName, "GO");
    }

    public void ClickClose()
    {
        OnCloseButton();
        if (Event == SPECIAL_EVENT.Halloween) MapUIManager.Instance?.PlayMusicBG();
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, PopupName, "Close");
    }
}
