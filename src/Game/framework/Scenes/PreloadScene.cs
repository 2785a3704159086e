using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>
/// Builds "_Preload": the managers kept for the whole run (sound player, ball sets, state owner, in that
/// order so their start steps run so), the remote-configuration fetch, and the start-up screen with its tip,
/// splash ad and loading line.
/// </summary>
public static class PreloadScene
{
    public const string SceneName = "_Preload";
    /// <summary>How far the tip card rises to leave the splash ad room once it has loaded.</summary>
    public const int TipLift = 40;

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        var theme = GameTheme.Install(runtime);
        if (SoundController.Instance == null) new SceneObject(runtime, "SoundController").AddComponent<SoundController>();
        if (GeneralController.Instance == null) new SceneObject(runtime, "GeneralController").AddComponent<GeneralController>();
        DataController.EnsureCreated(runtime);
        AdManager.EnsureCreated(runtime);
        new SceneObject(runtime, "UI Clips").AddComponent<UISfxController>();
        // The run's one remote-configuration fetch starts here; the start-up screen below has read the values
        // activated before it (in an earlier run) by then.
        new SceneObject(runtime, "FirebaseService").AddComponent<FirebaseService>();

        var camera = new SceneObject(runtime, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.Background = Color.FromBytes(0x3B, 0xA7, 0xF0);

        var canvasObject = new SceneObject(runtime, "UI", null, active: false);
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(720f, 1280f);
        var preload = canvasObject.AddComponent<PreloadUI>();
        preload.canvasScaler = scaler;

        var tips = new Image?[FrameArt.TipCount];
        var pictures = new Box { Name = "Pictures", Size = new(420, 280) };
        for (int i = 0; i < tips.Length; i++)
        {
            int index = i;
            pictures.Children.Add(new Picture(FrameArt.Tip(runtime, i)) { Name = "Tip" + (i + 1), Anchor = Anchor.Stretch, Bind = im => tips[index] = im });
        }
        Label? loading = null;
        UIRect? tipHolder = null;
        NativeAdHandler? splashAd = null;
        new Box
        {
            Name = "Screen", Anchor = Anchor.Stretch,
            Children =
            {
                new Box { Name = "Background", Anchor = Anchor.Stretch, Sprite = FrameArt.Load(runtime, "Backdrop"), Bind = im => preload.bg = im },
                new Caption("HEXPOP", "logo") { Name = "Logo", Anchor = Anchor.Top, Offset = new(0, -170) },
                // The tip card rises out of the way once the splash ad has loaded.
                new Box
                {
                    Name = "Tips", BindRect = r => tipHolder = r,
                    Children =
                    {
                        new Panel
                        {
                            Name = "TipCard", Width = 560, Offset = new(0, 40),
                            Children =
                            {
                                pictures,
                                new Caption("", "body") { Name = "Tip", Width = 480, Bind = l => preload.textTip = l },
                            },
                        },
                    },
                },
                new Box
                {
                    Name = "NativeAd", Size = new(560, 132), Anchor = Anchor.Bottom, Offset = new(0, 300), Active = false,
                    Children = { NativeAdView.Card(AdManager.NATIVEADS_TYPE.Splash, 560, pictureHeight: 0, name: "View", bind: v => splashAd = v) },
                },
                new Caption("Loading...", "title") { Name = "TextLoading", Anchor = Anchor.Bottom, Offset = new(0, 200), Bind = l => loading = l },
                new Caption("", "caption.hud") { Name = "Version", Anchor = Anchor.BottomLeft, Offset = new(24, 24), Bind = l => l.AddComponent<ShowVersionCode>() },
                new GameButton("Tap to continue", preload.ClickContinue)
                {
                    Name = "TapToContinue", Key = "txt_tap_to_continue", Anchor = Anchor.Bottom, Offset = new(0, 190), Active = false,
                },
            },
        }.Build(canvasObject.Transform, theme);

        if (loading != null) Localize.Attach(loading, "txt_loading");
        preload.imgTips = tips;
        preload.TextLoading = canvasObject.Transform.Find("Screen/TextLoading")?.Object;
        preload.TapToContinue = canvasObject.Transform.Find("Screen/TapToContinue")?.Object;
        preload.nativeAds = canvasObject.Transform.Find("Screen/NativeAd")?.Object;
        preload.splashNativeAd = splashAd;
        var lift = canvasObject.AddComponent<CheckNativeAdsLoaded>();
        lift.nativeAdHandler = splashAd;
        lift.Offset = tipHolder?.Transform;
        lift.offsetValue = TipLift;
        canvasObject.SetActive(true);
    }
}
