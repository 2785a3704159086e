using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;
using Hexpop.Level;

namespace Hexpop.VisualChecks;

/// <summary>
/// "tutorial": level --level N (default 2) with its tutorial; at frame 110 the tutorial's popup button is
/// pressed (the booster tutorial's "Try it!" or the power-ball tutorial's OK), so a screenshot at --frames 200
/// shows the spotlight that follows. Levels 1, 4 and 45 show their scene tutorials as they start. "tutorialshot"
/// then presses the spotlighted slot at frame 150 and lets the scripted player fire the free shot, so a screenshot
/// at frame 300 shows the slot after it.
/// </summary>
internal static class TutorialScene
{
    public static void Start(DesktopHost host, int? level, bool shot = false)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var driver = new SceneObject(runtime, "Tutorial check");
        driver.AddComponent<Driver>().Shot = shot;
        driver.KeepAcrossLoads();
        HexpopGame.PlayLevel(runtime, level ?? 2);
    }

    private sealed class Driver : Component
    {
        private int _frame;
        public bool Shot;

        protected override void OnUpdate()
        {
            ++_frame;
            if (Shot && _frame == 150 && GameController.instance is { gameUI.BottomBoosterBar.MaskButton: { } mask })
            {
                mask.Object.GetComponent<UIButtonSimple>()?.onPress.Invoke();
                Object.AddComponent<Autoplay>();
            }
            if (_frame != 110 || GameController.instance is not { gameUI: { } ui }) return;
            if (ui.TutorialPopup is TutorialInGame { IsDestroyed: false } booster) booster.ClickPlay();
            if (ui.Tutorial3Popup is TutorialLevel3 { IsDestroyed: false } power) power.CLickOK();
        }
    }
}
