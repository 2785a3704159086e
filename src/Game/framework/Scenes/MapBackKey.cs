using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;
using Hexpop.Services;

namespace Hexpop.Framework;

/// <summary>
/// The back key on a screen with no popup up: asks whether to quit the game. It does nothing while a
/// popup is on screen (that popup takes the key) or while the settings panel is open.
/// </summary>
public sealed class MapBackKey : Component
{
    private Transform? _layer;
    private ToggleField? _settings;

    public void Set(Transform popupLayer, ToggleField? settings)
    {
        _layer = popupLayer;
        _settings = settings;
    }

    protected override void OnUpdate()
    {
        if (!Runtime.Input.BackPressed || _layer == null) return;
        if (PopupStack.Of(Runtime).Popups.Count > 0) return;
        if (_settings?.content is { ActiveSelf: true }) return;
        OpenQuitPopup(_layer);
    }

    public const string QuitTemplatePath = "PrefabsUI/QuitPopup", QuitName = "QuitAppPopup";

    /// <summary>The leave-the-game question, from the run's native-ad layout of its template.</summary>
    public static QuitAppPopup OpenQuitPopup(Transform layer)
    {
        var popup = NativeAdLayouts.Open(layer, QuitTemplatePath, QuitName, BuildQuitPopup);
        popup.ShowUp("", isYesNo: true);
        return popup;
    }

    private static QuitAppPopup BuildQuitPopup(Transform layer, bool layoutB) => SimplePopup.Create<QuitAppPopup>(layer,
        p => new Question(null, p.Message("Do you really want to quit the game?", "txt_quit_app"), p.YesButton(), p.NoButton())
            .WithNativeAd(AdManager.NATIVEADS_TYPE.Quit_Game, layoutB, 480),
        QuitName, p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
        });
}
