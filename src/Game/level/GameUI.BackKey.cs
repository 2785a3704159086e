using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Framework;
using Hexpop.Services;

namespace Hexpop.Level;

public sealed partial class GameUI
{
    public QuitPopUp? quitGamePopup;

    /// <summary>A popup is up when its object and its content (the first child, or the second after a button) are active.</summary>
    public static bool IsPopupUp(Transform child)
    {
        if (!child.Object.ActiveSelf) return false;
        var children = child.Children;
        // An active popup whose content cannot be found is taken as up, so the key is left to it.
        if (children.Count == 0) return true;
        var first = children[0].Object;
        if (!first.ActiveSelf) return false;
        if (!first.Name.Contains("Button", StringComparison.Ordinal)) return true;
        return children.Count < 2 || children[1].Object.ActiveSelf;
    }

    private static bool Showing(SimplePopup? popup) => popup is { IsDestroyed: false } && popup.content is { Object.ActiveInHierarchy: true };

    protected override void OnUpdate()
    {
        if (!Runtime.Input.BackPressed) return;
        var level = GameController.instance;
        if (level is not { isMoveCameraDone: true } || level.Game_ is not { State: GameState.Playing }) return;
        OnBackKey();
    }

    /// <summary>The back key during play: left to an open popup, else closes the settings panel or the quit popup, else asks to quit.</summary>
    public void OnBackKey()
    {
        if (canvasPopUp != null)
            foreach (var child in canvasPopUp.Children)
                if (IsPopupUp(child) && child.Object.GetComponent<QuitPopUp>() is null) return;
        if (Showing(GiftForReplayPopup)) return;
        if (SettingPanelOpen)
        {
            settingField!.Toggle();
            return;
        }
        if (Showing(quitGamePopup))
        {
            quitGamePopup!.Hide();
            return;
        }
        ClickShowQuitPopUp();
    }

    /// <summary>Makes the quit popup.</summary>
    public void ClickShowQuitPopUp()
    {
        if (canvasPopUp == null) return;
        quitGamePopup = QuitPopUp.Make(canvasPopUp);
        quitGamePopup.ShowUp("", isYesNo: true);
        FirebaseAnalytic.Instance?.LogEventClickButton(Runtime.Scenes.ActiveName, "SettingPopUp", "Quit");
    }
}
