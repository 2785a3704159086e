using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Text;
using static Hexpop.Engine.Services.DebugAdLook;

namespace Hexpop.Engine.Services;

/// <summary>
/// The debug network's full-screen placeholder ad: a layer above every canvas that takes all pointer
/// input and the back key (which closes it, as Close does), with Close and, for a rewarded ad, Grant reward.
/// </summary>
public sealed class DebugAdScreen : Component
{
    /// <summary>Above every game canvas and popup cover.</summary>
    public const int SortOrder = int.MaxValue;

    private Action? _close;

    protected internal override void OnUpdate()
    {
        if (Runtime.Input.BackPressed) _close?.Invoke();
    }

    internal static DebugAdScreen Build(Runtime runtime, FullScreenAd ad, Action close, Action? grant)
    {
        var root = Layer(runtime, "Debug Ad", SortOrder);
        var screen = root.AddComponent<DebugAdScreen>();
        screen._close = close;

        // The cover takes every tap, so nothing below gets one.
        var cover = Stretch("Cover", root.Transform).AddComponent<Image>();
        cover.Gradient = Cover;

        var card = At("Card", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(620, 820));
        card.AddComponent<Image>().Color = Paper;
        Text(At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(560, 80), new Vector2(0, -40)), "Test ad", 56, Ink, bold: true);
        string kind = ad is RewardedAd ? "Rewarded video" : "Interstitial";
        Text(At("Kind", card.Transform, new Vector2(0.5f, 1f), new Vector2(560, 50), new Vector2(0, -120)), kind, 34, Ink);
        var picture = At("Picture", card.Transform, new Vector2(0.5f, 1f), new Vector2(540, 330), new Vector2(0, -190));
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.Gradient = Picture;
        pictureImage.RaycastTarget = false;
        Text(Stretch("Caption", picture.Transform), "Your ad here", 44, Color.White, bold: true).Outline = new Color(0.55f, 0.2f, 0.3f);
        Text(At("Unit", card.Transform, new Vector2(0.5f, 1f), new Vector2(560, 40), new Vector2(0, -540)), ad.UnitId, 26, Ink.WithAlpha(0.6f));

        var buttons = At("Buttons", card.Transform, new Vector2(0.5f, 0f), new Vector2(560, 110), new Vector2(0, 40));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlign.MiddleCenter;
        float width = grant != null ? 265 : 400;
        TextButton("Close", buttons.Transform, new Vector2(width, 100), "Close", DebugAdLook.Close, close);
        if (grant != null) TextButton("Grant", buttons.Transform, new Vector2(width, 100), "Grant reward", DebugAdLook.Grant, grant);
        return screen;
    }
}
