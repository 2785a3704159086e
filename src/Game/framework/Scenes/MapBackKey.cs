using Hexpop.Engine.Core;
using Hexpop.Engine.UI;
using Hexpop.Engine.UI.Kit;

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

    public static QuitAppPopup OpenQuitPopup(Transform layer)
    {
        var body = new Panel
        {
            Name = "Body", Width = 560, Spacing = 36, Padding = new Padding(40, 40, 60, 44),
            Children =
            {
                new Caption("Do you really want to quit the game?", "body") { Name = "Message", Width = 460 },
                new Row
                {
                    Name = "Buttons", Spacing = 28,
                    Children =
                    {
                        new GameButton("Yes") { Name = "Yes", Key = "txt_yes", Look = "warm", MinSize = new(200, 88) },
                        new GameButton("No") { Name = "No", Key = "txt_no", MinSize = new(200, 88) },
                    },
                },
            },
        };
        var popup = SimplePopup.Create<QuitAppPopup>(layer, body, "QuitAppPopup", p =>
        {
            p.IsClosedOnEsc = true;
            p.SetDestroyWhenHidingDone(true);
            if (p.txtContent != null) Localize.Attach(p.txtContent, "txt_quit_app");
        });
        popup.ShowUp("", isYesNo: true);
        return popup;
    }
}
