using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.Services;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>
/// Debug ad network check: level 3 played by the scripted player, the test banner at the bottom from
/// frame 10, a dimmed popup over the level from frame 20, and from frame 35 a rewarded placeholder ad over
/// everything with the level held behind it; 60 frames later a scripted tap on Grant reward (through the
/// window's input queue) pays the reward and the level runs on. Screenshots: --frames 30 shows the banner
/// and the popup, 50 the ad, 130 the level after the reward.
/// </summary>
internal static class AdsScene
{
    public const int BannerFrame = 10;
    public const int PopupFrame = 20;
    public const int AdFrame = 35;
    public const int GrantAfterFrames = 60;

    public static void Start(DesktopHost host)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        runtime.Random.Reseed(7);
        var driver = new SceneObject(runtime, "Ads check");
        driver.AddComponent<Autoplay>();
        driver.AddComponent<Driver>();
        driver.KeepAcrossLoads();
        HexpopGame.PlayLevel(runtime, 3);
    }

    private sealed class Driver : Component
    {
        private BannerAd? _banner;
        private RewardedAd? _rewarded;
        private double _heldAt;
        private int _heldFrames;

        protected override void OnStart()
        {
            var ads = Runtime.Services.Ads;
            _banner = ads.CreateBanner("debug_banner", AdSize.AnchoredAdaptivePortrait(720), BannerPosition.Bottom);
            _banner.Hide();
            _banner.Load();
            ads.LoadRewarded("debug_rewarded", (ad, error) =>
            {
                if (ad == null) Log.Error("rewarded ad did not load: " + error);
                _rewarded = ad;
            });
            Runtime.SuspendedFrame += CountHeld;
        }

        protected override void OnUpdate()
        {
            long frame = Time.FrameCount;
            if (frame == BannerFrame) _banner?.Show();
            if (frame == BannerFrame + 1) Log.Info($"Banner shown: {_banner?.HeightPixels.ToString(CultureInfo.InvariantCulture)} px high");
            if (frame == PopupFrame) Popup(Runtime);
            if (frame == AdFrame && _rewarded != null)
            {
                _heldAt = Time.Total;
                _rewarded.Show(r => Log.Info($"Reward granted: {r.Amount.ToString(CultureInfo.InvariantCulture)} {r.Type}; " +
                                             $"level runs again at scaled time {Time.Total:0.000} s"));
            }
        }

        private void CountHeld()
        {
            if (!Runtime.GameSuspended) return;
            if (++_heldFrames % 30 == 0)
                Log.Info($"Ad on screen {_heldFrames} frames; scaled time {Time.Total:0.000} s, held since {_heldAt:0.000} s");
            if (_heldFrames == GrantAfterFrames) TapGrant();
        }

        /// <summary>Presses and releases over the Grant reward button, as the mouse would.</summary>
        private void TapGrant()
        {
            var grant = (Runtime.Services.Ads as DebugAdNetwork)?.Screen?.Object.Find("Card/Buttons/Grant");
            if (grant == null)
            {
                Log.Error("no Grant reward button on screen");
                return;
            }
            var corners = UIRect.Of(grant).GetScreenCorners();
            var centre = (corners[0] + corners[2]) / 2f;
            Runtime.Input.SetPointer(centre, true);
            Runtime.Input.SetPointer(centre, false);
            Log.Info($"Tapping Grant reward at {centre.X:0},{centre.Y:0}");
        }

        protected override void OnDestroy() => Runtime.SuspendedFrame -= CountHeld;
    }

    /// <summary>A popup of the game's kind over the level: the game's theme, a dimming cover, a panel with two buttons.</summary>
    private static void Popup(Runtime runtime)
    {
        var layer = new SceneObject(runtime, "Popups");
        layer.AddComponent<Canvas>().SortOrder = 1000;
        layer.AddComponent<CanvasScaler>();
        var popup = Engine.UI.Popup.Create(layer.Transform, new Panel
        {
            Width = 560,
            Children =
            {
                new Caption("Out of balls", "title"),
                new Caption("Watch a short video to get five more balls?"),
                new Row
                {
                    Children =
                    {
                        new TextButton("No thanks") { Look = "secondary", HidesPopup = true },
                        new TextButton("Watch") { HidesPopup = true },
                    },
                },
            },
        }, GameTheme.Install(runtime));
        popup.Show();
    }
}
