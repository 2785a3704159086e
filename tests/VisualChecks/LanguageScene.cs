using Hexpop.Engine.Core;
using Hexpop.Engine.Desktop;
using Hexpop.Framework;

namespace Hexpop.VisualChecks;

/// <summary>
/// Language popup check: the map screen with the language popup open and, from frame 40, the language of
/// the given code previewed (every text of the screen shown in it). Screenshot at --frames 90. Scrolled, the
/// list is moved to its end as the popup opens.
/// </summary>
internal static class LanguageScene
{
    public const int OpenFrame = 10;
    public const int PickFrame = 40;

    public static void Start(DesktopHost host, string code, bool scrolled = false)
    {
        var runtime = host.Runtime;
        HexpopGame.Boot(runtime);
        var driver = new SceneObject(runtime, "Language check");
        var d = driver.AddComponent<Driver>();
        d.Code = code;
        d.Scrolled = scrolled;
        driver.KeepAcrossLoads();
        runtime.Scenes.Load(HexpopGame.MapScene);
    }

    private sealed class Driver : Component
    {
        public string Code = "en";
        public bool Scrolled;
        private LanguagePopUp? _popup;
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            var layer = Runtime.FindActive("Popups");
            if (_frame == OpenFrame && layer != null) _popup = LanguagePopUp.Open(layer.Transform);
            if (_frame == OpenFrame + 2 && Scrolled && _popup?.scrollView != null) _popup.scrollView.VerticalNormalizedPosition = 0f;
            if (_frame != PickFrame || _popup == null) return;
            var language = LanguageHelper.FromCode(Code);
            if (language == null) Log.Error($"No language with code '{Code}'.");
            else _popup.OnLanguageButton(language.Value);
        }
    }
}
